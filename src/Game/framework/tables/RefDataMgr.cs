using System.Collections;
using Salvage.Engine.Core;
using Salvage.Game.Framework.Timers;

namespace Salvage.Game.Framework.Tables;

/// <summary>Loads the game's tables at start-up; the game reads one, the unit table.</summary>
public sealed class RefDataMgr : BaseRefDataMgr<RefDataMgr>
{
    public void InitBasic() { }

    public IEnumerator Init()
    {
        Log.Info("RefDataMgr Init Start!!!");
        var loads = new List<IEnumerator>
        {
            Co_LoadGeneric<int, RefUnits>(RefUnits.cacheMap),
        };
        foreach (var load in loads)
            yield return CoDelegator.StartRoutine(load);
        Log.Info("RefDataMgr Init End!!!");
    }
}

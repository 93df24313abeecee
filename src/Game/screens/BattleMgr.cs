using Salvage.Game.Framework.Singletons;

namespace Salvage.Game.Screens;

/// <summary>The battle state's manager. The game never enters that state, so it holds nothing.</summary>
public sealed class BattleMgr : Singleton<BattleMgr>
{
    public void Init() { }
    public void StartBattle() { }
}

using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Game.Framework.Pools;
using Salvage.Game.Framework.Singletons;
using Salvage.Game.Framework.Timers;

namespace Salvage.Game.UI;

/// <summary>Plays a pooled effect object at a place for a while, then returns it to its pool.</summary>
public sealed class PlayFxProxy : Singleton<PlayFxProxy>
{
    public const string FxFolder = "Particle";

    public Node PlayFx(string name, Vector3 pos, Vector3 angle, float durTime)
    {
        var go = ObjectPool.Instance.Get(FxFolder, name, ObjectPool.Instance.GetTrans(), false);
        TimeDelayCtrl.Instance.AddDelay(durTime, () => ObjectPool.Instance.Recycle(go, true));
        go.Position = pos;
        go.EulerAngles = angle;
        return go;
    }
}

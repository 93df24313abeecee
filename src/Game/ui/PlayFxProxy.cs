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

    // one recycling action per pooled effect object, made the first time it plays
    readonly Dictionary<Node, Action> recyclers = new();

    Action RecyclerOf(Node go)
    {
        if (!recyclers.TryGetValue(go, out var recycle)) recyclers[go] = recycle = NewRecycler(go);
        return recycle;
    }

    // its own method: a lambda in RecyclerOf would make its closure on every call, found or not
    static Action NewRecycler(Node go) => () => ObjectPool.Instance.Recycle(go, true);

    public Node PlayFx(string name, Vector3 pos, Vector3 angle, float durTime)
    {
        var go = ObjectPool.Instance.Get(FxFolder, name, ObjectPool.Instance.GetTrans(), false);
        TimeDelayCtrl.Instance.AddDelay(durTime, RecyclerOf(go));
        go.Position = pos;
        go.EulerAngles = angle;
        return go;
    }
}

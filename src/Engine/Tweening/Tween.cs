using V2 = System.Numerics.Vector2;
using V3 = System.Numerics.Vector3;
using Salvage.Engine.Core;

namespace Salvage.Engine.Tweening;

/// <summary>
/// Entry points of the tween system for values reached through a getter and a setter, and for killing tweens by
/// target. Node tweens are extension methods on <see cref="Node"/> (<see cref="NodeTweens"/>).
/// </summary>
public static class Tween
{
    static TweenSystem System => Runtime.Current.GetSystem<TweenSystem>();

    /// <summary>Tweens a float from what the getter reports at the tween's start to <paramref name="end"/>.</summary>
    public static TweenHandle Float(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = System.Take(TweenKind.Float, duration);
        t.GetFloat = getter;
        t.SetFloat = setter;
        t.To = new V3(end, 0f, 0f);
        return new TweenHandle(t);
    }

    public static TweenHandle Vector2(Func<V2> getter, Action<V2> setter, V2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = System.Take(TweenKind.Vector2, duration);
        t.GetVector2 = getter;
        t.SetVector2 = setter;
        t.To = new V3(end.X, end.Y, 0f);
        return new TweenHandle(t);
    }

    public static TweenHandle Vector3(Func<V3> getter, Action<V3> setter, V3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = System.Take(TweenKind.Vector3, duration);
        t.GetVector3 = getter;
        t.SetVector3 = setter;
        t.To = end;
        return new TweenHandle(t);
    }

    /// <summary>Kills every tween of a node (or of an object given to <c>SetTarget</c>); returns how many.</summary>
    public static int KillAll(object target, bool complete = false) => System.KillAll(target, complete);

    public static bool IsTweening(object target) => System.IsTweening(target);

    /// <summary>A node tween of any kind; the node is its target.</summary>
    internal static TweenInstance StartOn(Node node, TweenKind kind, V3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        var t = System.Take(kind, duration);
        t.Node = node;
        t.Target = node;
        t.To = end;
        return t;
    }
}

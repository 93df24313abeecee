using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.Tweening;

/// <summary>Tweens of a node's transform. Each returns a handle for fluent settings; the node is the tween's target.</summary>
public static class NodeTweens
{
    public static TweenHandle TweenMove(this Node node, Vector3 end, float duration) =>
        Start(node, TweenKind.Position, end, duration);

    public static TweenHandle TweenLocalMove(this Node node, Vector3 end, float duration) =>
        Start(node, TweenKind.LocalPosition, end, duration);

    // Per-axis moves change only their own axis, so several may run on one node together.
    public static TweenHandle TweenMoveX(this Node node, float end, float duration) => Axis(node, TweenKind.PositionAxis, 0, end, duration);
    public static TweenHandle TweenMoveY(this Node node, float end, float duration) => Axis(node, TweenKind.PositionAxis, 1, end, duration);
    public static TweenHandle TweenMoveZ(this Node node, float end, float duration) => Axis(node, TweenKind.PositionAxis, 2, end, duration);
    public static TweenHandle TweenLocalMoveX(this Node node, float end, float duration) => Axis(node, TweenKind.LocalPositionAxis, 0, end, duration);
    public static TweenHandle TweenLocalMoveY(this Node node, float end, float duration) => Axis(node, TweenKind.LocalPositionAxis, 1, end, duration);
    public static TweenHandle TweenLocalMoveZ(this Node node, float end, float duration) => Axis(node, TweenKind.LocalPositionAxis, 2, end, duration);

    /// <summary>Turns the world rotation to Euler angles (degrees), the short way round.</summary>
    public static TweenHandle TweenRotate(this Node node, Vector3 eulerEnd, float duration) =>
        Start(node, TweenKind.Rotation, eulerEnd, duration);

    /// <summary>Turns the local rotation to Euler angles (degrees), the short way round.</summary>
    public static TweenHandle TweenLocalRotate(this Node node, Vector3 eulerEnd, float duration) =>
        Start(node, TweenKind.LocalRotation, eulerEnd, duration);

    public static TweenHandle TweenScale(this Node node, Vector3 end, float duration) =>
        Start(node, TweenKind.LocalScale, end, duration);

    /// <summary>Scales uniformly to (end, end, end).</summary>
    public static TweenHandle TweenScale(this Node node, float end, float duration) =>
        Start(node, TweenKind.LocalScale, new Vector3(end), duration);

    /// <summary>
    /// Moves the world position along the points at constant speed (the ease applies to the share of the length
    /// covered). The position at the tween's start is put in front unless the first point already is it.
    /// Orientation is left alone.
    /// </summary>
    public static TweenHandle TweenPath(this Node node, ReadOnlySpan<Vector3> points, float duration, PathKind kind = PathKind.Linear)
    {
        var t = Tween.StartOn(node, TweenKind.Path, Vector3.Zero, duration);
        t.Path.SetWaypoints(points, kind);
        return new TweenHandle(t);
    }

    /// <summary>Kills every tween of this node; returns how many.</summary>
    public static int KillTweens(this Node node, bool complete = false) => Tween.KillAll(node, complete);

    static TweenHandle Start(Node node, TweenKind kind, Vector3 end, float duration) =>
        new(Tween.StartOn(node, kind, end, duration));

    static TweenHandle Axis(Node node, TweenKind kind, int axis, float end, float duration)
    {
        var t = Tween.StartOn(node, kind, new Vector3(end, 0f, 0f), duration);
        t.Axis = axis;
        return new TweenHandle(t);
    }
}

namespace Salvage.Engine.Tweening;

/// <summary>What a tween writes each update.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    /// <summary>One axis of the world position; the other two are read fresh each update.</summary>
    PositionAxis,
    LocalPositionAxis,
    Rotation,
    LocalRotation,
    LocalScale,
    Float,
    Vector2,
    Vector3,
    Path,
}

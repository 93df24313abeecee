namespace Salvage.Engine.Tweening;

/// <summary>The shape a path tween draws through its points.</summary>
public enum PathKind
{
    /// <summary>Straight segments from point to point.</summary>
    Linear,
    /// <summary>A uniform Catmull-Rom spline through every point.</summary>
    CatmullRom,
}

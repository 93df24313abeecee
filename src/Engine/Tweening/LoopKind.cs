namespace Salvage.Engine.Tweening;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopKind
{
    /// <summary>Every round runs from the start value to the end value.</summary>
    Restart,
    /// <summary>Rounds alternate forwards and backwards.</summary>
    Yoyo,
}

namespace Salvage.Engine.UI;

/// <summary>Common anchor set-ups of a rect node: fixed to a point of the parent or stretched along its edges.</summary>
public enum AnchorPreset
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, Center, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
    /// <summary>Fills the parent.</summary>
    Stretch,
    /// <summary>Full parent width, fixed height, at the top / middle / bottom.</summary>
    StretchTop, StretchMiddle, StretchBottom,
    /// <summary>Full parent height, fixed width, at the left / centre / right.</summary>
    StretchLeft, StretchCenter, StretchRight,
}

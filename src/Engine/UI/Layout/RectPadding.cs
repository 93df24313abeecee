namespace Salvage.Engine.UI.Layout;

/// <summary>Inner margins of a layout group, in the group's units.</summary>
public readonly record struct RectPadding(float Left, float Right, float Top, float Bottom)
{
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

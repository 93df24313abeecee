using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Sprites;

/// <summary>Fill, optional vertical gradient and outline shared by the shapes of <see cref="SpriteShapes"/> and any shape painted with <see cref="Apply"/>.</summary>
public readonly record struct SpriteStyle(Color Fill, Color? GradientTop = null, Color? GradientBottom = null, Color? Outline = null, float OutlineWidth = 0)
{
    public static readonly SpriteStyle White = new(Color.White);

    /// <summary>The part painted in this style; its shape and box are kept.</summary>
    public SpritePart Apply(SpritePart part) => part with
    {
        Fill = Fill,
        GradientTop = GradientTop,
        GradientBottom = GradientBottom,
        OutlineColor = Outline ?? Color.Clear,
        OutlineWidth = Outline.HasValue ? OutlineWidth : 0,
    };
}

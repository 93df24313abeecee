using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Sprites;

/// <summary>Fill, optional vertical gradient and outline shared by the shapes of <see cref="SpriteShapes"/>.</summary>
public readonly record struct SpriteStyle(Color Fill, Color? GradientTop = null, Color? GradientBottom = null, Color? Outline = null, float OutlineWidth = 0)
{
    public static readonly SpriteStyle White = new(Color.White);

    internal SpritePart Apply(SpritePart part) => part with
    {
        Fill = Fill,
        GradientTop = GradientTop,
        GradientBottom = GradientBottom,
        OutlineColor = Outline ?? Color.Clear,
        OutlineWidth = Outline.HasValue ? OutlineWidth : 0,
    };
}

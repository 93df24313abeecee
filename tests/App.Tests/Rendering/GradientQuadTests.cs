/*
 * Checks when GradientQuad.TryGet accepts a sprite as a simple two-colour quad. One test takes the
 * plain gradient and reads its colours back; the other feeds variants that must be refused. The
 * variants all start from Sky, so each shows one feature that is enough for a refusal.
 */
using Salvage.Engine.Core;
using Salvage.Engine.Raylib;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Sprites;

namespace Salvage.App.Tests.Rendering;

/// <summary>Only a sprite that is one gradient over its whole box is drawn as a quad; anything more is rasterised.</summary>
public class GradientQuadTests
{
    static readonly Color Top = new(0.5f, 0.85f, 0.9f), Bottom = new(0.05f, 0.2f, 0.4f);
    /// <summary>
    /// Fill has the same colour as the gradient's bottom, so only GradientTop can supply the top
    /// colour.
    /// </summary>
    static SpritePart Sky => new() { Shape = SpritePartShape.RoundedRect, Fill = Bottom, GradientTop = Top, GradientBottom = Bottom };

    [Fact]
    public void A_plain_backdrop_gradient_is_a_quad_with_its_two_colours()
    {
        Assert.True(GradientQuad.TryGet(new Sprite("sky", 64, 64, Sky), out var top, out var bottom));
        Assert.Equal(Top, top);
        Assert.Equal(Bottom, bottom);
    }

    /// <summary>
    /// Using with copies the part and changes only what is named. The last case keeps a full
    /// gradient as its first part, so a second part alone must cause the refusal.
    /// </summary>
    public static TheoryData<string, Sprite> NotQuads => new()
    {
        { "rounded corners", new Sprite("s", 64, 64, Sky with { CornerRadius = 8 }) },
        { "an outline", new Sprite("s", 64, 64, Sky with { OutlineColor = Color.Black, OutlineWidth = 2 }) },
        { "no gradient", new Sprite("s", 64, 64, Sky with { GradientTop = null }) },
        { "part of the box", new Sprite("s", 64, 64, Sky with { Box = new Rect(0, 0.5f, 1, 0.5f) }) },
        { "an ellipse", new Sprite("s", 64, 64, Sky with { Shape = SpritePartShape.Ellipse }) },
        { "more parts", new Sprite("s", 64, 64, Sky, Sky with { Box = new Rect(0.2f, 0.2f, 0.2f, 0.2f) }) },
    };

    [Theory]
    [MemberData(nameof(NotQuads))]
    public void Anything_more_is_rasterised(string what, Sprite sprite)
    {
        // The case's name is passed as the assertion message, so a failure tells which variant was
        // accepted.
        Assert.False(GradientQuad.TryGet(sprite, out _, out _), what);
    }
}

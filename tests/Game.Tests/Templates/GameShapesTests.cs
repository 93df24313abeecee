/*
 * Checks the size, the part count and the bounds of the hand, coin and play sprites that
 * GameShapes draws.
 */
using Salvage.Engine.UI.Sprites;
using Salvage.Game.Templates.Kit;

namespace Salvage.Game.Tests.Templates;

public class GameShapesTests
{
    /// <summary>
    /// Each row holds the sprite, its expected width and height, and its number of parts.
    /// </summary>
    public static IEnumerable<object[]> Shapes()
    {
        // the hand is three quarters as wide as it is tall; the coin and the ad mark are square
        yield return new object[] { GameShapes.Hand("hand", 120), 90f, 120f, 5 };
        yield return new object[] { GameShapes.Coin("coin", 64), 64f, 64f, 3 };
        yield return new object[] { GameShapes.Play("play", 64), 64f, 64f, 1 };
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_has_its_native_size_and_draws_inside_it(Sprite sprite, float width, float height, int parts)
    {
        Assert.Equal((width, height), (sprite.Width, sprite.Height));
        Assert.Equal(parts, sprite.Parts.Count);
        foreach (var part in sprite.Parts)
        {
            Assert.InRange(part.Box.X, 0, 1);
            Assert.InRange(part.Box.Y, 0, 1);
            // Boxes are fractions of the sprite's size, so 1 is the far edge; the small allowance
            // absorbs float rounding in position plus size.
            Assert.InRange(part.Box.XMax, 0, 1 + 1e-5f);
            Assert.InRange(part.Box.YMax, 0, 1 + 1e-5f);
        }
    }
}

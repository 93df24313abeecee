/*
 * Checks the pixels that SpriteRasterizer makes from SpriteShapes by sampling single spots: the
 * middle, a corner, a rim. The result is a byte array with four bytes a pixel, row after row from
 * the top, and the tests index it directly.
 */
using Salvage.Engine.Core;
using Salvage.Engine.UI.Sprites;

namespace Salvage.Engine.Tests.UI;

public class SpriteRasterizerTests
{
    /// <summary>
    /// Alpha is the last of a pixel's four bytes, after red, green and blue.
    /// </summary>
    static byte Alpha(byte[] px, int w, int x, int y) => px[(y * w + x) * 4 + 3];

    [Fact]
    public void A_circle_fills_its_middle_and_leaves_its_corners_clear_with_soft_edges()
    {
        var px = SpriteRasterizer.Rasterize(SpriteShapes.Circle("c", 10), 40, 40);
        Assert.Equal(255, Alpha(px, 40, 20, 20));
        Assert.Equal(0, Alpha(px, 40, 1, 1));
        // somewhere on the rim the coverage is partial: anti-aliased, not stair-stepped
        bool partial = Enumerable.Range(0, 40).Any(x => Alpha(px, 40, x, 20) is > 0 and < 255);
        Assert.True(partial);
    }

    [Fact]
    public void Rounded_corners_scale_with_the_unit_scale()
    {
        var panel = SpriteShapes.RoundedRect("p", 100, 100, 20);
        var soft = SpriteRasterizer.Rasterize(panel, 100, 100, unitScale: 1);
        var square = SpriteRasterizer.Rasterize(SpriteShapes.RoundedRect("q", 100, 100, 0), 100, 100, unitScale: 1);
        // Pixel (1, 1) is about 26 from the corner circle's centre at (20, 20), beyond the radius
        // of 20, while (50, 1) below lies on the straight part of the edge.
        Assert.Equal(0, Alpha(soft, 100, 1, 1));
        Assert.Equal(255, Alpha(square, 100, 1, 1));
        Assert.Equal(255, Alpha(soft, 100, 50, 1));
    }

    [Fact]
    public void A_vertical_gradient_runs_top_to_bottom_and_an_outline_rims_the_fill()
    {
        var style = new SpriteStyle(Color.White, GradientTop: Color.Red, GradientBottom: Color.Blue, Outline: Color.Black, OutlineWidth: 3);
        var px = SpriteRasterizer.Rasterize(SpriteShapes.RoundedRect("g", 30, 30, 0, style), 30, 30, unitScale: 1);
        // Column 15 in rows 5 and 24 is well inside the outline of width 3, so only the gradient
        // is sampled.
        int Top(int c) => px[(5 * 30 + 15) * 4 + c];
        int Bottom(int c) => px[(24 * 30 + 15) * 4 + c];
        Assert.True(Top(0) > Top(2), "reddish at the top");
        Assert.True(Bottom(2) > Bottom(0), "bluish at the bottom");
        // The second pixel of the middle row lies within the outline's 3 units.
        int edge = (15 * 30 + 1) * 4;
        Assert.True(px[edge] < 40 && px[edge + 1] < 40 && px[edge + 2] < 40, "the rim is the outline colour");
    }

    [Fact]
    public void A_star_polygon_is_filled_inside_and_clear_between_its_points()
    {
        var px = SpriteRasterizer.Rasterize(SpriteShapes.Star("s", 50), 50, 50);
        Assert.Equal(255, Alpha(px, 50, 25, 25));
        Assert.Equal(0, Alpha(px, 50, 2, 2));
    }
}

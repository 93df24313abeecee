/*
 * Checks the conversions between screen pixels, canvas units and UI world space. The main test
 * sends one screen point to the canvas, on to the world and back again, comparing each stage with
 * a formula or with the point it began from. The others pin down fixed world coordinates and the
 * screen centre of a rect.
 */
using System.Numerics;
using Salvage.Engine.UI;

namespace Salvage.Engine.Tests.UI;

public class ConversionTests
{
    static readonly Vector2Comparer Near = new(1e-2f);

    /// <summary>
    /// The cases cover corners, inner points and both matches. For 540 x 960 the canvas is 1080 x
    /// 1920, so pixel (123.5, 801) becomes (247 - 540, 1602 - 960) = (-293, 642).
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 0f)]
    [InlineData(1080, 1920, 0f, 1080f, 1920f)]
    [InlineData(540, 960, 0f, 123.5f, 801f)]
    [InlineData(1536, 2048, 1f, 10f, 2000f)]
    [InlineData(1280, 720, 1f, 1279f, 1f)]
    public void Screen_to_canvas_and_back_is_the_same_point(int w, int h, float match, float x, float y)
    {
        var scene = new UiScene(w, h);
        var canvas = scene.AddCanvas(match: match);
        var screen = new Vector2(x, y);

        var c = canvas.ScreenToCanvas(screen);
        // canvas coordinates: (cw / W * x - cw / 2, ch / H * y - ch / 2)
        var size = canvas.Size;
        Assert.Equal(new Vector2(size.X / w * x - size.X / 2, size.Y / h * y - size.Y / 2), c, Near);
        Assert.Equal(screen, canvas.CanvasToScreen(c), Near);

        var world = canvas.CanvasToWorld(c);
        Assert.Equal(UiSpace.CanvasPlaneZ, world.Z, 3);
        Assert.Equal(screen, Flat(UiSpace.WorldToScreen(world)), Near);
        Assert.Equal(c, canvas.WorldToCanvas(world), Near);
        // The route through the canvas and the direct one must agree, so code may use either for
        // the same point.
        Assert.Equal(world, UiSpace.ScreenToWorld(screen), new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void The_screen_is_ten_ui_world_units_high_around_the_origin()
    {
        // UiSpace takes no screen size as an argument; making the scene sets it. 960 pixels for 10
        // units is 96 per unit, so x = 270 lies 2.8125 from the centre.
        var scene = new UiScene(540, 960);
        Assert.Equal(new Vector3(0, 0, 100), UiSpace.ScreenToWorld(new Vector2(270, 480)));
        Assert.Equal(new Vector3(-2.8125f, -5, 100), UiSpace.ScreenToWorld(Vector2.Zero));
        Assert.Equal(new Vector3(2.8125f, 5, 100), UiSpace.ScreenToWorld(new Vector2(540, 960)));
    }

    [Fact]
    public void A_rect_reports_its_screen_centre()
    {
        var scene = new UiScene(540, 960);
        var canvas = scene.AddCanvas();
        var img = UiScene.AddImage(canvas, "img", Vector2.Zero, new Vector2(100, 100));
        // The zero pivot puts the rect's lower-left corner on the canvas corner. The centre
        // therefore differs from the placed point, which would be (0, 0).
        img.RectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(200, 100), Vector2.Zero);

        // 200x100 reference units from the lower-left corner at half scale: centre at (50, 25) pixels
        Assert.Equal(new Vector2(50, 25), img.RectTransform.ScreenCenter, Near);
    }

    /// <summary>
    /// WorldToScreen returns three components; the depth is dropped to compare pixels alone.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}

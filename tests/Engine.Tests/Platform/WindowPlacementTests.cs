/*
 * Checks the text form of a saved window placement and how it is fitted to the monitors present.
 * The text is x, y, width, height and a 0 or 1 for fullscreen.
 */
using Salvage.Engine.Platform;

namespace Salvage.Engine.Tests.Platform;

public class WindowPlacementTests
{
    [Theory]
    [InlineData("10,20,800,600,0", 10, 20, 800, 600, false)]
    [InlineData("-1900,0,540,960,1", -1900, 0, 540, 960, true)]
    public void The_stored_text_reads_back(string text, int x, int y, int w, int h, bool fullscreen)
    {
        Assert.True(WindowPlacement.TryParse(text, out var p));
        Assert.Equal(new WindowPlacement(x, y, w, h, fullscreen), p);
        Assert.Equal(text, p.Format());
    }

    /// <summary>
    /// Refused in turn: empty text, a missing flag, a flag of 2, a width of 50, a height of 9000,
    /// and letters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("10,20,800,600")]
    [InlineData("10,20,800,600,2")]
    [InlineData("10,20,50,600,0")]
    [InlineData("10,20,800,9000,0")]
    [InlineData("a,b,c,d,e")]
    public void Text_of_another_form_is_no_placement(string text) => Assert.False(WindowPlacement.TryParse(text, out _));

    /// <summary>
    /// Each entry is x, y, width, height; the second monitor starts at the first one's right edge.
    /// </summary>
    static readonly (int, int, int, int)[] TwoMonitors = { (0, 0, 1920, 1080), (1920, 0, 1280, 1024) };

    /// <summary>
    /// Centring on the first monitor gives x = (1920 - 800) / 2 = 560 and y = (1080 - 600) / 2 =
    /// 240.
    /// </summary>
    [Theory]
    // on the first or the second monitor: kept as it is
    [InlineData(100, 100, 540, 960, 100, 100, 540, 960)]
    [InlineData(2000, 50, 800, 600, 2000, 50, 800, 600)]
    // on a monitor that is gone: centred on the first
    [InlineData(5000, 100, 800, 600, 560, 240, 800, 600)]
    [InlineData(100, -500, 800, 600, 560, 240, 800, 600)]
    // larger than its monitor: shrunk to it, where it is
    [InlineData(1920, 0, 1920, 1080, 1920, 0, 1280, 1024)]
    public void A_placement_is_moved_onto_a_monitor_that_is_there(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fitted = new WindowPlacement(x, y, w, h, false).FitOn(TwoMonitors);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), fitted);
    }
}

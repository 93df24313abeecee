using Salvage.Engine.UI.Typesetting;

namespace Salvage.Game.Tests.Startup;

public class HeadlessTextTests
{
    [Fact]
    public void A_headless_game_measures_text_with_the_shipped_font_as_the_window_does()
    {
        using var game = new GameFixture();
        var measurer = game.Runtime.TextMeasurer;
        Assert.Same(FontMetricsTextMeasurer.Shipped, measurer);
        // the font's own widths, not a fixed advance: "i" is far narrower than "W"
        Assert.True(measurer.MeasureWidth("W", 48) > 2 * measurer.MeasureWidth("i", 48));
        Assert.Empty(game.Errors);
    }
}

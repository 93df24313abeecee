/*
 * Checks how the simulator's command line is read: which seed texts are accepted, which values are
 * refused and what applies when no option is given.
 */
namespace Salvage.Sim.Tests;

public class SimOptionsTests
{
    /// <summary>
    /// Overlapping parts are merged in rising order, so 2-4,9,3 gives 3 only once.
    /// </summary>
    [Theory]
    [InlineData("1-8", new[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData("3", new[] { 3 })]
    [InlineData("1,3,5", new[] { 1, 3, 5 })]
    [InlineData("2-4,9,3", new[] { 2, 3, 4, 9 })]
    public void Seeds_are_ranges_and_lists(string text, int[] seeds) => Assert.Equal(seeds, SimOptions.ParseSeeds(text));

    [Theory]
    [InlineData("--seeds", "8-1")]
    [InlineData("--seeds", "a")]
    [InlineData("--bots", "idle,lucky")]
    [InlineData("--hours", "0")]
    [InlineData("--fps", "5")]
    public void A_bad_value_is_refused_with_a_message(string option, string value)
    {
        // Assert.Throws wants exactly ArgumentException, so a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        var e = Assert.Throws<ArgumentException>(() => SimOptions.Parse(new[] { option, value }));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void Without_options_every_bot_plays_eight_hours_on_seeds_one_to_eight()
    {
        var o = SimOptions.Parse(Array.Empty<string>());
        Assert.Equal(new[] { "idle", "greedy", "payback", "tapper", "ads" }, o.Bots);
        Assert.Equal(Enumerable.Range(1, 8), o.Seeds);
        Assert.Equal(8, o.Hours);
        Assert.Equal(60, o.Fps);
        Assert.Equal("payback", o.FleetBot);
    }
}

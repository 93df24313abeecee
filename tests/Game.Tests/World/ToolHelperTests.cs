/*
 * Pins down the helpers of ToolMgr for time text, interpolation, random draws and colour parsing.
 * The tests call the shared instance directly, and those for bad input also read the logged errors
 * through the inherited Errors().
 */
using Salvage.Engine.Core;
using Salvage.Game.Tests.Framework;
using Salvage.Game.UI;

namespace Salvage.Game.Tests.World;

public class ToolHelperTests : FreshRuntime
{
    /// <summary>
    /// Seconds are cut, not rounded, and minutes never roll over into hours: 61.9 gives 01:01 and
    /// 3725 gives 62:05. Zero prints dashes unless containZero is set.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "--:--")]
    [InlineData(0f, true, "00:00")]
    [InlineData(61.9f, false, "01:01")]
    [InlineData(5f, true, "00:05")]
    [InlineData(299f, true, "04:59")]
    [InlineData(300f, true, "05:00")]
    [InlineData(599.5f, true, "09:59")]
    [InlineData(600f, true, "10:00")]
    [InlineData(3725f, true, "62:05")]
    public void GetTimeDesc_prints_minutes_and_seconds(float seconds, bool containZero, string expected) =>
        Assert.Equal(expected, ToolMgr.Instance.GetTimeDesc(seconds, containZero));

    /// <summary>
    /// With t held to 0..1, the share (b - a) * t is truncated before a is added. From 10 to 20 at
    /// 0.25 the share 2.5 becomes 2, giving 12; from 10 to 0 it is -2, giving 8, where truncating
    /// the sum 7.5 would give 7.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 1.5f, 20)]
    [InlineData(10, 20, 0.25f, 12)]
    [InlineData(10, 20, -1f, 10)]
    [InlineData(10, 20, 0.99f, 19)]
    [InlineData(10, 0, 0.25f, 8)]   // the share −2.5 truncates toward zero
    public void Lerp_clamps_the_ends_and_truncates_the_share(int a, int b, float t, int expected)
    {
        Assert.Equal(expected, ToolMgr.Instance.Lerp(a, b, t));
        Assert.Equal((long)expected, ToolMgr.Instance.Lerp((long)a, (long)b, t));
    }

    [Fact]
    public void Lerp_of_longs_reaches_beyond_the_int_range()
    {
        // Both a and the share of 5 billion exceed the int maximum of about 2.1 billion, so a
        // detour through int in either would show.
        long a = 10_000_000_000L;
        Assert.Equal(a + 5_000_000_000L, ToolMgr.Instance.Lerp(a, a + 10_000_000_000L, 0.5f));
    }

    [Fact]
    public void RandomRange_takes_the_list_as_an_inclusive_range()
    {
        var tool = ToolMgr.Instance;
        Assert.Equal(0, tool.RandomRange(new List<int>()));
        Assert.Contains("getrandom list is null", Errors());
        Assert.Equal(7, tool.RandomRange(new List<int> { 7 }));

        var seen = new HashSet<int>();
        // The 4 is not in the list, so drawing it shows that the entries are bounds, not choices.
        // With 400 draws, missing one of three values by chance is practically impossible.
        for (int i = 0; i < 400; i++) seen.Add(tool.RandomRange(new List<int> { 3, 5 }));
        Assert.Equal(new[] { 3, 4, 5 }, seen.OrderBy(v => v));
    }

    [Fact]
    public void Range_excludes_its_top_and_RangeWithMax_includes_it()
    {
        var tool = ToolMgr.Instance;
        var low = new HashSet<int>();
        var high = new HashSet<int>();
        for (int i = 0; i < 400; i++) { low.Add(tool.Range(0, 3)); high.Add(tool.RangeWithMax(0, 3)); }
        Assert.Equal(new[] { 0, 1, 2 }, low.OrderBy(v => v));
        Assert.Equal(new[] { 0, 1, 2, 3 }, high.OrderBy(v => v));

        int heads = 0;
        for (int i = 0; i < 1000; i++) if (tool.RangeTrueOrFalse()) heads++;
        // For 1000 even draws the standard deviation is about 16, so these limits lie some six
        // deviations from 500.
        Assert.InRange(heads, 400, 600);
    }

    [Fact]
    public void HexToColor_reads_html_colours_and_gives_zero_for_bad_text()
    {
        Assert.Equal(Color.FromBytes(0xF2, 0x7F, 0x18), ToolMgr.Instance.HexToColor("#F27F18"));
        Assert.Equal(new Color(0, 0, 0, 0), ToolMgr.Instance.HexToColor("orange"));
        Assert.Contains(Errors(), e => e.StartsWith("Hex "));
    }
}

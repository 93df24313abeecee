/*
 * Pins the texts that AcNumMgr makes of amounts: divide by 1000 until the amount is small enough,
 * round, then add the suffix for the number of divisions. The suffixes come from a small unit
 * table that BootWithUnits loads into a new runtime for each case, since both the table and the
 * working texts are shared static state. FormatFixed is tested without a boot because it needs no
 * table. Rounding always starts from the value at 15 significant digits, which decides many of the
 * expected texts.
 */
using Salvage.Engine.Core;
using Salvage.Game.Framework.Numbers;
using Salvage.Game.Framework.Tables;

namespace Salvage.Game.Tests.Framework;

public class NumberFormatTests
{
    // Five rows: counts 1 to 4 get u1..u4; a count of 5 reaches the row count and gets no suffix.
    const string TestUnits = "suffixes\nUnitsID\tPart\n0\tu1\n1\tu2\n2\tu3\n3\tu4\n4\tu5\n";

    /// <summary>
    /// Each call starts a new runtime, so rows and texts of an earlier case do not leak in. Passing
    /// null leaves the unit table empty.
    /// </summary>
    static void BootWithUnits(string? unitsText = TestUnits)
    {
        Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        if (unitsText != null)
            D2TableMgr.LoadByTable(RefUnits.cacheMap, D2TableMgr.LoadTableByText("units", unitsText, 2, 3));
    }

    /// <summary>
    /// 123456 is divided once to 123.456, written 123.5 and given u1. The unit is chosen before
    /// rounding, so 999950 becomes 999.95 and then "1000u1", not "1u2".
    /// </summary>
    [Theory]
    [InlineData(0, false, "0")]
    [InlineData(150, false, "150")]
    [InlineData(999.4, false, "999")]
    [InlineData(999.6, false, "1000")]
    [InlineData(1000, false, "1u1")]
    [InlineData(1234, false, "1.2u1")]
    [InlineData(12345.6, false, "12.3u1")]
    [InlineData(99999, false, "100u1")]
    [InlineData(100049, false, "100u1")]
    [InlineData(123456, false, "123.5u1")]
    [InlineData(999950, false, "1000u1")]
    [InlineData(1000000, false, "1u2")]
    [InlineData(1500000000, false, "1.5u3")]
    [InlineData(2500000000000, false, "2.5u4")]
    [InlineData(2, true, "2.0")]
    [InlineData(0.25, true, "0.3")]
    [InlineData(1500, true, "1.5u1")]
    public void Worked_examples(double num, bool getFloat, string expected)
    {
        BootWithUnits();
        Assert.Equal(expected, AcNumMgr.ACNum(num, getFloat, 3));
    }

    /// <summary>
    /// An amount that rounds to zero loses its sign, so -0.4 gives "0" and not "-0". NaN and both
    /// infinities print as words without a suffix.
    /// </summary>
    [Theory]
    [InlineData(999.5, false, "1000")]             // below the threshold before rounding: no unit
    [InlineData(999.99999, false, "1000")]
    [InlineData(999.96, true, "1000.0")]           // below the threshold a decimal 0 stays
    [InlineData(999999.99, false, "1000u1")]
    [InlineData(1000, true, "1u1")]                // above the threshold it never stays
    [InlineData(99960, false, "100u1")]            // 99.96 is written 100.0 and trimmed
    [InlineData(100500, false, "100.5u1")]
    [InlineData(1e15, false, "1")]                 // count 5 reaches the row count: no suffix
    [InlineData(1.5e18, false, "1.5")]
    [InlineData(-1234.5, false, "-1235")]          // negatives are below the threshold
    [InlineData(-1234.25, true, "-1234.3")]
    [InlineData(-0.4, false, "0")]
    [InlineData(double.NaN, false, "NaN")]
    [InlineData(double.NegativeInfinity, false, "-Infinity")]
    [InlineData(double.PositiveInfinity, false, "Infinity")]
    public void Edges_of_the_threshold_the_table_and_the_sign(double num, bool getFloat, string expected)
    {
        BootWithUnits();
        Assert.Equal(expected, AcNumMgr.ACNum(num, getFloat, 3));
    }

    [Theory]
    // exact binary rounding would give the first alternative; the 15-digit rule gives the expected text
    [InlineData(0.35, true, "0.4")]                // binary 0.34999999999999997...
    [InlineData(1.45, true, "1.5")]                // binary 1.44999999999999995...
    [InlineData(1450, false, "1.5u1")]             // 1.45 after the division
    [InlineData(0.49999999999999994, false, "1")]  // 15 digits make it 0.5
    [InlineData(2.5, false, "3")]                  // half away from zero, not to even
    [InlineData(-2.5, false, "-3")]
    [InlineData(0.05, true, "0.1")]
    public void Rounding_takes_15_significant_digits_then_rounds_half_away_from_zero(double num, bool getFloat, string expected)
    {
        BootWithUnits();
        Assert.Equal(expected, AcNumMgr.ACNum(num, getFloat, 3));
    }

    /// <summary>
    /// 2.675 and 1.005 lie just below those values in binary and would round down without the
    /// 15-digit step. The 18-digit amount keeps 15 digits and is filled up with three zeros.
    /// </summary>
    [Theory]
    [InlineData(2.675, 2, "2.68")]
    [InlineData(1.005, 2, "1.01")]
    [InlineData(0.0001, 1, "0.0")]
    [InlineData(123456789012345678, 0, "123456789012346000")]
    [InlineData(1e20, 0, "100000000000000000000")]
    [InlineData(-7.25, 1, "-7.3")]
    public void The_fixed_formats_work_on_the_15_digit_value(double num, int decimals, string expected)
    {
        Assert.Equal(expected, AcNumMgr.FormatFixed(num, decimals));
    }

    [Fact]
    public void Huge_negative_amounts_print_all_their_digits()
    {
        // The exact binary value of -1e300 has other digits after the 1; the 15-digit step makes
        // them zeros. The size is also far beyond what decimal can hold.
        string text = AcNumMgr.FormatFixed(-1e300, 0);
        Assert.Equal("-1" + new string('0', 300), text);
    }

    [Fact]
    public void Without_a_unit_table_amounts_are_shortened_but_get_no_suffix()
    {
        BootWithUnits(null);
        Assert.Equal("1.2", AcNumMgr.ACNum(1234, false, 3));
        Assert.Equal("", AcNumMgr.GetUnit(1));
        // A missing unit table is not treated as an error, so nothing may be logged.
        Assert.Empty(Log.Recent);
    }

    /// <summary>
    /// A count of 1 reads row 0. A count of 5 would read row 4, which exists, but the count must
    /// stay below the row count of five, so u5 is not given out.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "u1")]
    [InlineData(4, "u4")]
    [InlineData(5, "")]
    [InlineData(-1, "")]
    public void GetUnit_uses_the_row_before_and_stops_below_the_row_count(int units, string expected)
    {
        BootWithUnits();
        Assert.Equal(expected, AcNumMgr.GetUnit(units));
    }

    /// <summary>
    /// 1500 is divided to 1.5 and rounds up to 2, while 1234567 is divided twice to 1.23 and rounds
    /// down to 1.
    /// </summary>
    [Theory]
    [InlineData(999.5, "1000")]
    [InlineData(1500, "2u1")]
    [InlineData(1234567, "1u2")]
    [InlineData(2.5, "3")]
    public void ACNumToRound_gives_a_whole_number_and_its_suffix(double num, string expected)
    {
        BootWithUnits();
        Assert.Equal(expected, AcNumMgr.ACNumToRound(num, 3));
    }

    /// <summary>
    /// The threshold is strict here: exactly 1000 gets no suffix, though ACNum writes it as "1u1".
    /// Dividing infinity never brings it below the threshold, so that case has to end with an empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData(1000, "")]
    [InlineData(1000.5, "u1")]
    [InlineData(1000000, "u1")]
    [InlineData(1000001, "u2")]
    [InlineData(double.PositiveInfinity, "")]
    public void GetNumToUnit_gives_only_the_suffix(double num, string expected)
    {
        BootWithUnits();
        Assert.Equal(expected, AcNumMgr.GetNumToUnit(num));
    }

    [Fact]
    public void A_restart_clears_the_working_texts()
    {
        BootWithUnits();
        AcNumMgr.ACNum(1234, false, 3);
        // ACNum leaves its number text, without the suffix, in a static field that stays until the
        // next call or restart.
        Assert.Equal("1.2", AcNumMgr.numStr);
        BootWithUnits();
        Assert.Equal(("", "", ""), (AcNumMgr.format, AcNumMgr.numStr, AcNumMgr.newStr));
    }
}

/*
 * Checks how amounts become text, by comparing AcNumMgr with the slower BigIntegerAmountText and
 * with literal expectations. BootWithGameUnits starts a run and fills the unit table, which must
 * happen before a letter suffix is looked up. Amounts builds the sample list that both comparison
 * tests walk, collecting mismatches and failing once at the end. The theory pins the three
 * notations side by side, and the last test covers the run-wide Notation setting, which the
 * overloads without a notation argument follow.
 */
using Salvage.Engine.Core;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Numbers;
using Salvage.Game.Framework.Tables;

namespace Salvage.Game.Tests.Framework;

[LongRun]
public class AmountNotationTests
{
    /// <summary>A fresh run with the game's own unit table.</summary>
    static void BootWithGameUnits()
    {
        // Starting a runtime also puts Notation back to Letters, which the calls that pass no
        // notation rely on.
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        D2TableMgr.LoadByTable(RefUnits.cacheMap, D2TableMgr.LoadTable(rt.Resources.LoadText("refdata/units"), 2, 3));
        // Stops at once if the table did not load in full, instead of letting it surface as
        // thousands of text differences.
        Assert.Equal(103, RefUnits.cacheMap.Count);
    }

    /// <summary>
    /// Edges of rounding, of the threshold and of every unit (k * 1000^n just below, at and above each ten and
    /// hundred), signs, named values and the extremes, each with its neighbouring doubles, and random amounts
    /// over the whole range.
    /// </summary>
    static List<double> Amounts()
    {
        // Values such as 0.35 and 2.675 have no exact binary form, so they show whether rounding
        // works on the 15-digit decimal value or on the raw bits.
        var amounts = new List<double>
        {
            0, -0.0, 0.04, 0.05, 0.25, 0.35, 0.45, 0.49999999999999994, 0.5, 0.95, 1, 1.005, 1.45, 2.5, 2.675,
            9.95, 99.95, 100, 150, 999, 999.4, 999.5, 999.6, 999.95, 999.96, 999.99999, 1000, 1000.5, 1049.99,
            1050, 1450, 1500, 9999.5, 99949, 99950, 99960, 99999, 100049, 100050, 100500, 123456, 999949, 999950,
            999999.99, 1e6, 1.5e9, 2.5e12, 1e15, 1.5e18, 1e20, 123456789012345678, 1e100, 1e300, 1e308,
            double.MaxValue, double.Epsilon, -0.4, -1, -2.5, -7.25, -999.5, -1234.25, -1234.5, -1e6, -1e20, -1e300,
            -double.MaxValue, double.NaN, double.PositiveInfinity, double.NegativeInfinity,
        };
        // Each k sits near a point where the digits carry or a decimal is dropped, such as 999.95
        // becoming 1000. At the top of the range the product overflows: 1000^103 is already
        // infinity, so the last round adds only infinities.
        for (int n = 0; n <= 103; n++)
            foreach (double k in new[] { 1, 1.05, 9.95, 9.96, 10, 99.94, 99.95, 100, 100.05, 999.4, 999.5, 999.95, 999.96 })
                amounts.Add(k * Math.Pow(1000, n));
        // The fixed seed repeats the same amounts in each run, so a reported difference can be
        // reproduced.
        var random = new Random(7);
        // The exponent runs from -4 to just under 308, which spreads the samples evenly over the
        // magnitudes instead of crowding them at the large end.
        for (int i = 0; i < 20000; i++) amounts.Add(Math.Pow(10, random.NextDouble() * 312 - 4));
        // Multiples of 0.05 below 100000, where exact halves of the first decimal are frequent.
        for (int i = 0; i < 2000; i++) amounts.Add(random.Next(0, 2_000_000) / 20.0);
        // Adds the next double below and above each finite amount, so a comparison that is off by
        // one bit at a threshold shows up.
        return amounts
            .Concat(amounts.Where(double.IsFinite).SelectMany(a => new[] { Math.BitDecrement(a), Math.BitIncrement(a) }))
            .Where(a => !double.IsInfinity(a) || amounts.Contains(a))
            .ToList();
    }

    [Fact]
    public void Letters_write_every_amount_exactly_as_the_string_formatting_did()
    {
        BootWithGameUnits();
        var amounts = Amounts();
        var differences = new List<string>();
        // Unit counts 1, 3 and 4 put the threshold for a suffix at 10, 1000 and 10000. The
        // reference takes its suffix from AcNumMgr.GetUnit, so this loop compares digits and the
        // choice of unit, while the suffix letters themselves are pinned by the theory below.
        foreach (double amount in amounts)
            foreach (bool getFloat in new[] { false, true })
                foreach (int unitCount in new[] { 1, 3, 4 })
                {
                    string expected = BigIntegerAmountText.ACNum(amount, getFloat, unitCount);
                    string text = AcNumMgr.ACNum(amount, getFloat, unitCount, NumberNotation.Letters);
                    // Format is given no notation and so uses the run's setting, Letters here. Its
                    // characters are copied into a string before the comparison.
                    string buffered = new(AcNumMgr.Format(amount, getFloat, unitCount));
                    if (text != expected || buffered != expected)
                        differences.Add($"{amount:R} {getFloat} {unitCount}: \"{expected}\", now \"{text}\" / \"{buffered}\"");
                }
        // Guards the test itself: a sample list that shrank would otherwise pass with little
        // checked.
        Assert.True(amounts.Count > 40000, $"only {amounts.Count} amounts");
        // Any difference fails the test; Take only keeps the message to the first twenty.
        Assert.Empty(differences.Take(20));
    }

    [Fact]
    public void Fixed_numbers_match_the_string_formatting_for_every_amount_and_decimal_count()
    {
        var differences = new List<string>();
        // No boot is needed here, since fixed numbers carry no unit.
        foreach (double amount in Amounts())
            foreach (int decimals in new[] { 0, 1, 2, 5 })
            {
                string expected = BigIntegerAmountText.FormatFixed(amount, decimals);
                string text = AcNumMgr.FormatFixed(amount, decimals);
                if (text != expected) differences.Add($"{amount:R} {decimals}: \"{expected}\", now \"{text}\"");
            }
        Assert.Empty(differences.Take(20));
    }

    /// <summary>
    /// The columns are amount, getFloat, then the Letters, Scientific and Engineering texts. For
    /// 999.5e9, three divisions by 1000 leave 999.5, which is below the threshold, so Letters gives
    /// 999.5B; three significant digits round 9.995 up to 10.0, so the other two carry to 1e12.
    /// </summary>
    [Theory]
    // below 1000 every notation writes the plain number
    [InlineData(0, false, "0", "0", "0")]
    [InlineData(999.4, false, "999", "999", "999")]
    [InlineData(999.6, false, "1000", "1000", "1000")]
    [InlineData(2, true, "2.0", "2.0", "2.0")]
    [InlineData(-1234.5, false, "-1235", "-1235", "-1235")]
    [InlineData(double.NaN, false, "NaN", "NaN", "NaN")]
    // from 1000 on: three significant digits, the fraction's trailing zeros dropped
    [InlineData(1000, false, "1K", "1e3", "1e3")]
    [InlineData(1000, true, "1K", "1e3", "1e3")]
    [InlineData(1234, false, "1.2K", "1.23e3", "1.23e3")]
    [InlineData(12345, false, "12.3K", "1.23e4", "12.3e3")]
    [InlineData(123456, false, "123.5K", "1.23e5", "123e3")]
    [InlineData(1234567, false, "1.2M", "1.23e6", "1.23e6")]
    [InlineData(12300000, false, "12.3M", "1.23e7", "12.3e6")]
    [InlineData(120000000, false, "120M", "1.2e8", "120e6")]
    [InlineData(1500, true, "1.5K", "1.5e3", "1.5e3")]
    // rounding half away from zero on the 15-digit value, carrying into the next power
    [InlineData(1.235e9, false, "1.2B", "1.24e9", "1.24e9")]
    [InlineData(999999, false, "1000K", "1e6", "1e6")]
    [InlineData(9.995e9, false, "10B", "1e10", "10e9")]
    [InlineData(99.95e9, false, "100B", "1e11", "100e9")]
    [InlineData(999.5e9, false, "999.5B", "1e12", "1e12")]
    [InlineData(double.MaxValue, false, "179.8dt", "1.8e308", "180e306")]
    [InlineData(double.PositiveInfinity, false, "Infinity", "Infinity", "Infinity")]
    public void Each_notation_writes_its_own_form_from_1000_on(double amount, bool getFloat, string letters, string scientific, string engineering)
    {
        BootWithGameUnits();
        Assert.Equal(letters, AcNumMgr.ACNum(amount, getFloat, 3, NumberNotation.Letters));
        Assert.Equal(scientific, AcNumMgr.ACNum(amount, getFloat, 3, NumberNotation.Scientific));
        Assert.Equal(engineering, AcNumMgr.ACNum(amount, getFloat, 3, NumberNotation.Engineering));
        // Sets each notation as the run's own and expects both the string and the buffered call
        // without a notation to give the same text as the explicit one.
        foreach (var notation in Enum.GetValues<NumberNotation>())
        {
            AcNumMgr.Notation = notation;
            Assert.Equal(AcNumMgr.ACNum(amount, getFloat, 3, notation), AcNumMgr.ACNum(amount, getFloat, 3));
            Assert.Equal(AcNumMgr.ACNum(amount, getFloat, 3, notation), new string(AcNumMgr.Format(amount, getFloat, 3)));
        }
    }

    [Fact]
    public void The_notation_is_the_runs_and_a_change_is_announced_once()
    {
        BootWithGameUnits();
        int announced = 0;
        Send.RegisterMsg(SendType.NumberNotationChange, _ => announced++);
        Assert.Equal(NumberNotation.Letters, AcNumMgr.Notation);

        AcNumMgr.Notation = NumberNotation.Engineering;
        // Assigning the value already in force must stay silent, so the count remains 1.
        AcNumMgr.Notation = NumberNotation.Engineering;
        Assert.Equal(1, announced);
        Assert.Equal("12.3e3", AcNumMgr.ACNum(12345, false, 3));

        // 7 is not a defined notation: the setter keeps Engineering, announces nothing and logs an
        // error naming the value.
        AcNumMgr.Notation = (NumberNotation)7;
        Assert.Equal(NumberNotation.Engineering, AcNumMgr.Notation);
        Assert.Equal(1, announced);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("notation 7"));

        // A new run starts from Letters again; the setting does not outlive the run that chose it.
        BootWithGameUnits();
        Assert.Equal(NumberNotation.Letters, AcNumMgr.Notation);
        Assert.Equal("12.3K", AcNumMgr.ACNum(12345, false, 3));
    }
}

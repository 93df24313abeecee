/*
 * Pins the text form of a double that DoubleText writes and reads: 15 significant digits,
 * independent of culture, with a strict parser. One group checks the written form and that it
 * reads back, another that the process culture has no influence, and the rest feed the parser
 * malformed, foreign or out-of-range text and the extremes of the type.
 */
using System.Globalization;
using Salvage.Game.Framework.Numbers;

namespace Salvage.Game.Tests.Framework;

public class DoubleTextTests
{
    /// <summary>
    /// The rows mark where the form switches: 123456789012345 is still written out, but 1e15 gets
    /// an exponent; 0.0001 stays plain, but 0.00001 becomes 1E-05. Rounding comes first, so sixteen
    /// nines turn into 1E+16.
    /// </summary>
    [Theory]
    [InlineData(150d, "150")]
    [InlineData(1234.5d, "1234.5")]
    [InlineData(0.1d + 0.2d, "0.3")]
    [InlineData(123456789012345d, "123456789012345")]
    [InlineData(1e15d, "1E+15")]
    [InlineData(2.5e20d, "2.5E+20")]
    [InlineData(1234567890123456789d, "1.23456789012346E+18")]
    [InlineData(0.00001d, "1E-05")]
    [InlineData(0.0001d, "0.0001")]
    [InlineData(0.0012d, "0.0012")]
    [InlineData(999999999999999.4d, "999999999999999")]
    [InlineData(9999999999999999d, "1E+16")]
    [InlineData(-1234.5d, "-1234.5")]
    [InlineData(-2.5e-7d, "-2.5E-07")]
    [InlineData(1e100d, "1E+100")]
    [InlineData(0d, "0")]
    public void Doubles_are_written_with_15_significant_digits_in_the_general_form(double value, string text)
    {
        Assert.Equal(text, DoubleText.Format(value));
        Assert.True(DoubleText.TryParse(text, out double back));
        // Compared with the parsed text and not with the value, because 15 digits can lose bits:
        // 0.1 + 0.2 is written "0.3" and does not read back as the same double.
        Assert.Equal(double.Parse(text, CultureInfo.InvariantCulture), back);
    }

    [Fact]
    public void The_text_form_ignores_the_process_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German uses a comma for decimals and a dot for groups, so a culture-dependent call
            // would write or read this number differently.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("1234.5", DoubleText.Format(1234.5));
            Assert.True(DoubleText.TryParse("1234.5", out double v));
            Assert.Equal(1234.5, v);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("1,5")]
    [InlineData("1.5e")]
    [InlineData("12 gold")]
    public void Text_that_is_no_number_does_not_parse(string text) => Assert.False(DoubleText.TryParse(text, out _));

    /// <summary>
    /// Several of these are numbers to double.Parse, such as "+150" or " 150", but TryParse accepts
    /// only the shape that Format produces.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("\u221E")]            // the culture's own infinity sign
    [InlineData("1E+400")]            // beyond a double: it would read as infinity
    [InlineData("-1E+309")]
    [InlineData("1e400")]
    [InlineData("1E5")]               // the written exponent always has its sign
    [InlineData("+150")]
    [InlineData(" 150")]
    [InlineData("150\n")]
    [InlineData("1,000")]
    [InlineData(".5")]
    [InlineData("5.")]
    [InlineData("0x1F")]
    [InlineData("\u0661\u0665\u0660")] // other scripts' digits
    public void Text_the_game_never_writes_is_refused(string text)
    {
        Assert.False(DoubleText.TryParse(text, out double value));
        // A refusal also leaves the out value at 0, not at a partly read number.
        Assert.Equal(0, value);
    }

    /// <summary>
    /// double.MaxValue is the hard case: at 15 digits it rounds up to 1.79769313486232E+308, which
    /// lies beyond the largest double and would normally parse as infinity. TryParse must return a
    /// finite value that is written as the same text again.
    /// </summary>
    [Theory]
    [InlineData(double.MaxValue)]
    [InlineData(-double.MaxValue)]
    [InlineData(1.7976931348623e308)]
    [InlineData(double.Epsilon)]
    [InlineData(-0d)]
    public void The_extremes_of_a_double_read_back_finite(double value)
    {
        string text = DoubleText.Format(value);

        Assert.True(DoubleText.TryParse(text, out double back), text);
        Assert.True(double.IsFinite(back));
        Assert.Equal(text, DoubleText.Format(back));
    }
}

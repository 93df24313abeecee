using System.Globalization;

namespace Salvage.Game.Tests.Framework;

public class DoubleTextTests
{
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
        Assert.Equal(double.Parse(text, CultureInfo.InvariantCulture), back);
    }

    [Fact]
    public void The_text_form_ignores_the_process_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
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
}

using System.Globalization;
using System.Text.RegularExpressions;

namespace Salvage.Game.Framework.Numbers;

/// <summary>
/// The text form of stored doubles: 15 significant digits, trailing zeros dropped, plain notation for
/// decimal exponents from -4 to 14 and scientific otherwise ("1E+15", "1E-05"), always in the en-US culture.
/// </summary>
public static partial class DoubleText
{
    static readonly CultureInfo Culture = GameCulture.EnUs;
    static readonly string LargestText = Format(double.MaxValue);

    public static string Format(double value) => value.ToString("G15", Culture);

    /// <summary>
    /// Reads the text form back, and only that: an optional "-", digits, an optional fraction and an optional
    /// "E" exponent with its sign. Blanks, group separators, a "+" sign, named values ("NaN", "Infinity") and
    /// numbers beyond the range of a double ("1E+400") are refused: the game never stores them.
    /// </summary>
    public static bool TryParse(string? text, out double value)
    {
        value = 0;
        if (text == null || !StoredShape().IsMatch(text)) return false;
        if (!double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, Culture, out double parsed))
            return false;
        // rounded to 15 digits, the largest doubles are written a hair above double.MaxValue
        if (double.IsInfinity(parsed) && text.TrimStart('-') == LargestText) parsed = Math.CopySign(double.MaxValue, parsed);
        if (!double.IsFinite(parsed)) return false;
        value = parsed;
        return true;
    }

    [GeneratedRegex(@"^-?[0-9]+(\.[0-9]+)?(E[+-][0-9]+)?\z", RegexOptions.CultureInvariant)]
    private static partial Regex StoredShape();
}

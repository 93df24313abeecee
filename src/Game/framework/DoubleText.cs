using System.Globalization;

namespace Salvage.Game;

/// <summary>
/// The text form of stored doubles: 15 significant digits, trailing zeros dropped, plain notation for
/// decimal exponents from -4 to 14 and scientific otherwise ("1E+15", "1E-05"), always in the en-US culture.
/// </summary>
public static class DoubleText
{
    static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");

    public static string Format(double value) => value.ToString("G15", Culture);

    /// <summary>Reads the text form back. Group separators are refused: a stored double never has them.</summary>
    public static bool TryParse(string? text, out double value) =>
        double.TryParse(text, NumberStyles.Float, Culture, out value);
}

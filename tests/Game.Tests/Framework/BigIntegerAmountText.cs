/*
 * Writes an amount with its unit letters the slow, exact way, as a yardstick for AcNumMgr. ACNum
 * scales the amount down by thousands, decides whether a decimal is shown and appends the unit,
 * while FormatFixed does the digits and rounding on integers. Only the unit text comes from
 * AcNumMgr, so the unit table must be loaded before ACNum reaches it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Salvage.Game.Framework.Numbers;

namespace Salvage.Game.Tests.Framework;

/// <summary>
/// The amount texts as the game first wrote them, through strings, BigInteger and a StringBuilder. Kept as the
/// reference the buffered formatting must match character for character.
/// </summary>
static class BigIntegerAmountText
{
    public static string ACNum(double num, bool getFloat, int unitCount)
    {
        double threshold = Math.Pow(10, unitCount);
        // Written as a negation so that NaN takes this branch too. Negative amounts also end here,
        // whatever their size, and never get a unit.
        if (!(num >= threshold)) return FormatFixed(num, getFloat ? 1 : 0);
        // Infinity divided by 1000 stays infinity, so the loop below would never end.
        if (double.IsPositiveInfinity(num)) return FormatFixed(num, 0);

        int count = 0;
        do
        {
            num /= 1000;
            count++;
        } while (num >= threshold);

        bool oneDecimal = true;
        if (num >= 100)
        {
            // The decimal is judged by truncation, before rounding: 100.05 gives b = 0 and prints
            // "100", while 999.95 gives b = 9, rounds to "1000.0" and loses its ".0" below.
            double a = Math.Truncate(num);
            double b = Math.Truncate((num - a) * 10);
            if (b == 0) oneDecimal = false;
        }
        string numStr = FormatFixed(num, oneDecimal ? 1 : 0);
        if (oneDecimal && numStr.EndsWith(".0", StringComparison.Ordinal)) numStr = numStr[..^2];
        return numStr + AcNumMgr.GetUnit(count);
    }

    public static string FormatFixed(double value, int decimals)
    {
        if (double.IsNaN(value)) return NumberFormatInfo.InvariantInfo.NaNSymbol;
        if (double.IsPositiveInfinity(value)) return NumberFormatInfo.InvariantInfo.PositiveInfinitySymbol;
        if (double.IsNegativeInfinity(value)) return NumberFormatInfo.InvariantInfo.NegativeInfinitySymbol;

        BigInteger scaled = BigInteger.Zero;
        if (value != 0)
        {
            string e = Math.Abs(value).ToString("E14", CultureInfo.InvariantCulture);
            int ePos = e.IndexOf('E');
            var mantissa = BigInteger.Parse(e[..ePos].Replace(".", ""), CultureInfo.InvariantCulture);
            int exponent = int.Parse(e[(ePos + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            // E14 yields 15 digits, so the value is mantissa * 10^(exponent - 14). For 1234.5
            // without decimals the shift is 3 - 14 = -11, leaving 1234 and a rest of exactly half,
            // which rounds away from zero to 1235. Below -16 the result could only round to zero.
            int shift = exponent - 14 + decimals;
            if (shift >= 0) scaled = mantissa * BigInteger.Pow(10, shift);
            else if (shift >= -16)
            {
                var divisor = BigInteger.Pow(10, -shift);
                scaled = BigInteger.DivRem(mantissa, divisor, out var rest);
                if (rest * 2 >= divisor) scaled += 1;
            }
        }

        // Padding guarantees a digit before the point: 0.05 with one decimal scales to 1, is
        // padded to "01" and prints "0.1".
        string digits = scaled.ToString(CultureInfo.InvariantCulture).PadLeft(decimals + 1, '0');
        var sb = new StringBuilder(digits.Length + 2);
        // A negative that rounds to zero loses its sign, so -0.4 prints "0".
        if (value < 0 && !scaled.IsZero) sb.Append('-');
        sb.Append(digits, 0, digits.Length - decimals);
        if (decimals > 0) sb.Append('.').Append(digits, digits.Length - decimals, decimals);
        return sb.ToString();
    }
}

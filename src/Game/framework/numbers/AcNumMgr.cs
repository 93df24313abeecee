using System.Globalization;
using System.Numerics;
using System.Text;
using Salvage.Engine.Core;
using Salvage.Game.Framework.Singletons;
using Salvage.Game.Framework.Tables;

namespace Salvage.Game.Framework.Numbers;

/// <summary>
/// Shortens gold amounts for display: at most one decimal and a unit suffix per power of 1000 from the
/// unit table (999950 is "1000" plus the first suffix). Working fields are the run's: its main thread only.
/// </summary>
public sealed class AcNumMgr : Singleton<AcNumMgr>
{
    sealed class Scratch
    {
        public string format = "", numStr = "", newStr = "";
        public NumberNotation notation;
    }

    static Scratch Work => Runtime.Current.Service<Scratch>();

    public static string format { get => Work.format; set => Work.format = value; }
    public static string numStr { get => Work.numStr; set => Work.numStr = value; }
    public static string newStr { get => Work.newStr; set => Work.newStr = value; }
    /// <summary>The player's choice of how amounts are written (this run's).</summary>
    public static NumberNotation Notation { get => Work.notation; set => Work.notation = value; }

    const string WholeFormat = "#0";
    const string OneDecimalFormat = "#0.0";

    public static string ACNum(double num, bool getFloat, int unitCount)
    {
        double threshold = Math.Pow(10, unitCount);
        if (!(num >= threshold)) return FormatFixed(num, getFloat ? 1 : 0);

        // Infinity never gets below the threshold: no count fits it, so it has no suffix.
        var work = Work;
        if (double.IsPositiveInfinity(num)) return work.numStr = FormatFixed(num, 0);

        int count = 0;
        do
        {
            num /= 1000;
            count++;
        } while (num >= threshold);

        work.format = OneDecimalFormat;
        if (num >= 100)
        {
            double a = Math.Truncate(num);
            double b = Math.Truncate((num - a) * 10);
            if (b == 0) work.format = WholeFormat;
        }
        work.numStr = FormatFixed(num, work.format == OneDecimalFormat ? 1 : 0);
        if (work.format == OneDecimalFormat && work.numStr.EndsWith(".0", StringComparison.Ordinal))
        {
            work.newStr = work.numStr[..^2];
            work.numStr = work.newStr;
        }
        return work.numStr + GetUnit(count);
    }

    /// <summary>The suffix of 1000 to the power <paramref name="Units"/>; empty outside the table.</summary>
    public static string GetUnit(int Units)
    {
        if (Units < 1 || Units >= RefUnits.cacheMap.Count) return "";
        return RefUnits.GetRef(Units - 1)?.Part ?? "";
    }

    /// <summary>Shortened to a whole number with its suffix (1234567 is "1" plus the second suffix).</summary>
    public static string ACNumToRound(double num, int unitCount)
    {
        double threshold = Math.Pow(10, unitCount);
        if (double.IsPositiveInfinity(num)) return FormatFixed(num, 0);
        int count = 0;
        while (num >= threshold)
        {
            num /= 1000;
            count++;
        }
        return FormatFixed(num, 0) + GetUnit(count);
    }

    /// <summary>Just the suffix of a number above 1000; empty at or below 1000.</summary>
    public static string GetNumToUnit(double num)
    {
        if (!(num > 1000) || double.IsPositiveInfinity(num)) return "";
        int count = 0;
        while (num > 1000)
        {
            num /= 1000;
            count++;
        }
        return GetUnit(count);
    }

    /// <summary>
    /// The number with exactly <paramref name="decimals"/> decimals ("#0" for 0, "#0.0" for 1): first taken
    /// to 15 significant digits, then rounded half away from zero, so 0.25 gives 0.3 and 2.675 gives 2.68
    /// although their binary values lie just below the half. Invariant form: "." and a leading "-".
    /// </summary>
    internal static string FormatFixed(double value, int decimals)
    {
        if (double.IsNaN(value)) return NumberFormatInfo.InvariantInfo.NaNSymbol;
        if (double.IsPositiveInfinity(value)) return NumberFormatInfo.InvariantInfo.PositiveInfinitySymbol;
        if (double.IsNegativeInfinity(value)) return NumberFormatInfo.InvariantInfo.NegativeInfinitySymbol;

        BigInteger scaled = BigInteger.Zero;
        if (value != 0)
        {
            // d.dddddddddddddddE+xxx: 15 significant digits, the value is mantissa * 10^(exponent - 14)
            string e = Math.Abs(value).ToString("E14", CultureInfo.InvariantCulture);
            int ePos = e.IndexOf('E');
            var mantissa = BigInteger.Parse(e[..ePos].Replace(".", ""), CultureInfo.InvariantCulture);
            int exponent = int.Parse(e[(ePos + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            int shift = exponent - 14 + decimals;
            if (shift >= 0) scaled = mantissa * BigInteger.Pow(10, shift);
            else if (shift >= -16)
            {
                var divisor = BigInteger.Pow(10, -shift);
                scaled = BigInteger.DivRem(mantissa, divisor, out var rest);
                if (rest * 2 >= divisor) scaled += 1;
            }
            // smaller still: rounds to zero
        }

        string digits = scaled.ToString(CultureInfo.InvariantCulture).PadLeft(decimals + 1, '0');
        var sb = new StringBuilder(digits.Length + 2);
        if (value < 0 && !scaled.IsZero) sb.Append('-');
        sb.Append(digits, 0, digits.Length - decimals);
        if (decimals > 0) sb.Append('.').Append(digits, digits.Length - decimals, decimals);
        return sb.ToString();
    }
}

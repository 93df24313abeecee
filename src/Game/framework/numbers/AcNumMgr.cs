using System.Globalization;
using Salvage.Engine.Core;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Singletons;
using Salvage.Game.Framework.Tables;

namespace Salvage.Game.Framework.Numbers;

/// <summary>
/// Shortens gold amounts for display in the run's <see cref="Notation"/>. In letters: at most one decimal and a
/// unit suffix per power of 1000 from the unit table (999950 is "1000" plus the first suffix). The text is built
/// in a buffer of the run, so a label can compare it with what it shows and make a string only for a new text.
/// Working fields are the run's: its main thread only.
/// </summary>
public sealed class AcNumMgr : Singleton<AcNumMgr>
{
    sealed class Scratch
    {
        public string format = "", numStr = "", newStr = "";
        public NumberNotation notation = NumberNotation.Letters;
        public char[] text = new char[64];
        // how the last letters text was made: its number part's length and whether ".0" was cut off it
        public int numberLength;
        public bool trimmed;

        /// <summary>The text made of its parts, in the buffer (grown when a part is unusually long).</summary>
        public ReadOnlySpan<char> Put(Parts parts, scoped ReadOnlySpan<char> number, string unit)
        {
            int length = parts.Prefix.Length + number.Length + unit.Length + parts.Suffix.Length;
            if (text.Length < length) text = new char[Math.Max(length, 2 * text.Length)];
            int pos = 0;
            parts.Prefix.CopyTo(text.AsSpan(pos));
            number.CopyTo(text.AsSpan(pos += parts.Prefix.Length));
            unit.CopyTo(text.AsSpan(pos += number.Length));
            parts.Suffix.CopyTo(text.AsSpan(pos + unit.Length));
            return text.AsSpan(0, length);
        }
    }

    /// <summary>What stands before and after the number.</summary>
    readonly record struct Parts(string Prefix, string Suffix)
    {
        public static readonly Parts None = new("", "");
    }

    static Scratch Work => Runtime.Current.Service<Scratch>();

    public static string format { get => Work.format; set => Work.format = value; }
    public static string numStr { get => Work.numStr; set => Work.numStr = value; }
    public static string newStr { get => Work.newStr; set => Work.newStr = value; }

    const string WholeFormat = "#0";
    const string OneDecimalFormat = "#0.0";
    /// <summary>Room for a fixed number without its decimals: a sign, the 309 digits of the largest double and a point.</summary>
    const int FixedRoom = 312;
    const int MaxDecimals = 16;
    static readonly long[] PowersOfTen = Enumerable.Range(0, MaxDecimals + 1).Select(p => (long)Math.Pow(10, p)).ToArray();

    /// <summary>
    /// The run's notation, Letters until set. Setting a new one sends <see cref="SendType.NumberNotationChange"/>, on
    /// which every label that shows an amount writes it again. A value that names no notation is logged and ignored.
    /// </summary>
    public static NumberNotation Notation
    {
        get => Work.notation;
        set
        {
            if (!Enum.IsDefined(value))
            {
                Log.Error($"There is no number notation {(int)value}; amounts stay in {Work.notation}.");
                return;
            }
            var work = Work;
            if (work.notation == value) return;
            work.notation = value;
            Send.SendMsg(SendType.NumberNotationChange, Send.EmptyArgs);
        }
    }

    /// <summary>The amount as text in the run's notation.</summary>
    public static string ACNum(double num, bool getFloat, int unitCount) => ACNum(num, getFloat, unitCount, Work.notation);

    /// <summary>
    /// The amount as text in <paramref name="notation"/>: below 10^<paramref name="unitCount"/> the plain number
    /// (one decimal with <paramref name="getFloat"/>), from there on shortened. In letters it also leaves its
    /// working texts behind (<see cref="numStr"/> is the number without its suffix).
    /// </summary>
    public static string ACNum(double num, bool getFloat, int unitCount, NumberNotation notation)
    {
        var work = Work;
        string text = new(Format(work, Parts.None, num, getFloat, unitCount, notation, out bool shortened));
        if (shortened && notation == NumberNotation.Letters)
        {
            work.numStr = work.numberLength == text.Length ? text : text[..work.numberLength];
            if (work.trimmed) work.newStr = work.numStr;
        }
        return text;
    }

    /// <summary>
    /// The text <see cref="ACNum(double, bool, int)"/> gives, without making a string: it lies in a buffer of the run
    /// and holds until the next call.
    /// </summary>
    public static ReadOnlySpan<char> Format(double num, bool getFloat, int unitCount) => Format("", num, getFloat, unitCount, "");

    /// <summary>The same text between <paramref name="prefix"/> and <paramref name="suffix"/> ("+$", "/s").</summary>
    public static ReadOnlySpan<char> Format(string prefix, double num, bool getFloat, int unitCount, string suffix)
    {
        var work = Work;
        return Format(work, new Parts(prefix, suffix), num, getFloat, unitCount, work.notation, out _);
    }

    static ReadOnlySpan<char> Format(Scratch work, Parts parts, double num, bool getFloat, int unitCount, NumberNotation notation, out bool shortened)
    {
        double threshold = Math.Pow(10, unitCount);
        Span<char> number = stackalloc char[FixedRoom + 1];
        shortened = num >= threshold;
        if (!shortened) return work.Put(parts, number[..WriteFixed(number, num, getFloat ? 1 : 0)], "");

        // Infinity never gets below the threshold: no count fits it, so it has no suffix.
        if (double.IsPositiveInfinity(num))
        {
            int length = WriteFixed(number, num, 0);
            (work.numberLength, work.trimmed) = (length, false);
            return work.Put(parts, number[..length], "");
        }

        return notation switch
        {
            NumberNotation.Scientific => work.Put(parts, number[..WritePowerOfTen(number, num, 1)], ""),
            NumberNotation.Engineering => work.Put(parts, number[..WritePowerOfTen(number, num, 3)], ""),
            _ => WriteLetters(work, parts, number, num, threshold),
        };
    }

    static ReadOnlySpan<char> WriteLetters(Scratch work, Parts parts, scoped Span<char> number, double num, double threshold)
    {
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
        bool oneDecimal = ReferenceEquals(work.format, OneDecimalFormat);
        int length = WriteFixed(number, num, oneDecimal ? 1 : 0);
        bool trimmed = oneDecimal && number[..length].EndsWith(".0", StringComparison.Ordinal);
        if (trimmed) length -= 2;
        (work.numberLength, work.trimmed) = (length, trimmed);
        return work.Put(parts, number[..length], GetUnit(count));
    }

    /// <summary>
    /// Three significant digits (15-digit value, half away from zero, as everywhere here) times a power of ten
    /// that is a multiple of <paramref name="step"/>, trailing zeros of the fraction dropped: 1.23e6, 12.3e6, 1e9.
    /// </summary>
    static int WritePowerOfTen(Span<char> destination, double num, int step)
    {
        Span<char> e = stackalloc char[32];
        int exponent = FifteenDigits(num, e, out long mantissa);
        long lead = Math.DivRem(mantissa, PowersOfTen[12], out long rest);
        if (rest * 2 >= PowersOfTen[12]) lead++;
        if (lead == 1000)
        {
            lead = 100;
            exponent++;
        }
        int whole = (exponent % step + step) % step + 1;
        exponent -= whole - 1;
        Span<char> digits = stackalloc char[3];
        lead.TryFormat(digits, out _, default, CultureInfo.InvariantCulture);
        int fraction = 3 - whole;
        while (fraction > 0 && digits[whole + fraction - 1] == '0') fraction--;

        digits[..whole].CopyTo(destination);
        int pos = whole;
        if (fraction > 0)
        {
            destination[pos++] = '.';
            digits.Slice(whole, fraction).CopyTo(destination[pos..]);
            pos += fraction;
        }
        destination[pos++] = 'e';
        exponent.TryFormat(destination[pos..], out int written, default, CultureInfo.InvariantCulture);
        return pos + written;
    }

    /// <summary>The suffix of 1000 to the power <paramref name="Units"/>; empty outside the table.</summary>
    public static string GetUnit(int Units)
    {
        if (Units < 1 || Units >= RefUnits.cacheMap.Count) return "";
        return RefUnits.GetRef(Units - 1)?.Part ?? "";
    }

    /// <summary>Shortened to a whole number with its suffix (1234567 is "1" plus the second suffix). Always in letters.</summary>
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
        ArgumentOutOfRangeException.ThrowIfNegative(decimals);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(decimals, MaxDecimals);
        Span<char> text = stackalloc char[FixedRoom + decimals];
        return new string(text[..WriteFixed(text, value, decimals)]);
    }

    /// <summary>What <see cref="FormatFixed"/> gives, written into <paramref name="destination"/> (room for <see cref="FixedRoom"/> plus the decimals); returns its length.</summary>
    static int WriteFixed(Span<char> destination, double value, int decimals)
    {
        var symbols = NumberFormatInfo.InvariantInfo;
        if (double.IsNaN(value)) return Copy(symbols.NaNSymbol, destination);
        if (double.IsPositiveInfinity(value)) return Copy(symbols.PositiveInfinitySymbol, destination);
        if (double.IsNegativeInfinity(value)) return Copy(symbols.NegativeInfinitySymbol, destination);

        Span<char> digits = stackalloc char[FixedRoom + MaxDecimals];
        int count = ScaledDigits(Math.Abs(value), decimals, digits);
        bool zero = count == 1 && digits[0] == '0';
        int pos = 0;
        if (value < 0 && !zero) destination[pos++] = '-';
        // at least one digit before the point
        int padding = Math.Max(0, decimals + 1 - count);
        int wholeDigits = count + padding - decimals;
        for (int i = 0; i < count + padding; i++)
        {
            if (i == wholeDigits) destination[pos++] = '.';
            destination[pos++] = i < padding ? '0' : digits[i - padding];
        }
        return pos;
    }

    /// <summary>The digits of the value times 10^decimals, from its 15 significant digits, rounded half away from zero.</summary>
    static int ScaledDigits(double value, int decimals, Span<char> digits)
    {
        if (value == 0) return Copy("0", digits);
        Span<char> e = stackalloc char[32];
        // the value is mantissa * 10^(exponent - 14)
        int shift = FifteenDigits(value, e, out long mantissa) - 14 + decimals;
        if (shift >= 0)
        {
            mantissa.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
            digits.Slice(written, shift).Fill('0');
            return written + shift;
        }
        // smaller still: rounds to zero
        if (shift < -MaxDecimals) return Copy("0", digits);
        long divisor = PowersOfTen[-shift];
        long scaled = Math.DivRem(mantissa, divisor, out long rest);
        if (rest * 2 >= divisor) scaled++;
        scaled.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        return length;
    }

    /// <summary>A positive finite value's 15 significant digits as a whole number, and its decimal exponent.</summary>
    static int FifteenDigits(double value, Span<char> scratch, out long mantissa)
    {
        // d.dddddddddddddddE+xxx
        value.TryFormat(scratch, out int length, "E14", CultureInfo.InvariantCulture);
        var text = scratch[..length];
        int ePos = text.IndexOf('E');
        mantissa = text[0] - '0';
        for (int i = 2; i < ePos; i++) mantissa = mantissa * 10 + (text[i] - '0');
        return int.Parse(text[(ePos + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    static int Copy(string text, Span<char> destination)
    {
        text.CopyTo(destination);
        return text.Length;
    }
}

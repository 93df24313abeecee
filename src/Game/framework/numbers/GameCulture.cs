using System.Globalization;

namespace Salvage.Game.Framework.Numbers;

/// <summary>
/// The culture numbers are written and read in: en-US. A runtime without culture data (invariant-globalization
/// mode) has no en-US; the invariant culture stands in, which writes numbers the same way ("." decimal point).
/// </summary>
public static class GameCulture
{
    public static CultureInfo EnUs { get; } = Find();

    /// <summary>True when en-US was not available and the invariant culture stands in for it.</summary>
    public static bool IsStandIn => ReferenceEquals(EnUs, CultureInfo.InvariantCulture);

    static CultureInfo Find()
    {
        try { return CultureInfo.GetCultureInfo("en-US"); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }
}

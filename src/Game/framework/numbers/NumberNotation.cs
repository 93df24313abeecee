namespace Salvage.Game.Framework.Numbers;

/// <summary>
/// How amounts from 1000 up are written; below that every notation writes the same plain number.
/// </summary>
public enum NumberNotation
{
    /// <summary>At most one decimal and a unit suffix per power of 1000 from the unit table: "1.2K", "123.5M".</summary>
    Letters,
    /// <summary>Three significant digits times a power of ten, trailing zeros dropped: "1.23e6", "1.5e3", "1e9".</summary>
    Scientific,
    /// <summary>Three significant digits times a power of ten that is a multiple of 3: "12.3e6", "123e6", "1.23e9".</summary>
    Engineering,
}

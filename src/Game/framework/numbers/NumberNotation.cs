namespace Salvage.Game.Framework.Numbers;

/// <summary>How large gold amounts are written: with the unit table's letters, or as powers of ten.</summary>
public enum NumberNotation
{
    Letters,
    Scientific,
    Engineering,
}

namespace Salvage.Engine.UI.Typesetting;

/// <summary>
/// The characters the game's font is loaded with: printable Latin-1 and the few symbols the UI uses. Any other
/// character is drawn, and measured, as '?'.
/// </summary>
public static class FontCodepoints
{
    public static IReadOnlyList<int> All { get; } = Build();

    static int[] Build()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2022, 0x2026, 0x2013, 0x2014, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x00D7 });
        return list.Distinct().ToArray();
    }
}

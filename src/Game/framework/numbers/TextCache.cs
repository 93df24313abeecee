using Salvage.Engine.Core;

namespace Salvage.Game.Framework.Numbers;

/// <summary>
/// The strings of texts made before, found again by their characters, so a text that keeps coming back (the same
/// earn amount over and over) is made once. The run's; it starts over once it holds <see cref="Capacity"/> texts.
/// </summary>
public sealed class TextCache
{
    public const int Capacity = 1024;

    readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> byCharacters;

    public TextCache() => byCharacters = texts.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The run's string of these characters: one made before, or a new one that is kept.</summary>
    public static string Of(ReadOnlySpan<char> text)
    {
        var cache = Runtime.Current.Service<TextCache>();
        if (cache.byCharacters.TryGetValue(text, out var known)) return known;
        if (cache.texts.Count >= Capacity) cache.texts.Clear();
        var made = new string(text);
        cache.texts.Add(made, made);
        return made;
    }

    /// <summary>How many texts are kept now.</summary>
    public static int Count => Runtime.Current.Service<TextCache>().texts.Count;
}

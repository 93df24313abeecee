using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Typesetting;

/// <summary>The game's bold face, shipped next to the program so the window and headless runs use the same file.</summary>
public static class ShippedFont
{
    public const string RelativePath = "Resources/fonts/DejaVuSans-Bold.ttf";

    /// <summary>The font file beside the program, or null (with one warning) when it is not there.</summary>
    public static string? Find(string? baseDirectory = null)
    {
        string path = Path.Combine(baseDirectory ?? AppContext.BaseDirectory, RelativePath);
        if (File.Exists(path)) return path;
        Log.Warning($"The shipped font is missing at {path}.");
        return null;
    }
}

using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Salvage.Engine.Core.Color;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;

namespace Salvage.Engine.Raylib;

/// <summary>
/// The game's bold face (DejaVu Sans Bold) loaded once at a few pixel sizes with bilinear filtering; text of
/// any size is drawn from the nearest larger size. The file handed in (the one shipped with the game) comes
/// first, then the system's copy; without either, Raylib's built-in font is used and that is said once in the log.
/// The glyphs can be rasterised ahead, while the window opens (<see cref="FontAtlases.Start"/>); only the
/// textures are made here.
/// </summary>
public sealed class FontCache : IDisposable
{
    internal static readonly int[] Sizes = { 24, 48, 96 };
    readonly Font[] fonts = new Font[Sizes.Length];
    readonly bool loaded;

    /// <summary>Extra space between letters, as a fraction of the size.</summary>
    public const float Spacing = 0.02f;
    public string? FontPath { get; }

    public FontCache(string? fontPath = null, Task<FontAtlases>? rasterised = null)
    {
        var atlases = rasterised?.Result ?? FontAtlases.Rasterise(fontPath);
        FontPath = atlases.FontPath;
        if (atlases.Complete)
        {
            for (int i = 0; i < Sizes.Length; i++)
            {
                fonts[i] = atlases.Upload(i);
                SetTextureFilter(fonts[i].Texture, TextureFilter.Trilinear);
            }
            loaded = fonts.All(f => f.Texture.Id != 0);
            if (!loaded) foreach (var f in fonts) if (f.Texture.Id != 0) UnloadFont(f);
        }
        else atlases.Dispose();
        if (!loaded)
        {
            Log.Warning($"Bold font not found{(FontPath != null ? " at " + FontPath : "")}; text uses the built-in font.");
            var d = GetFontDefault();
            for (int i = 0; i < fonts.Length; i++) fonts[i] = d;
        }
    }

    /// <summary>The loaded font best suited to drawing at this pixel size.</summary>
    public Font FontFor(float size)
    {
        for (int i = 0; i < Sizes.Length; i++) if (Sizes[i] >= size) return fonts[i];
        return fonts[^1];
    }

    /// <summary>Width and height in pixels of one line of plain text at a pixel size.</summary>
    public Vector2 MeasureText(string text, float size) =>
        string.IsNullOrEmpty(text) ? new Vector2(0, size) : MeasureTextEx(FontFor(size), text, size, size * Spacing);

    /// <summary>Draws a line of plain text with its top-left corner at a pixel position (Raylib's top-left origin).</summary>
    public void DrawText(string text, Vector2 topLeft, float size, Color color) =>
        DrawTextEx(FontFor(size), text, topLeft, size, size * Spacing, color.ToRaylib());

    /// <summary>Draws coloured runs one after the other on a line; returns the width drawn.</summary>
    public float DrawRuns(IReadOnlyList<TextRun> runs, Vector2 topLeft, float size, float opacity = 1f)
    {
        float x = topLeft.X;
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            DrawText(r.Text, new Vector2(x, topLeft.Y), size, r.Color.WithAlpha(r.Color.A * opacity));
            x += MeasureText(r.Text, size).X + size * Spacing;
        }
        return x - topLeft.X;
    }

    public float MeasureRuns(IReadOnlyList<TextRun> runs, float size)
    {
        float w = 0;
        for (int i = 0; i < runs.Count; i++) w += MeasureText(runs[i].Text, size).X + (i > 0 ? size * Spacing : 0);
        return w;
    }

    /// <summary>The system's copy of the face: the usual places first, then fontconfig (a process to start).</summary>
    internal static string? FindBoldFont()
    {
        foreach (var candidate in new[]
        {
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
            "/Library/Fonts/DejaVuSans-Bold.ttf",
            @"C:\Windows\Fonts\DejaVuSans-Bold.ttf",
        })
            if (File.Exists(candidate)) return candidate;
        try
        {
            var psi = new ProcessStartInfo("fc-match", "-f \"%{file}\" \"DejaVu Sans:bold\"") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            if (p != null)
            {
                string path = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(2000);
                if (path.Length > 0 && File.Exists(path) && path.Contains("Bold", StringComparison.OrdinalIgnoreCase)) return path;
            }
        }
        catch (Exception) { /* no fontconfig on this machine */ }
        return null;
    }

    public void Dispose()
    {
        if (!loaded) return;
        foreach (var f in fonts) UnloadFont(f);
    }
}

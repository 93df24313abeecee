using Raylib_cs;
using Salvage.Engine.Raylib;

namespace Salvage.App.Tests;

/// <summary>
/// The window's font at the size it measures with, built from Raylib's own glyph data and atlas rectangles as
/// its font loader does, without a window (no texture is needed to measure). Measures as the window's measurer.
/// </summary>
public sealed unsafe class WindowFont : IDisposable
{
    readonly Font font;
    readonly Raylib_cs.Image atlas;

    public WindowFont(string ttfPath, IReadOnlyList<int> codepoints)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var bytes = File.ReadAllBytes(ttfPath);
        var list = codepoints.ToArray();
        GlyphInfo* glyphs;
        Rectangle* recs;
        fixed (byte* data = bytes) fixed (int* cps = list)
            glyphs = Raylib.LoadFontData(data, bytes.Length, (int)FontTextMeasurer.Reference, cps, list.Length, FontType.Default);
        if (glyphs == null) throw new InvalidOperationException($"Raylib could not read {ttfPath}");
        // padding 4 and the default packing, as the loader uses
        atlas = Raylib.GenImageFontAtlas(glyphs, &recs, list.Length, (int)FontTextMeasurer.Reference, 4, 0);
        // the atlas leaves the rectangle of a glyph without bitmap unwritten (whatever the heap held); the window
        // measures such a glyph with that rectangle, so its width there is only defined while the memory is clear
        for (int i = 0; i < list.Length; i++)
            if (glyphs[i].Image.Data == null)
            {
                recs[i] = default;
                withoutBitmap.Add(glyphs[i].Value);
            }
        font = new Font { BaseSize = (int)FontTextMeasurer.Reference, GlyphCount = list.Length, GlyphPadding = 4, Glyphs = glyphs, Recs = recs };
    }

    readonly List<int> withoutBitmap = new();

    /// <summary>Loaded characters that got no bitmap (nothing to draw, no advance).</summary>
    public IReadOnlyList<int> WithoutBitmap => withoutBitmap;

    /// <summary>What <see cref="FontTextMeasurer"/> returns with this font as the cache's 48 px face.</summary>
    public float MeasureWidth(string text, float fontSize)
    {
        if (text.Length == 0) return 0;
        float reference = FontTextMeasurer.Reference;
        float w = Raylib.MeasureTextEx(font, text, reference, reference * FontCache.Spacing).X;
        return w * fontSize / reference;
    }

    public void Dispose()
    {
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
        Raylib.UnloadImage(atlas);
    }
}

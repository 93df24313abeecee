using Raylib_cs;
using static Raylib_cs.Raylib;
using Salvage.Engine.UI.Typesetting;

namespace Salvage.Engine.Raylib;

/// <summary>
/// The face's glyphs rasterised and packed into one atlas image per size of <see cref="FontCache.Sizes"/>, as
/// Raylib's own font loading does it (4 px padding, default packing), but without a GL context: this part runs on
/// a worker while the window opens, and <see cref="FontCache"/> only makes the textures.
/// </summary>
public sealed unsafe class FontAtlases : IDisposable
{
    const int Padding = 4;
    readonly GlyphInfo*[] glyphs = new GlyphInfo*[FontCache.Sizes.Length];
    readonly Rectangle*[] recs = new Rectangle*[FontCache.Sizes.Length];
    readonly Image[] atlases = new Image[FontCache.Sizes.Length];
    int count;

    /// <summary>The face's file, or null when none was found.</summary>
    public string? FontPath { get; private set; }
    /// <summary>Every size rasterised.</summary>
    public bool Complete { get; private set; }

    /// <summary>Starts rasterising on a worker; hand the task to the renderer.</summary>
    public static Task<FontAtlases> Start(string? fontPath) => Task.Run(() => Rasterise(fontPath));

    public static FontAtlases Rasterise(string? fontPath)
    {
        var result = new FontAtlases { FontPath = fontPath != null && File.Exists(fontPath) ? fontPath : FontCache.FindBoldFont() };
        if (result.FontPath == null) return result;
        byte[] file;
        try { file = File.ReadAllBytes(result.FontPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return result; }
        var codepoints = FontCodepoints.All.ToArray();
        result.count = codepoints.Length;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            for (int i = 0; i < FontCache.Sizes.Length; i++)
            {
                var g = LoadFontData(data, file.Length, FontCache.Sizes[i], cps, codepoints.Length, FontType.Default);
                if (g == null) return result;
                Rectangle* r = null;
                result.glyphs[i] = g;
                result.atlases[i] = GenImageFontAtlas(g, &r, codepoints.Length, FontCache.Sizes[i], Padding, 0);
                // a glyph without a bitmap gets no rectangle written: cleared, it measures the same in every run
                for (int k = 0; k < codepoints.Length; k++) if (g[k].Image.Data == null) r[k] = default;
                result.recs[i] = r;
                // the mip chain is made here too: the GPU's first mipmap generation costs the start-up tens of ms
                TextureMipmaps.Add(ref result.atlases[i]);
            }
        }
        result.Complete = true;
        return result;
    }

    /// <summary>The font of size index <paramref name="i"/> with its texture made; the font owns the glyphs from here.</summary>
    public Font Upload(int i)
    {
        var font = new Font
        {
            BaseSize = FontCache.Sizes[i],
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = LoadTextureFromImage(atlases[i]),
            Recs = recs[i],
            Glyphs = glyphs[i],
        };
        UnloadImage(atlases[i]);
        atlases[i] = default;
        glyphs[i] = null;
        recs[i] = null;
        return font;
    }

    /// <summary>Frees what was not handed over (an incomplete set).</summary>
    public void Dispose()
    {
        for (int i = 0; i < atlases.Length; i++)
        {
            if (atlases[i].Data != null) UnloadImage(atlases[i]);
            if (glyphs[i] != null) UnloadFontData(glyphs[i], count);
            if (recs[i] != null) MemFree(recs[i]);
            atlases[i] = default; glyphs[i] = null; recs[i] = null;
        }
    }
}

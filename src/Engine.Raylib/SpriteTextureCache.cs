using Raylib_cs;
using static Raylib_cs.Raylib;
using Salvage.Engine.UI.Sprites;

namespace Salvage.Engine.Raylib;

/// <summary>
/// Procedural sprites rasterised to textures at the size they are drawn. Sizes are rounded up in steps of
/// a quarter, so a window popping open reuses a handful of textures instead of drawing one per frame.
/// </summary>
public sealed class SpriteTextureCache : IDisposable
{
    const int MaxEntries = 512;
    const int MaxSide = 1024;
    readonly Dictionary<(Sprite, int, int, int), (Texture2D Texture, int LastUsed)> cache = new();
    int frame;

    public void NextFrame() => frame++;

    /// <summary>The texture of a sprite drawn at about w x h pixels; unitScale: pixels per sprite unit for its radii.</summary>
    public Texture2D Get(Sprite sprite, float w, float h, float unitScale)
    {
        int qw = Quantize(w), qh = Quantize(h);
        float k = MathF.Min((float)qw / Math.Max(w, 1), (float)qh / Math.Max(h, 1));
        int qs = (int)MathF.Round(unitScale * k * 16);
        var key = (sprite, qw, qh, qs);
        if (cache.TryGetValue(key, out var hit))
        {
            cache[key] = (hit.Texture, frame);
            return hit.Texture;
        }
        if (cache.Count >= MaxEntries) Evict();
        var pixels = SpriteRasterizer.Rasterize(sprite, qw, qh, qs / 16f);
        var tex = Upload(pixels, qw, qh);
        cache[key] = (tex, frame);
        return tex;
    }

    static int Quantize(float size)
    {
        size = Math.Clamp(size, 1, MaxSide);
        if (size <= 32) return (int)MathF.Ceiling(size);
        // geometric steps of 1.25 above 32 px
        float steps = MathF.Ceiling(MathF.Log(size / 32f) / MathF.Log(1.25f));
        return Math.Min(MaxSide, (int)MathF.Ceiling(32f * MathF.Pow(1.25f, steps)));
    }

    static unsafe Texture2D Upload(byte[] pixels, int w, int h)
    {
        fixed (byte* p = pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = LoadTextureFromImage(img);
            SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    void Evict()
    {
        var oldest = cache.OrderBy(kv => kv.Value.LastUsed).Take(MaxEntries / 4).ToList();
        foreach (var (key, value) in oldest)
        {
            UnloadTexture(value.Texture);
            cache.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var v in cache.Values) UnloadTexture(v.Texture);
        cache.Clear();
    }
}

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
    readonly Dictionary<SpriteKey, (Texture2D Texture, int LastUsed)> cache = new();
    int frame;

    public void NextFrame() => frame++;

    readonly FirstFrameAhead? ahead;

    /// <param name="ahead">Pixels rasterised ahead for the first frame, taken before rasterising here.</param>
    public SpriteTextureCache(FirstFrameAhead? ahead = null) => this.ahead = ahead;

    /// <summary>The texture of a sprite drawn at about w x h pixels; unitScale: pixels per sprite unit for its radii.</summary>
    public Texture2D Get(Sprite sprite, float w, float h, float unitScale)
    {
        var key = KeyFor(sprite, w, h, unitScale);
        if (cache.TryGetValue(key, out var hit))
        {
            cache[key] = (hit.Texture, frame);
            return hit.Texture;
        }
        if (cache.Count >= MaxEntries) Evict();
        if (ahead == null || !ahead.TryTakeSprite(key, out var pixels)) pixels = Rasterize(key);
        var tex = Upload(pixels, key.Width, key.Height);
        cache[key] = (tex, frame);
        return tex;
    }

    /// <summary>What a sprite drawn at about w x h pixels is rasterised as: the size rounded up, its radii scaled alike.</summary>
    public static SpriteKey KeyFor(Sprite sprite, float w, float h, float unitScale)
    {
        int qw = Quantize(w), qh = Quantize(h);
        float k = MathF.Min((float)qw / Math.Max(w, 1), (float)qh / Math.Max(h, 1));
        return new SpriteKey(sprite, qw, qh, (int)MathF.Round(unitScale * k * 16));
    }

    /// <summary>The key's pixels, RGBA; needs no GL context.</summary>
    public static byte[] Rasterize(SpriteKey key) => SpriteRasterizer.Rasterize(key.Sprite, key.Width, key.Height, key.Scale16 / 16f);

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

/// <summary>A sprite at a rasterised size: width and height in pixels, and its unit scale in sixteenths.</summary>
public readonly record struct SpriteKey(Sprite Sprite, int Width, int Height, int Scale16);

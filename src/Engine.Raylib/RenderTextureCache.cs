using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Salvage.Engine.Core.Color;
using Salvage.Engine.Core;

namespace Salvage.Engine.Raylib;

/// <summary>The GPU pictures behind engine render textures, made on first use.</summary>
public sealed class RenderTextureCache : IDisposable
{
    readonly Dictionary<int, RenderTexture2D> textures = new();

    public RenderTexture2D Get(RenderTexture texture)
    {
        if (textures.TryGetValue(texture.Id, out var t)) return t;
        t = LoadRenderTexture(texture.Width, texture.Height);
        SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        textures[texture.Id] = t;
        return t;
    }

    public bool TryGet(RenderTexture texture, out RenderTexture2D gpu) => textures.TryGetValue(texture.Id, out gpu);

    /// <summary>Draws a render texture into a screen rectangle (top-left origin); its image is stored upside down.</summary>
    public void Draw(RenderTexture texture, Rectangle dest, Color tint)
    {
        var t = Get(texture);
        DrawTexturePro(t.Texture, new Rectangle(0, 0, t.Texture.Width, -t.Texture.Height), dest, System.Numerics.Vector2.Zero, 0, tint.ToRaylib());
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) UnloadRenderTexture(t);
        textures.Clear();
    }
}

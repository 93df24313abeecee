using Raylib_cs;
using Salvage.Engine.UI.Sprites;
using Color = Salvage.Engine.Core.Color;

namespace Salvage.Engine.Raylib;

/// <summary>
/// Sprites that are nothing but a top-to-bottom gradient over their whole box (a backdrop's sky) are drawn as one
/// quad with a colour per edge: the GPU blends the rows as the rasteriser would, without rasterising and uploading
/// a screen-sized texture.
/// </summary>
public static class GradientQuad
{
    /// <summary>The sprite's top and bottom colours when it is such a gradient.</summary>
    public static bool TryGet(Sprite sprite, out Color top, out Color bottom)
    {
        top = bottom = default;
        if (sprite.Parts.Count != 1) return false;
        var p = sprite.Parts[0];
        bool plain = p.Shape == SpritePartShape.RoundedRect && p.CornerRadius <= 0 && !p.HasOutline && p.HasGradient
            && p.Box.X <= 0 && p.Box.Y <= 0 && p.Box.XMax >= 1 && p.Box.YMax >= 1;
        if (!plain) return false;
        top = p.GradientTop!.Value;
        bottom = p.GradientBottom!.Value;
        return true;
    }

    /// <summary>Draws it over a rectangle (top-left pixel origin), tinted.</summary>
    public static void Draw(Rectangle r, Color top, Color bottom, Color tint)
    {
        var t = Tinted(top, tint);
        var b = Tinted(bottom, tint);
        // Raylib's 1x1 white texture: the batch would otherwise sample whatever texture was drawn last
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(t.R, t.G, t.B, t.A); Rlgl.Vertex2f(r.X, r.Y);
        Rlgl.Color4ub(b.R, b.G, b.B, b.A); Rlgl.Vertex2f(r.X, r.Y + r.Height);
        Rlgl.Color4ub(b.R, b.G, b.B, b.A); Rlgl.Vertex2f(r.X + r.Width, r.Y + r.Height);
        Rlgl.Color4ub(t.R, t.G, t.B, t.A); Rlgl.Vertex2f(r.X + r.Width, r.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static Raylib_cs.Color Tinted(Color c, Color tint) => new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A).ToRaylib();
}

/*
 * Shows one render texture in the top-right corner of the window, on a translucent white rounded
 * border. Its default order places it just before passes of the UI order.
 */
using Raylib_cs;

namespace Salvage.Engine.Raylib;

/// <summary>A look at a render texture in a corner of the screen, for checking off-screen cameras.</summary>
public sealed class RenderTexturePreviewPass : IRenderPass
{
    readonly RenderTexture texture;
    readonly float widthFraction;
    public int Order { get; init; } = RenderPassOrder.UI - 1;

    public RenderTexturePreviewPass(RenderTexture texture, float widthFraction = 0.3f)
    {
        this.texture = texture;
        this.widthFraction = widthFraction;
    }

    public void Draw(RenderFrame frame)
    {
        float w = frame.Width * widthFraction;
        // Keeps the picture's proportions: a 540 pixel wide window at 0.3 gives w = 162, so a
        // 200x100 texture is 81 high.
        float h = w * texture.Height / texture.Width;
        float margin = frame.Width * 0.03f;
        var dest = new Rectangle(frame.Width - w - margin, margin, w, h);
        Raylib_cs.Raylib.DrawRectangleRounded(new Rectangle(dest.X - 4, dest.Y - 4, w + 8, h + 8), 0.08f, 6, new Raylib_cs.Color(255, 255, 255, 230));
        frame.RenderTextures.Draw(texture, dest, Color.White);
    }
}

using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Drawing;

namespace Salvage.Engine.Raylib;

/// <summary>
/// Draws the UI over the scene: canvases in their order, each element as the engine's draw list gives it
/// (sprites rasterised crisply at their size, text in the TrueType font, render-texture pictures), and 3D
/// models placed inside windows with the UI camera, at their place in the draw order.
/// </summary>
public sealed class UiPass : IRenderPass, IDisposable
{
    readonly UiDrawList list = new();
    readonly SpriteTextureCache sprites;
    Node? uiCameraNode;
    Engine.Scene.Camera? uiCamera;
    public int Order => RenderPassOrder.UI;

    /// <param name="ahead">The first frame's sprite pixels, rasterised while the window opened.</param>
    public UiPass(FirstFrameAhead? ahead = null) => sprites = new SpriteTextureCache(ahead);

    public void Draw(RenderFrame frame)
    {
        sprites.NextFrame();
        list.Build(frame.Runtime);
        int h = frame.Height;
        var items = list.Items;
        for (int n = 0; n < items.Count; n++)
        {
            var item = items[n];
            if (IsInvisible(item)) continue;
            switch (item.Kind)
            {
                case UiDrawKind.Image: DrawImage(item, h); break;
                case UiDrawKind.Text: DrawText(frame.Fonts, item, h); break;
                case UiDrawKind.RawImage: DrawRawImage(frame, item, h); break;
                case UiDrawKind.SceneNode: DrawModel(frame, item); break;
            }
        }
    }

    static Vector2 ToRaylib(Vector2 screen, int height) => new(screen.X, height - screen.Y);

    static bool IsInvisible(in UiDrawItem item) => item.Color.A <= 0.002f && item.Kind != UiDrawKind.SceneNode;

    /// <summary>
    /// The sprite an item is drawn from as a texture, at the size and unit scale asked of the cache; false for one
    /// drawn without a texture (hidden, too small, a plain rectangle or a gradient quad).
    /// </summary>
    public static bool TryGetSpriteTexture(in UiDrawItem item, out SpriteKey key)
    {
        key = default;
        if (item.Kind != UiDrawKind.Image || IsInvisible(item)) return false;
        var b = item.ScreenBounds;
        if (b.Width < 0.5f || b.Height < 0.5f) return false;
        var img = item.Image!;
        var sprite = img.Sprite;
        if (sprite == null) return false;
        var scale = item.Scale;
        float w = item.LocalRect.Width * scale.X, h = item.LocalRect.Height * scale.Y;
        if (item.RotationDegrees == 0 && img.Type != ImageType.Filled && GradientQuad.TryGet(sprite, out _, out _)) return false;
        float unit = img.Type == ImageType.Sliced ? scale.Y : MathF.Min(w / sprite.Width, h / sprite.Height);
        key = SpriteTextureCache.KeyFor(sprite, w, h, unit);
        return true;
    }

    void DrawImage(in UiDrawItem item, int h)
    {
        var b = item.ScreenBounds;
        if (b.Width < 0.5f || b.Height < 0.5f) return;
        var scale = item.Scale;
        float w = item.LocalRect.Width * scale.X, hh = item.LocalRect.Height * scale.Y;
        var centre = ToRaylib(item.ScreenCenter, h);
        float rot = -item.RotationDegrees;
        var tint = item.Color.ToRaylib();
        var img = item.Image!;
        if (img.Sprite == null)
        {
            DrawRectanglePro(new Rectangle(centre.X, centre.Y, w, hh), new Vector2(w / 2, hh / 2), rot, tint);
            return;
        }
        var sprite = img.Sprite;
        if (rot == 0 && img.Type != ImageType.Filled && GradientQuad.TryGet(sprite, out var top, out var bottom))
        {
            GradientQuad.Draw(new Rectangle(centre.X - w / 2, centre.Y - hh / 2, w, hh), top, bottom, item.Color);
            return;
        }
        float unit = img.Type == ImageType.Sliced ? scale.Y : MathF.Min(w / sprite.Width, hh / sprite.Height);
        var tex = sprites.Get(sprite, w, hh, unit);
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        if (img.Type == ImageType.Filled && img.FillAmount < 1f)
        {
            // horizontal and vertical fills cut the picture; radial fills show whole (the game uses bars)
            if (img.FillMethod == FillMethod.Horizontal)
            {
                src.Width *= img.FillAmount;
                var left = centre - new Vector2(w / 2, 0);
                DrawTexturePro(tex, src, new Rectangle(left.X, centre.Y - hh / 2, w * img.FillAmount, hh), Vector2.Zero, 0, tint);
                return;
            }
            if (img.FillMethod == FillMethod.Vertical)
            {
                src.Y = tex.Height * (1 - img.FillAmount);
                src.Height *= img.FillAmount;
                DrawTexturePro(tex, src, new Rectangle(centre.X - w / 2, centre.Y + hh / 2 - hh * img.FillAmount, w, hh * img.FillAmount), Vector2.Zero, 0, tint);
                return;
            }
        }
        DrawTexturePro(tex, src, new Rectangle(centre.X, centre.Y, w, hh), new Vector2(w / 2, hh / 2), rot, tint);
    }

    static void DrawText(FontCache fonts, in UiDrawItem item, int h)
    {
        var layout = item.Text;
        if (layout == null) return;
        float size = layout.FontSize * item.Scale.Y;
        if (size < 2) return;
        var runs = layout.Runs;
        var lines = layout.Lines;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            for (int i = line.FirstRun; i < line.FirstRun + line.RunCount; i++)
            {
                var run = runs[i];
                var topLeft = ToRaylib(item.ToScreen(new Vector2(run.X, line.Top)), h);
                fonts.DrawText(run.Text, topLeft, size, item.RunColor(run));
            }
        }
    }

    static void DrawRawImage(RenderFrame frame, in UiDrawItem item, int h)
    {
        var tex = item.RawImage!.Texture;
        if (tex == null) return;
        var b = item.ScreenBounds;
        var topLeft = ToRaylib(new Vector2(b.X, b.YMax), h);
        frame.RenderTextures.Draw(tex, new Rectangle(topLeft.X, topLeft.Y, b.Width, b.Height), item.Color);
    }

    void DrawModel(RenderFrame frame, in UiDrawItem item)
    {
        if (uiCamera == null || uiCameraNode == null || uiCameraNode.IsDestroyed)
        {
            // the UI's own camera: orthographic, size 5, at the origin looking along +Z; kept off so no pass draws it
            uiCameraNode = new Node("UI Camera (renderer)") { SurvivesSceneLoad = true };
            uiCameraNode.SetActive(false);
            uiCamera = uiCameraNode.AddComponent<Engine.Scene.Camera>();
            UiSpace.ApplyTo(uiCamera);
        }
        frame.Scene.DrawSubtree(frame.Runtime, uiCamera, item.Node, item.Color.A);
    }

    public void Dispose() => sprites.Dispose();
}

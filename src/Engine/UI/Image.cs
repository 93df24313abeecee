using System.Numerics;
using Salvage.Engine.UI.Sprites;

namespace Salvage.Engine.UI;

/// <summary>How an image fits its sprite into its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Corners keep their size (in canvas units) while the middle stretches: panels and buttons.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite is drawn, along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or, without one, a plain rectangle) tinted by the colour.</summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>Filled images: drawn share from 0 to 1, starting at the left, bottom or top (radial, clockwise).</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }
    /// <summary>Fits the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }

    /// <summary>The part of a local rectangle the sprite covers, keeping its aspect when asked.</summary>
    internal Rect FitRect(Rect rect, Vector2 pivot)
    {
        if (!PreserveAspect || Sprite == null || Type == ImageType.Sliced || rect.Width <= 0 || rect.Height <= 0) return rect;
        float spriteAspect = Sprite.Width / Math.Max(1e-6f, Sprite.Height);
        float rectAspect = rect.Width / rect.Height;
        if (spriteAspect > rectAspect)
        {
            float h = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        float w = rect.Height * spriteAspect;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }
}

using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI.Typesetting;

namespace Salvage.Engine.UI.Drawing;

public enum UiDrawKind
{
    /// <summary>An <see cref="Image"/>: its sprite (or a plain rectangle) in <see cref="UiDrawItem.Color"/>.</summary>
    Image,
    /// <summary>A <see cref="RawImage"/>: its render texture.</summary>
    RawImage,
    /// <summary>A <see cref="Text"/>: the runs of <see cref="UiDrawItem.Text"/>.</summary>
    Text,
    /// <summary>A node without a rect (a 3D model in a window): draw its subtree here with the UI camera.</summary>
    SceneNode,
}

/// <summary>
/// One thing to draw, in order, with everything resolved to screen pixels (origin bottom-left, y up):
/// <see cref="LocalToScreen"/> maps the node's local x/y (the space of <see cref="LocalRect"/> and of the text
/// layout's lines and runs) to screen pixels. Shadow and outline copies come as their own items just before
/// their graphic, with <see cref="IsEffect"/> set and the effect colour.
/// </summary>
public readonly record struct UiDrawItem(
    UiDrawKind Kind,
    Node Node,
    Graphic? Graphic,
    Canvas Canvas,
    Color Color,
    Matrix3x2 LocalToScreen,
    Rect LocalRect,
    bool IsEffect)
{
    public Image? Image => Graphic as Image;
    public RawImage? RawImage => Graphic as RawImage;
    public Text? TextGraphic => Graphic as Text;

    /// <summary>The text's layout in <see cref="LocalRect"/> (text items only).</summary>
    public TextLayout? Text => (Graphic as Text)?.LayoutIn(LocalRect);

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>Screen pixels per local unit along x and y (font pixel size = layout size x Scale.Y).</summary>
    public Vector2 Scale => new(new Vector2(LocalToScreen.M11, LocalToScreen.M12).Length(), new Vector2(LocalToScreen.M21, LocalToScreen.M22).Length());

    /// <summary>Rotation of the local x axis on screen, degrees counter-clockwise.</summary>
    public float RotationDegrees => MathF.Atan2(LocalToScreen.M12, LocalToScreen.M11) * 180f / MathF.PI;

    /// <summary>The rectangle's centre on screen.</summary>
    public Vector2 ScreenCenter => ToScreen(LocalRect.Center);

    /// <summary>The axis-aligned screen rectangle around the item's four corners.</summary>
    public Rect ScreenBounds
    {
        get
        {
            var r = LocalRect;
            var a = ToScreen(r.Min);
            var b = ToScreen(new Vector2(r.XMax, r.Y));
            var c = ToScreen(r.Max);
            var d = ToScreen(new Vector2(r.X, r.YMax));
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>The colour of a text run: the run's mark-up colour (with this item's opacity), else the item's; effect copies use theirs throughout.</summary>
    public Color RunColor(in LaidOutRun run) =>
        IsEffect || !run.HasColor ? Color : run.Color.WithAlpha(run.Color.A * Color.A);
}

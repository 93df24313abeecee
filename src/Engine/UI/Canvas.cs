using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI.Events;
using Salvage.Engine.UI.Layout;

namespace Salvage.Engine.UI;

/// <summary>
/// A UI layer root. It lies on the plane z = 100 of the UI world in front of the UI camera, scaled so that its
/// rectangle covers the screen: without a <see cref="CanvasScaler"/> one canvas unit is one pixel, with one it
/// is one reference unit. Canvases draw in ascending <see cref="SortingOrder"/> (equal orders in creation order);
/// a canvas below another canvas is part of that one's layer.
/// </summary>
public sealed class Canvas : Behaviour
{
    readonly List<UiElement> elements = new();
    int sortingOrder;
    float planeDistance = UiSpace.CanvasPlaneZ;
    // what the current size was computed from; re-applied only when one of these changes
    int appliedVersion = -1, appliedWidth, appliedHeight;
    float appliedMatch = -1;
    Vector2 appliedReference;
    bool appliedScaled;
    float scaleFactor = 1f;
    Vector2 size;

    public RectTransform RectTransform { get; private set; } = null!;

    public int SortingOrder
    {
        get => sortingOrder;
        set { if (sortingOrder == value) return; sortingOrder = value; System?.MarkOrderDirty(); }
    }

    /// <summary>Distance of the canvas plane in front of the UI camera.</summary>
    public float PlaneDistance
    {
        get => planeDistance;
        set { if (BitConverter.SingleToInt32Bits(planeDistance) == BitConverter.SingleToInt32Bits(value)) return; planeDistance = value; TouchLayout(); }
    }

    /// <summary>True when no canvas lies above this one; only root canvases are layers.</summary>
    public bool IsRoot => Node.Parent?.GetComponentInParent<Canvas>() == null;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get { Refresh(); return scaleFactor; } }

    /// <summary>The canvas rectangle in canvas units (W / scale by H / scale).</summary>
    public Vector2 Size { get { Refresh(); return size; } }

    /// <summary><see cref="ScaleFactor"/> and <see cref="Size"/> from one refresh (the layout check reads both every frame).</summary>
    internal (float scaleFactor, Vector2 size) ScaleAndSize()
    {
        Refresh();
        return (scaleFactor, size);
    }

    /// <summary>Every drawable element of this canvas in draw order, as of the last layout pass.</summary>
    public IReadOnlyList<UiElement> Elements => elements;
    internal List<UiElement> ElementList => elements;
    /// <summary>What the last layout pass read, to tell whether the next one has anything to do.</summary>
    internal LayoutInputs LayoutInputs { get; } = new();

    internal int CreationOrder => order;
    UiEventSystem? System => IsDestroyed ? null : Node.Runtime.FindSystem<UiEventSystem>();

    protected override void OnAttached()
    {
        RectTransform = Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();
        RectTransform.DrivingCanvas = this;
    }

    protected override void OnEnable()
    {
        Node.Runtime.GetSystem<UiEventSystem>().AddCanvas(this);
        PlaceOnPlane();
    }
    protected override void OnDisable() => System?.RemoveCanvas(this);

    /// <summary>Recomputes scale and size when the screen or the scaler changed, and puts the canvas back on its plane.</summary>
    internal void Refresh()
    {
        if (Recompute()) PlaceOnPlane();
    }

    /// <summary>Whether the scale and size were last computed for the screen as it is now (the scaler touches the node when it changes).</summary>
    internal bool FitsScreen()
    {
        var screen = Node.Runtime.Screen;
        return appliedVersion == screen.Version && appliedWidth == screen.Width && appliedHeight == screen.Height;
    }

    bool Recompute()
    {
        var screen = Node.Runtime.Screen;
        var scaler = Node.GetComponent<CanvasScaler>();
        bool scaled = scaler != null && scaler.Enabled;
        var reference = scaled ? scaler!.ReferenceResolution : Vector2.Zero;
        float match = scaled ? scaler!.MatchWidthOrHeight : 0;
        if (appliedVersion == screen.Version && appliedWidth == screen.Width && appliedHeight == screen.Height
            && appliedScaled == scaled && appliedReference == reference && appliedMatch == match) return false;
        appliedVersion = screen.Version;
        appliedWidth = screen.Width;
        appliedHeight = screen.Height;
        appliedScaled = scaled;
        appliedReference = reference;
        appliedMatch = match;
        scaleFactor = scaled ? scaler!.ScaleFor(screen.Width, screen.Height) : 1f;
        if (!(scaleFactor > 0) || float.IsInfinity(scaleFactor)) scaleFactor = 1f;
        size = new Vector2(screen.Width / scaleFactor, screen.Height / scaleFactor);
        return true;
    }

    /// <summary>Puts the canvas node on its plane, upright, one canvas unit = scale factor pixels.</summary>
    internal void PlaceOnPlane()
    {
        Recompute();
        Node.Rotation = Quaternion.Identity;
        Node.Position = new Vector3(0, 0, planeDistance);
        float unit = scaleFactor * UiSpace.WorldUnitsPerPixel;
        var parentScale = Node.Parent?.LossyScale ?? Vector3.One;
        Node.LocalScale = new Vector3(Div(unit, parentScale.X), Div(unit, parentScale.Y), Div(unit, parentScale.Z));
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    // ---- conversions (canvas coordinates have their origin at the canvas centre) ----

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = Node.Runtime.Screen;
        return (screen - new Vector2(s.Width * 0.5f, s.Height * 0.5f)) / ScaleFactor;
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = Node.Runtime.Screen;
        return canvas * ScaleFactor + new Vector2(s.Width * 0.5f, s.Height * 0.5f);
    }

    /// <summary>The UI world point of a canvas point (on the canvas plane).</summary>
    public Vector3 CanvasToWorld(Vector2 canvas)
    {
        PlaceOnPlane();
        return Node.TransformPoint(new Vector3(canvas, 0));
    }

    public Vector2 WorldToCanvas(Vector3 world)
    {
        PlaceOnPlane();
        var p = Node.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }
}

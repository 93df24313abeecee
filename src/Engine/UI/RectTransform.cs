using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI.Layout;

namespace Salvage.Engine.UI;

/// <summary>
/// The layout of a UI node inside its parent's rectangle: anchors, pivot, anchored position and size delta.
/// With parent size P: size = (anchorMax - anchorMin) * P + sizeDelta; the pivot sits at
/// lerp(anchorMin, anchorMax, pivot) * P + anchoredPosition from the parent's lower-left corner.
/// <para>
/// The node's local position stays the single truth of where the element is: the anchored position is read
/// from it and written to it at once, so tweens of either move the element. When the anchor reference point
/// moves (the parent was resized, the anchors or pivot changed, the node was re-parented keeping its local
/// values) the local position follows so that the anchored position is kept; a local position written from
/// outside (a local-x tween, a world move) is taken as it is and the anchored position follows it instead.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    Vector2 anchorMin = Half;
    Vector2 anchorMax = Half;
    Vector2 pivot = Half;
    Vector2 sizeDelta = new(100, 100);
    // the anchor reference point (parent-local) the local position was last reconciled with
    Vector2 reference;
    // the local x/y last seen, to tell outside writes from layout moves
    Vector2 lastLocal;
    Canvas? drivingCanvas;

    /// <summary>Set when this node is a root canvas: its rect is the canvas, not its own layout values.</summary>
    internal Canvas? DrivingCanvas { get => drivingCanvas; set { drivingCanvas = value; Version++; } }

    /// <summary>Changes with every change of the layout values, so a layout pass can tell that nothing moved.</summary>
    internal int Version { get => version; private set { version = value; TouchLayout(); } }
    int version;

    protected override void OnAttached()
    {
        var p = Node.LocalPosition;
        lastLocal = new Vector2(p.X, p.Y);
        reference = ComputeReference();
        Version++;
    }

    internal override void OnParentChanged(bool worldPositionStays)
    {
        var local = Node.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        var now = ComputeReference();
        if (!worldPositionStays)
        {
            // local values kept: the anchored position carries over to the new parent
            xy = now + (xy - reference);
            Node.LocalPosition = new Vector3(xy, local.Z);
        }
        lastLocal = xy;
        reference = now;
        Version++;
    }

    bool IsCanvasDriven => DrivingCanvas is { IsDestroyed: false } c && c.IsRoot;

    public Vector2 AnchorMin { get => anchorMin; set => ChangeLayout(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => ChangeLayout(ref anchorMax, value); }
    public Vector2 Pivot { get => IsCanvasDriven ? Half : pivot; set => ChangeLayout(ref pivot, value); }

    public Vector2 SizeDelta
    {
        get => IsCanvasDriven ? Size : sizeDelta;
        set => SetSizeDelta(value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            if (IsCanvasDriven) return Vector2.Zero;
            Sync();
            return lastLocal - reference;
        }
        set
        {
            if (IsCanvasDriven) return;
            Sync();
            var z = Node.LocalPosition.Z;
            SetLastLocal(reference + value);
            Node.LocalPosition = new Vector3(lastLocal, z);
        }
    }

    /// <summary>Lower-left corner relative to the anchors: anchoredPosition - sizeDelta * pivot.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetSizeDelta(offsetMax - value);
            AnchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Upper-right corner relative to the anchors: anchoredPosition + sizeDelta * (1 - pivot).</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetSizeDelta(value - offsetMin);
            AnchoredPosition = offsetMin + sizeDelta * pivot;
        }
    }

    /// <summary>Size in the parent's units (canvas reference units under a scaled canvas).</summary>
    public Vector2 Size => IsCanvasDriven ? DrivingCanvas!.Size : SizeIn(ParentSize());

    /// <summary>The node's own rectangle in its local space, around the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot * size, size);
        }
    }

    internal Vector2 SizeIn(Vector2 parentSize) => (anchorMax - anchorMin) * parentSize + sizeDelta;

    Vector2 ParentSize() => Node.Parent?.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;

    /// <summary>Where lerp(anchorMin, anchorMax, pivot) lies in the parent's local space (origin at its pivot).</summary>
    Vector2 ComputeReference()
    {
        var parent = Node.Parent?.GetComponent<RectTransform>();
        if (parent == null) return Vector2.Zero;
        return ReferenceIn(parent.Pivot, parent.Size);
    }

    Vector2 ReferenceIn(Vector2 parentPivot, Vector2 parentSize) =>
        -parentPivot * parentSize + Vector2.Lerp(anchorMin, anchorMax, pivot) * parentSize;

    void ChangeLayout(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        Sync();
        field = value;
        Version++;
        Sync();
    }

    void SetSizeDelta(Vector2 value)
    {
        if (!LayoutValues.Same(sizeDelta, value)) Version++;
        sizeDelta = value;
    }

    void SetLastLocal(Vector2 value)
    {
        if (!LayoutValues.Same(lastLocal, value)) Version++;
        lastLocal = value;
    }

    /// <summary>Reconciles the local position with the current anchor reference (see the class notes).</summary>
    internal void Sync()
    {
        if (IsCanvasDriven) return;
        var parent = Node.Parent?.GetComponent<RectTransform>();
        Reconcile(parent == null ? Vector2.Zero : ReferenceIn(parent.Pivot, parent.Size));
    }

    /// <summary><see cref="Sync"/> for a layout pass that already knows the parent's pivot and size.</summary>
    internal void Sync(Vector2 parentPivot, Vector2 parentSize)
    {
        if (IsCanvasDriven) return;
        Reconcile(ReferenceIn(parentPivot, parentSize));
    }

    void Reconcile(Vector2 now)
    {
        var local = Node.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        if (xy != lastLocal)
        {
            // moved from outside: keep the position, the anchored position follows it
            lastLocal = xy;
            reference = now;
            Version++;
            return;
        }
        if (now == reference) return;
        xy += now - reference;
        reference = now;
        lastLocal = xy;
        Version++;
        Node.LocalPosition = new Vector3(xy, local.Z);
    }

    // ---- presets ----

    /// <summary>Anchors to a preset; with setPivot the pivot moves to the matching point too. Position and size delta are kept.</summary>
    public void SetAnchorPreset(AnchorPreset preset, bool setPivot = false)
    {
        var (min, max) = AnchorsOf(preset);
        AnchorMin = min;
        AnchorMax = max;
        if (setPivot) Pivot = PivotOf(preset);
    }

    /// <summary>Fills the parent with the given insets (left, bottom, right, top) in the parent's units.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SetSizeDelta(new Vector2(-(left + right), -(bottom + top)));
        AnchoredPosition = new Vector2(left - (left + right) * pivot.X, bottom - (bottom + top) * pivot.Y);
    }

    /// <summary>Anchors and pivot on one point of the parent (0..1 each), at an offset, with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivotPoint = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivotPoint ?? anchor;
        SetSizeDelta(size);
        AnchoredPosition = anchoredPosition;
    }

    static (Vector2, Vector2) AnchorsOf(AnchorPreset p) => p switch
    {
        AnchorPreset.TopLeft => (new(0, 1), new(0, 1)),
        AnchorPreset.TopCenter => (new(0.5f, 1), new(0.5f, 1)),
        AnchorPreset.TopRight => (new(1, 1), new(1, 1)),
        AnchorPreset.MiddleLeft => (new(0, 0.5f), new(0, 0.5f)),
        AnchorPreset.Center => (Half, Half),
        AnchorPreset.MiddleRight => (new(1, 0.5f), new(1, 0.5f)),
        AnchorPreset.BottomLeft => (Vector2.Zero, Vector2.Zero),
        AnchorPreset.BottomCenter => (new(0.5f, 0), new(0.5f, 0)),
        AnchorPreset.BottomRight => (new(1, 0), new(1, 0)),
        AnchorPreset.Stretch => (Vector2.Zero, Vector2.One),
        AnchorPreset.StretchTop => (new(0, 1), new(1, 1)),
        AnchorPreset.StretchMiddle => (new(0, 0.5f), new(1, 0.5f)),
        AnchorPreset.StretchBottom => (Vector2.Zero, new(1, 0)),
        AnchorPreset.StretchLeft => (Vector2.Zero, new(0, 1)),
        AnchorPreset.StretchCenter => (new(0.5f, 0), new(0.5f, 1)),
        AnchorPreset.StretchRight => (new(1, 0), Vector2.One),
        _ => (Half, Half),
    };

    static Vector2 PivotOf(AnchorPreset p)
    {
        var (min, max) = AnchorsOf(p);
        return (min + max) * 0.5f;
    }

    // ---- positions ----

    /// <summary>The four corners in world space (UI world under a canvas): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.", nameof(corners));
        var r = Rect;
        var m = Node.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>The centre of the rectangle in screen pixels (origin bottom-left), as the UI camera sees it.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var w = Node.TransformPoint(new Vector3(Rect.Center, 0));
            var s = UiSpace.WorldToScreen(w);
            return new Vector2(s.X, s.Y);
        }
    }
}

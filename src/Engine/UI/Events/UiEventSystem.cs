using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI.Layout;

namespace Salvage.Engine.UI.Events;

/// <summary>
/// Turns the pointer into UI events, once per frame before the behaviours update. It keeps the root canvases in
/// draw order, runs their layout pass, and routes a press and its release:
/// the press goes to the nearest press receiver (down or up handler) above the hit graphic, or else the nearest
/// click receiver; the release goes to that same receiver wherever the pointer is; the click fires on release only
/// when the click receiver under the pointer is the one found under the press. Taps that no graphic catches reach nothing.
/// </summary>
public sealed class UiEventSystem : IFrameSystem
{
    static readonly Comparison<Canvas> DrawOrder = (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.CreationOrder.CompareTo(b.CreationOrder);

    readonly List<Canvas> canvases = new();
    readonly List<RaycastResult> hits = new();
    bool orderDirty;
    PointerEventData? press;

    public FramePhase Phase => FramePhase.Input;

    /// <summary>The running engine's event system (made on first use).</summary>
    public static UiEventSystem Current => Runtime.Current.GetSystem<UiEventSystem>();

    /// <summary>Enabled root canvases in draw order, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (orderDirty) { canvases.Sort(DrawOrder); orderDirty = false; }
            return canvases;
        }
    }

    /// <summary>The press in progress, from down until its release.</summary>
    public PointerEventData? CurrentPress => press;

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        c.LayoutInputs.Invalidate();
        orderDirty = true;
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);
    internal void MarkOrderDirty() => orderDirty = true;

    public void Tick(Runtime runtime)
    {
        UpdateLayout();
        var pointer = runtime.Pointer;
        if (pointer.CapturedByOverlay) return;
        // in the order they happened: a press and its release in one frame is a click
        var changes = pointer.Changes;
        for (int i = 0; i < changes.Count; i++)
        {
            if (changes[i].Down) Press(changes[i].Position);
            else Release(changes[i].Position);
        }
    }

    public void Dispose()
    {
        canvases.Clear();
        press = null;
    }

    /// <summary>
    /// Brings the layout of every root canvas up to date (scaler, layout groups, anchors, element lists): a canvas
    /// is laid out again where something its last pass read has changed, so hit tests and drawing share one pass.
    /// </summary>
    public void UpdateLayout()
    {
        var list = Canvases;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!IsLayer(c))
            {
                c.ElementList.Clear();
                c.LayoutInputs.Invalidate();
            }
            else if (!c.LayoutInputs.Refresh(c))
            {
                CanvasLayout.Run(c);
                c.LayoutInputs.Record(c);
            }
        }
    }

    static bool IsLayer(Canvas c) => !c.IsDestroyed && c.IsActiveAndEnabled && c.IsRoot;

    // ---- hit testing ----

    /// <summary>The topmost raycast target under a screen point, or null. Uses the current layout.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        UpdateLayout();
        return FirstHit(screen);
    }

    /// <summary>Every raycast target under a screen point, front to back across all canvases.</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        UpdateLayout();
        Collect(screen, results, stopAtFirst: false);
    }

    Graphic? FirstHit(Vector2 screen)
    {
        hits.Clear();
        Collect(screen, hits, stopAtFirst: true);
        return hits.Count > 0 ? hits[0].Graphic : null;
    }

    void Collect(Vector2 screen, List<RaycastResult> results, bool stopAtFirst)
    {
        var list = Canvases;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var canvas = list[i];
            if (!IsLayer(canvas)) continue;
            var raycaster = canvas.GetComponent<GraphicRaycaster>();
            if (raycaster != null && !raycaster.Enabled) continue;
            int before = results.Count;
            try { (raycaster ?? GraphicRaycaster.Default).Raycast(canvas, screen, results); }
            catch (Exception e) { Log.Exception(e, $"Hit test of canvas '{canvas.Node.Name}' failed:"); }
            if (stopAtFirst && results.Count > before) return;
        }
    }

    // ---- routing ----

    void Press(Vector2 screen)
    {
        var hit = FirstHit(screen);
        var data = new PointerEventData { Position = screen, PressPosition = screen, Hit = hit };
        press = data;
        if (hit == null) return;
        data.PressNode = FindPressReceiver(hit.Node);
        data.ClickNode = FindReceiver<IPointerClickHandler>(hit.Node);
        if (data.PressNode != null) Send<IPointerDownHandler>(data.PressNode, data, static (h, e) => h.OnPointerDown(e));
    }

    void Release(Vector2 screen)
    {
        var data = press;
        press = null;
        if (data == null) return;
        data.Position = screen;
        if (data.PressNode is { IsDestroyed: false } pressed)
            Send<IPointerUpHandler>(pressed, data, static (h, e) => h.OnPointerUp(e));
        var hit = FirstHit(screen);
        data.Hit = hit;
        var clickUnder = hit == null ? null : FindReceiver<IPointerClickHandler>(hit.Node);
        if (data.ClickNode != null && clickUnder == data.ClickNode && !clickUnder.IsDestroyed)
            Send<IPointerClickHandler>(clickUnder, data, static (h, e) => h.OnPointerClick(e));
    }

    static Node? FindPressReceiver(Node from)
    {
        for (var n = from; n != null; n = n.Parent)
            if (HasReceiver<IPointerDownHandler>(n) || HasReceiver<IPointerUpHandler>(n)) return n;
        return FindReceiver<IPointerClickHandler>(from);
    }

    static Node? FindReceiver<T>(Node from) where T : class
    {
        for (var n = from; n != null; n = n.Parent)
            if (HasReceiver<T>(n)) return n;
        return null;
    }

    static bool HasReceiver<T>(Node n) where T : class
    {
        var components = n.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && IsLive(components[i])) return true;
        return false;
    }

    static bool IsLive(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : !c.IsDestroyed;

    static void Send<T>(Node node, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !IsLive(comps[i])) continue;
            try { call(handler, data); }
            catch (Exception e) { Log.Exception(e, $"{comps[i].GetType().Name} on '{node.Name}' failed on a pointer event:"); }
        }
    }
}

/*
 * Gives the UI tests a running engine without a window, plus short builders for canvases and
 * images. The constructor starts a Runtime and wraps it in a HeadlessHost; time then moves only
 * when a test, or a pointer helper, runs a frame. A PointerProbe added to a node shows which
 * pointer events reached it and in what order.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Events;

namespace Salvage.Engine.Tests.UI;

/// <summary>A fresh engine with a screen of a chosen size and helpers to build canvases and press the pointer.</summary>
sealed class UiScene
{
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    public UiScene(int width = 1080, int height = 1920)
    {
        // The fixed seed keeps random values the same from run to run.
        Runtime = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        Host = new HeadlessHost(Runtime);
        // The screen gets its size before any canvas exists, so canvases are built against the
        // final size.
        Host.Resize(width, height);
    }

    public UiEventSystem Events => Runtime.GetSystem<UiEventSystem>();

    public Canvas AddCanvas(string name = "Canvas", int sortingOrder = 0, float match = 0, bool scaled = true)
    {
        var node = new Node(name);
        var canvas = node.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // Without a scaler the match value goes unused.
        if (scaled) node.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>An image centred on a point of its parent (pivot and anchors at the parent's centre).</summary>
    public static Image AddImage(Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = new Node(name, parent);
        var image = node.AddComponent<Image>();
        // Anchors and pivot are not set here; the centring rests on the defaults of a new
        // RectTransform.
        image.RectTransform.SizeDelta = size;
        image.RectTransform.AnchoredPosition = position;
        return image;
    }

    public static Image AddImage(Component parent, string name, Vector2 position, Vector2 size) => AddImage(parent.Node, name, position, size);

    /// <summary>
    /// The pointer is changed first and the frame run after it, so that this frame sees the change.
    /// The pointer stays down until Release.
    /// </summary>
    public void Press(Vector2 screen) { Host.Pointer(screen, true); Host.Frame(); }
    public void Release(Vector2 screen) { Host.Pointer(screen, false); Host.Frame(); }
    public void Tap(Vector2 screen) => Host.Tap(screen);
}

/// <summary>Records every pointer event it receives.</summary>
sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly List<string> Events = new();
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
}

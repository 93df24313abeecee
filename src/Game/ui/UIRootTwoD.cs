using Salvage.Engine.Core;
using Salvage.Engine.UI;

namespace Salvage.Game.UI;

/// <summary>
/// The UI root: holds the four window layers and makes their scalers match the reference width (tall screens) or
/// height (screens wider than 0.7, such as tablets). A phone decides this once; a desktop window can change shape
/// (resizing, fullscreen, another monitor), so the rule is applied again whenever the window's size changes.
/// </summary>
public sealed class UIRootTwoD : Behaviour
{
    public const string NormalPanel = "NormalPanel";
    public const string ModalPanel = "ModalPanel";
    public const string TipsPanel = "TipsPanel";
    public const string SystemPanel = "SystemPanel";
    /// <summary>Screens wider than this (width / height) match the reference height.</summary>
    public const float WideAspect = 0.7f;

    /// <summary>The run's one UI root, or null before it exists.</summary>
    public static UIRootTwoD? Instance => LiveIn(Runtime.Current);

    static UIRootTwoD? LiveIn(Runtime run) => run.FindService<UIRootTwoD>() is { IsDestroyed: false } root ? root : null;

    public Node normalCanvas = null!;
    public Node modalCanvas = null!;
    public Node tipCanvas = null!;
    public Node systemCanvas = null!;
    ScreenInfo? screen;

    protected override void Awake()
    {
        if (LiveIn(Node.Runtime) != null)
        {
            Node.Destroy();
            Log.Error(" UIRoot2D Already Awaked !!! ");
            return;
        }
        Node.Runtime.SetService(this);
        normalCanvas = Layer(NormalPanel);
        modalCanvas = Layer(ModalPanel);
        tipCanvas = Layer(TipsPanel);
        systemCanvas = Layer(SystemPanel);
        Node.SurvivesSceneLoad = true;
        screen = Node.Runtime.Screen;
        MatchScreen();
        screen.Resized += MatchScreen;
    }

    protected override void OnDestroy()
    {
        if (screen != null) screen.Resized -= MatchScreen;
    }

    /// <summary>Wide screens match the reference height, the others its width.</summary>
    public static float MatchFor(ScreenInfo screen) => screen.Aspect > WideAspect ? 1f : 0f;

    void MatchScreen()
    {
        if (screen == null) return;
        float match = MatchFor(screen);
        foreach (var layer in new[] { normalCanvas, modalCanvas, tipCanvas, systemCanvas })
        {
            var scaler = layer.GetComponent<CanvasScaler>();
            if (scaler != null) scaler.MatchWidthOrHeight = match;
        }
    }

    Node Layer(string name)
    {
        var layer = Node.Find(name);
        if (layer != null) return layer;
        Log.Error("The UI root has no layer " + name);
        return new Node(name, Node);
    }

    /// <summary>Moves a window under the root of its layer, keeping its local placement.</summary>
    public void SortWindow(Node winTransform, WindowType winType)
    {
        Node? layer = winType switch
        {
            WindowType.Normal => normalCanvas,
            WindowType.Modal => modalCanvas,
            WindowType.Tips => tipCanvas,
            WindowType.System => systemCanvas,
            _ => null,
        };
        if (layer != null) winTransform.SetParent(layer, false);
    }

    /// <summary>The layer's canvas (conversions between screen and canvas units).</summary>
    public Canvas? CanvasOf(WindowType winType) => winType switch
    {
        WindowType.Normal => normalCanvas.GetComponent<Canvas>(),
        WindowType.Modal => modalCanvas.GetComponent<Canvas>(),
        WindowType.Tips => tipCanvas.GetComponent<Canvas>(),
        WindowType.System => systemCanvas.GetComponent<Canvas>(),
        _ => null,
    };
}

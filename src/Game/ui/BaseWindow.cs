using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Tweening;
using Salvage.Engine.UI;
using Salvage.Game.Framework.Assets;

namespace Salvage.Game.UI;

/// <summary>
/// Base of every window: a behaviour on the root of the window's template. The window is created once,
/// hidden, and then opened and closed by <see cref="WindowMgr"/> through <see cref="DoOpen"/> and
/// <see cref="DoClose"/>, which call the virtual hooks in a fixed order. Animations run on unscaled time.
/// </summary>
public abstract class BaseWindow : Behaviour
{
    public const string EmptyCloseName = "EmptyClose";

    /// <summary>The transparent button behind the content that closes the window (only with closeOnEmpty).</summary>
    public Node? emptyClose;
    /// <summary>The mask behind this window while it is open.</summary>
    public MaskItemView? mask;
    WindowInfo? m_windowInfo;
    /// <summary>True from the start of an open until the start of a close.</summary>
    public bool hasOpen;
    /// <summary>The running opening or closing animation.</summary>
    public TweenHandle? curTween;
    public CanvasGroup canvasGroup = null!;
    TweenHandle? parallelFade;

    public WindowInfo windowInfo
    {
        get
        {
            if (m_windowInfo == null)
            {
                m_windowInfo = GetComponent<WindowInfo>();
                if (m_windowInfo == null)
                {
                    // a template without settings still works with the defaults
                    Log.Warning("Window " + GetType().Name + " has no WindowInfo; using the defaults");
                    m_windowInfo = AddComponent<WindowInfo>();
                }
            }
            return m_windowInfo;
        }
    }

    /// <summary>The class name that addresses this window (and names its template).</summary>
    public string WindowName => GetType().Name;

    // ---- hooks, in slot order ----

    /// <summary>Finds the window's nodes and controls; once, when the window is created.</summary>
    public virtual void InitCtrl() { }
    public virtual void DestroyUI() { }
    /// <summary>Fills the window before it is shown.</summary>
    public virtual void OnPreOpen() { }
    /// <summary>The opening animation has finished.</summary>
    public virtual void OnOpen() { }
    /// <summary>The window starts to close.</summary>
    public virtual void OnPreClose() { }

    /// <summary>The window has finished closing: the mask is freed and the window hidden.</summary>
    public virtual void OnClose()
    {
        if (mask != null)
        {
            mask.ClearData();
            mask = null;
        }
        Node.SetActive(false);
    }

    /// <summary>Attaches button handlers and bus subscriptions while the window is open.</summary>
    public virtual void InitMsg() { }
    public virtual void ClearMsg() { }
    public virtual void InitBtn() { }
    public virtual void CloseWindow() => WindowMgr.Instance.CloseWindow(WindowName);

    // ---- creation ----

    /// <summary>The creation step: the empty-area closer, the controls, the group opacity.</summary>
    protected sealed override void Awake()
    {
        AddClose();
        InitCtrl();
        canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
    }

    public void AddClose()
    {
        if (!windowInfo.closeOnEmpty || emptyClose != null) return;
        var template = LocalAssetMgr.Instance.Load_UITemplate("WindowClose");
        if (template == null) return;
        var go = template.Instantiate();
        go.Layer = Node.Layer;
        go.Name = EmptyCloseName;
        go.SetParent(Node, false);
        go.SetAsFirstSibling();
        var button = go.GetComponent<Button>();
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(CloseWindow);
        }
        else Log.Error("WindowClose has no button");
        emptyClose = go;
    }

    public void OnDestory() => DestroyUI();

    // ---- open ----

    public void DoOpen()
    {
        if (hasOpen) return;
        hasOpen = true;
        ResetWindow();
        OnPreOpen();
        InitMsg();
        Node.SetActive(true);
        PlayOpenAnim();
        AddMask();
    }

    public void ResetWindow()
    {
        var info = windowInfo;
        Node.LocalPosition = info.openAnimType == OpenAnimType.Position ? info.openPos : Vector3.Zero;
        Node.LocalScale = Vector3.One;
        canvasGroup.Alpha = 1f;
    }

    public void PlayOpenAnim()
    {
        KillCurTween();
        var info = windowInfo;
        float time = info.animTime;
        switch (info.openAnimType)
        {
            case OpenAnimType.None:
                OnOpen();
                return;
            case OpenAnimType.Position:
                Node.LocalPosition = info.defaultPos;
                Track(Node.TweenLocalMove(info.openPos, time), OnOpen);
                break;
            case OpenAnimType.Scale:
                Node.LocalScale = Vector3.Zero;
                Track(Node.TweenScale(1f, time), OnOpen);
                break;
            case OpenAnimType.Alpha:
                canvasGroup.Alpha = 0f;
                Track(canvasGroup.TweenFade(1f, time), OnOpen);
                break;
            case OpenAnimType.ScaleAndAlpha:
                canvasGroup.Alpha = 0f;
                Node.LocalScale = Vector3.Zero;
                Track(Node.TweenScale(1f, time), OnOpen);
                parallelFade = canvasGroup.TweenFade(1f, time).SetUnscaled();
                break;
            case OpenAnimType.Custom:
                Node.LocalScale = Vector3.Zero;
                Track(Node.TweenScale(1f, time).SetEase(OpenWindowCurve()), OnOpen);
                break;
        }
    }

    static AnimationCurve OpenWindowCurve() =>
        SceneQuery.FindObjectOfType<Launch>()?.OpenWindowCurve ?? LaunchCurves.OpenWindow();

    public void AddMask()
    {
        if (!windowInfo.mask) return;
        if (mask != null)
        {
            mask.ClearData();
            mask = null;
        }
        mask = WindowMgr.Instance.GetMaskView(Node);
    }

    // ---- close ----

    public void DoClose(bool needPlay)
    {
        if (!hasOpen) return;
        hasOpen = false;
        ClearMsg();
        OnPreClose();
        if (needPlay) PlayCloseAnim();
        else OnClose();
    }

    public void PlayCloseAnim()
    {
        KillCurTween();
        var info = windowInfo;
        float time = info.animTime;
        switch (info.closeAnimType)
        {
            case OpenAnimType.None:
                OnClose();
                break;
            case OpenAnimType.Position:
                Node.LocalPosition = info.openPos;
                Track(Node.TweenLocalMove(info.defaultPos, time), OnClose);
                break;
            case OpenAnimType.Scale:
                Track(Node.TweenScale(0f, time), OnClose);
                break;
            case OpenAnimType.Alpha:
                Track(canvasGroup.TweenFade(0f, time), OnClose);
                break;
            case OpenAnimType.ScaleAndAlpha:
                Track(Node.TweenScale(0f, time), OnClose);
                parallelFade = canvasGroup.TweenFade(0f, time).SetUnscaled();
                break;
            case OpenAnimType.Custom:
                OnClose();
                Log.Error("未实现");
                break;
        }
    }

    /// <summary>The tracked tween: its end calls the hook, then forgets the tween (unless the hook started another).</summary>
    void Track(TweenHandle tween, Action hook)
    {
        var handle = tween.SetUnscaled();
        curTween = handle;
        handle.OnComplete(() =>
        {
            hook();
            if (curTween == handle) curTween = null;
        });
    }

    /// <summary>
    /// Stops the running animation without completing it. The fade that runs beside a scale goes with it:
    /// left running, a closing fade would carry on into a re-opened window and leave it invisible.
    /// </summary>
    void KillCurTween()
    {
        curTween?.Kill();
        curTween = null;
        parallelFade?.Kill();
        parallelFade = null;
    }
}

using Salvage.Engine.Core;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Framework.Singletons;

namespace Salvage.Game.UI;

/// <summary>
/// Creates each window once, on first use, from the template "ui/Win_" + class name; opens and closes windows
/// by class name, closes whole groups, and hands out the dimming masks.
/// </summary>
public sealed class WindowMgr : Singleton<WindowMgr>
{
    /// <summary>Every window ever requested by name; a name whose window could not be made keeps a null entry.</summary>
    public readonly Dictionary<string, BaseWindow?> allList = new();
    /// <summary>Names of the open windows, in opening order.</summary>
    public readonly List<string> openList = new();
    /// <summary>Every mask ever made, free or in use.</summary>
    public readonly List<MaskItemView> maskItemViewList = new();

    public void Init() { }

    public void Clear()
    {
        allList.Clear();
        openList.Clear();
        maskItemViewList.Clear();
    }

    public void OpenWindow<T>() where T : BaseWindow
    {
        string name = typeof(T).Name;
        var window = GetWindow(name);
        if (window == null)
        {
            Log.Error("open window fail window is null " + name);
            return;
        }
        if (window.hasOpen) return;
        int group = window.windowInfo.group;
        if (group != 0) CloseGroupWindow(group);
        openList.Add(name);
        window.Node.SetAsLastSibling();
        window.DoOpen();
    }

    public void CloseWindow<T>() where T : BaseWindow => CloseWindow(typeof(T).Name);

    public void CloseWindow(string winName)
    {
        var window = GetWindow(winName);
        if (window == null)
        {
            Log.Error("open window fail window is null " + winName);
            return;
        }
        if (!window.hasOpen) return;
        openList.Remove(winName);
        window.DoClose(true);
    }

    public void CloseGroupWindow(int group)
    {
        foreach (var name in openList.ToArray())
        {
            if (allList.TryGetValue(name, out var window) && window != null && window.windowInfo.group == group)
                window.CloseWindow();
        }
    }

    public BaseWindow? GetWindow(string name)
    {
        if (allList.TryGetValue(name, out var known)) return known;
        var window = InstantiateWin(name);
        allList[name] = window;
        return window;
    }

    public BaseWindow? InstantiateWin(string winName)
    {
        var template = LocalAssetMgr.Instance.Load_UI(winName);
        if (template == null)
        {
            Log.Error(string.Format("无法获得窗口{0}资源！", winName));
            return null;
        }
        var go = template.Instantiate();
        go.Name = "Win_" + winName;
        go.SetActive(false);
        var window = go.GetComponent<BaseWindow>();
        if (window == null)
        {
            Log.Error("预制上没有挂对应的脚本:" + winName);
            go.Destroy();
            return null;
        }
        WinSetParent(window);
        return window;
    }

    public void WinSetParent(BaseWindow window)
    {
        var root = UIRootTwoD.Instance;
        if (root == null)
        {
            Log.Error("No UI root to place the window " + window.WindowName + " on");
            return;
        }
        root.SortWindow(window.Node, window.windowInfo.windowType);
    }

    public MaskItemView GetMaskView(Node winTR)
    {
        MaskItemView? view = null;
        foreach (var m in maskItemViewList)
            if (m.State == UIMaskState.None && !m.ItemGO.IsDestroyed) { view = m; break; }
        if (view == null)
        {
            var template = LocalAssetMgr.Instance.Load_UITemplate("WindowMask");
            // a missing mask template still gives a (plain, empty) mask object so windows keep working
            var go = template?.Instantiate() ?? new Node("Mask");
            view = new MaskItemView(go);
            maskItemViewList.Add(view);
        }
        view.SetData(winTR);
        return view;
    }
}

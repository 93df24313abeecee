using Salvage.Engine.Core;

namespace Salvage.Game.UI;

/// <summary>Base of every concrete window: <see cref="Instance"/> reaches (and on first read creates, hidden) the one window of class T.</summary>
public abstract class BaseWindowWrapper<T> : BaseWindow where T : BaseWindowWrapper<T>
{
    // the window is remembered by the current runtime, so every run finds its own
    public static T Instance
    {
        get
        {
            var run = Runtime.Current;
            var window = run.FindService<T>();
            if (window == null)
            {
                window = WindowMgr.Instance.GetWindow(typeof(T).Name) as T;
                run.SetService(window);
            }
            return window!;
        }
    }
}

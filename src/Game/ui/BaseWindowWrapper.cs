using Salvage.Engine.Core;

namespace Salvage.Game.UI;

/// <summary>Base of every concrete window: <see cref="Instance"/> reaches (and on first read creates, hidden) the one window of class T.</summary>
public abstract class BaseWindowWrapper<T> : BaseWindow where T : BaseWindowWrapper<T>
{
    static T? instance_;

    static BaseWindowWrapper() => StaticState.Register(() => instance_ = null);

    public static T Instance
    {
        get
        {
            instance_ ??= WindowMgr.Instance.GetWindow(typeof(T).Name) as T;
            return instance_!;
        }
    }
}

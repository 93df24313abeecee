using Salvage.Engine.Core;

namespace Salvage.Game.Framework.Singletons;

/// <summary>
/// A singleton that lives on a scene object. <see cref="Instance"/> finds the first active one in the
/// scene, or makes a scene object named after the class and attaches one. A second one destroys itself.
/// </summary>
public abstract class SingletonMonoBehavior<T> : Behaviour where T : SingletonMonoBehavior<T>, new()
{
    // the instance is kept by its runtime, so every run has its own
    public static T Instance
    {
        get
        {
            var run = Runtime.Current;
            var instance = run.FindService<T>();
            if (!IsLive(instance))
            {
                instance = run.FindObjectOfType<T>();
                if (instance == null)
                {
                    var node = new Node(run, typeof(T).Name);
                    instance = node.AddComponent<T>();
                }
                run.SetService(instance);
            }
            return instance!;
        }
    }

    public static bool HasInstance => IsLive(Runtime.Current.FindService<T>());

    static bool IsLive(T? instance) => instance != null && !instance.IsDestroyed && !instance.Node.IsDestroyed;

    /// <summary>The duplicate rule: a component that is not the instance destroys itself and its scene object.</summary>
    protected override void Awake()
    {
        var run = Node.Runtime;
        if (!IsLive(run.FindService<T>())) run.SetService((T)this);
        if (run.FindService<T>() != this)
        {
            Log.Warning("has instance destory " + typeof(T).Name);
            Node.Destroy();
            return;
        }
        OnSingletonAwake();
    }

    /// <summary>Awake of the one instance (the duplicate rule has passed).</summary>
    protected virtual void OnSingletonAwake() { }
}

using Salvage.Engine.Core;

namespace Salvage.Game.Framework.Singletons;

/// <summary>
/// A singleton that lives on a scene object. <see cref="Instance"/> finds the first active one in the
/// scene, or makes a scene object named after the class and attaches one. A second one destroys itself.
/// </summary>
public abstract class SingletonMonoBehavior<T> : Behaviour where T : SingletonMonoBehavior<T>, new()
{
    static T? _Instance;

    static SingletonMonoBehavior() => StaticState.Register(() => _Instance = null);

    public static T Instance
    {
        get
        {
            if (_Instance == null || _Instance.IsDestroyed || _Instance.Node.IsDestroyed)
            {
                _Instance = SceneQuery.FindObjectOfType<T>();
                if (_Instance == null)
                {
                    var node = new Node(typeof(T).Name);
                    _Instance = node.AddComponent<T>();
                }
            }
            return _Instance;
        }
    }

    public static bool HasInstance => _Instance != null && !_Instance.IsDestroyed && !_Instance.Node.IsDestroyed;

    /// <summary>The duplicate rule: a component that is not the instance destroys itself and its scene object.</summary>
    protected override void Awake()
    {
        if (_Instance == null || _Instance.IsDestroyed || _Instance.Node.IsDestroyed) _Instance = (T)this;
        if (_Instance != this)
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

namespace Salvage.Engine.Core;

/// <summary>Something hung on a node: data (a mesh, a text) or, through <see cref="Behaviour"/>, code with a life cycle.</summary>
public abstract class Component
{
    Node? node;

    /// <summary>The node this component hangs on (scene object and transform in one).</summary>
    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");
    public bool IsDestroyed { get; private set; }
    public string Name => Node.Name;

    internal void Attach(Node n) { node = n; OnAttached(); }

    /// <summary>A setting the UI layout check reads changed (see <see cref="Core.Node.TouchLayout"/>).</summary>
    internal void TouchLayout() => node?.TouchLayout();

    /// <summary>Called once when the component is hung on its node, before any life-cycle call.</summary>
    protected virtual void OnAttached() { }

    /// <summary>Called after the node got a new parent (rect nodes keep their anchored position or their world placement).</summary>
    internal virtual void OnParentChanged(bool worldPositionStays) { }

    internal virtual void HandleDestroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        node?.TouchLayout();
        OnDestroyed();
    }

    protected virtual void OnDestroyed() { }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Node.AddComponent<T>();

    /// <summary>Removes just this component from its node.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (this is Behaviour b) b.HandleDeactivated();
        HandleDestroy();
        Node.RemoveComponent(this);
    }
}

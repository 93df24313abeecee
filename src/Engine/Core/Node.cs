using System.Numerics;

namespace Salvage.Engine.Core;

/// <summary>
/// A scene object and its transform in one: name, active state, parent and ordered children,
/// local pose, and the components hung on it. World space is Y-up and left-handed.
/// </summary>
public sealed class Node
{
    readonly List<Node> children = new();
    readonly List<Component> components = new();
    Node? parent;
    bool activeSelf = true;
    bool activeInHierarchy;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    // the local pose as a matrix, kept until the pose changes: a moving parent leaves its children's own as it was
    Matrix4x4 localMatrix;
    bool localMatrixStale = true;
    // world values worked out from the chain of parents, each kept until a pose above or here changes
    Matrix4x4 localToWorld;
    Matrix4x4 worldToLocal;
    Quaternion worldRotation;
    Vector3 worldPosition;
    Vector3 forward, up, right;
    WorldCache stale = WorldCache.All;
    // something a UI layout check reads changed here or below since the check last passed this node; a touched
    // node's parent is touched too, so a node left untouched has an untouched subtree the check can pass over
    bool layoutTouched = true;
    // something that check reads changed on this node itself (its pose, activity, children, components, their
    // settings) since the check last took the node down or found it as taken down
    bool layoutChanged = true;

    public string Name { get; set; }
    public int Layer { get; set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>Kept when another scene is loaded in place of the current ones (only meaningful on roots).</summary>
    public bool SurvivesSceneLoad { get; set; }
    /// <summary>The run the node lives in, fixed when it is created.</summary>
    public Runtime Runtime { get; }

    /// <summary>A node of the current run (see <see cref="Runtime.Current"/>).</summary>
    public Node(string name = "Node", Node? parent = null) : this(Runtime.Current, name, parent) { }

    public Node(Runtime runtime, string name = "Node", Node? parent = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Name = name;
        Runtime = runtime;
        Runtime.RegisterRoot(this);
        activeInHierarchy = true;
        if (parent != null) SetParent(parent, false);
    }

    // ---- hierarchy ----

    public Node? Parent => parent;
    public int ChildCount => children.Count;
    public Node GetChild(int index) => children[index];
    public IReadOnlyList<Node> Children => children;
    public Node Root { get { var n = this; while (n.parent != null) n = n.parent; return n; } }

    public void SetParent(Node? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent!.Name}'.");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }
        if (parent != null) { parent.children.Remove(this); parent.TouchLayout(); } else Runtime.UnregisterRoot(this);
        parent = newParent;
        if (parent != null) { parent.children.Add(this); parent.TouchLayout(); } else Runtime.RegisterRoot(this);
        Invalidate();
        if (worldPositionStays)
        {
            Rotation = wr;
            Position = wp;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
        }
        foreach (var c in components) c.OnParentChanged(worldPositionStays);
        RefreshActive();
    }

    static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;

    public int GetSiblingIndex() => parent != null ? parent.children.IndexOf(this) : Runtime.RootIndex(this);

    public void SetSiblingIndex(int index)
    {
        var list = parent != null ? parent.children : Runtime.RootList;
        parent?.TouchLayout();
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names ("a/b/c"); null when any step is missing.</summary>
    public Node? Find(string path)
    {
        var node = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            int len = end - start;
            if (len > 0)
            {
                Node? next = null;
                foreach (var c in node.children)
                    if (c.Name.Length == len && string.CompareOrdinal(c.Name, 0, path, start, len) == 0) { next = c; break; }
                if (next == null) return null;
                node = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return node;
    }

    /// <summary>Depth-first search of the descendants by name.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    // ---- activity ----

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        TouchLayout();
        RefreshActive();
    }

    void RefreshActive()
    {
        bool now = activeSelf && (parent == null || parent.activeInHierarchy);
        if (now == activeInHierarchy) { if (now) Runtime.FlushPendingAwakes(); return; }
        activeInHierarchy = now;
        // children first learn the new state, then behaviours hear of it top-down
        PropagateActive(now);
        if (now) Runtime.FlushPendingAwakes();
    }

    void PropagateActive(bool now)
    {
        activeInHierarchy = now;
        // index walks: pooled objects are shown and hidden all the time, and copying the lists would allocate
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) { if (now) b.HandleActivated(); else b.HandleDeactivated(); }
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            bool childNow = now && c.activeSelf;
            if (childNow != c.activeInHierarchy) c.PropagateActive(childNow);
        }
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var comp = new T();
        AttachComponent(comp);
        return comp;
    }

    public Component AddComponent(Type type)
    {
        var comp = (Component)Activator.CreateInstance(type)!;
        AttachComponent(comp);
        return comp;
    }

    void AttachComponent(Component comp)
    {
        comp.Attach(this);
        components.Add(comp);
        TouchLayout();
        if (comp is Behaviour b) Runtime.RegisterBehaviour(b);
    }

    public T? GetComponent<T>() where T : class
    {
        // an index walk: the layout asks every rect node for its parts every frame
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> result) where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) result.Add(t);
    }

    public IReadOnlyList<Component> Components => components;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(result);
        foreach (var c in children) c.GetComponentsInChildren(result, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        TouchLayout();
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { if (SameBits(localPosition, value)) return; localPosition = value; localMatrixStale = true; Invalidate(); TouchLayout(); }
    }

    public Quaternion LocalRotation { get => localRotation; set => SetLocalRotation(Quaternion.Normalize(value)); }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (SameBits(localScale, value)) return; localScale = value; localMatrixStale = true; Invalidate(); TouchLayout(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set => SetLocalRotation(EulerMath.FromEuler(value));
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    void SetLocalRotation(Quaternion value)
    {
        if (SameBits(localRotation, value)) return;
        localRotation = value;
        localMatrixStale = true;
        Invalidate();
        TouchLayout();
    }

    /// <summary>Local to world, row-vector convention of System.Numerics: v' = v * M.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if ((stale & WorldCache.Matrix) != 0)
            {
                if (localMatrixStale)
                {
                    localMatrix = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                    localMatrixStale = false;
                }
                localToWorld = parent == null ? localMatrix : localMatrix * parent.LocalToWorld;
                stale &= ~WorldCache.Matrix;
            }
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if ((stale & WorldCache.Inverse) != 0)
            {
                Matrix4x4.Invert(LocalToWorld, out worldToLocal);
                stale &= ~WorldCache.Inverse;
            }
            return worldToLocal;
        }
    }

    public Vector3 Position
    {
        get
        {
            if ((stale & WorldCache.Position) != 0)
            {
                worldPosition = parent == null ? localPosition : Vector3.Transform(localPosition, parent.LocalToWorld);
                stale &= ~WorldCache.Position;
            }
            return worldPosition;
        }
        set => LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            if ((stale & WorldCache.Rotation) != 0)
            {
                worldRotation = parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
                stale &= ~WorldCache.Rotation;
            }
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    /// <summary>
    /// Marks the world values of this node and its subtree as out of date. A node whose values are all out of date
    /// has a subtree that is too (working one out needs its parents' first), so the walk stops there.
    /// </summary>
    void Invalidate()
    {
        if (stale == WorldCache.All) return;
        stale = WorldCache.All;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.stale != WorldCache.All) c.Invalidate();
        }
    }

    // bit for bit, so that a signed zero written over another zero still counts as a change
    static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    [Flags]
    enum WorldCache : byte
    {
        Matrix = 1,
        Inverse = 2,
        Position = 4,
        Rotation = 8,
        Axes = 16,
        All = Matrix | Inverse | Position | Rotation | Axes,
    }

    public Vector3 Forward { get { RefreshAxes(); return forward; } }
    public Vector3 Up { get { RefreshAxes(); return up; } }
    public Vector3 Right { get { RefreshAxes(); return right; } }

    // cameras read all three every frame
    void RefreshAxes()
    {
        if ((stale & WorldCache.Axes) == 0) return;
        var r = Rotation;
        forward = Vector3.Transform(Vector3.UnitZ, r);
        up = Vector3.Transform(Vector3.UnitY, r);
        right = Vector3.Transform(Vector3.UnitX, r);
        stale &= ~WorldCache.Axes;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns the node so that its forward axis points at the target.</summary>
    public void LookAt(Vector3 target) => Rotation = EulerMath.LookRotation(target - Position, Vector3.UnitY);

    // ---- layout bookkeeping ----

    /// <summary>Set while something a UI layout check reads may have changed on this node or below it.</summary>
    internal bool LayoutTouched => layoutTouched;

    /// <summary>Set while something a UI layout check reads may have changed on this node itself.</summary>
    internal bool LayoutChanged => layoutChanged;

    /// <summary>Something the layout check reads changed on this node: it is changed, it and the nodes above it are touched.</summary>
    internal void TouchLayout()
    {
        layoutChanged = true;
        // the nodes above a touched one are touched already
        for (var n = this; n != null && !n.layoutTouched; n = n.parent) n.layoutTouched = true;
    }

    /// <summary>The check has passed this node and found its subtree as it was taken down; its children are untouched.</summary>
    internal void PassLayout() => layoutTouched = false;

    /// <summary>The check has taken this node's own inputs down, or found them as taken down.</summary>
    internal void PassOwnLayout() => layoutChanged = false;

    /// <summary>A subtree the check does not read (hidden, or under a node drawn as a whole): nothing in it is waiting.</summary>
    internal void PassLayoutDeep()
    {
        if (!layoutTouched) return;
        layoutTouched = false;
        for (int i = 0; i < children.Count; i++) children[i].PassLayoutDeep();
    }

    // ---- life ----

    /// <summary>Destroys the node and its subtree at once: behaviours get disable and destroy.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (activeInHierarchy) { activeSelf = false; RefreshActive(); activeSelf = true; }
        DestroyTree();
        TouchLayout();
        if (parent != null) { parent.children.Remove(this); parent.TouchLayout(); parent = null; Invalidate(); }
        else Runtime.UnregisterRoot(this);
    }

    void DestroyTree()
    {
        foreach (var c in children.ToArray()) c.DestroyTree();
        foreach (var comp in components.ToArray()) comp.HandleDestroy();
        IsDestroyed = true;
        activeInHierarchy = false;
    }

    public override string ToString() => Name;
}

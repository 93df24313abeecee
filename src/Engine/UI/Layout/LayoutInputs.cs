using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Layout;

/// <summary>
/// Everything the last layout pass of a canvas read: the screen scale, the poses of the canvas and the nodes
/// above it, and for each node the pass reached its rect values, the graphic, layout group and group opacity it
/// used, and its children with their active state and pose. A pass leaves the canvas as a second pass would, so
/// while all of these are unchanged the pass can be skipped. When what changed is the pose, rect values or
/// components of a child whose parent arranges nothing, and its subtree keeps its shape, only that subtree is
/// laid out again.
/// <para>
/// Nodes note a change of what the check reads, on themselves and below them (see <see cref="Node.TouchLayout"/>),
/// so a check walks only the way down to what changed, reading nothing of a node whose own inputs did not change,
/// and a canvas with nothing noted in it, on it or above it is passed over without a walk.
/// </para>
/// </summary>
internal sealed class LayoutInputs
{
    NodeInputs[] nodes = new NodeInputs[64];
    ChildInputs[] children = new ChildInputs[64];
    int nodeCount, childCount, elementCount, nodeAt, childAt, elementAt;
    bool recording, valid;
    // recording a relaid subtree where its old inputs were: a node found as it was lets its untouched children keep theirs
    bool retaking;
    // the last check found the canvas as taken down and passed the nodes above it: until one of them or the
    // canvas's subtree is touched, or the screen changes, the next check would find the same
    bool settled;
    float scaleFactor, planeDistance;
    Vector2 size;
    int ancestors;
    // the walk's canvas; for a subtree laid out again, the way down to it and its new elements (sized for a deep
    // tree and a large subtree from the start, so a frame that first meets one does not grow them)
    Canvas canvas = null!;
    readonly List<Node> way = new(32);
    readonly List<UiElement> relaid = new(256);
    // the parent a subtree was last laid out again under, with what the pass gave its children. It holds until a
    // whole pass: a check reaching a relay has just found the way down to the parent as it was taken down, and
    // only a relay retakes inputs, of its own child's subtree, which never holds its parent's way; each relay
    // leaves its own parent here
    Node? contextFor;
    (Matrix4x4 m, Vector2 size, Vector2 pivot, bool childrenSeeRect) context;

    enum Outcome { Same, OwnInputsDiffer, Redo }

    /// <summary>How many checks have walked the inputs rather than finding the canvas quiet (the tests read it).</summary>
    internal int Walks { get; private set; }

    /// <summary>Forgets the last pass: the next one runs whatever changed.</summary>
    public void Invalidate()
    {
        valid = settled = false;
        contextFor = null;
    }

    /// <summary>
    /// Brings the canvas's layout up to date without a whole pass when it can: true when nothing changed or the
    /// subtrees that did were laid out again; false when a whole pass must run (then <see cref="Record"/>).
    /// </summary>
    public bool Refresh(Canvas canvas)
    {
        if (!valid) return false;
        if (settled && Quiet(canvas)) return true;
        Walks++;
        this.canvas = canvas;
        recording = false;
        nodeAt = childAt = elementAt = 0;
        bool ok = Walk() && nodeAt == nodeCount && childAt == childCount && elementAt == elementCount;
        if (!ok) valid = false;
        else Settle(canvas);
        return ok;
    }

    /// <summary>
    /// Nothing the check reads was touched since it last passed the canvas: not its subtree, its own pose or
    /// components (the scaler and the plane distance touch the canvas node), nor a node above it, nor the screen.
    /// </summary>
    static bool Quiet(Canvas canvas)
    {
        var node = canvas.Node;
        if (node.LayoutTouched || !canvas.FitsScreen()) return false;
        for (var n = node.Parent; n != null; n = n.Parent)
            if (n.LayoutTouched) return false;
        return true;
    }

    /// <summary>
    /// The check found the canvas as taken down, with the nodes above it as they were: they are passed, so that
    /// a change of their own pose, children or components shows by touching them again. A node above a root
    /// canvas lies in no canvas's tree, so no other check relies on its flag covering its subtree.
    /// </summary>
    void Settle(Canvas canvas)
    {
        for (var n = canvas.Node.Parent; n != null; n = n.Parent) n.PassLayout();
        settled = true;
    }

    /// <summary>Takes down what a whole pass that has just run read.</summary>
    public void Record(Canvas canvas)
    {
        this.canvas = canvas;
        recording = true;
        settled = false;
        contextFor = null;
        nodeAt = childAt = elementAt = 0;
        Walk();
        recording = false;
        // what a larger tree left behind would keep its nodes alive
        if (nodeAt < nodeCount) Array.Clear(nodes, nodeAt, nodeCount - nodeAt);
        if (childAt < childCount) Array.Clear(children, childAt, childCount - childAt);
        nodeCount = nodeAt;
        childCount = childAt;
        elementCount = elementAt;
        valid = elementCount == canvas.ElementList.Count;
    }

    // the same walk as the layout pass; recording writes each input, checking compares them
    bool Walk()
    {
        var (scale, canvasSize) = canvas.ScaleAndSize();
        int chain = 0;
        for (var n = canvas.Node; n != null; n = n.Parent) chain++;
        if (recording)
        {
            scaleFactor = scale;
            size = canvasSize;
            planeDistance = canvas.PlaneDistance;
            ancestors = chain;
        }
        else if (!LayoutValues.Same(scaleFactor, scale) || !LayoutValues.Same(size, canvasSize)
                 || !LayoutValues.Same(planeDistance, canvas.PlaneDistance) || ancestors != chain) return false;
        // the canvas is placed on its plane through the nodes above it
        for (var n = canvas.Node; n != null; n = n.Parent)
            if (!SameChild(n, true, null)) return false;
        if (!recording && !canvas.Node.LayoutTouched)
        {
            // nothing below the canvas changed since a check last found it as taken down
            nodeAt = nodeCount;
            childAt = childCount;
            elementAt = elementCount;
            return true;
        }
        var top = canvas.Node;
        if (Visit(top, canvas.RectTransform, 1f, true, !recording && !top.LayoutChanged) != Outcome.Same) return false;
        top.PassOwnLayout();
        return true;
    }

    /// <summary>
    /// One node the pass visits, under a parent passing on this opacity; with its own inputs known to be as they
    /// were taken down (nothing of its own changed since), they are taken from there instead of read again.
    /// </summary>
    Outcome Visit(Node node, RectTransform rect, float alpha, bool blocks, bool ownAsKept)
    {
        Graphic? graphic;
        LayoutGroup? layout;
        bool same;
        // a NaN opacity never compares equal: such a node is read and compared every time
        if (ownAsKept && nodeAt < nodeCount && ReferenceEquals(nodes[nodeAt].Rect, rect) && !float.IsNaN(nodes[nodeAt].Alpha))
        {
            ref readonly var was = ref nodes[nodeAt++];
            (graphic, layout, alpha, blocks) = (was.Graphic, was.Layout, was.Alpha, was.Blocks);
            same = true;
        }
        else
        {
            (graphic, layout) = CanvasLayout.ReadComponents(node, ref alpha, ref blocks);
            same = SameNode(node, rect, graphic, layout, alpha, blocks);
            if (!same && !recording) return Outcome.OwnInputsDiffer;
        }
        var kids = node.Children;
        if (graphic != null) elementAt++;
        bool passed = !float.IsNaN(alpha);
        for (int i = 0; i < kids.Count; i++)
        {
            if (!Child(kids[i], layout != null, alpha, blocks, same)) return Outcome.Redo;
            passed &= !kids[i].LayoutTouched;
        }
        // a NaN never compares equal: such a node is checked (and laid out) again every time
        if (passed) node.PassLayout();
        return Outcome.Same;
    }

    /// <summary>
    /// One child with its subtree, under a parent passing on this opacity (its inputs found as they were kept, or
    /// not); false when a whole pass must run.
    /// </summary>
    bool Child(Node child, bool parentArranges, float alpha, bool blocks, bool parentAsKept)
    {
        int at = childAt, nodesFrom = nodeAt, elementsFrom = elementAt;
        if (parentAsKept && !child.LayoutTouched && at < childCount && ReferenceEquals(children[at].Node, child))
        {
            // untouched since a check last found it as taken down, under a parent whose inputs are as they were
            // kept: comparing its subtree would find every input the same, and taking it down again would write
            // what is there
            ref readonly var was = ref children[at];
            childAt += 1 + was.Children;
            nodeAt += was.Nodes;
            elementAt += was.Elements;
            return true;
        }
        bool live, ownAsKept = !recording && !child.LayoutChanged && at < childCount && ReferenceEquals(children[at].Node, child);
        RectTransform? rect;
        if (ownAsKept)
        {
            // nothing of its own changed since it was taken down or found so: only what is below it may differ
            ref readonly var was = ref children[at];
            (live, rect) = (was.Active, was.Rect);
            childAt++;
        }
        else
        {
            live = child.ActiveSelf && !child.IsDestroyed;
            rect = live ? child.GetComponent<RectTransform>() : null;
            if (!SameChild(child, live, rect)) return Relay(child, at, nodesFrom, elementsFrom, parentArranges, alpha, blocks);
        }
        var s = live ? child.LocalScale : default;
        bool visited = false;
        if (live && s.X != 0 && s.Y != 0)
        {
            if (rect == null) elementAt++;
            else
            {
                var outcome = Visit(child, rect, alpha, blocks, ownAsKept);
                if (outcome == Outcome.Redo) return false;
                if (outcome == Outcome.OwnInputsDiffer) return Relay(child, at, nodesFrom, elementsFrom, parentArranges, alpha, blocks);
                visited = true;
            }
        }
        child.PassOwnLayout();
        if (live && !IsNumber(child))
        {
            // a NaN in the pose never compares equal: the child stays touched, as its visit may have left it
            child.TouchLayout();
        }
        else if (!visited)
        {
            // hidden, or drawn as a whole: nothing below it is read
            child.PassLayoutDeep();
        }
        if (recording)
        {
            ref var done = ref children[at];
            done.Nodes = nodeAt - nodesFrom;
            done.Children = childAt - at - 1;
            done.Elements = elementAt - elementsFrom;
        }
        return true;
    }

    /// <summary>
    /// Lays a changed child's subtree out again in place and records it anew. Not when its parent arranges its
    /// children (they depend on each other), nor when it shows, hides or changes its rect or the number of what
    /// it holds: a whole pass then.
    /// </summary>
    bool Relay(Node child, int at, int nodesFrom, int elementsFrom, bool parentArranges, float alpha, bool blocks)
    {
        if (recording || parentArranges || at >= childCount) return false;
        var was = children[at];
        bool live = child.ActiveSelf && !child.IsDestroyed;
        if (!ReferenceEquals(was.Node, child) || !was.Active || !live) return false;
        var rect = child.GetComponent<RectTransform>();
        var s = child.LocalScale;
        bool shown = s.X != 0 && s.Y != 0;
        if (!ReferenceEquals(was.Rect, rect) || shown != (was.Scale.X != 0 && was.Scale.Y != 0)) return false;

        // until the subtree is laid out and taken down again, what is kept is not to be trusted
        valid = false;
        relaid.Clear();
        var parent = child.Parent!;
        if (!ReferenceEquals(contextFor, parent))
        {
            context = ParentContext(parent);
            contextFor = parent;
        }
        var (m, parentSize, pivot, seeRect) = context;
        if (shown) CanvasLayout.LayOutChild(relaid, child, rect, pivot, parentSize, m, alpha, blocks, seeRect);
        if (relaid.Count != was.Elements) return false;
        var elements = canvas.ElementList;
        for (int i = 0; i < relaid.Count; i++) elements[elementsFrom + i] = relaid[i];

        // take the subtree's inputs down again where the old ones were
        recording = retaking = true;
        childAt = at;
        nodeAt = nodesFrom;
        elementAt = elementsFrom;
        Child(child, false, alpha, blocks, false);
        recording = retaking = false;
        valid = nodeAt - nodesFrom == was.Nodes && childAt - at - 1 == was.Children && elementAt - elementsFrom == was.Elements;
        return valid;
    }

    /// <summary>
    /// What the pass gave a node's children: its world matrix, size and pivot, worked out from the canvas down as
    /// the pass does (nothing on the way changed). The opacity and raycast blocking it passes on are those the
    /// check brought down to the child.
    /// </summary>
    (Matrix4x4 m, Vector2 size, Vector2 pivot, bool childrenSeeRect) ParentContext(Node parent)
    {
        way.Clear();
        for (var n = parent; n != canvas.Node; n = n.Parent!) way.Add(n);
        var m = canvas.Node.LocalToWorld;
        var nodeSize = canvas.Size;
        var rect = canvas.RectTransform;
        for (int i = way.Count - 1; i >= 0; i--)
        {
            var node = way[i];
            rect = node.GetComponent<RectTransform>()!;
            nodeSize = rect.SizeIn(nodeSize);
            m = CanvasLayout.LocalMatrix(node) * m;
        }
        return (m, nodeSize, rect.Pivot, way.Count > 0 || CanvasLayout.ChildrenSeeCanvasRect(canvas));
    }

    static bool IsNumber(Node n)
    {
        var p = n.LocalPosition;
        var r = n.LocalRotation;
        var s = n.LocalScale;
        return !(float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z) || float.IsNaN(r.X) || float.IsNaN(r.Y)
                 || float.IsNaN(r.Z) || float.IsNaN(r.W) || float.IsNaN(s.X) || float.IsNaN(s.Y) || float.IsNaN(s.Z));
    }

    // recording takes the inputs down (retaking, it tells whether they are as kept); checking compares the kept
    // ones with the node as it is now
    bool SameNode(Node node, RectTransform rect, Graphic? graphic, LayoutGroup? layout, float alpha, bool blocks)
    {
        if (recording)
        {
            if (nodeAt == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
            bool kept = retaking && nodeAt < nodeCount && nodes[nodeAt].Matches(node, rect, graphic, layout, alpha, blocks);
            if (!kept) nodes[nodeAt] = NodeInputs.Of(node, rect, graphic, layout, alpha, blocks);
            nodeAt++;
            return kept;
        }
        return nodeAt < nodeCount && nodes[nodeAt++].Matches(node, rect, graphic, layout, alpha, blocks);
    }

    bool SameChild(Node child, bool live, RectTransform? rect)
    {
        if (recording)
        {
            if (childAt == children.Length) Array.Resize(ref children, children.Length * 2);
            children[childAt++] = ChildInputs.Of(child, live, rect);
            return true;
        }
        return childAt < childCount && children[childAt++].Matches(child, live, rect);
    }

    /// <summary>What the pass read on a node it laid out.</summary>
    readonly record struct NodeInputs(
        RectTransform Rect, int RectVersion, int ComponentCount, Graphic? Graphic, LayoutGroup? Layout, int LayoutVersion,
        float Alpha, bool Blocks, int ChildCount)
    {
        public static NodeInputs Of(Node node, RectTransform rect, Graphic? graphic, LayoutGroup? layout, float alpha, bool blocks) =>
            new(rect, rect.Version, node.Components.Count, graphic, layout, layout?.Version ?? 0, alpha, blocks, node.ChildCount);

        public bool Matches(Node node, RectTransform rect, Graphic? graphic, LayoutGroup? layout, float alpha, bool blocks) =>
            ReferenceEquals(Rect, rect) && RectVersion == rect.Version && ComponentCount == node.Components.Count
            && ReferenceEquals(Graphic, graphic) && ReferenceEquals(Layout, layout) && LayoutVersion == (layout?.Version ?? 0)
            && LayoutValues.Same(Alpha, alpha) && Blocks == blocks && ChildCount == node.ChildCount;
    }

    /// <summary>
    /// A child as its parent's pass saw it (or a node above the canvas); an inactive child only by its state.
    /// With what its subtree gave: node inputs, child inputs below it and elements.
    /// </summary>
    record struct ChildInputs(
        Node Node, bool Active, Vector3 Position, Quaternion Rotation, Vector3 Scale, RectTransform? Rect, int RectVersion,
        int Nodes = 0, int Children = 0, int Elements = 0)
    {
        public static ChildInputs Of(Node n, bool live, RectTransform? rect) => live
            ? new(n, true, n.LocalPosition, n.LocalRotation, n.LocalScale, rect, rect?.Version ?? 0)
            : new(n, false, default, default, default, null, 0);

        public readonly bool Matches(Node n, bool live, RectTransform? rect) =>
            ReferenceEquals(Node, n) && Active == live && ReferenceEquals(Rect, rect) && RectVersion == (rect?.Version ?? 0)
            && (!live || LayoutValues.Same(Position, n.LocalPosition) && LayoutValues.Same(Rotation, n.LocalRotation) && LayoutValues.Same(Scale, n.LocalScale));
    }
}

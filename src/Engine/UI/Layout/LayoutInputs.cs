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
/// </summary>
internal sealed class LayoutInputs
{
    NodeInputs[] nodes = new NodeInputs[64];
    ChildInputs[] children = new ChildInputs[64];
    int nodeCount, childCount, elementCount, nodeAt, childAt, elementAt;
    bool recording, valid;
    float scaleFactor, planeDistance;
    Vector2 size;
    int ancestors;
    // the walk's current canvas, and the nodes on the way down to where it is, with the opacity they pass on
    Canvas canvas = null!;
    Node[] pathNodes = new Node[16];
    RectTransform[] pathRects = new RectTransform[16];
    float[] pathAlpha = new float[16];
    bool[] pathBlocks = new bool[16];
    readonly List<UiElement> relaid = new();

    enum Outcome { Same, OwnInputsDiffer, Redo }

    /// <summary>Forgets the last pass: the next one runs whatever changed.</summary>
    public void Invalidate() => valid = false;

    /// <summary>
    /// Brings the canvas's layout up to date without a whole pass when it can: true when nothing changed or the
    /// subtrees that did were laid out again; false when a whole pass must run (then <see cref="Record"/>).
    /// </summary>
    public bool Refresh(Canvas canvas)
    {
        if (!valid) return false;
        this.canvas = canvas;
        recording = false;
        nodeAt = childAt = elementAt = 0;
        bool ok = Walk() && nodeAt == nodeCount && childAt == childCount && elementAt == elementCount;
        if (!ok) valid = false;
        return ok;
    }

    /// <summary>Takes down what a whole pass that has just run read.</summary>
    public void Record(Canvas canvas)
    {
        this.canvas = canvas;
        recording = true;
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
        float scale = canvas.ScaleFactor;
        var canvasSize = canvas.Size;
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
            if (!SameChild(new ChildInputs(n, true, n.LocalPosition, n.LocalRotation, n.LocalScale, null, 0))) return false;
        return Visit(canvas.Node, canvas.RectTransform, 1f, true, 0) == Outcome.Same;
    }

    Outcome Visit(Node node, RectTransform rect, float alpha, bool blocks, int depth)
    {
        var (graphic, layout) = CanvasLayout.ReadComponents(node, ref alpha, ref blocks);
        var kids = node.Children;
        if (!SameNode(new NodeInputs(rect, rect.Version, node.Components.Count, graphic, layout, layout?.Version ?? 0, alpha, blocks, kids.Count)))
            return Outcome.OwnInputsDiffer;
        if (graphic != null) elementAt++;
        if (depth == pathNodes.Length) Grow();
        pathNodes[depth] = node;
        pathRects[depth] = rect;
        pathAlpha[depth] = alpha;
        pathBlocks[depth] = blocks;
        for (int i = 0; i < kids.Count; i++)
            if (!Child(kids[i], layout != null, depth)) return Outcome.Redo;
        return Outcome.Same;
    }

    /// <summary>One child of the node at this depth with its subtree; false when a whole pass must run.</summary>
    bool Child(Node child, bool parentArranges, int depth)
    {
        int at = childAt, nodesFrom = nodeAt, elementsFrom = elementAt;
        bool live = child.ActiveSelf && !child.IsDestroyed;
        var rect = live ? child.GetComponent<RectTransform>() : null;
        var s = live ? child.LocalScale : default;
        var now = live
            ? new ChildInputs(child, true, child.LocalPosition, child.LocalRotation, s, rect, rect?.Version ?? 0)
            : new ChildInputs(child, false, default, default, default, null, 0);
        if (!SameChild(now)) return Relay(child, at, nodesFrom, elementsFrom, parentArranges, depth);
        if (live && s.X != 0 && s.Y != 0)
        {
            if (rect == null) elementAt++;
            else
            {
                var outcome = Visit(child, rect, pathAlpha[depth], pathBlocks[depth], depth + 1);
                if (outcome == Outcome.Redo) return false;
                if (outcome == Outcome.OwnInputsDiffer) return Relay(child, at, nodesFrom, elementsFrom, parentArranges, depth);
            }
        }
        if (recording) children[at] = children[at] with { Nodes = nodeAt - nodesFrom, Children = childAt - at - 1, Elements = elementAt - elementsFrom };
        return true;
    }

    /// <summary>
    /// Lays a changed child's subtree out again in place and records it anew. Not when its parent arranges its
    /// children (they depend on each other), nor when it shows, hides or changes its rect or the number of what
    /// it holds: a whole pass then.
    /// </summary>
    bool Relay(Node child, int at, int nodesFrom, int elementsFrom, bool parentArranges, int depth)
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
        if (shown)
        {
            ParentContext(depth, out var m, out var parentSize, out var pivot, out bool seeRect);
            CanvasLayout.LayOutChild(relaid, child, rect, pivot, parentSize, m, pathAlpha[depth], pathBlocks[depth], seeRect);
        }
        if (relaid.Count != was.Elements) return false;
        var elements = canvas.ElementList;
        for (int i = 0; i < relaid.Count; i++) elements[elementsFrom + i] = relaid[i];

        // take the subtree's inputs down again where the old ones were
        recording = true;
        childAt = at;
        nodeAt = nodesFrom;
        elementAt = elementsFrom;
        Child(child, false, depth);
        recording = false;
        valid = nodeAt - nodesFrom == was.Nodes && childAt - at - 1 == was.Children && elementAt - elementsFrom == was.Elements;
        return valid;
    }

    /// <summary>The world matrix, size and pivot the pass gave the node at this depth, worked out from the canvas down as the pass does.</summary>
    void ParentContext(int depth, out Matrix4x4 m, out Vector2 nodeSize, out Vector2 pivot, out bool childrenSeeRect)
    {
        m = canvas.Node.LocalToWorld;
        nodeSize = canvas.Size;
        for (int i = 1; i <= depth; i++)
        {
            nodeSize = pathRects[i].SizeIn(nodeSize);
            m = CanvasLayout.LocalMatrix(pathNodes[i]) * m;
        }
        pivot = pathRects[depth].Pivot;
        childrenSeeRect = depth > 0 || CanvasLayout.ChildrenSeeCanvasRect(canvas);
    }

    void Grow()
    {
        int n = pathNodes.Length * 2;
        Array.Resize(ref pathNodes, n);
        Array.Resize(ref pathRects, n);
        Array.Resize(ref pathAlpha, n);
        Array.Resize(ref pathBlocks, n);
    }

    bool SameNode(in NodeInputs now)
    {
        if (recording)
        {
            if (nodeAt == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
            nodes[nodeAt++] = now;
            return true;
        }
        return nodeAt < nodeCount && nodes[nodeAt++].Matches(now);
    }

    bool SameChild(in ChildInputs now)
    {
        if (recording)
        {
            if (childAt == children.Length) Array.Resize(ref children, children.Length * 2);
            children[childAt++] = now;
            return true;
        }
        return childAt < childCount && children[childAt++].Matches(now);
    }

    /// <summary>What the pass read on a node it laid out.</summary>
    readonly record struct NodeInputs(
        RectTransform Rect, int RectVersion, int ComponentCount, Graphic? Graphic, LayoutGroup? Layout, int LayoutVersion,
        float Alpha, bool Blocks, int ChildCount)
    {
        public bool Matches(in NodeInputs o) =>
            ReferenceEquals(Rect, o.Rect) && RectVersion == o.RectVersion && ComponentCount == o.ComponentCount
            && ReferenceEquals(Graphic, o.Graphic) && ReferenceEquals(Layout, o.Layout) && LayoutVersion == o.LayoutVersion
            && LayoutValues.Same(Alpha, o.Alpha) && Blocks == o.Blocks && ChildCount == o.ChildCount;
    }

    /// <summary>
    /// A child as its parent's pass saw it (or a node above the canvas); an inactive child only by its state.
    /// With what its subtree gave: node inputs, child inputs below it and elements.
    /// </summary>
    readonly record struct ChildInputs(
        Node Node, bool Active, Vector3 Position, Quaternion Rotation, Vector3 Scale, RectTransform? Rect, int RectVersion,
        int Nodes = 0, int Children = 0, int Elements = 0)
    {
        public bool Matches(in ChildInputs o) =>
            ReferenceEquals(Node, o.Node) && Active == o.Active && ReferenceEquals(Rect, o.Rect) && RectVersion == o.RectVersion
            && (!Active || LayoutValues.Same(Position, o.Position) && LayoutValues.Same(Rotation, o.Rotation) && LayoutValues.Same(Scale, o.Scale));
    }
}

using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Layout;

/// <summary>
/// Everything the last layout pass of a canvas read: the screen scale, the poses of the canvas and the nodes
/// above it, and for each node the pass reached its rect values, the graphic, layout group and group opacity it
/// used, and its children with their active state and pose. A pass leaves the canvas as a second pass would, so
/// while all of these are unchanged the pass can be skipped.
/// </summary>
internal sealed class LayoutInputs
{
    NodeInputs[] nodes = new NodeInputs[64];
    ChildInputs[] children = new ChildInputs[64];
    int nodeCount, childCount, nodeAt, childAt;
    bool recording, valid;
    float scaleFactor, planeDistance;
    Vector2 size;
    int ancestors;

    /// <summary>Forgets the last pass: the next one runs whatever changed.</summary>
    public void Invalidate() => valid = false;

    /// <summary>True when nothing the last recorded pass read has changed since.</summary>
    public bool Unchanged(Canvas canvas)
    {
        if (!valid) return false;
        recording = false;
        nodeAt = childAt = 0;
        return Walk(canvas) && nodeAt == nodeCount && childAt == childCount;
    }

    /// <summary>Takes down what a pass that has just run read.</summary>
    public void Record(Canvas canvas)
    {
        recording = true;
        nodeAt = childAt = 0;
        Walk(canvas);
        nodeCount = nodeAt;
        childCount = childAt;
        valid = true;
    }

    // the same walk as the layout pass; recording writes each input, checking stops at the first that differs
    bool Walk(Canvas canvas)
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
            if (!Child(new ChildInputs(n, true, n.LocalPosition, n.LocalRotation, n.LocalScale, null, 0))) return false;
        return Visit(canvas.Node, canvas.RectTransform, 1f, true);
    }

    bool Visit(Node node, RectTransform rect, float alpha, bool blocks)
    {
        var (graphic, layout) = CanvasLayout.ReadComponents(node, ref alpha, ref blocks);
        var kids = node.Children;
        if (!Node(new NodeInputs(rect, rect.Version, node.Components.Count, graphic, layout, layout?.Version ?? 0, alpha, blocks, kids.Count)))
            return false;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (!child.ActiveSelf || child.IsDestroyed)
            {
                if (!Child(new ChildInputs(child, false, default, default, default, null, 0))) return false;
                continue;
            }
            var childRect = child.GetComponent<RectTransform>();
            var s = child.LocalScale;
            if (!Child(new ChildInputs(child, true, child.LocalPosition, child.LocalRotation, s, childRect, childRect?.Version ?? 0)))
                return false;
            if (s.X == 0 || s.Y == 0 || childRect == null) continue;
            if (!Visit(child, childRect, alpha, blocks)) return false;
        }
        return true;
    }

    bool Node(in NodeInputs now)
    {
        if (recording)
        {
            if (nodeAt == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
            nodes[nodeAt++] = now;
            return true;
        }
        return nodeAt < nodeCount && nodes[nodeAt++].Matches(now);
    }

    bool Child(in ChildInputs now)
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

    /// <summary>A child as its parent's pass saw it (or a node above the canvas); an inactive child only by its state.</summary>
    readonly record struct ChildInputs(
        Node Node, bool Active, Vector3 Position, Quaternion Rotation, Vector3 Scale, RectTransform? Rect, int RectVersion)
    {
        public bool Matches(in ChildInputs o) =>
            ReferenceEquals(Node, o.Node) && Active == o.Active && ReferenceEquals(Rect, o.Rect) && RectVersion == o.RectVersion
            && (!Active || LayoutValues.Same(Position, o.Position) && LayoutValues.Same(Rotation, o.Rotation) && LayoutValues.Same(Scale, o.Scale));
    }
}

using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Layout;

/// <summary>
/// The layout pass of one root canvas: places the canvas on its plane, lets layout groups arrange their
/// children, reconciles every rect node with its anchors, and lists the canvas's elements in draw order
/// (parents before children, siblings first to last). Hidden and zero-scaled nodes and their subtrees are left out.
/// </summary>
internal static class CanvasLayout
{
    public static void Run(Canvas canvas)
    {
        var list = canvas.ElementList;
        list.Clear();
        canvas.PlaceOnPlane();
        var node = canvas.Node;
        var m = node.LocalToWorld;
        Visit(list, node, canvas.RectTransform, canvas.Size, m, 1f, true, ChildrenSeeCanvasRect(canvas));
    }

    static void Visit(List<UiElement> list, Node node, RectTransform rect, Vector2 size, in Matrix4x4 m, float alpha, bool blocks,
        bool childrenSeeRect = true)
    {
        var (graphic, layout) = ReadComponents(node, ref alpha, ref blocks);
        var pivot = rect.Pivot;
        if (graphic != null)
            list.Add(new UiElement(node, graphic, m, new Rect(-pivot * size, size), alpha, blocks));

        layout?.Arrange(size);

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var s = child.LocalScale;
            if (s.X == 0 || s.Y == 0) continue;
            LayOutChild(list, child, child.GetComponent<RectTransform>(), pivot, size, m, alpha, blocks, childrenSeeRect);
        }
    }

    /// <summary>
    /// Lays out one shown child and its subtree under a parent of the given pivot, size and world matrix: a
    /// child without a rect is one element (a 3D model drawn there), a rect child is reconciled and visited.
    /// </summary>
    internal static void LayOutChild(List<UiElement> list, Node child, RectTransform? childRect, Vector2 pivot, Vector2 size,
        in Matrix4x4 m, float alpha, bool blocks, bool childrenSeeRect)
    {
        if (childRect == null)
        {
            list.Add(new UiElement(child, null, LocalMatrix(child) * m, default, alpha, blocks));
            return;
        }
        // this pass knows the parent's size and pivot: no walk up to the canvas for them
        if (childrenSeeRect) childRect.Sync(pivot, size);
        else childRect.Sync();
        // the sync may have moved the child: its matrix is taken after it
        Visit(list, child, childRect, childRect.SizeIn(size), LocalMatrix(child) * m, alpha, blocks);
    }

    /// <summary>Whether the children of the canvas node reconcile with the canvas's rect (its first one, unless that was destroyed).</summary>
    internal static bool ChildrenSeeCanvasRect(Canvas canvas) => ReferenceEquals(canvas.Node.GetComponent<RectTransform>(), canvas.RectTransform);

    /// <summary>
    /// What a node's components give the pass: the opacity and raycast blocking of its live groups (folded into
    /// the inherited ones), its first drawable graphic and its first live layout group.
    /// </summary>
    internal static (Graphic? graphic, LayoutGroup? layout) ReadComponents(Node node, ref float alpha, ref bool blocks)
    {
        Graphic? graphic = null;
        LayoutGroup? layout = null;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // the rect, on every node, is none of these: one exact type test passes it by
            if (c is RectTransform) continue;
            if (c is CanvasGroup g)
            {
                if (!g.IsLive) continue;
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
            }
            else if (c is Graphic gr) { if (graphic == null && gr.IsDrawable) graphic = gr; }
            else if (c is LayoutGroup lg && layout == null && lg.Enabled && !lg.IsDestroyed) layout = lg;
        }
        return (graphic, layout);
    }

    internal static Matrix4x4 LocalMatrix(Node n) =>
        Matrix4x4.CreateScale(n.LocalScale) * Matrix4x4.CreateFromQuaternion(n.LocalRotation) * Matrix4x4.CreateTranslation(n.LocalPosition);
}

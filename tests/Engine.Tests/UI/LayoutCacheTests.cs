/*
 * Checks that a canvas's cached layout follows a change, by comparing two snapshots of the same
 * scene: one as the cache left it, one taken after the layout inputs of the scene's canvases are
 * invalidated. Layers builds the scene and takes the snapshots. Changes are named by strings,
 * which Apply, ApplyAround and Relay turn into edits; the names also serve as the theory cases. In
 * those theories the cached snapshot comes before FromScratch, because the fresh pass replaces the
 * layout being judged. Other tests hold the Walks counter still over quiet frames, or follow the
 * layout on into draw lists and hit tests.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Drawing;
using Salvage.Engine.UI.Layout;
using Salvage.Engine.UI.Typesetting;

namespace Salvage.Engine.Tests.UI;

/// <summary>
/// A canvas is laid out again only when something its last pass read has changed. Every kind of change must
/// reach the next hit test and draw exactly as a pass from scratch would lay it out.
/// </summary>
public class LayoutCacheTests
{
    /// <summary>A canvas under a root node with a bar at its top, a faded panel, images, a grid of three cells, a text and a 3D model.</summary>
    sealed class Layers
    {
        public readonly UiScene Scene = new(600, 960);
        public readonly Node Root;
        public readonly Canvas Canvas;
        public readonly Node Panel;
        public readonly CanvasGroup Group;
        public readonly Image Badge;
        public readonly Image Icon;
        public readonly GridLayoutGroup Grid;
        public readonly List<Image> Cells = new();
        public readonly Text Label;
        public readonly Node Model;

        /// <summary>
        /// Builds UIRoot &gt; Layer &gt; Bar and Panel, with Badge (holding Icon), Grid, Label and
        /// Model under Panel in that order. The order is part of what is tested: Badge comes first
        /// in Panel, so making it the last sibling has something to change.
        /// </summary>
        public Layers()
        {
            Root = new Node("UIRoot");
            Canvas = Scene.AddCanvas("Layer");
            Canvas.Node.SetParent(Root, false);
            UiScene.AddImage(Canvas.Node, "Bar", Vector2.Zero, Vector2.One).RectTransform
                .Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(300, 100));
            Panel = new Node("Panel", Canvas.Node);
            Panel.AddComponent<RectTransform>().SizeDelta = new Vector2(800, 1200);
            Group = Panel.AddComponent<CanvasGroup>();
            // Below 1 from the start, so switching the group off has an opacity to show. Relay
            // sets this same 0.8 again when it undoes a fade, so the two numbers must stay equal.
            Group.Alpha = 0.8f;
            Badge = UiScene.AddImage(Panel, "Badge", new Vector2(-200, 300), new Vector2(160, 90));
            // A child of the badge, so what moves, turns, fades or hides the badge has to reach
            // the icon although none of the icon's own values change.
            Icon = UiScene.AddImage(Badge.Node, "Icon", new Vector2(10, 0), new Vector2(40, 40));
            var gridNode = new Node("Grid", Panel);
            gridNode.AddComponent<RectTransform>().SizeDelta = new Vector2(600, 300);
            Grid = gridNode.AddComponent<GridLayoutGroup>();
            Grid.CellSize = new Vector2(150, 120);
            Grid.Spacing = new Vector2(10, 10);
            // Size one is only a start: the grid gives its children its CellSize, so a cell's own
            // size does not show in the layout.
            for (int i = 0; i < 3; i++) Cells.Add(UiScene.AddImage(gridNode, "Cell" + i, Vector2.Zero, Vector2.One));
            Label = new Node("Label", Panel).AddComponent<Text>();
            Label.RectTransform.SizeDelta = new Vector2(300, 80);
            Label.Content = "Gold";
            Model = new Node("Model", Panel);
            // This node has no RectTransform and no graphic. The places half of a snapshot is what
            // is sure to show it moving.
            Model.LocalPosition = new Vector3(0, -300, -50);
        }

        /// <summary>The layout as the hit test and the drawing see it now, with every node's place and local pose.</summary>
        public (UiElement[] elements, Vector3[] places) Now()
        {
            // Has to come before the reads. After an edit, Elements and the node positions can
            // still be those of the last pass.
            Scene.Events.UpdateLayout();
            var places = new List<Vector3>();
            Places(Canvas.Node, places);
            // ToArray fixes the list as it is now, so a later pass that adds, drops or reorders
            // elements leaves this snapshot alone.
            return (Canvas.Elements.ToArray(), places.ToArray());
        }

        /// <summary>The layout as the last frame left it, with no check of its own.</summary>
        public (UiElement[] elements, Vector3[] places) AsLeft()
        {
            // UpdateLayout is left out because it would catch up on a change the frame had missed,
            // and a test of the frame would then pass wrongly.
            var places = new List<Vector3>();
            Places(Canvas.Node, places);
            return (Canvas.Elements.ToArray(), places.ToArray());
        }

        /// <summary>The layout a pass from scratch gives.</summary>
        public (UiElement[] elements, Vector3[] places) FromScratch()
        {
            // Invalidates each canvas of the scene, not just this one, so the UpdateLayout inside
            // Now cannot reuse an earlier pass. The cached layout is gone afterwards.
            foreach (var c in Scene.Events.Canvases) c.LayoutInputs.Invalidate();
            return Now();
        }

        /// <summary>
        /// Walks depth first, parent before children, and adds three vectors a node, so the node
        /// visited at index k fills entries 3k to 3k + 2. An added, destroyed or reordered node
        /// therefore shifts the entries after it. The world position shows what is inherited from
        /// above, the local values what was written on the node itself. Rotation is not listed: it
        /// shows in the world positions of children that sit off the pivot and in the elements.
        /// </summary>
        static void Places(Node n, List<Vector3> into)
        {
            into.Add(n.Position);
            into.Add(n.LocalPosition);
            into.Add(n.LocalScale);
            for (int i = 0; i < n.ChildCount; i++) Places(n.GetChild(i), into);
        }
    }

    /// <summary>
    /// Each name must match a case in Apply word for word; a name without one throws there and
    /// fails its test. ChangesAfterQuietFrames takes this list over, so a name added here runs in
    /// both theories.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "anchored position", "local position written from outside", "rotation", "scale", "scale to zero",
        "size", "anchors", "pivot", "hidden", "destroyed", "new child", "sibling order", "re-parented",
        "group opacity", "group stops blocking", "group disabled", "graphic disabled", "graphic added",
        "grid cell size", "grid spacing", "grid cell hidden", "grid cell resized under the grid",
        "screen resized", "scaler match", "plane distance", "node above the canvas scaled", "model moved",
        "moved while hidden, then shown", "a second change after a check", "a change in one branch after another's",
    };

    /// <summary>
    /// Makes the named edit and leaves the final layout to the caller. Only the last three names
    /// run checks in between, because there the order of edits and checks is what is tested.
    /// </summary>
    static void Apply(Layers l, string change)
    {
        switch (change)
        {
            case "anchored position": l.Badge.RectTransform.AnchoredPosition += new Vector2(25, -10); break;
            // Writes the node's position directly instead of going through AnchoredPosition, so
            // the layout has to notice a move its RectTransform was not asked to make.
            case "local position written from outside": l.Icon.Node.LocalPosition += new Vector3(0, 15, 0); break;
            case "rotation": l.Badge.Node.LocalEulerAngles = new Vector3(0, 0, 30); break;
            case "scale": l.Badge.Node.LocalScale = new Vector3(1.2f, 1.2f, 1); break;
            // With X scaled to zero the badge and its icon have no width and their transform has
            // no inverse. The cached and the fresh pass must still agree.
            case "scale to zero": l.Badge.Node.LocalScale = new Vector3(0, 1, 1); break;
            case "size": l.Badge.RectTransform.SizeDelta = new Vector2(200, 60); break;
            case "anchors": l.Badge.RectTransform.SetAnchorPreset(AnchorPreset.TopLeft); break;
            case "pivot": l.Badge.RectTransform.Pivot = new Vector2(0, 1); break;
            case "hidden": l.Badge.Node.SetActive(false); break;
            case "destroyed": l.Icon.Node.Destroy(); break;
            case "new child": UiScene.AddImage(l.Badge.Node, "Spark", new Vector2(-30, 0), new Vector2(20, 20)); break;
            // No size or position changes here. The badge and its icon only move behind Grid,
            // Label and Model in the order of children, so the order of the snapshot is what shows
            // it.
            case "sibling order": l.Badge.Node.SetAsLastSibling(); break;
            case "re-parented": l.Icon.Node.SetParent(l.Panel, false); break;
            case "group opacity": l.Group.Alpha = 0.3f; break;
            case "group stops blocking": l.Group.BlocksRaycasts = false; break;
            case "group disabled": l.Group.Enabled = false; break;
            case "graphic disabled": l.Badge.Enabled = false; break;
            case "graphic added": l.Panel.AddComponent<Image>(); break;
            case "grid cell size": l.Grid.CellSize = new Vector2(100, 100); break;
            case "grid spacing": l.Grid.Spacing = new Vector2(40, 10); break;
            case "grid cell hidden": l.Cells[0].Node.SetActive(false); break;
            // The three cells need 3 x 150 + 2 x 10 = 470 units and fit in one row of 600. In 320
            // units only two fit (310), so the third cell wraps to a second row though no grid
            // setting was touched.
            case "grid cell resized under the grid": l.Grid.Node.GetComponent<RectTransform>()!.SizeDelta = new Vector2(320, 300); break;
            case "screen resized": l.Scene.Host.Resize(600, 1100); break;
            // Relies on AddCanvas putting a CanvasScaler on the canvas node. Without one, this
            // line fails on null instead of testing anything.
            case "scaler match": l.Canvas.Node.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 1; break;
            case "plane distance": l.Canvas.PlaneDistance = 50; break;
            // The edit is outside the canvas: nothing from the canvas node down has a new local
            // value, yet the world places under it change.
            case "node above the canvas scaled": l.Root.LocalScale = new Vector3(2, 2, 2); break;
            case "model moved": l.Model.LocalPosition += new Vector3(5, 0, 0); break;
            // checks in between pass over what they found unchanged; what changes after them must still count
            case "moved while hidden, then shown":
                l.Badge.Node.SetActive(false);
                l.Now();
                // Moved while its parent is inactive, with a check on either side. Showing the
                // badge must bring back the badge and also the icon's 15 units, which no check has
                // yet seen on a shown node.
                l.Icon.Node.LocalPosition += new Vector3(0, 15, 0);
                l.Now();
                l.Badge.Node.SetActive(true);
                break;
            case "a second change after a check":
                l.Badge.RectTransform.AnchoredPosition += new Vector2(25, -10);
                // Takes in the badge's move, so the icon's move just below it in the tree has to
                // be noticed as a change of its own.
                l.Now();
                l.Icon.Node.LocalPosition += new Vector3(0, 15, 0);
                break;
            case "a change in one branch after another's":
                l.Icon.Node.LocalPosition += new Vector3(0, 15, 0);
                l.Now();
                // The second check finds nothing new, so the canvas counts as settled. The next
                // change is in the grid, a branch the icon's move never touched, and must be found
                // all the same.
                l.Now();
                l.Cells[2].Enabled = false;
                break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_laid_out_before_the_next_hit_test_as_a_pass_from_scratch_lays_it_out(string change)
    {
        var l = new Layers();
        // A frame and a check settle the scene first, so a difference from this snapshot comes
        // from the change and not from the first layout.
        l.Scene.Host.Frame();
        var before = l.Now();

        Apply(l, change);
        // No frame runs between the edit and this check, so UpdateLayout alone has to discover the
        // change, as it must when a pointer event arrives between frames.
        var seen = l.Now();
        var truth = l.FromScratch();

        Assert.Equal(truth.elements, seen.elements);
        Assert.Equal(truth.places, seen.places);
        // the change shows: the layout did not merely stay as it was
        Assert.False(before.elements.SequenceEqual(seen.elements) && before.places.SequenceEqual(seen.places), "the change did not show");
    }

    /// <summary>Changes that only the nodes above the canvas, the canvas node or the screen carry.</summary>
    static readonly string[] AroundTheCanvas =
    {
        "node above the canvas moved", "node above the canvas rotated", "node above the canvas hidden and shown",
        "a new node put above the root", "canvas moved under another node", "screen width written directly",
        "scaler reference resolution", "scaler disabled", "scaler removed", "plane distance to minus zero",
        "group added on the canvas node", "image added on the canvas node", "child put first under the canvas node",
    };

    public static TheoryData<string> ChangesAfterQuietFrames
    {
        get
        {
            var data = new TheoryData<string>();
            // Enumerating TheoryData gives object[] rows. The plain names are wrapped in rows of
            // one to be joined to them, and the first item of each row is taken out again.
            foreach (var change in Changes.Concat(AroundTheCanvas.Select(c => new object[] { c }))) data.Add((string)change[0]);
            return data;
        }
    }

    /// <summary>
    /// Handles the names of AroundTheCanvas and hands the rest to Apply, so an unknown name still
    /// ends in Apply's exception.
    /// </summary>
    static void ApplyAround(Layers l, string change)
    {
        switch (change)
        {
            case "node above the canvas moved": l.Root.LocalPosition = new Vector3(3, 0, 0); break;
            case "node above the canvas rotated": l.Root.LocalEulerAngles = new Vector3(0, 0, 10); break;
            case "node above the canvas hidden and shown":
                // the layer is off for a frame, changed while off, and back
                l.Root.SetActive(false);
                l.Scene.Host.Frame();
                l.Badge.RectTransform.AnchoredPosition += new Vector2(25, -10);
                l.Root.SetActive(true);
                break;
            // The root keeps its own local values and only gains a parent, so a check that stopped
            // at the root's values would miss the doubled scale.
            case "a new node put above the root": l.Root.SetParent(new Node("Stage") { LocalScale = new Vector3(2, 2, 2) }, false); break;
            case "canvas moved under another node": l.Canvas.Node.SetParent(new Node("Other") { LocalScale = new Vector3(0.5f, 0.5f, 1) }, false); break;
            // Goes round Host.Resize, so the layout has to compare the screen's size itself and
            // cannot count on a resize call to announce it.
            case "screen width written directly": l.Scene.Runtime.Screen.Width = 800; break;
            case "scaler reference resolution": l.Canvas.Node.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(720, 1280); break;
            case "scaler disabled": l.Canvas.Node.GetComponent<CanvasScaler>()!.Enabled = false; break;
            case "scaler removed": l.Canvas.Node.GetComponent<CanvasScaler>()!.Destroy(); break;
            // In C# 0f == -0f is true although their bits differ. The check in between lets the
            // layout take in 0 first, so the last write is a change that a comparison with == does
            // not see; the result must still match a fresh pass.
            case "plane distance to minus zero": l.Canvas.PlaneDistance = 0; l.Now(); l.Canvas.PlaneDistance = -0f; break;
            case "group added on the canvas node": l.Canvas.Node.AddComponent<CanvasGroup>().Alpha = 0.5f; break;
            case "image added on the canvas node": l.Canvas.Node.AddComponent<Image>(); break;
            // Puts a node in front of Bar and Panel, which shifts their child indexes without an
            // edit to either.
            case "child put first under the canvas node": UiScene.AddImage(l.Canvas.Node, "Backdrop", Vector2.Zero, new Vector2(50, 50)).Node.SetAsFirstSibling(); break;
            default: Apply(l, change); break;
        }
    }

    [Theory]
    [MemberData(nameof(ChangesAfterQuietFrames))]
    public void After_quiet_frames_a_change_is_laid_out_in_the_frame_that_follows_it(string change)
    {
        var l = new Layers();
        // Four frames let the layout come to rest before the count below is read.
        l.Scene.Host.RunFrames(4);
        var before = l.AsLeft();
        // Walks must hold still over the next three frames. This proves the canvas really was at
        // rest, so the change is met by a canvas that was skipping its walk and not by one that
        // was being walked anyway.
        int walks = l.Canvas.LayoutInputs.Walks;
        l.Scene.Host.RunFrames(3);
        Assert.Equal(walks, l.Canvas.LayoutInputs.Walks);

        ApplyAround(l, change);
        // One ordinary frame has to be enough. AsLeft then reads its result with no further check.
        l.Scene.Host.Frame();
        var seen = l.AsLeft();
        var truth = l.FromScratch();

        Assert.Equal(truth.elements, seen.elements);
        Assert.Equal(truth.places, seen.places);
        Assert.False(before.elements.SequenceEqual(seen.elements) && before.places.SequenceEqual(seen.places), "the change did not show");
    }

    /// <summary>
    /// Two frames of changes: the first lays a subtree out again in place, the second changes what that took down
    /// anew (or kept) back to how it was before the first.
    /// </summary>
    public static TheoryData<string> RelaidThenChangedBack => new()
    {
        "badge turned, then turned back", "badge turned while its icon moved, then the icon moved back",
        "badge turned and its group faded, then unfaded", "panel moved and its group faded, then unfaded",
        "badge turned while its icon hid, then the icon shown", "badge turned, then its icon moved",
        "badge moved, then its icon moved back and forth", "badge turned while a model on it moved, then the model moved back",
        "icon moved, then the badge turned and the icon moved back", "icon moved, then the screen resized and the icon moved back",
        "icon moved, then the panel faded and the icon moved back",
    };

    /// <summary>
    /// Picks the edit by sequence and step: 0 prepares the scene before the quiet frames, 1 is the
    /// first change, 2 the second. A pair without a case does nothing, which is how a sequence that
    /// needs no preparation passes step 0.
    /// </summary>
    static void Relay(Layers l, string sequence, int step)
    {
        var icon = l.Icon.Node;
        var badge = l.Badge.Node;
        switch (sequence, step)
        {
            case ("badge turned, then turned back", 1): badge.LocalEulerAngles = new Vector3(0, 0, 20); break;
            case ("badge turned, then turned back", 2): badge.LocalEulerAngles = Vector3.Zero; break;
            case ("badge turned while its icon moved, then the icon moved back", 1):
                badge.LocalEulerAngles = new Vector3(0, 0, 20);
                // Moves in the same frame as the badge turns, so the pass over the badge must also
                // note the icon's new position. If it kept the old one, the icon would go up 15
                // and back down 15, match that old note in step 2, and stay laid out 15 units too
                // high.
                icon.LocalPosition += new Vector3(0, 15, 0);
                break;
            case ("badge turned while its icon moved, then the icon moved back", 2): icon.LocalPosition -= new Vector3(0, 15, 0); break;
            // Added before the quiet frames, so that steps 1 and 2 change only Alpha and not the
            // set of components on the badge.
            case ("badge turned and its group faded, then unfaded", 0): badge.AddComponent<CanvasGroup>(); break;
            case ("badge turned and its group faded, then unfaded", 1):
                badge.LocalEulerAngles = new Vector3(0, 0, 20);
                badge.GetComponent<CanvasGroup>()!.Alpha = 0.4f;
                break;
            case ("badge turned and its group faded, then unfaded", 2): badge.GetComponent<CanvasGroup>()!.Alpha = 1; break;
            case ("panel moved and its group faded, then unfaded", 1):
                l.Panel.LocalPosition += new Vector3(30, 0, 0);
                l.Group.Alpha = 0.4f;
                break;
            // Back to the value the constructor gave, while the panel stays 30 units to the right.
            // The opacity has to return without the move being undone.
            case ("panel moved and its group faded, then unfaded", 2): l.Group.Alpha = 0.8f; break;
            case ("badge turned while its icon hid, then the icon shown", 1):
                badge.LocalEulerAngles = new Vector3(0, 0, 20);
                // The pass that turns the badge meets the icon inactive. It must still note that
                // the icon is there, or showing it in step 2 would go unnoticed.
                icon.SetActive(false);
                break;
            case ("badge turned while its icon hid, then the icon shown", 2): icon.SetActive(true); break;
            case ("badge turned, then its icon moved", 1): badge.LocalEulerAngles = new Vector3(0, 0, 20); break;
            // The badge stays turned, so these 15 units run along its turned axis: about 14.1 up
            // and 5.1 to the side. A pose kept from before the turn would put the icon straight
            // up.
            case ("badge turned, then its icon moved", 2): icon.LocalPosition += new Vector3(0, 15, 0); break;
            // a node without a rect has no version of its own: only its pose tells its move
            case ("badge turned while a model on it moved, then the model moved back", 0): new Node("Gem", badge).LocalPosition = new Vector3(0, 0, -10); break;
            case ("badge turned while a model on it moved, then the model moved back", 1):
                badge.LocalEulerAngles = new Vector3(0, 0, 20);
                // The move away and the move back differ only in X, 0 to 8 to 0, so the note taken
                // in step 1 must hold 8 for step 2 to count as a change.
                badge.Find("Gem")!.LocalPosition = new Vector3(8, 0, -10);
                break;
            case ("badge turned while a model on it moved, then the model moved back", 2): badge.Find("Gem")!.LocalPosition = new Vector3(0, 0, -10); break;
            // what a relay under the badge worked out for it must not outlive a change on the way down to it
            case ("icon moved, then the badge turned and the icon moved back", 1):
            case ("icon moved, then the screen resized and the icon moved back", 1):
            case ("icon moved, then the panel faded and the icon moved back", 1):
                // Only the icon changes in this step, so the pass that answers it starts below the
                // badge and depends on the pose, scale and opacity coming down from above.
                icon.LocalPosition += new Vector3(0, 15, 0);
                break;
            case ("icon moved, then the badge turned and the icon moved back", 2):
                badge.LocalEulerAngles = new Vector3(0, 0, 20);
                // Gives the badge's turn a frame of its own. The icon's return then falls in the
                // next frame, which must start from the turned badge and not from what step 1 had
                // worked out.
                l.Scene.Host.Frame();
                icon.LocalPosition -= new Vector3(0, 15, 0);
                break;
            case ("icon moved, then the screen resized and the icon moved back", 2):
                l.Scene.Host.Resize(700, 900);
                l.Scene.Host.Frame();
                icon.LocalPosition -= new Vector3(0, 15, 0);
                break;
            case ("icon moved, then the panel faded and the icon moved back", 2):
                // The panel is two levels above the icon. The new opacity must reach the icon now
                // and still hold when the icon alone is laid out again in the next frame.
                l.Group.Alpha = 0.3f;
                l.Scene.Host.Frame();
                icon.LocalPosition -= new Vector3(0, 15, 0);
                break;
            case ("badge moved, then its icon moved back and forth", 1): l.Badge.RectTransform.AnchoredPosition += new Vector2(25, -10); break;
            case ("badge moved, then its icon moved back and forth", 2):
                icon.LocalPosition += new Vector3(0, 15, 0);
                // Without this frame the two moves would cancel out before a layout saw either of
                // them.
                l.Scene.Host.Frame();
                icon.LocalPosition -= new Vector3(0, 15, 0);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(RelaidThenChangedBack))]
    public void What_a_subtree_laid_out_again_in_place_took_down_catches_the_next_change(string sequence)
    {
        var l = new Layers();
        // Preparation has to come before the quiet frames, so that the nodes and components it
        // adds are already part of the settled layout.
        Relay(l, sequence, 0);
        l.Scene.Host.RunFrames(3);
        var before = l.AsLeft();

        Relay(l, sequence, 1);
        l.Scene.Host.Frame();
        var between = l.AsLeft();
        Relay(l, sequence, 2);
        l.Scene.Host.Frame();
        var seen = l.AsLeft();
        var truth = l.FromScratch();

        // Makes sure step 1 really caused a new layout, without which step 2 would prove nothing.
        // The final layout is compared with a fresh pass and not with the first snapshot, since
        // some sequences leave the badge or panel changed.
        Assert.False(before.elements.SequenceEqual(between.elements), "the first change did not show");
        Assert.Equal(truth.elements, seen.elements);
        Assert.Equal(truth.places, seen.places);
    }

    [Fact]
    public void A_layer_drawn_after_one_that_changes_every_frame_under_the_same_root_is_not_walked()
    {
        var l = new Layers();
        // The lower sorting order puts this canvas before the quiet one, and both hang under the
        // same root. Its spinner changes each frame, 10 to 50 degrees in steps of 10.
        var busy = l.Scene.AddCanvas("Busy", sortingOrder: -1);
        busy.Node.SetParent(l.Root, false);
        var spinner = UiScene.AddImage(busy.Node, "Spinner", Vector2.Zero, new Vector2(50, 50));
        l.Scene.Host.RunFrames(4);
        int walks = l.Canvas.LayoutInputs.Walks;
        for (int i = 1; i <= 5; i++)
        {
            spinner.Node.LocalEulerAngles = new Vector3(0, 0, 10 * i);
            l.Scene.Host.Frame();
            var seen = busy.Elements.Single(x => x.Graphic == spinner);
            // Invalidates the busy canvas alone. Doing it to the quiet one as well would make it
            // walk and spoil the count compared at the end.
            busy.LayoutInputs.Invalidate();
            l.Scene.Events.UpdateLayout();
            Assert.Equal(busy.Elements.Single(x => x.Graphic == spinner), seen);
        }
        // the busy layer's check passes the shared root again before the quiet layer's
        Assert.Equal(walks, l.Canvas.LayoutInputs.Walks);
        Assert.Equal(l.FromScratch().elements, l.AsLeft().elements);
    }

    [Fact]
    public void An_unchanged_canvas_keeps_its_layout_frame_after_frame()
    {
        var l = new Layers();
        l.Scene.Host.Frame();
        var first = l.Now();
        // Guards against drift: a pass that added to positions instead of setting them would give
        // other places after three more frames.
        l.Scene.Host.RunFrames(3);
        var later = l.Now();
        Assert.Equal(first.elements, later.elements);
        Assert.Equal(first.places, later.places);
        Assert.Equal(l.FromScratch().elements, later.elements);
    }

    [Fact]
    public void A_changed_text_or_a_resized_text_rect_is_laid_out_in_the_next_draw_list()
    {
        var l = new Layers();
        l.Scene.Host.Frame();
        var list = new UiDrawList();
        // The draw list is built again after each edit with no frame between, so Build itself has
        // to bring layout and text up to date.
        list.Build(l.Scene.Runtime);
        Assert.Equal("Gold", TextItem(list).Text!.VisibleText);

        l.Label.Content = "Gold earned in a long while";
        list.Build(l.Scene.Runtime);
        var wide = TextItem(list).Text!;
        Assert.Equal("Gold earned in a long while", wide.VisibleText);
        // Read into an int now, so the later comparison holds even if the next Build works on the
        // same text object.
        int lines = wide.Lines.Count;

        // The width falls from 300 to 90 to force wrapping, and the height grows from 80 to 400 so
        // the extra lines have room.
        l.Label.RectTransform.SizeDelta = new Vector2(90, 400);
        list.Build(l.Scene.Runtime);
        var narrow = TextItem(list);
        Assert.Equal(new Vector2(90, 400), narrow.LocalRect.Size);
        Assert.True(narrow.Text!.Lines.Count > lines, "a narrower rect wraps the text onto more lines");
    }

    /// <summary>
    /// Single throws unless exactly one item matches. Effect items are left out because they can be
    /// of the Text kind too.
    /// </summary>
    static UiDrawItem TextItem(UiDrawList list) => list.Items.Single(i => i.Kind == UiDrawKind.Text && !i.IsEffect);

    [Fact]
    public void After_a_resize_the_pointer_hits_the_image_where_it_is_drawn_now()
    {
        var l = new Layers();
        l.Scene.Host.Frame();
        // near the badge's left end, clear of its icon
        var centre = Centre(l.Badge);
        Assert.Same(l.Badge, l.Scene.Events.HitTest(centre));

        l.Scene.Host.Resize(1080, 1920);
        var moved = Centre(l.Badge);
        // If the resize left the badge where it was, the hit test below would pass without showing
        // anything.
        Assert.NotEqual(centre, moved);
        Assert.Same(l.Badge, l.Scene.Events.HitTest(moved));
    }

    /// <summary>Where a point near the image's left end is on the screen, from a pass from scratch.</summary>
    static Vector2 Centre(Image image)
    {
        var canvas = image.Canvas!;
        canvas.LayoutInputs.Invalidate();
        image.Node.Runtime.GetSystem<Salvage.Engine.UI.Events.UiEventSystem>().UpdateLayout();
        var e = canvas.Elements.Single(x => x.Graphic == image);
        // For the 160 wide badge, 0.4 of the width is 64, so the point lies 64 left of the centre
        // and 16 inside the left edge. The icon spans only -10 to 30 around that centre.
        // LocalToWorld then carries the point through the scales and turns above it.
        var world = Vector3.Transform(new Vector3(e.LocalRect.Center - new Vector2(e.LocalRect.Width * 0.4f, 0), 0), e.LocalToWorld);
        var s = UiSpace.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }
}

/*
 * Checks where grid and horizontal groups put their children and how many columns a grid chooses.
 * Panel builds a panel with bare items; a test then adds the group and runs one frame, in which
 * the children are placed. TopLeftInPanel turns the result into distances right and down from the
 * panel's corner, the form the expected values are written in. The column test needs no frame,
 * because it calls ColumnsFor directly.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Layout;

namespace Salvage.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Positions may be off by a thousandth, since they come out of several float sums. Sizes are
    /// compared exactly.
    /// </summary>
    static readonly Vector2Comparer Near = new(1e-3f);

    static (UiScene, RectTransform panel, List<RectTransform> items) Panel(int count, Vector2 size)
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var panel = new Node("panel", canvas.Node).AddComponent<RectTransform>();
        panel.SizeDelta = size;
        var items = new List<RectTransform>();
        for (int i = 0; i < count; i++) items.Add(new Node("item" + i, panel.Node).AddComponent<RectTransform>());
        return (scene, panel, items);
    }

    /// <summary>Top-left corner of a child measured right and down from the panel's top-left corner.</summary>
    static Vector2 TopLeftInPanel(RectTransform panel, RectTransform child)
    {
        var p = child.Node.LocalPosition;
        var r = child.Rect;
        var pr = panel.Rect;
        // Y points up in local space, so the child's top edge is taken from the panel's. A 100 x
        // 50 child at (-130, 145) in a centred 400 x 400 panel gives -130 - 50 + 200 = 20 and 200
        // - (145 + 25) = 30. This holds only for a direct child that is neither turned nor scaled.
        return new Vector2(p.X + r.X - pr.X, pr.YMax - (p.Y + r.YMax));
    }

    [Fact]
    public void A_grid_with_fixed_columns_fills_rows_from_the_top_left()
    {
        var (scene, panel, items) = Panel(5, new Vector2(400, 400));
        var grid = panel.Node.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.Padding = new RectPadding(20, 0, 30, 0);
        scene.Host.Frame();

        // The padding puts the first cell at (20, 30). Columns then step by 100 + 10 and rows by
        // 50 + 5, so the fifth item starts the third row at 30 + 2 x 55 = 140.
        var expected = new[] { new Vector2(20, 30), new Vector2(130, 30), new Vector2(20, 85), new Vector2(130, 85), new Vector2(20, 140) };
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(expected[i], TopLeftInPanel(panel, items[i]), Near);
            Assert.Equal(new Vector2(100, 50), items[i].Size);
        }
    }

    [Fact]
    public void A_centred_grid_is_centred_and_hidden_children_take_no_cell()
    {
        var (scene, panel, items) = Panel(3, new Vector2(400, 300));
        var grid = panel.Node.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        // The alignment also works downwards: one row of 100 in a height of 300 starts at (300 -
        // 100) / 2 = 100.
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        items[1].Node.SetActive(false);
        scene.Host.Frame();

        // flexible: 4 columns fit, but only 2 children are shown: 200 wide, centred in 400
        Assert.Equal(new Vector2(100, 100), TopLeftInPanel(panel, items[0]), Near);
        Assert.Equal(new Vector2(200, 100), TopLeftInPanel(panel, items[2]), Near);
    }

    /// <summary>
    /// Three columns need 320 units and four need 430, so 350 holds three, or two when there are
    /// only two children. With a fixed count the width of 0 plays no part: two rows for five
    /// children need 5 / 2 rounded up, 3 columns.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 5, 350f, 3)]
    [InlineData(GridConstraint.Flexible, 0, 2, 350f, 2)]
    [InlineData(GridConstraint.FixedColumnCount, 4, 10, 0f, 4)]
    [InlineData(GridConstraint.FixedRowCount, 2, 5, 0f, 3)]
    public void Columns_follow_the_constraint(GridConstraint constraint, int count, int children, float width, int columns)
    {
        new UiScene();
        var grid = new Node("g").AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 0);
        grid.Constraint = constraint;
        // A count of 0 stands for leaving ConstraintCount alone, as in the flexible cases.
        if (count > 0) grid.ConstraintCount = count;
        Assert.Equal(columns, grid.ColumnsFor(children, width));
    }

    [Fact]
    public void A_horizontal_group_places_children_side_by_side_at_their_sizes()
    {
        var (scene, panel, items) = Panel(3, new Vector2(500, 100));
        items[0].SizeDelta = new Vector2(100, 40);
        items[1].SizeDelta = new Vector2(50, 100);
        items[2].SizeDelta = new Vector2(80, 20);
        var row = panel.Node.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        scene.Host.Frame();

        // X adds up widths and gaps: 0, then 100 + 10 = 110, then 110 + 50 + 10 = 170. Y centres
        // each child in the height of 100, so the 40 high one starts at 30.
        Assert.Equal(new Vector2(0, 30), TopLeftInPanel(panel, items[0]), Near);
        Assert.Equal(new Vector2(110, 0), TopLeftInPanel(panel, items[1]), Near);
        Assert.Equal(new Vector2(170, 40), TopLeftInPanel(panel, items[2]), Near);
    }
}

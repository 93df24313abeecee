using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Layout;
using Salvage.Game.Economy;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Templates.Windows;

/// <summary>The main screen's side panels: the boost countdowns on the left and the right column.</summary>
internal static class MainWindowSidePanels
{
    /// <summary>The right column is drawn this much larger than its local units, which keep the slide distances short.</summary>
    public const float ColumnScale = 1.6f;
    static readonly Vector2 ColumnButtonSize = new(116, 140);
    static readonly Color AntiquePurple = Color.FromBytes(0x8E, 0x4C, 0xD6);

    // ---- left: "L_AdGroup" ----

    /// <summary>One countdown per ad-bought boost, stacked from the top; only running ones show.</summary>
    public static void TimerPanel(Node root)
    {
        var panel = UiKit.Place("L_AdGroup", root, new Vector2(24, -270), new Vector2(330, 440), new Vector2(0, 1));
        var grid = panel.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(320, 128);
        grid.Spacing = new Vector2(0, 18);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;

        var doubleIncome = Countdown(panel, "DoubleIncome", UiKitSprites.Gold);
        var x2 = UiKit.Place("imgX2", doubleIncome, Vector2.Zero, new Vector2(100, 100));
        UiKit.CoinIcon("imgCoin", x2, new Vector2(-8, 6), 78);
        UiKit.Label(UiKit.Place("txtX2", x2, new Vector2(18, -22), new Vector2(80, 56)), "x2", 48);

        var boost = Countdown(panel, "Boost", Color.FromBytes(0x4F, 0xB8, 0xFF));
        Icon("imgBolt", boost, MainUiSprites.Bolt, new Vector2(86, 86));

        var adCar = Countdown(panel, "ADCar", UiKitSprites.Gold);
        AdCarModels(adCar, new Vector2(0, -24), 16);
    }

    /// <summary>A countdown: a round badge ("Root", the boost's picture) over the left end of a dark pill ("Bg/Text").</summary>
    static Node Countdown(Node panel, string name, Color badge)
    {
        var item = UiKit.Place(name, panel, Vector2.Zero, new Vector2(320, 128), new Vector2(0, 1));
        var bg = UiKit.Place("Bg", item, new Vector2(54, 0), new Vector2(266, 96), new Vector2(0, 0.5f));
        UiKit.Image(bg, UiKitSprites.Pill, sliced: true).RaycastTarget = false;
        UiKit.Label(UiKit.Place("Text", bg, new Vector2(28, 0), new Vector2(190, 80)), "05:00", 60);

        var disc = UiKit.Place("Badge", item, new Vector2(64, 0), new Vector2(124, 124), new Vector2(0, 0.5f));
        disc.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Image(disc, null, badge).Sprite = MainUiSprites.Load(MainUiSprites.Disc);
        disc.GetComponent<Image>()!.RaycastTarget = false;
        // the boost's picture lies over the badge
        var picture = UiKit.Place("Root", item, new Vector2(64, 0), new Vector2(124, 124), new Vector2(0, 0.5f));
        picture.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        return picture;
    }

    static void Icon(string name, Node parent, string sprite, Vector2 size)
    {
        var image = UiKit.Image(UiKit.Place(name, parent, Vector2.Zero, size), null);
        image.Sprite = MainUiSprites.Load(sprite);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
    }

    /// <summary>The three lent cars (levels 100, 101, 102), one child each, all hidden until chosen.</summary>
    static void AdCarModels(Node root, Vector2 position, float scale)
    {
        for (int i = 0; i < 3; i++)
        {
            string name = string.Format(CarMgr.CAR_TEMPLATE, CarMgr.AD_CAR_LEVEL + i + 1);
            var model = MainWindowTemplate.Model(name, root, CarMgr.CAR_FOLDER + "/" + name, position, scale, -135);
            model.SetActive(false);
        }
    }

    // ---- right: "R_AdGroup" ----

    /// <summary>The right column's place on a tall screen: at the right edge, above the middle.</summary>
    public static RectPlacement RightColumnPlacement
    {
        get
        {
            float fromEdge = (7 + ColumnButtonSize.X + 16) * ColumnScale;
            return RectPlacement.At(new Vector2(1, 0.5f), new Vector2(-fromEdge, 230), new Vector2(ColumnButtonSize.X + 14, 2 * ColumnButtonSize.Y + 40), new Vector2(0, 0.5f));
        }
    }

    /// <summary>
    /// The lent-car button and the antique button. Their local x is 7 in view and 140 slid out, so the column
    /// sits that far from the right edge and is drawn <see cref="ColumnScale"/> times larger.
    /// </summary>
    public static void RightColumn(Node root)
    {
        var column = UiKit.Node("R_AdGroup", root);
        RightColumnPlacement.ApplyTo(column.GetComponent<RectTransform>()!);
        column.LocalScale = new Vector3(ColumnScale, ColumnScale, 1);

        var adCar = ColumnButton("BtnAd (1)", column, ColumnButtonSize.Y / 2 + 10, Palette.Blue, "FREE");
        var carRoot = UiKit.Stretch("Root", adCar);
        // the truck above the label, the video badge tucked inside the rounded corner
        AdCarModels(carRoot, new Vector2(-5, 10), 12);
        var badge = UiKit.Place("imgAD", adCar, new Vector2(-7, -7), new Vector2(40, 27), new Vector2(1, 1));
        var badgeImage = UiKit.Image(badge, null);
        badgeImage.Sprite = MainUiSprites.Load(MainUiSprites.AdBadge);
        badgeImage.RaycastTarget = false;

        var antique = ColumnButton("BtnAntique", column, -ColumnButtonSize.Y / 2 - 10, AntiquePurple, "Antiques");
        var obj = UiKit.Stretch("Obj", antique);
        var icons = UiKit.Place("Root", obj, new Vector2(0, 18), new Vector2(90, 90));
        for (int kind = 0; kind < AntiqueMgr.ANTIQUE_TYPE; kind++)
        {
            string name = string.Format(AntiqueMgr.ANTIQUE_TEMPLATE, kind + 1);
            var icon = MainWindowTemplate.Model(name, icons, AntiqueMgr.ANTIQUE_FOLDER + "/" + name, new Vector2(0, -34), 40, 25, -12);
            icon.SetActive(false);
        }
        CollectionFullTag(antique);
        KeyHintTemplate.Add(antique, GameKeys.Antiques, ColumnButtonSize.Y, 34);
    }

    /// <summary>"FullTag": a red tag over the antique button's top, shown while the collection holds all it can.</summary>
    static void CollectionFullTag(Node antique)
    {
        var tag = UiKit.Place("FullTag", antique, new Vector2(0, 10), new Vector2(ColumnButtonSize.X + 6, 48), new Vector2(0.5f, 1));
        var face = UiKit.Image(tag, null, Color.FromBytes(0xE0, 0x3A, 0x3A), sliced: true);
        face.Sprite = MainUiSprites.Load(MainUiSprites.ButtonFace);
        face.RaycastTarget = false;
        UiKit.LabelChild("txtFull", tag, RightView.COLLECTION_FULL_TEXT, 20).RectTransform.Stretch(6, 3, 6, 3);
        tag.SetActive(false);
    }

    static Node ColumnButton(string name, Node column, float y, Color color, string label)
    {
        var node = UiKit.Place(name, column, new Vector2(7, y), ColumnButtonSize, new Vector2(0, 0.5f));
        var face = UiKit.Image(node, null, color, sliced: true);
        face.Sprite = MainUiSprites.Load(MainUiSprites.ButtonFace);
        var shadow = node.AddComponent<Shadow>();
        shadow.EffectColor = Color.Lerp(color, Color.Black, 0.5f);
        shadow.EffectDistance = new Vector2(0, -8);
        node.AddComponent<Button>();
        node.AddComponent<ClickEffectProxy>();
        // a little smaller than the face's width, so even "Antiques" keeps a margin to the edges
        UiKit.Label(UiKit.Place("txtName", node, new Vector2(0, 16), new Vector2(ColumnButtonSize.X - 28, 30), new Vector2(0.5f, 0)), label, 26);
        return node;
    }
}

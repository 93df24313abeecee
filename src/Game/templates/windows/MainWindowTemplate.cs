using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Resources;
using Salvage.Engine.Scene;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Events;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.Windows;

/// <summary>
/// "ui/Win_MainWindow": the screen of play over the world. Under the window: the full-screen touch surface
/// "imgCtrl" (lowest, so every panel lies above it), "Root" with the panels, and "Point" (a bare node at the
/// canvas centre that turns canvas positions into UI world positions). Sizes are canvas reference units; the
/// canvas is 1920 tall on every screen the game targets and at least 1080 wide, so panels hug the edges.
/// </summary>
public static class MainWindowTemplate
{
    public const float BarY = BottomView.SHOW_Y;
    public static readonly Vector2 UpgradeButtonSize = new(320, 250);
    const float UpgradeSpacing = 350;

    public static void RegisterAll(ResourceRegistry r)
    {
        MainUiSprites.Register();
        r.RegisterTemplate(WindowTemplates.PathOf(nameof(MainWindow)), Build);
        r.RegisterTemplate(ClickBGTemplate.Path, ClickBGTemplate.Build);
    }

    public static Node Build()
    {
        var (window, root) = UiKit.Window<MainWindow>(info => info.windowType = WindowType.Normal);
        var ctrl = UiKit.Stretch("imgCtrl", window);
        UiKit.Image(ctrl, null, Color.Clear);
        ctrl.AddComponent<PointerListener>();
        ctrl.SetAsFirstSibling();

        TopPanel(root);
        MainWindowSidePanels.TimerPanel(root);
        MainWindowSidePanels.RightColumn(root);
        UpgradeBar(root);
        FlyRewardTemplates.BuildFlyReward(root);
        SettingsButton(root);

        UiKit.Place("Point", window, Vector2.Zero, Vector2.Zero);
        MainWindowWidePlacements.Attach(window);
        window.AddComponent<KeyboardControls>();
        window.AddComponent<KeyHints>();
        return window;
    }

    /// <summary>"CoinBG": the gold icon, the balance and the income per second on a dark rounded plate.</summary>
    static void TopPanel(Node root)
    {
        var plate = UiKit.Place("CoinBG", root, new Vector2(0, -36), new Vector2(660, 200), new Vector2(0.5f, 1));
        // the plate catches taps: the gold is not part of the play area
        UiKit.Image(plate, UiKitSprites.Pill, sliced: true);
        UiKit.CoinIcon("Image", plate, new Vector2(100, 0), 150).RectTransform.Place(new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(150, 150), new Vector2(0.5f, 0.5f));

        var gold = UiKit.Place("txtGold", plate, new Vector2(190, 26), new Vector2(440, 110), new Vector2(0, 0.5f));
        UiKit.Label(gold, "0", 92);
        var income = UiKit.Place("txtPersecondIncome", plate, new Vector2(190, -52), new Vector2(440, 64), new Vector2(0, 0.5f));
        UiKit.Label(income, "+$0/s", 54, color: Color.FromBytes(0xB6, 0xFF, 0x7A));
    }

    /// <summary>The gear in the top-right corner that opens the settings, on a dark plate like the gold's.</summary>
    static void SettingsButton(Node root)
    {
        var node = UiKit.Place(MainWindow.SETTING_BUTTON_NAME, root, new Vector2(-36, -36), new Vector2(150, 150), new Vector2(1, 1));
        UiKit.Image(node, UiKitSprites.Pill, sliced: true);
        node.AddComponent<Button>();
        node.AddComponent<ClickEffectProxy>();
        var gear = UiKit.Image(UiKit.Place("Icon", node, Vector2.Zero, new Vector2(106, 106)), null);
        gear.Sprite = SettingsSprites.Load(SettingsSprites.Gear);
        gear.RaycastTarget = false;
        gear.PreserveAspect = true;
    }

    /// <summary>"GroupLevel": the three purchase buttons, each named after its upgrade.</summary>
    static void UpgradeBar(Node root)
    {
        var bar = UiKit.Place("GroupLevel", root, new Vector2(0, BarY), new Vector2(UpgradeSpacing * 2 + UpgradeButtonSize.X, UpgradeButtonSize.Y + 60), new Vector2(0.5f, 0));
        UpgradeButton(bar, UpgradeType.AddCar, -UpgradeSpacing, "Buy Truck", MainUiSprites.Truck);
        UpgradeButton(bar, UpgradeType.Merge, 0, "Merge", MainUiSprites.Merge);
        UpgradeButton(bar, UpgradeType.AddIncome, UpgradeSpacing, "Income", MainUiSprites.Income);
    }

    /// <summary>
    /// One purchase button: a tinted face with its base (the shadow), what it buys, the price beside a coin,
    /// the ad badge on its top edge at the right, the coin burst "FX_getCoin2/getcash", and on the car button
    /// the count of trucks on the ring.
    /// </summary>
    static void UpgradeButton(Node bar, UpgradeType type, float x, string label, string icon)
    {
        var size = UpgradeButtonSize;
        var node = UiKit.Place(type.ToString(), bar, new Vector2(x, -30), size, new Vector2(0.5f, 0.5f));
        var face = UiKit.Image(node, null, sliced: true);
        face.Sprite = MainUiSprites.Load(MainUiSprites.ButtonFace);
        face.Color = ToolMgr.Instance.HexToColor(UpgradeItemView.UNLOCK);
        var shadow = node.AddComponent<Shadow>();
        shadow.EffectColor = ToolMgr.Instance.HexToColor(UpgradeItemView.UNLOCK_SHADOW);
        shadow.EffectDistance = new Vector2(0, -16);
        shadow.UseGraphicAlpha = true;
        node.AddComponent<Button>();
        node.AddComponent<ClickEffectProxy>();

        UiKit.Label(UiKit.Place("txtName", node, new Vector2(0, 84), new Vector2(size.X - 30, 66)), label, 54);
        var img = UiKit.Image(UiKit.Place("Icon", node, new Vector2(0, 10), new Vector2(120, 100)), null);
        img.Sprite = MainUiSprites.Load(icon);
        img.PreserveAspect = true;
        img.RaycastTarget = false;

        UiKit.CoinIcon("imgCoin", node, new Vector2(-112, -78), 62);
        // the price box keeps a gap to the coin, so a long price shrinks rather than running into it
        UiKit.Label(UiKit.Place("txtCost", node, new Vector2(38, -78), new Vector2(size.X - 140, 70)), "0", 58);

        // the badge rides on the button's top edge, within its width: clear of the window's edge and of a neighbour
        var adSize = new Vector2(124, 80);
        var ad = UiKit.Place("btnAD", node, new Vector2(size.X / 2 - adSize.X / 2 - 6, size.Y / 2 + adSize.Y / 2 - 8), adSize);
        var badge = UiKit.Image(ad, null);
        badge.Sprite = MainUiSprites.Load(MainUiSprites.AdBadge);
        ad.AddComponent<Button>();
        UiKit.Label(UiKit.Place("Text", ad, new Vector2(18, 2), new Vector2(70, 60)), "AD", 40);
        ad.LocalScale = Vector3.Zero;

        if (type == UpgradeType.AddCar) CarCount(node, size);
        if (GameKeys.OfUpgrade(type) is { } key) KeyHintTemplate.Add(node, key, size.Y, 62);

        var fx = UiKit.Place("FX_getCoin2", node, Vector2.Zero, Vector2.Zero);
        CoinBurst(fx);
    }

    /// <summary>"CarCount": how many trucks stand on the ring out of its twenty slots, on a dark tab over the button's top-left corner.</summary>
    static void CarCount(Node button, Vector2 size)
    {
        var tab = UiKit.Place("CarCount", button, new Vector2(-size.X / 2 + 66, size.Y / 2 + 20), new Vector2(132, 58));
        UiKit.Image(tab, UiKitSprites.Pill, sliced: true).RaycastTarget = false;
        UiKit.LabelChild("txtCount", tab, "1/20", 40).RectTransform.Stretch(10, 4, 10, 4);
    }

    /// <summary>
    /// Gold sparks bursting from the button on a purchase. It lives in UI space: distances are canvas units
    /// (local simulation), particle sizes UI world units (a canvas unit is about 0.005 of them).
    /// </summary>
    static void CoinBurst(Node parent)
    {
        var node = new Node("getcash", parent) { Layer = UiCamera.UiLayer, LocalPosition = new Vector3(0, 20, -5) };
        var fx = node.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = false;
        var e = fx.Emitter;
        e.Duration = 0.6f;
        e.Shape = ParticleShape.Sphere;
        e.ShapeRadius = 30;
        e.StartSpeed = new FloatRange(350, 700);
        e.StartLifetime = new FloatRange(0.35f, 0.6f);
        e.StartSize = new FloatRange(0.12f, 0.22f);
        e.StartColor = new ColorRange(UiKitSprites.Gold, Color.FromBytes(0xFF, 0xF2, 0x9A));
        e.GravityModifier = 120;
        e.Drag = 0.2f;
        e.SizeOverLife = (1f, 0.3f);
        e.ColorOverLife = (Color.White, Color.White.WithAlpha(0));
        e.Additive = true;
        e.AddBurst(new Burst(0, 18, 1, 0));
    }

    // ---- 3D models inside the UI ----

    /// <summary>
    /// A world template shown as a UI model: instantiated under a bare holder node (drawn by the UI camera at its
    /// place among the UI elements), scaled to canvas units, turned to show three quarters from above; the rope
    /// the particle effects and the level badge stay off (they are sized for the world). A missing template leaves the holder empty.
    /// </summary>
    internal static Node Model(string name, Node parent, string templatePath, Vector2 position, float scale, float yaw, float tilt = -22)
    {
        var holder = new Node(name, parent) { Layer = UiCamera.UiLayer, LocalPosition = new Vector3(position, -40), LocalEulerAngles = new Vector3(tilt, 0, 0) };
        var template = LocalAssetMgr.Instance.Load_Template(templatePath);
        if (template == null) return holder;
        var model = template.Instantiate(holder);
        model.LocalPosition = Vector3.Zero;
        model.LocalEulerAngles = new Vector3(0, yaw, 0);
        model.LocalScale = new Vector3(scale);
        QuietForUi(model);
        return holder;
    }

    static void QuietForUi(Node node)
    {
        if (node.Name == "Rope&Start" || node.GetComponent<ParticleEffect>() != null || node.GetComponent<LineRenderer>() != null || node.GetComponent<WorldText>() != null)
        {
            node.SetActive(false);
            return;
        }
        for (int i = 0; i < node.ChildCount; i++) QuietForUi(node.GetChild(i));
    }
}

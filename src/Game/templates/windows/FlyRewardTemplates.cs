/*
 * Builds the node trees for the gift offer window and for the bubble that leads the same three
 * prizes across the main screen. Register makes the window available as a template, whereas
 * BuildFlyReward is called directly with the parent to build under. Both trees draw their prizes
 * with the same helpers, CoinHeap, BoltBadge and DoubleBadge, which take a size or scale and a
 * node name so that each tree can fit and label them its own way. Both also use sprites of the
 * reward pack, so Register should run before either is built.
 */
using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Resources;
using Salvage.Engine.UI;
using Salvage.Game.Economy;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Templates.Windows;

/// <summary>
/// The flying reward: "ui/Win_FlyRewardWindow", the offer with one panel per kind of reward (a heap of gold
/// coins, a speed bolt, double income), and <see cref="BuildFlyReward"/>, the bubble that drifts over the
/// main screen carrying its prize.
/// </summary>
public static class FlyRewardTemplates
{
    public const string FlyRewardName = "FlyReward";
    /// <summary>
    /// The glow and the badges are sized from this: 230 × 1.5 = 345 for the glow and 230 × 0.62 =
    /// 142.6 for a badge. The coin heap has its own scale of 0.55 and must be adjusted separately.
    /// </summary>
    const float BubbleSize = 230;

    public static void Register(ResourceRegistry r)
    {
        // The pack comes first because the window's builder loads its icons from it.
        RewardSprites.Register();
        // The path is derived from the class name, so renaming FlyRewardWindow also changes the
        // path the template is registered under.
        r.RegisterTemplate(WindowTemplates.PathOf(nameof(FlyRewardWindow)), BuildFlyRewardWindow);
    }

    // ---- the offer window ----

    public static Node BuildFlyRewardWindow()
    {
        var (window, root) = UiKit.Window<FlyRewardWindow>(info =>
        {
            info.windowType = WindowType.Modal;
            info.mask = true;
            // the panel pops in by itself (OnOpen); the window only fades away
            info.openAnimType = OpenAnimType.None;
            info.closeAnimType = OpenAnimType.ScaleAndAlpha;
            info.animTime = 0.2f;
        });
        var bg = UiKit.Panel("BG", root, Vector2.Zero, new Vector2(880, 1080));
        WindowTemplates.Header(bg, "FREE GIFT!");
        UiKit.CloseButton("btnClose", bg, new Vector2(-10, -10), 120, new Vector2(1, 1));

        // Carries the same name as the panel around it, so its path from the root is "BG/BG". It
        // spans -500 to 410 in a panel reaching from -540 to 540, leaving 130 units at the top for
        // the header and 40 at the bottom.
        var inner = UiKit.Place("BG", bg, new Vector2(0, -45), new Vector2(780, 910));
        UiKit.Image(inner, UiKitSprites.PanelInner, sliced: true);

        // The three offers cover the same area and all leave this method active; showing just one
        // is up to the user of the window.
        var money = Offer("FlyRewardMoney", inner, UiKitSprites.Gold);
        CoinHeap(money, new Vector2(0, 200), 1f);
        // Holds only the coin icon. The number "txtCoin" is its sibling under the offer, so moving
        // or hiding this node does not affect the number.
        var amount = UiKit.Place("amount", money, new Vector2(0, -40), new Vector2(640, 140));
        UiKit.CoinIcon("imgCoin", amount, new Vector2(-200, 0), 110);
        UiKit.Label(UiKit.Place("txtCoin", money, new Vector2(50, -40), new Vector2(440, 140)), "0", 110, color: UiKitSprites.Gold);
        Caption(money, "Coins from the deep!");
        MergeTemplates.AdButton("btnCollect", money, new Vector2(0, -330), new Vector2(580, 160), "COLLECT", 70);

        var boost = Offer("FlyRewardAccelerate", inner, Palette.Blue);
        BoltBadge(boost, new Vector2(0, 200), 300);
        // The factor and the duration in these texts are plain literals, so they must be edited by
        // hand if the reward itself changes.
        Title(boost, "2x SPEED");
        Caption(boost, "Every truck hauls twice\nas fast for 5 minutes");
        MergeTemplates.AdButton("btnAccelerate", boost, new Vector2(0, -330), new Vector2(580, 160), "BOOST", 70);

        var income = Offer("FlyRewardDouble", inner, RewardSprites.Green);
        DoubleBadge(income, new Vector2(0, 200), 300);
        Title(income, "2x INCOME");
        Caption(income, "Every chest pays double\nfor 5 minutes");
        // Mind the names: "btnBoost" belongs to the double income offer, while the button labelled
        // "BOOST" is "btnAccelerate" in the speed offer.
        MergeTemplates.AdButton("btnBoost", income, new Vector2(0, -330), new Vector2(580, 160), "GET IT", 70);
        return window;
    }

    /// <summary>One kind of offer: a panel's worth of content over a turning sunburst of its colour.</summary>
    static Node Offer(string name, Node parent, Color tint)
    {
        // The backdrop is created before the caller adds the prize, which keeps it behind. Glow
        // and rays sit at (0, 200), the same point the callers give their prize, so a prize moved
        // there must be moved here too.
        var offer = UiKit.Stretch(name, parent);
        RewardSprites.Icon("glow", offer, RewardSprites.Glow, new Vector2(0, 200), new Vector2(560, 560), Color.White);
        var rays = RewardSprites.Icon("rays", offer, RewardSprites.Rays, new Vector2(0, 200), new Vector2(620, 620), tint.WithAlpha(0.45f));
        // Only the rays turn, at 20 degrees per second or one turn in 18 seconds; the prize and
        // texts are siblings and stay upright.
        rays.Node.AddComponent<RotateProxy>().speed = new Vector3(0, 0, 20);
        return offer;
    }

    /// <summary>
    /// Takes the band around y = -40 that the money offer uses for its amount, so an offer has room
    /// for one or the other.
    /// </summary>
    static void Title(Node offer, string text) =>
        UiKit.Label(UiKit.Place("txtTitle", offer, new Vector2(0, -40), new Vector2(700, 140)), text, 100, color: Color.White);

    /// <summary>
    /// Spans y from -225 to -105, which leaves 25 units above the button, whose top edge is at -330
    /// + 80 = -250.
    /// </summary>
    static void Caption(Node offer, string text) =>
        UiKit.Label(UiKit.Place("txtDesc", offer, new Vector2(0, -165), new Vector2(700, 120)), text, 46, color: UiKit.TextDark, outline: false);

    /// <summary>A little pyramid of gold coins with a glint.</summary>
    static Node CoinHeap(Node parent, Vector2 position, float scale, string name = "imgCoins")
    {
        // The scale is multiplied into every size and offset instead of being set on the node. At
        // 0.55 a coin measures 66 units and the top one sits at (0, 44).
        var heap = UiKit.Place(name, parent, position, new Vector2(300, 260) * scale);
        float c = 120 * scale;
        // Listed from the bottom row of three up to the single top coin, so the higher coins are
        // created later and overlap the ones below.
        var spots = new[] { new Vector2(-85, -60), new Vector2(0, -70), new Vector2(85, -60), new Vector2(-42, 10), new Vector2(42, 10), new Vector2(0, 80) };
        for (int i = 0; i < spots.Length; i++) UiKit.CoinIcon("coin" + i, heap, spots[i] * scale, c);
        RewardSprites.Icon("glint", heap, RewardSprites.Sparkle, new Vector2(40, 115) * scale, new Vector2(60, 60) * scale);
        return heap;
    }

    /// <summary>A blue badge with a lightning bolt.</summary>
    static Node BoltBadge(Node parent, Vector2 position, float size, string name = "imgBoost")
    {
        var badge = UiKit.Place(name, parent, position, new Vector2(size, size));
        // Created without a sprite because the disc comes from the reward pack, not the kit's. The
        // tint supplies the colour, which lets BoltBadge and DoubleBadge share one disc.
        var disc = UiKit.Image(badge, null, Palette.Blue);
        disc.Sprite = RewardSprites.Load(RewardSprites.Badge);
        disc.RaycastTarget = false;
        RewardSprites.Icon("bolt", badge, RewardSprites.Bolt, new Vector2(0, 0), new Vector2(size * 0.5f, size * 0.7f));
        return badge;
    }

    /// <summary>A green badge reading "x2".</summary>
    static Node DoubleBadge(Node parent, Vector2 position, float size, string name = "imgDouble")
    {
        var badge = UiKit.Place(name, parent, position, new Vector2(size, size));
        var disc = UiKit.Image(badge, null, RewardSprites.Green);
        disc.Sprite = RewardSprites.Load(RewardSprites.Badge);
        disc.RaycastTarget = false;
        UiKit.Label(UiKit.Stretch("txtX2", badge, 10, 10, 10, 10), "x2", size * 0.42f, color: Color.White);
        // The coin's centre lies about 0.42 of the size from the middle, towards the lower right.
        // With its radius of 0.16 it reaches 0.58, past the disc's edge at 0.5, so it overhangs
        // the rim.
        UiKit.CoinIcon("imgCoin", badge, new Vector2(size * 0.3f, -size * 0.3f), size * 0.32f);
        return badge;
    }

    // ---- the flying bubble of the main screen ----

    /// <summary>
    /// "FlyReward" with its tap target "Button" (a shiny bubble) and "Button/fly" holding the three looks:
    /// "Bonus_1" coins, "Bonus_2" the speed bolt, "Bonus_3" double income. Carries <see cref="FlyRewardProxy"/>.
    /// </summary>
    public static Node BuildFlyReward(Node parent)
    {
        var fly = UiKit.Place(FlyRewardName, parent, Vector2.Zero, new Vector2(BubbleSize, BubbleSize));
        var button = UiKit.Stretch(FlyRewardProxy.BUTTON_PATH, fly);
        RewardSprites.Icon("glow", button, RewardSprites.Glow, Vector2.Zero, new Vector2(BubbleSize * 1.5f, BubbleSize * 1.5f), new Color(1f, 0.97f, 0.8f, 0.7f));
        var models = UiKit.Stretch("fly", button);
        // The three looks lie on top of each other under names taken from FlyRewardProxy, so the
        // proxy's constants and these nodes stay in step.
        CoinHeap(models, new Vector2(0, -6), 0.55f, FlyRewardProxy.COIN_MODEL);
        BoltBadge(models, Vector2.Zero, BubbleSize * 0.62f, FlyRewardProxy.BOOST_MODEL);
        DoubleBadge(models, Vector2.Zero, BubbleSize * 0.62f, FlyRewardProxy.DOUBLE_INCOME_MODEL);
        // the bubble is drawn over its prize and takes the taps
        var bubble = UiKit.Image(UiKit.Stretch("imgBubble", button), null, Color.White);
        // Unlike the badge discs, this image keeps its raycast target on, as it is what a tap on
        // the button has to hit.
        bubble.Sprite = RewardSprites.Load(RewardSprites.Bubble);
        button.AddComponent<Button>();

        var anim = button.AddComponent<Animator>();
        // Paths start at the button: the empty one squashes the button with everything in it, and
        // "fly" rocks only the prizes. The outer node is left out, so its own position and scale
        // are free for other use. First and last keys are equal, so the loop has no jump; at 0.4
        // seconds the bubble measures 243.8 by 218.5.
        var bob = new AnimationClip("Bob", 1.6f, loop: true)
            .Scale("", (0f, Vector3.One), (0.4f, new Vector3(1.06f, 0.95f, 1)), (0.8f, Vector3.One), (1.2f, new Vector3(0.95f, 1.06f, 1)), (1.6f, Vector3.One))
            .Rotation("fly", (0f, new Vector3(0, 0, -8)), (0.8f, new Vector3(0, 0, 8)), (1.6f, new Vector3(0, 0, -8)));
        anim.AddState("Bob", bob);

        // Added last, when the button and the three looks that its constants name already exist
        // beneath the node.
        fly.AddComponent<FlyRewardProxy>();
        return fly;
    }
}

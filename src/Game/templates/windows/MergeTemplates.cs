using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Resources;
using Salvage.Engine.UI;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Templates.Windows;

/// <summary>
/// The merge screens. "ui/Win_MergeWindow": three trucks of the merged level pop in around the middle, whirl
/// inwards faster and faster, vanish in a white flash, and the truck of the next level bursts out under
/// sunbeams; the animation's events are "MergeOver" at the flash and "CloseMergeWindow" at the end.
/// "ui/Win_MergeAdWindow": the offer of a second truck of a newly reached level for an ad.
/// </summary>
public static class MergeTemplates
{
    public const string ShipBox = "bg/fish/shipbox";
    public const string CopiesPath = ShipBox + "/fishbox_Rotat";
    public const string ResultPath = ShipBox + "/box";
    public const int CopyCount = 3;

    /// <summary>Seconds into the merge animation of its two events.</summary>
    public const float MergeOverTime = 1.25f;
    public const float CloseTime = 2.4f;

    const float OrbitRadius = 330;
    const float CopyUnit = 95;
    const float ResultUnit = 150;
    const float WhirlStart = 0.35f;
    const float WhirlTurns = 720;

    public static void Register(ResourceRegistry r)
    {
        RewardSprites.Register();
        r.RegisterTemplate(WindowTemplates.PathOf(nameof(MergeWindow)), BuildMergeWindow);
        r.RegisterTemplate(WindowTemplates.PathOf(nameof(MergeAdWindow)), BuildMergeAdWindow);
    }

    // ---- the merge screen ----

    public static Node BuildMergeWindow()
    {
        var window = UiKit.Stretch("Win_" + nameof(MergeWindow), null);
        var info = window.AddComponent<WindowInfo>();
        info.windowType = WindowType.Modal;
        info.mask = true;
        info.openAnimType = OpenAnimType.Alpha;
        info.closeAnimType = OpenAnimType.Alpha;
        info.animTime = 0.25f;
        window.AddComponent<MergeWindow>();
        window.AddComponent<AnimCallback>();

        var bg = UiKit.Stretch("bg", window);
        // a raycast target over the whole screen: nothing behind can be tapped while the trucks merge
        UiKit.Image(bg, null, Color.Clear);
        RewardSprites.Icon("glow", bg, RewardSprites.Glow, new Vector2(0, 60), new Vector2(1500, 1500), UiKitSprites.Sea.WithAlpha(0.8f));
        var rays = RewardSprites.Icon("rays", bg, RewardSprites.Rays, new Vector2(0, 60), new Vector2(1300, 1300), new Color(1f, 0.92f, 0.55f, 0.3f));
        rays.Node.AddComponent<RotateProxy>().speed = new Vector3(0, 0, 25);
        rays.Node.LocalScale = Vector3.Zero;

        var title = UiKit.Place("txtTitle", bg, new Vector2(0, -330), new Vector2(900, 200), new Vector2(0.5f, 1));
        UiKit.Label(title, "MERGE!", 150, color: UiKitSprites.Gold).Node.GetComponent<Outline>()!.EffectDistance = new Vector2(7, 7);
        title.LocalScale = Vector3.Zero;

        var fish = UiKit.Place("fish", bg, new Vector2(0, 60), new Vector2(1000, 1000));
        var shipbox = UiKit.Stretch("shipbox", fish);
        var ring = UiKit.Icon("ring", shipbox, UiKitSprites.Ring, Vector2.Zero, new Vector2(2 * OrbitRadius + 80, 2 * OrbitRadius + 80), Color.White.WithAlpha(0.35f));
        ring.Node.LocalScale = Vector3.Zero;

        var copies = UiKit.Stretch("fishbox_Rotat", shipbox);
        for (int i = 0; i < CopyCount; i++)
        {
            var slot = UiKit.Place("fishbox" + i, copies, CopyPosition(i, OrbitRadius), new Vector2(300, 300));
            slot.LocalScale = Vector3.Zero;
            // the slot's own soft glow lies under its truck; its first child must be the models
            var halo = UiKit.Image(slot, null, Color.White.WithAlpha(0.6f));
            halo.Sprite = RewardSprites.Load(RewardSprites.Glow);
            halo.RaycastTarget = false;
            var ship = UiKit.Stretch("ship", slot);
            CarModels.AddLevels(ship, CopyUnit, spin: 200);
        }

        var flash = RewardSprites.Icon("flash", shipbox, RewardSprites.Glow, Vector2.Zero, new Vector2(600, 600), Color.White.WithAlpha(0));
        flash.Node.LocalScale = Vector3.Zero;

        var box = UiKit.Place("box", shipbox, Vector2.Zero, new Vector2(420, 420));
        box.LocalScale = Vector3.Zero;
        CarModels.AddLevels(box, ResultUnit, spin: 60);

        for (int i = 0; i < 6; i++)
        {
            var sparkle = RewardSprites.Icon("sparkle" + i, shipbox, RewardSprites.Sparkle, Vector2.Zero, new Vector2(90, 90), i % 2 == 0 ? Color.White : UiKitSprites.Gold);
            sparkle.Node.LocalScale = Vector3.Zero;
        }

        var caption = UiKit.Place("txtNew", bg, new Vector2(0, -330), new Vector2(900, 160));
        UiKit.Label(caption, "LEVEL UP!", 110, color: Color.White);
        caption.LocalScale = Vector3.Zero;

        var anim = window.AddComponent<Animator>();
        anim.UseUnscaledTime = true;
        anim.AddState("Merge", MergeClip(flash));
        return window;
    }

    static Vector2 CopyPosition(int i, float radius)
    {
        float a = MathF.PI / 2 + MathF.Tau * i / CopyCount;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }

    /// <summary>The whole merge: pop in, whirl inwards, flash, the new truck bursts out, a pause to admire it, shrink away.</summary>
    static AnimationClip MergeClip(Image flashImage)
    {
        const float flash = MergeOverTime;
        var clip = new AnimationClip("Merge", CloseTime);

        clip.Scale("bg/txtTitle", (0f, Vector3.Zero), (0.18f, new Vector3(1.2f)), (0.3f, Vector3.One), (flash - 0.1f, Vector3.One), (flash + 0.05f, Vector3.Zero));
        clip.Scale(ShipBox + "/ring", (0f, Vector3.Zero), (0.3f, Vector3.One), (flash - 0.15f, new Vector3(0.35f)), (flash, Vector3.Zero));

        // the orbit spins faster and faster while the copies close in; each copy turns back so its truck stays upright
        clip.Keyed(CopiesPath, AnimatedProperty.LocalEulerAngles, AnimationClipEasing.Smooth,
            (0f, Vector3.Zero), (WhirlStart, Vector3.Zero), (0.85f, new Vector3(0, 0, 200)), (flash, new Vector3(0, 0, WhirlTurns)));
        for (int i = 0; i < CopyCount; i++)
        {
            string slot = CopiesPath + "/fishbox" + i;
            var start = new Vector3(CopyPosition(i, OrbitRadius), 0);
            float delay = i * 0.06f;
            clip.Scale(slot, (0f, Vector3.Zero), (0.05f + delay, Vector3.Zero), (0.22f + delay, new Vector3(1.15f)), (0.32f + delay, Vector3.One),
                (flash - 0.2f, new Vector3(0.85f)), (flash, Vector3.Zero));
            clip.Position(slot, (0f, start), (WhirlStart, start), (0.85f, start * 0.7f), (flash, Vector3.Zero));
            clip.Keyed(slot, AnimatedProperty.LocalEulerAngles, AnimationClipEasing.Smooth,
                (0f, Vector3.Zero), (WhirlStart, Vector3.Zero), (0.85f, new Vector3(0, 0, -200)), (flash, new Vector3(0, 0, -WhirlTurns)));
        }

        clip.Scale(ShipBox + "/flash", (0f, Vector3.Zero), (flash - 0.15f, new Vector3(0.3f)), (flash, new Vector3(2.2f)), (flash + 0.45f, new Vector3(4f)));

        clip.Scale(ResultPath, (0f, Vector3.Zero), (flash, Vector3.Zero), (flash + 0.2f, new Vector3(1.25f)), (flash + 0.35f, new Vector3(0.95f)),
            (flash + 0.45f, Vector3.One), (CloseTime - 0.2f, Vector3.One), (CloseTime, Vector3.Zero));
        clip.Scale("bg/rays", (0f, Vector3.Zero), (flash, Vector3.Zero), (flash + 0.3f, Vector3.One), (CloseTime - 0.2f, Vector3.One), (CloseTime, new Vector3(0.6f)));
        clip.Scale("bg/txtNew", (0f, Vector3.Zero), (flash + 0.15f, Vector3.Zero), (flash + 0.32f, new Vector3(1.2f)), (flash + 0.42f, Vector3.One),
            (CloseTime - 0.2f, Vector3.One), (CloseTime, Vector3.Zero));

        // sparkles shoot out of the flash
        for (int i = 0; i < 6; i++)
        {
            string path = ShipBox + "/sparkle" + i;
            float a = MathF.Tau * i / 6 + 0.3f;
            var end = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * (380 + 60 * (i % 3));
            clip.Position(path, (0f, Vector3.Zero), (flash, Vector3.Zero), (flash + 0.6f, end));
            clip.Scale(path, (0f, Vector3.Zero), (flash, Vector3.Zero), (flash + 0.12f, new Vector3(1.3f)), (flash + 0.6f, Vector3.Zero));
        }

        // images are not keyed by clips: the flash's brightness follows the clip time here
        var flashTimes = new[] { flash - 0.15f, flash, flash + 0.45f };
        var flashAlpha = new[] { 0.2f, 1f, 0f };
        clip.OnSample((_, t) => flashImage.Color = Color.White.WithAlpha(t < flashTimes[0] ? 0 : Piecewise(t, flashTimes, flashAlpha)));

        clip.Event(MergeOverTime, nameof(AnimCallback.MergeOver));
        clip.Event(CloseTime, nameof(AnimCallback.CloseMergeWindow));
        return clip;
    }

    /// <summary>Straight lines between the given points; held at the ends.</summary>
    static float Piecewise(float t, float[] times, float[] values)
    {
        if (t <= times[0]) return values[0];
        for (int i = 1; i < times.Length; i++)
            if (t < times[i]) return values[i - 1] + (values[i] - values[i - 1]) * (t - times[i - 1]) / (times[i] - times[i - 1]);
        return values[^1];
    }

    // ---- the merge offer ----

    public static Node BuildMergeAdWindow()
    {
        var (window, root) = UiKit.Window<MergeAdWindow>(info =>
        {
            info.windowType = WindowType.Modal;
            info.mask = true;
            info.openAnimType = OpenAnimType.Custom;
            info.closeAnimType = OpenAnimType.ScaleAndAlpha;
            info.animTime = 0.3f;
        });
        var bg = UiKit.Panel("BG", root, Vector2.Zero, new Vector2(900, 1200));
        WindowTemplates.Header(bg, "NEW TRUCK!");
        UiKit.CloseButton("btnClose", bg, new Vector2(-10, -10), 120, new Vector2(1, 1));

        var inner = UiKit.Place("BG", bg, new Vector2(0, -45), new Vector2(800, 1030));
        UiKit.Image(inner, UiKitSprites.PanelInner, sliced: true);
        var offer = UiKit.Stretch("FlyRewardAccelerate", inner);

        // the truck spins on a stage high enough that even the biggest offered level clears the level text
        var stage = new Vector2(0, 260);
        RewardSprites.Icon("glow", offer, RewardSprites.Glow, stage, new Vector2(720, 720), Color.White.WithAlpha(0.9f));
        var rays = RewardSprites.Icon("rays", offer, RewardSprites.Rays, stage, new Vector2(640, 640), UiKitSprites.Gold.WithAlpha(0.45f));
        rays.Node.AddComponent<RotateProxy>().speed = new Vector3(0, 0, 20);
        var cars = UiKit.Place("CarObject", offer, stage, new Vector2(460, 460));
        CarModels.AddLevels(cars, 100, spin: 45);

        var level = UiKit.Place("TxtLv", offer, new Vector2(0, -62), new Vector2(600, 150));
        UiKit.Label(level, string.Format(MergeAdWindow.LEVEL_TEXT, 2), 120, color: UiKitSprites.Gold).Node.GetComponent<Outline>()!.EffectDistance = new Vector2(6, 6);
        UiKit.Label(UiKit.Place("txtDesc", offer, new Vector2(0, -192), new Vector2(700, 130)),
            "Watch an ad to get\na second one free!", 52, color: UiKit.TextDark, outline: false);
        AdButton("btnAccelerate", offer, new Vector2(0, -378), new Vector2(600, 170), "GET FREE", 72);
        return window;
    }

    /// <summary>An orange button with the play mark of an ad before its label.</summary>
    internal static Node AdButton(string name, Node parent, Vector2 position, Vector2 size, string label, float fontSize)
    {
        var button = UiKit.Button(name, parent, position, size, label, fontSize);
        // the play mark sits at the left end with a gap before the label's box, so the label never touches it
        float mark = size.Y * 0.62f, markLeft = size.Y * 0.2f;
        button.Find("Text")!.GetComponent<RectTransform>()!.Stretch(markLeft + mark + size.Y * 0.12f, 14, 24, 6);
        var badge = UiKit.Place("imgAd", button, new Vector2(markLeft, 4), new Vector2(mark, mark), new Vector2(0, 0.5f));
        var disc = UiKit.Image(badge, null, RewardSprites.Green);
        disc.Sprite = RewardSprites.Load(RewardSprites.Badge);
        disc.RaycastTarget = false;
        RewardSprites.Icon("play", badge, RewardSprites.PlayAd, new Vector2(4, 0), new Vector2(size.Y * 0.3f, size.Y * 0.3f));
        return button;
    }
}

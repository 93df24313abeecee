/*
 * Builds the start-up window back to front: sky, sea with waves, logo group, then the loading
 * text. Later siblings are drawn over earlier ones, so the order of the calls is the layering.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.Windows;

/// <summary>The start-up screen: the title over a sunny sea, a bobbing treasure ring and a pulsing "Loading...".</summary>
public static class LoadingWindowTemplate
{
    public static Node Build()
    {
        var (window, root) = UiKit.Window<LoadingWindow>(info =>
        {
            info.windowType = WindowType.System;
            info.closeAnimType = OpenAnimType.Alpha;
            info.animTime = 0.35f;
        });
        UiKit.Image(UiKit.Stretch("BG", root), UiKitSprites.Sky);
        // the sea's bands fill the lower part of the screen
        var sea = UiKit.Stretch("Sea", root);
        var seaRect = sea.GetComponent<RectTransform>()!;
        // Only the top anchor moves, so the stretched node keeps its other three sides and covers
        // the lowest 38% of the screen at any height.
        seaRect.AnchorMax = new Vector2(1, 0.38f);
        UiKit.Image(sea, null, UiKitSprites.DeepSea.WithAlpha(0.55f));
        // Icon's own position and size are throwaway values; Place then hangs each wave from the
        // sea's top edge, stepping right and down: (-320, -20), (0, -60), (320, -100).
        for (int i = 0; i < 3; i++)
            UiKit.Icon("Wave" + i, sea, UiKitSprites.Wave, Vector2.Zero, Vector2.One, Color.White.WithAlpha(0.25f))
                .RectTransform.Place(new Vector2(0.5f, 1), new Vector2(-320 + i * 320, -20 - i * 40), new Vector2(420, 80));

        var logo = UiKit.Place("Logo", root, new Vector2(0, 260), new Vector2(900, 900));
        logo.AddComponent<FloatProxy>().FloatMul = 0.12f;
        UiKit.Icon("imgRing", logo, UiKitSprites.Ring, new Vector2(0, 80), new Vector2(520, 520), UiKitSprites.Gold);
        // Eight coins at 45 degree steps around the ring's centre; 260 is half the ring's 520, so
        // i = 0 lands at (260, 80) and i = 2 at (0, 340).
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            UiKit.CoinIcon("coin" + i, logo, new Vector2(0, 80) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 260, 72);
        }
        UiKit.Icon("imgChest", logo, UiKitSprites.Chest, new Vector2(0, 80), new Vector2(260, 216));
        var title = UiKit.Label(UiKit.Place("txtTitle", logo, new Vector2(0, -300), new Vector2(1000, 200)), "Salvage Ring", 150, color: UiKitSprites.Gold);
        // This needs the outline that Label adds by default; with outline: false there would be no
        // component to widen.
        title.Node.GetComponent<Outline>()!.EffectDistance = new Vector2(7, 7);

        var loading = UiKit.Place("txtLoading", root, new Vector2(0, 240), new Vector2(800, 110), new Vector2(0.5f, 0));
        UiKit.Label(loading, "Loading...", 72);
        loading.AddComponent<FlickerProxy>();
        return window;
    }
}

using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Game.Templates.Kit;

namespace Salvage.Game.Templates.Windows;

/// <summary>
/// "Item/Click_BG": the ripple a tap on the play area leaves. It plays each time the pool hands it out: a ring
/// that widens and fades, with a soft flash in its middle.
/// </summary>
public static class ClickBGTemplate
{
    public const string Path = "Prefab/Item/Click_BG";
    public const float RippleTime = 0.45f;

    public static Node Build()
    {
        var node = UiKit.Node("Click_BG");
        node.GetComponent<RectTransform>()!.SizeDelta = new Vector2(170, 170);
        var ring = UiKit.Stretch("imgRing", node);
        var ringImage = UiKit.Image(ring, UiKitSprites.Ring, Color.White);
        ringImage.RaycastTarget = false;
        var flash = UiKit.Place("imgFlash", node, Vector2.Zero, new Vector2(70, 70));
        var flashImage = UiKit.Image(flash, null);
        flashImage.Sprite = MainUiSprites.Load(MainUiSprites.Disc);
        flashImage.RaycastTarget = false;

        var anim = node.AddComponent<Animator>();
        var clip = new AnimationClip("Ripple", RippleTime)
            .Scale("imgRing", (0f, new Vector3(0.3f)), (RippleTime, new Vector3(1.3f)))
            .Scale("imgFlash", (0f, new Vector3(1f)), (RippleTime * 0.5f, new Vector3(0.2f)), (RippleTime, Vector3.Zero))
            .OnSample((_, t) =>
            {
                float k = Math.Clamp(t / RippleTime, 0, 1);
                ringImage.Color = Color.White.WithAlpha(1 - k * k);
                flashImage.Color = Color.White.WithAlpha(0.8f * (1 - k));
            });
        anim.AddState("Ripple", clip);
        return node;
    }
}

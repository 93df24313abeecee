/*
 * Registers and builds the flying coin effect, an 84 by 84 node whose stretched child carries the
 * coin sprite. WindowTemplates.RegisterAll calls RegisterAll here, which hands the registry
 * BuildFxFly as the builder for the FxFly path.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Resources;
using Salvage.Engine.UI;
using Salvage.Game.Templates.Kit;

namespace Salvage.Game.Templates.Windows;

/// <summary>Pooled UI effects: the flying coin "Particle/FxFly" with its icon child "imgIcon".</summary>
public static class UiEffectTemplates
{
    public const string FxFly = "Prefab/Particle/FxFly";

    public static void RegisterAll(ResourceRegistry r) => r.RegisterTemplate(FxFly, BuildFxFly);

    static Node BuildFxFly()
    {
        var node = UiKit.Node("FxFly");
        node.GetComponent<RectTransform>()!.SizeDelta = new Vector2(84, 84);
        var icon = UiKit.Stretch("imgIcon", node);
        var image = UiKit.Image(icon, UiKitSprites.Coin);
        // The coin is no raycast target, so it does not catch taps meant for the controls beneath
        // it.
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return node;
    }
}

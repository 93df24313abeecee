using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.Economy;
using Salvage.Game.Templates.Kit;

namespace Salvage.Game.Templates.World;

/// <summary>
/// "AddCoin": the earn text that pops, rises and fades over a paying chest; "FlyAntique": the treasure icon
/// that flies from the catch to the antique button, one child of "Root" per kind.
/// </summary>
internal static class ItemTemplates
{
    public const float EarnTextTime = 1.5f;
    /// <summary>Icon height in canvas units.</summary>
    public const float IconSize = 120f;

    public static Node AddCoin()
    {
        var root = new Node("AddCoin");
        var animation = new Node("Animation", root);
        var label = new Node("Text", animation);
        var text = label.AddComponent<WorldText>();
        text.Text = "+0";
        text.Size = MoneyFxMgr.TEXT_SIZE;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.25f, 0.12f, 0.02f, 0.95f);
        text.OutlineWidth = 0.09f;

        // plays from the start each time the text is shown
        var anim = animation.AddComponent<Animator>();
        var show = new AnimationClip("Show", EarnTextTime)
            .Scale("Text", (0f, new Vector3(0.3f)), (0.12f, new Vector3(1.25f)), (0.25f, Vector3.One), (EarnTextTime, Vector3.One))
            .Position("Text", (0f, Vector3.Zero), (0.25f, new Vector3(0, 0.4f, 0)), (EarnTextTime, new Vector3(0, 2.2f, 0)))
            .Color("Text", (0f, Color.White), (0.9f, Color.White), (EarnTextTime, Color.White.WithAlpha(0)));
        anim.AddState("Show", show);
        return root;
    }

    public static Node FlyAntique(AntiqueTemplates antiques)
    {
        var root = new Node("FlyAntique");
        var icons = new Node("Root", root);
        for (int kind = 0; kind < AntiqueMeshes.Kinds; kind++)
        {
            var icon = new Node(AntiqueMeshes.KindName(kind), icons)
            {
                LocalPosition = new Vector3(0, -IconSize / 2, 0),
                LocalEulerAngles = new Vector3(-12, 25, 0),
                LocalScale = new Vector3(IconSize / 1.6f),
            };
            TemplateKit.Model("Model", antiques.Mesh(kind), icon, material: TemplateKit.Shiny(0.2f));
            icon.SetActive(false);
        }
        // FlyAntiqueProxy (the flight's behaviour) goes on the root once the antique code provides it.
        return root;
    }
}

using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Sprites;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.Windows;

/// <summary>The tutorial hand's sprites: a white cartoon glove with an orange cuff, and the tap ripple.</summary>
public static class HandWindowSprites
{
    public const string Ripple = UiKitSprites.Ring;

    /// <summary>The tip of the index finger in the glove sprite's unit box.</summary>
    public static readonly Vector2 FingertipPivot = new(0.47f, 1f);

    static readonly SpriteStyle Glove = new(Color.White, Color.White, Color.FromBytes(0xDD, 0xE4, 0xEE), Palette.Ink, 5);

    public static Sprite Hand()
    {
        var hand = GameShapes.Hand("hand", 200, Glove);
        var cuff = new SpritePart
        {
            Shape = SpritePartShape.RoundedRect,
            Box = new Rect(0.17f, 0, 0.76f, 0.13f),
            CornerRadius = 8,
            Fill = Palette.Orange,
            GradientTop = Palette.OrangeLight,
            GradientBottom = Palette.Orange,
            OutlineColor = Palette.Ink,
            OutlineWidth = 5,
        };
        return new Sprite(hand.Name, hand.Width, hand.Height, hand.Parts.Append(cuff).ToArray());
    }
}

using System.Numerics;
using Salvage.Engine;

namespace Salvage.Game;

/// <summary>The tutorial hand's sprites: a white glove with a dark outline, and the tap ripple.</summary>
public static class HandWindowSprites
{
    public const string Ripple = UiKitSprites.Ring;

    /// <summary>The tip of the index finger in the glove sprite's unit box.</summary>
    public static readonly Vector2 FingertipPivot = new(0.47f, 1f);

    static readonly SpriteStyle Glove = new(Color.White, Color.White, Color.FromBytes(0xDD, 0xE4, 0xEE), UiKit.TextOutline, 5);

    public static Sprite Hand() => SpriteShapes.Hand("hand", 200, Glove);
}

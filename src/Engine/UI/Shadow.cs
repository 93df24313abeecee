using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.UI;

/// <summary>
/// Draws a copy of the graphic on its node underneath it, offset and in the effect colour: a drop shadow under
/// a button or text. The distance is in the graphic's local units (x right, y up).
/// </summary>
public class Shadow : Behaviour
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);
    public Vector2 EffectDistance { get; set; } = new(1, -1);
    /// <summary>The copy's opacity is also multiplied by the graphic's own.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    /// <summary>The offsets of the copies drawn; a shadow has one.</summary>
    internal virtual int CopyCount => 1;
    internal virtual Vector2 CopyOffset(int index) => EffectDistance;
}

using Salvage.Engine.Core;

namespace Salvage.Engine.UI;

/// <summary>Shows a render texture (a camera's off-screen picture), tinted by the colour.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }
    /// <summary>The part of the texture shown, in 0..1 texture coordinates (y up).</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);
}

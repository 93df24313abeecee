using Salvage.Engine.Core;
using Salvage.Engine.UI;

namespace Salvage.Game.Screens;

/// <summary>
/// Fades an antique picture by how far it stands from the middle of its page: whole at x = 0, gone at
/// <see cref="fadeDistance"/>. The pictures wait beside the page and slide across it when paging, and the UI
/// has no clipping, so this is what keeps a waiting picture out of sight and blends the two during a slide.
/// </summary>
public sealed class AntiquePictureFade : Behaviour
{
    public float fadeDistance = 420;
    RawImage? image;

    protected override void Awake() => image = GetComponent<RawImage>();

    protected override void LateUpdate()
    {
        if (image == null || fadeDistance <= 0) return;
        float a = Math.Clamp(1f - MathF.Abs(Node.LocalPosition.X) / fadeDistance, 0f, 1f);
        image.Color = image.Color.WithAlpha(a);
    }
}

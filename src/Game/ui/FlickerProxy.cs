using Salvage.Engine.Core;
using Salvage.Engine.UI.Typesetting;

namespace Salvage.Game.UI;

/// <summary>A text whose opacity pulses from 0 to 1 and back, from 0 each time it is shown.</summary>
public sealed class FlickerProxy : Behaviour
{
    public const float SHAKE_RATE = 1.5f;
    public Text? txt;
    public float timer;

    protected override void Start() => txt = GetComponent<Text>();

    protected override void OnEnable() => timer = 0;

    protected override void Update()
    {
        if (txt == null) return;
        timer += Time.deltaTime * SHAKE_RATE;
        txt.Color = txt.Color.WithAlpha(MathF.Abs(MathF.Sin(timer)));
    }
}

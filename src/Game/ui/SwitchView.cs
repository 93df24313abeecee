using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;

namespace Salvage.Game.UI;

/// <summary>
/// An on/off switch: a button whose face is tinted green when on and grey when off, with its "Knob" at the right or
/// the left end. A press flips it and raises <see cref="Toggled"/> with the new state.
/// </summary>
public sealed class SwitchView
{
    public const string KNOB = "Knob";
    public static readonly Color OnColor = Color.FromBytes(0x4C, 0xC2, 0x3A);
    public static readonly Color OffColor = Color.FromBytes(0x9A, 0x9A, 0xA0);

    readonly Image? face;
    readonly RectTransform? knob;
    public Button? Button { get; }
    public bool IsOn { get; private set; }
    public event Action<bool>? Toggled;

    public SwitchView(Node node)
    {
        Button = node.GetComponent<Button>();
        face = node.GetComponent<Image>();
        knob = node.Find(KNOB)?.GetComponent<RectTransform>();
        if (Button == null || knob == null) Log.Error($"SwitchView {node.Name}: needs a button and a child {KNOB}");
    }

    public void Listen() => Button?.OnClick.AddListener(OnClick);
    public void Unlisten() => Button?.OnClick.RemoveListener(OnClick);

    public void Show(bool on)
    {
        IsOn = on;
        if (face != null) face.Color = on ? OnColor : OffColor;
        if (knob == null) return;
        float x = on ? 1 : 0;
        knob.AnchorMin = knob.AnchorMax = knob.Pivot = new Vector2(x, 0.5f);
        knob.AnchoredPosition = new Vector2(on ? -6 : 6, 0);
    }

    void OnClick()
    {
        Show(!IsOn);
        Toggled?.Invoke(IsOn);
    }
}

using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Events;

namespace Salvage.Game.UI;

/// <summary>
/// A slider from 0 to 1: press anywhere on it and drag; the value follows the pointer along "Track" while the button
/// is held. "Track/Fill" grows from the left to the value and "Track/Knob" sits on it. <see cref="Changed"/> is raised
/// for every new value.
/// </summary>
public sealed class SliderProxy : Behaviour
{
    public const string TRACK = "Track", FILL = "Track/Fill", KNOB = "Track/Knob";

    RectTransform? track, fill, knob;
    bool dragging;

    public float Value { get; private set; }
    public event Action<float>? Changed;

    protected override void Awake()
    {
        track = Node.Find(TRACK)?.GetComponent<RectTransform>();
        fill = Node.Find(FILL)?.GetComponent<RectTransform>();
        knob = Node.Find(KNOB)?.GetComponent<RectTransform>();
        if (track == null) Log.Error($"SliderProxy on {Node.Name}: no rect at {TRACK}");
        var listener = GetComponent<PointerListener>() ?? AddComponent<PointerListener>();
        listener.Down += e => { dragging = true; Follow(e.Position); };
        listener.Up += e => { Follow(e.Position); dragging = false; };
        Show();
    }

    protected override void OnDisable() => dragging = false;

    protected override void Update()
    {
        if (!dragging) return;
        var pointer = Runtime.Current.Pointer;
        if (!pointer.IsHeld) { dragging = false; return; }
        Follow(pointer.Position);
    }

    /// <summary>Shows a value without raising <see cref="Changed"/> (a window filling itself).</summary>
    public void SetValueWithoutNotify(float value)
    {
        Value = Math.Clamp(value, 0f, 1f);
        Show();
    }

    /// <summary>Where on the track a screen point lies, 0 at its left end and 1 at its right.</summary>
    public float ValueAt(Vector2 screen)
    {
        if (track == null) return Value;
        Span<Vector3> corners = stackalloc Vector3[4];
        track.GetWorldCorners(corners);
        float left = UiSpace.WorldToScreen(corners[0]).X, right = UiSpace.WorldToScreen(corners[3]).X;
        return right > left ? Math.Clamp((screen.X - left) / (right - left), 0f, 1f) : Value;
    }

    /// <summary>The screen point of a value on the track (for a press there).</summary>
    public Vector2 ScreenPointOf(float value)
    {
        if (track == null) return Vector2.Zero;
        Span<Vector3> corners = stackalloc Vector3[4];
        track.GetWorldCorners(corners);
        var a = UiSpace.WorldToScreen(corners[0]);
        var b = UiSpace.WorldToScreen(corners[2]);
        return new Vector2(a.X + (b.X - a.X) * value, (a.Y + b.Y) / 2);
    }

    void Follow(Vector2 screen)
    {
        float v = ValueAt(screen);
        // steps of a hundredth, so a steady hand does not write a new value every frame
        v = MathF.Round(v * 100) / 100;
        if (v == Value) return;
        Value = v;
        Show();
        Changed?.Invoke(v);
    }

    void Show()
    {
        if (fill != null) fill.AnchorMax = new Vector2(Value, 1);
        if (knob != null)
        {
            knob.AnchorMin = new Vector2(Value, 0.5f);
            knob.AnchorMax = new Vector2(Value, 0.5f);
        }
    }
}

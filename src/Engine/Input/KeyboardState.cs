using Salvage.Engine.Core;

namespace Salvage.Engine.Input;

/// <summary>
/// The keyboard as the host feeds it: the keys pressed since the last frame and the characters typed with them
/// ("?" is Shift and Slash on one layout, a key of its own on another: a binding that means the character
/// reads <see cref="Typed"/>). The behaviours of the frame read them; after the late updates they are gone,
/// so each press is seen by exactly one frame. Headless, a test presses keys the same way.
/// </summary>
public sealed class KeyboardState : IFrameSystem
{
    readonly List<Key> pressed = new(8);
    readonly List<char> typed = new(8);

    /// <summary>The running engine's keyboard (made on first use).</summary>
    public static KeyboardState Current => Runtime.Current.GetSystem<KeyboardState>();

    public FramePhase Phase => FramePhase.LateUpdate;

    /// <summary>The keys pressed for this frame, in the order they went down, each once.</summary>
    public IReadOnlyList<Key> Pressed => pressed;

    /// <summary>The characters typed for this frame, in order.</summary>
    public IReadOnlyList<char> Typed => typed;

    /// <summary>The host reports a key that went down (a key held down repeats nothing).</summary>
    public void Press(Key key)
    {
        if (key != Key.None && !pressed.Contains(key)) pressed.Add(key);
    }

    /// <summary>The host reports a character the keys typed.</summary>
    public void Type(char c)
    {
        if (!char.IsControl(c)) typed.Add(c);
    }

    public bool WasPressed(Key key) => pressed.Contains(key);

    public bool WasTyped(char c) => typed.Contains(c);

    /// <summary>The frame has seen its presses.</summary>
    public void Tick(Runtime runtime) => Clear();

    public void Dispose() => Clear();

    void Clear()
    {
        pressed.Clear();
        typed.Clear();
    }
}

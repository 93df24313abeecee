using Salvage.Engine.Input;

namespace Salvage.Game.Screens;

/// <summary>
/// One key of the game: the key, how the help and the buttons' hints name it, what it does in the help's words,
/// and the action (null where nothing in the game answers it: the window itself answers F11 and F12). A character
/// (<see cref="Typed"/>) also triggers it, for keys that are a shifted key on one layout and a key on another.
/// </summary>
public sealed record KeyBinding(Key Key, string Name, string Description, Action? Act)
{
    public char Typed { get; init; }

    /// <summary>Pressed for this frame, by its key or its character (once, if both).</summary>
    public bool IsPressedIn(KeyboardState keyboard) =>
        keyboard.WasPressed(Key) || (Typed != '\0' && keyboard.WasTyped(Typed));
}

using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Salvage.Engine.Raylib;

/// <summary>
/// The keys pressed since the last frame, read from raylib's queue of presses: a key tapped and let go between two
/// frames still counts, where asking whether it is down (or went down) this frame can miss it.
/// </summary>
internal sealed class KeyPresses
{
    readonly List<KeyboardKey> keys = new(8);

    /// <summary>Takes this frame's presses; call once per frame, after the window's events were polled.</summary>
    public void Collect()
    {
        keys.Clear();
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed()) keys.Add((KeyboardKey)key);
    }

    public bool Contains(KeyboardKey key) => keys.Contains(key);
}

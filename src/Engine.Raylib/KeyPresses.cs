using Raylib_cs;
using Salvage.Engine.Input;
using static Raylib_cs.Raylib;

namespace Salvage.Engine.Raylib;

/// <summary>
/// The keys pressed since the last frame, read from raylib's queues of presses and typed characters: a key
/// tapped and let go between two frames still counts, where asking whether it is down (or went down) this frame
/// can miss it. The window's own keys (F11, F12) are read here; the game hears every key through the engine's
/// <see cref="KeyboardState"/>.
/// </summary>
internal sealed class KeyPresses
{
    // raylib's code of each engine key, matched by name once
    static readonly Dictionary<KeyboardKey, Key> EngineKeys = BuildEngineKeys();

    readonly List<KeyboardKey> keys = new(8);
    readonly List<char> typed = new(8);

    /// <summary>Takes this frame's presses; call once per frame, after the window's events were polled.</summary>
    public void Collect()
    {
        keys.Clear();
        typed.Clear();
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed()) keys.Add((KeyboardKey)key);
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c <= char.MaxValue) typed.Add((char)c);
    }

    public bool Contains(KeyboardKey key) => keys.Contains(key);

    /// <summary>Hands this frame's presses to the engine (keys it has no name for are left out).</summary>
    public void FeedTo(KeyboardState keyboard)
    {
        foreach (var key in keys)
            if (EngineKeys.TryGetValue(key, out var engineKey)) keyboard.Press(engineKey);
        foreach (var c in typed) keyboard.Type(c);
    }

    static Dictionary<KeyboardKey, Key> BuildEngineKeys()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None && Enum.TryParse<KeyboardKey>(key.ToString(), out var code)) map[code] = key;
        return map;
    }
}

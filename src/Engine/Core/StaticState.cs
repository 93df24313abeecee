namespace Salvage.Engine.Core;

/// <summary>
/// Process-wide caches and singletons register how to forget themselves, so that a restart
/// (a new runtime on the same data folder) starts from a clean process state.
/// </summary>
public static class StaticState
{
    static readonly List<Action> resets = new();

    public static void Register(Action reset) { lock (resets) resets.Add(reset); }

    public static void ResetAll()
    {
        Action[] all;
        lock (resets) all = resets.ToArray();
        foreach (var r in all) r();
    }
}

using Salvage.Engine.Core;
using Salvage.Engine.Storage;

namespace Salvage.Game.Framework.Boot;

/// <summary>
/// A fresh start the player asked for from the settings: the run ends as on quit (saving), the program starts a new run
/// on the same data folder and, before the game boots in it, <see cref="ApplyTo"/> changes the store: a reset empties
/// it (the settings and the window's place stay), an import puts the imported save in its place.
/// The backup of what is replaced is written before the request.
/// </summary>
public sealed class GameRestart
{
    /// <summary>Keys a reset keeps: the player's settings and the window, which are not progress.</summary>
    static readonly string[] KeptByReset = { "Setting__", "Window__" };

    /// <summary>The save to start with, or null for a reset.</summary>
    public StoreSnapshot? Import { get; }

    GameRestart(StoreSnapshot? import) => Import = import;

    public static GameRestart Reset() => new(null);
    public static GameRestart Into(StoreSnapshot save) => new(save);

    /// <summary>Ends the current run; the program (or a test's host) starts the next one.</summary>
    public void Request()
    {
        var run = Runtime.Current;
        run.SetService(this);
        run.RequestQuit();
        Log.Info(Import == null ? "Restarting into a new game." : "Restarting into the imported save.");
    }

    /// <summary>The restart the run that ended asked for, or null.</summary>
    public static GameRestart? RequestedBy(Runtime run) => run.FindService<GameRestart>();

    /// <summary>In the new run, before the game boots: the store becomes what the restart was for, and is written.</summary>
    public void ApplyTo(KeyValueStore store)
    {
        if (Import != null) store.Replace(Import);
        else
        {
            var kept = store.Snapshot().Without(key => !KeptByReset.Any(prefix => key.StartsWith(prefix, StringComparison.Ordinal)));
            store.Replace(kept);
        }
        store.SaveAll();
    }
}

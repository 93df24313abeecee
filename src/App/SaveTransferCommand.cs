using Salvage.Engine.Core;
using Salvage.Engine.Storage;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Save;

namespace Salvage.App;

/// <summary>
/// --export FILE and --import FILE: the saved progress written out, or replaced, without starting the game. They take
/// the data folder's lock like the game, so they never act under a running copy. Exit codes: 0 done, 2 a file that
/// could not be written or is no save (the message says why; nothing changed), 3 the game is running on the folder.
/// </summary>
public static class SaveTransferCommand
{
    public static int Run(AppOptions options)
    {
        Runtime runtime;
        try
        {
            runtime = Runtime.Start(new RuntimeOptions { DataDir = options.DataDir, LogToConsole = false });
        }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }
        try
        {
            if (runtime.DataFolderProblem != null)
            {
                Console.Error.WriteLine($"SalvageRing: {runtime.DataFolderProblem}");
                return 2;
            }
            return options.Export != null ? Export(runtime, options.Export) : Import(runtime, options.Import!);
        }
        finally
        {
            runtime.Quit();
        }
    }

    static int Export(Runtime runtime, string path)
    {
        if (!SaveTransfer.Export(runtime.Store, path, out var error))
        {
            Console.Error.WriteLine($"SalvageRing: could not write {path}: {error}");
            return 2;
        }
        Console.WriteLine($"Progress exported to {path} ({runtime.Store.Count} values).");
        return 0;
    }

    static int Import(Runtime runtime, string path)
    {
        if (!StoreSnapshot.TryReadFile(path, out var save, out var error))
        {
            Console.Error.WriteLine($"SalvageRing: {path} is not a save that can be imported: {error.TrimEnd('.')}. Nothing was changed.");
            return 2;
        }
        var backup = SaveTransfer.KeepBackup(runtime.Store, runtime.Options.DataDir!, "import", out error);
        if (backup == null)
        {
            Console.Error.WriteLine($"SalvageRing: could not keep a backup of the current progress ({error}); nothing was imported.");
            return 2;
        }
        GameRestart.Into(save!).ApplyTo(runtime.Store);
        if (runtime.Store.HasUnsavedChanges)
        {
            Console.Error.WriteLine($"SalvageRing: the imported progress could not be written (see {Path.Combine(runtime.Options.DataDir!, "Player.log")}); the backup is {backup}.");
            return 2;
        }
        Console.WriteLine($"Imported {path}; the progress it replaced is kept as {backup}.");
        return 0;
    }
}

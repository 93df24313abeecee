using System.Globalization;
using Salvage.Engine.Core;
using Salvage.Engine.Storage;

namespace Salvage.Game.Framework.Save;

/// <summary>
/// Saves taken out of the game and put back: an export is the whole store in its file's layout (a file, or the same
/// text for the clipboard); before an import or a reset replaces the progress, it is kept as a backup file in the data
/// folder. Names carry a time stamp, so nothing earlier is overwritten.
/// </summary>
public static class SaveTransfer
{
    public const string ExportPrefix = "salvage-save-", BackupPrefix = "backup-before-";

    static string Stamp(DateTime now) => now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary>Where an export made now goes: "salvage-save-YYYYMMDD-HHMMSS.json" in the data folder.</summary>
    public static string ExportPath(string dataDir, DateTime now) => Unused(Path.Combine(dataDir, ExportPrefix + Stamp(now)), ".json");

    /// <summary>Writes the store's values as they are now; false with the reason when it could not.</summary>
    public static bool Export(KeyValueStore store, string path, out string error)
    {
        if (!store.Snapshot().TryWriteFile(path, out error)) return false;
        Log.Info($"Progress exported to {path}.");
        return true;
    }

    /// <summary>
    /// Keeps the store's values as "backup-before-WHY-YYYYMMDD-HHMMSS.json" in the data folder before they are replaced;
    /// the path, or null with the reason (then nothing may be replaced).
    /// </summary>
    public static string? KeepBackup(KeyValueStore store, string dataDir, string why, out string error)
    {
        string path = Unused(Path.Combine(dataDir, BackupPrefix + why + "-" + Stamp(DateTime.Now)), ".json");
        if (!store.Snapshot().TryWriteFile(path, out error))
        {
            Log.Error($"Could not keep a backup before the {why} at {path}: {error}");
            return null;
        }
        Log.Info($"Progress before the {why} kept as {path}.");
        return path;
    }

    /// <summary>The name, or the name with "-2", "-3"... when a file of that name exists (two in one second).</summary>
    static string Unused(string stem, string extension)
    {
        string path = stem + extension;
        for (int i = 2; File.Exists(path); i++) path = $"{stem}-{i.ToString(CultureInfo.InvariantCulture)}{extension}";
        return path;
    }
}

namespace Salvage.Engine.Storage;

/// <summary>
/// Every value of a store at one moment, in the store file's layout: what a save exported to a file or copied as
/// text holds. Reading one applies the store's own load checks, so a file the store would refuse to load is refused
/// here too, with the same reason.
/// </summary>
public sealed class StoreSnapshot
{
    internal StoreFileData Data { get; }

    internal StoreSnapshot(StoreFileData data) => Data = data;

    /// <summary>How many values it holds.</summary>
    public int Count => (Data.Ints?.Count ?? 0) + (Data.Floats?.Count ?? 0) + (Data.Strings?.Count ?? 0);

    public bool HasKey(string key) =>
        Data.Ints?.ContainsKey(key) == true || Data.Floats?.ContainsKey(key) == true || Data.Strings?.ContainsKey(key) == true;

    /// <summary>A copy without the keys <paramref name="drop"/> picks.</summary>
    public StoreSnapshot Without(Func<string, bool> drop) => new(new StoreFileData
    {
        Ints = (Data.Ints ?? new()).Where(p => !drop(p.Key)).ToDictionary(),
        Floats = (Data.Floats ?? new()).Where(p => !drop(p.Key)).ToDictionary(),
        Strings = (Data.Strings ?? new()).Where(p => !drop(p.Key)).ToDictionary(),
    });

    /// <summary>Reads and checks a save file; false with the reason when it is missing, broken or of another layout.</summary>
    public static bool TryReadFile(string path, out StoreSnapshot? snapshot, out string error)
    {
        snapshot = null;
        if (!File.Exists(path))
        {
            error = "there is no such file";
            return false;
        }
        if (!StoreFileData.TryRead(path, out var data, out error)) return false;
        snapshot = new StoreSnapshot(data!);
        return true;
    }

    /// <summary>The same checks on the text of a save.</summary>
    public static bool TryParse(string text, out StoreSnapshot? snapshot, out string error)
    {
        snapshot = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }
        if (!StoreFileData.TryParse(text, out var data, out error)) return false;
        snapshot = new StoreSnapshot(data!);
        return true;
    }

    /// <summary>The save as text, in the store file's layout.</summary>
    public string ToText() => Data.ToText();

    /// <summary>
    /// Writes the save to <paramref name="path"/>: to a temp file beside it, flushed, then renamed into place, so a
    /// file of that name is never left half written. False with the reason when the disk refused.
    /// </summary>
    public bool TryWriteFile(string path, out string error)
    {
        string temp = $"{path}.tmp-{Environment.ProcessId}-{Guid.NewGuid():N}";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            Data.WriteTo(temp);
            File.Move(temp, path, overwrite: true);
            error = "";
            return true;
        }
        catch (Exception e)
        {
            try { File.Delete(temp); } catch (Exception) { }
            error = e.Message;
            return false;
        }
    }
}

namespace Salvage.Bench;

/// <summary>A data folder holding a full ring of twenty trucks of mixed levels, the tutorial done.</summary>
public static class FullRingStore
{
    const string Store = """
        {"version":1,"strings":{"Car_World0__CarData":"{\"target\":[0,0,1,1,2,2,3,3,4,4,5,5,6,6,7,7,2,3,1,0]}","Currency__Gold":"123456789"},"ints":{"Guide__GuideOver":1},"floats":{}}
        """;

    /// <summary>A new temporary folder with the store in it; the caller deletes it.</summary>
    public static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "salvage-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "store.json"), Store);
        return dir;
    }

    public static void Delete(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

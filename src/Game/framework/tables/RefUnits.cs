using Salvage.Engine.Core;

namespace Salvage.Game.Framework.Tables;

/// <summary>One row of the unit table: the suffix of 1000 to the power UnitsID + 1.</summary>
public sealed class RefUnits : RefBase
{
    public int UnitsID;
    public string Part = "";

    /// <summary>The current run's loaded unit table, by UnitsID; a new run starts with an empty one.</summary>
    public static Dictionary<int, RefUnits> cacheMap => Runtime.Current.Service<Table>().rows;

    sealed class Table { public readonly Dictionary<int, RefUnits> rows = new(); }

    public override string GetFirstKeyName() => "UnitsID";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        UnitsID = GetInt("UnitsID");
        Part = GetString("Part");
    }

    public static RefUnits? GetRef(int taskId)
    {
        if (cacheMap.TryGetValue(taskId, out var row)) return row;
        Log.Error("error RefUnits key:" + taskId);
        return null;
    }
}

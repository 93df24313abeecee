using System.Globalization;
using Salvage.Engine.Core;

namespace Salvage.Game.Framework.Tables;

/// <summary>
/// Base of every table row record. While one record's <see cref="LoadByLine"/> runs, the row it reads is
/// shared by the class (<see cref="lineValue"/>), and the typed readers take their cells from it.
/// </summary>
public abstract class RefBase
{
    /// <summary>The row being read in the current run; only between LoadByLine and ClearData.</summary>
    public static Dictionary<string, string>? lineValue
    {
        get => Runtime.Current.Service<Reading>().row;
        set => Runtime.Current.Service<Reading>().row = value;
    }

    sealed class Reading { public Dictionary<string, string>? row; }

    /// <summary>The row's number, for error messages.</summary>
    public int line;

    public virtual string GetFirstKeyName() => "refbase";

    public virtual void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        lineValue = _value;
        line = _line;
    }

    public static void ClearData() => lineValue = null;

    // ---- typed readers ----

    public int GetInt(string key)
    {
        if (!TryCell(key, out string cell)) return 0;
        if (cell.Length == 0) return 0;
        return int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
    }

    public float GetFloat(string key)
    {
        if (!TryCell(key, out string cell)) return 0f;
        if (cell.Length == 0) return 0f;
        return float.TryParse(cell, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float v) ? v : 0f;
    }

    public bool GetBool(string key)
    {
        if (!TryCell(key, out string cell)) return false;
        if (cell.Length == 0) return false;
        if (bool.TryParse(cell, out bool v)) return v;
        ReportBadCell(key, cell);
        return false;
    }

    public string GetString(string key) => TryCell(key, out string cell) ? cell : "";

    /// <summary>
    /// A member name of the enumeration, in any letter case; an empty cell is the zero value.
    /// An absent column is reported and then fails as a bad member name, so the whole row is dropped.
    /// </summary>
    public object GetEnum(string key, Type _type)
    {
        if (!TryCell(key, out string cell)) return Enum.Parse(_type, "", true);
        if (cell.Length == 0) return Enum.ToObject(_type, 0);
        return Enum.Parse(_type, cell, true);
    }

    /// <summary>A list from one cell, items separated by ','.</summary>
    public List<T> GetList<T>(string key, Type _type) => GetList<T>(GetString(key), _type, ',');

    public List<T> GetList<T>(string orgi, Type _type, char separator)
    {
        var list = new List<T>();
        if (string.IsNullOrEmpty(orgi)) return list;
        foreach (var piece in orgi.Split(separator))
        {
            string item = piece.Trim();
            if (item.Length == 0) continue;
            list.Add((T)ParseValue(item, _type));
        }
        return list;
    }

    public object ParseValue(string _value, Type _type)
    {
        if (_type == typeof(string)) return _value;
        if (_type.IsEnum) return Enum.Parse(_type, _value, true);
        if (_type == typeof(bool)) return bool.Parse(_value);
        return Convert.ChangeType(_value, _type, CultureInfo.InvariantCulture);
    }

    /// <summary>The cell of a column of the current row; an absent column (or no current row) is reported.</summary>
    bool TryCell(string key, out string cell)
    {
        if (lineValue != null && lineValue.TryGetValue(key, out var found))
        {
            cell = found ?? "";
            return true;
        }
        ReportBadCell(key, "");
        cell = "";
        return false;
    }

    void ReportBadCell(string key, string cell) =>
        Log.Error(string.Format("表\"{0}\"：第{1}行第{2}列数据填写错误: {3}", GetType().Name, line, key, cell));
}

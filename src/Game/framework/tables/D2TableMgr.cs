using System.Globalization;
using Salvage.Engine.Core;
using Salvage.Engine.Resources;

namespace Salvage.Game.Framework.Tables;

/// <summary>
/// Reads the designers' tab-separated tables: line 1 is free text, the field line names the columns,
/// every later non-blank line is a row keyed by its first cell. Rows keep their reading order.
/// </summary>
public static class D2TableMgr
{
    /// <summary>Parses a text asset; an absent asset gives an empty table.</summary>
    public static OrderedDictionary<string, Dictionary<string, string>> LoadTable(TextAsset? tableText, int fieldLine, int contentLine)
    {
        if (tableText == null) return new OrderedDictionary<string, Dictionary<string, string>>();
        return LoadTableByText(tableText.Name, tableText.Text, fieldLine, contentLine);
    }

    public static OrderedDictionary<string, Dictionary<string, string>> LoadTableByText(string tableName, string tableText, int fieldLine, int contentLine)
    {
        var table = new OrderedDictionary<string, Dictionary<string, string>>();
        // Zero-length pieces (empty lines) are dropped before numbering; lines of blanks keep their number.
        string[] lines = tableText.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string[]? fields = null;
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i];
            if (line.Trim().Length == 0) continue;

            if (lineNo == fieldLine)
            {
                fields = line.Split('\t');
                for (int f = 0; f < fields.Length; f++) fields[f] = fields[f].Trim();
                continue;
            }
            if (lineNo < contentLine) continue;

            if (fields == null)
            {
                Log.Error(string.Format("ParseTable fieldCnt null(fieldLine: {0}), name: {1}", fieldLine, tableName));
                return table;
            }

            string[] pieces = line.Split('\t');
            if (pieces.Length <= 1 && pieces.Length < fields.Length)
            {
                Log.Error(string.Format("这是一个空行,表:{0} , 行:{1}", tableName, lineNo));
                continue;
            }

            var row = new Dictionary<string, string>(fields.Length);
            for (int k = 0; k < fields.Length; k++)
                row[fields[k]] = k < pieces.Length ? pieces[k].Trim() : "";

            string key = pieces[0];
            try
            {
                table.Add(key, row);
            }
            catch (ArgumentException e)
            {
                // the first row with this key stays
                Log.Error(e.Message + tableName + "键:" + key + " , 行:" + lineNo);
            }
        }
        return table;
    }

    /// <summary>Turns parsed rows into records of TValue, keyed by TValue's key column. Always true.</summary>
    public static bool LoadByTable<TKey, TValue>(Dictionary<TKey, TValue> _table, OrderedDictionary<string, Dictionary<string, string>> tableInfo)
        where TKey : notnull where TValue : RefBase, new()
    {
        string fileName = TableFileName<TValue>();
        int counter = 3;
        foreach (var (_, row) in tableInfo)
        {
            try
            {
                LoadGenericLineBySelf(_table, row, counter);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Log.Error(string.Format("{0}表第{1}行解析错误 字段填写错误或是枚举不存在或是存在空行", fileName, counter));
            }
            counter++;
        }
        Log.Info(string.Format("LoadTable:<{0}> end !!! cnt:{1}", fileName, _table.Count));
        return true;
    }

    /// <summary>Builds one record from a row and stores it under its key, replacing an earlier one.</summary>
    public static void LoadGenericLineBySelf<TKey, TValue>(Dictionary<TKey, TValue> _table, Dictionary<string, string> _value, int _line)
        where TKey : notnull where TValue : RefBase, new()
    {
        var record = new TValue();
        _value.TryGetValue(record.GetFirstKeyName(), out string? cell);
        TKey key = ParseKey<TKey>(cell);
        try
        {
            record.LoadByLine(_value, _line);
        }
        finally
        {
            RefBase.ClearData();
        }
        _table[key] = record;
    }

    static TKey ParseKey<TKey>(string? cell) where TKey : notnull
    {
        var type = typeof(TKey);
        if (type == typeof(int))
        {
            int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i);
            return (TKey)(object)i;
        }
        if (type == typeof(string))
            return (TKey)(object)(cell ?? throw new ArgumentNullException(nameof(cell), "The row has no key column."));
        if (type.IsEnum)
            return (TKey)Enum.Parse(type, cell ?? throw new ArgumentNullException(nameof(cell), "The row has no key column."), true);
        return (TKey)Convert.ChangeType(cell ?? "", type, CultureInfo.InvariantCulture);
    }

    /// <summary>The asset name of a row class's table: its class name without "Ref", in lower case (RefUnits: units).</summary>
    public static string TableFileName<TValue>() => TableFileName(typeof(TValue));

    public static string TableFileName(Type rowType)
    {
        string n = rowType.Name;
        return (n.Length > 3 ? n[3..] : "").ToLowerInvariant();
    }
}

using Salvage.Engine.Core;
using Salvage.Game.Framework.Bus;

namespace Salvage.Game.Framework.Tables;

/// <summary>One localised text: the key doubles as the text shown outside Chinese.</summary>
public sealed class RefLanguage : RefBase
{
    public string Key = "";
    public string CN = "";

    public static readonly Dictionary<string, RefLanguage> cacheMap = new();
    static SystemLanguage curLang = SystemLanguage.English;

    static RefLanguage() => StaticState.Register(() =>
    {
        cacheMap.Clear();
        curLang = SystemLanguage.English;
    });

    public static SystemLanguage CurLang
    {
        get => curLang;
        set
        {
            Log.Info("Set Language :" + value);
            curLang = value;
            Send.SendMsg(SendType.LangChange, Send.EmptyArgs);
        }
    }

    public override string GetFirstKeyName() => "Key";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        CurLang = DeviceLanguage.Current;
        Key = GetString("Key");
        CN = GetString("CN");
    }

    public static string GetValue(string? _key)
    {
        if (string.IsNullOrEmpty(_key)) return "";
        string text = "";
        bool found = cacheMap.TryGetValue(_key, out var row);
        if (found)
        {
            text = curLang is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified ? row!.CN : row!.Key;
            text = text.Replace("\\n", "\n");
        }
        if (text.Length == 0)
        {
            if (!found) Log.Info("error RefLanguage key:" + _key);
            return _key;
        }
        return text;
    }

    public static string GetValueParam(string? _key, object[] _obj) => string.Format(GetValue(_key), _obj);
}

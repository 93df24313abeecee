/*
 * Holds the run's localised texts and its current language, and looks texts up by key. Loading a
 * row also sets the language from the device, which sends LangChange. GetValue then picks the CN
 * or Key column by that language.
 */
using Salvage.Engine.Core;
using Salvage.Game.Framework.Bus;

namespace Salvage.Game.Framework.Tables;

/// <summary>One localised text: the key doubles as the text shown outside Chinese.</summary>
public sealed class RefLanguage : RefBase
{
    public string Key = "";
    public string CN = "";

    /// <summary>The current run's texts, by key.</summary>
    public static Dictionary<string, RefLanguage> cacheMap => Runtime.Current.Service<Texts>().rows;

    // a run starts in English with no texts
    sealed class Texts
    {
        public readonly Dictionary<string, RefLanguage> rows = new();
        public SystemLanguage language = SystemLanguage.English;
    }

    public static SystemLanguage CurLang
    {
        get => Runtime.Current.Service<Texts>().language;
        set
        {
            Log.Info("Set Language :" + value);
            // Stored before the message goes out, so a listener that reads CurLang gets the new
            // language.
            Runtime.Current.Service<Texts>().language = value;
            Send.SendMsg(SendType.LangChange, Send.EmptyArgs);
        }
    }

    public override string GetFirstKeyName() => "Key";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        // Must come first: it sets the shared row that GetString reads.
        base.LoadByLine(_value, _line);
        CurLang = DeviceLanguage.Current;
        Key = GetString("Key");
        CN = GetString("CN");
    }

    public static string GetValue(string? _key)
    {
        if (string.IsNullOrEmpty(_key)) return "";
        string text = "";
        var texts = Runtime.Current.Service<Texts>();
        bool found = texts.rows.TryGetValue(_key, out var row);
        if (found)
        {
            text = texts.language is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified ? row!.CN : row!.Key;
            // A cell cannot hold a real line break, since tables are split into rows there, so a
            // typed backslash and n stand for one.
            text = text.Replace("\\n", "\n");
        }
        // An unknown key and an empty text both show the key itself, but only the unknown key is
        // logged.
        if (text.Length == 0)
        {
            if (!found) Log.Info("error RefLanguage key:" + _key);
            return _key;
        }
        return text;
    }

    /// <summary>
    /// Without a text the key becomes the format string, so a key "Wave {0}" with 3 still gives
    /// "Wave 3".
    /// </summary>
    public static string GetValueParam(string? _key, object[] _obj) => string.Format(GetValue(_key), _obj);
}

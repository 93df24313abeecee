using System.Globalization;
using Salvage.Engine.Core;

namespace Salvage.Game.Framework.Tables;

/// <summary>The platform's language of the device, with the platform's numbering (English 10, Chinese 6, ChineseSimplified 40).</summary>
public enum SystemLanguage
{
    Afrikaans = 0,
    Arabic = 1,
    Basque = 2,
    Belarusian = 3,
    Bulgarian = 4,
    Catalan = 5,
    Chinese = 6,
    Czech = 7,
    Danish = 8,
    Dutch = 9,
    English = 10,
    Estonian = 11,
    Faroese = 12,
    Finnish = 13,
    French = 14,
    German = 15,
    Greek = 16,
    Hebrew = 17,
    Hungarian = 18,
    Icelandic = 19,
    Indonesian = 20,
    Italian = 21,
    Japanese = 22,
    Korean = 23,
    Latvian = 24,
    Lithuanian = 25,
    Norwegian = 26,
    Polish = 27,
    Portuguese = 28,
    Romanian = 29,
    Russian = 30,
    SerboCroatian = 31,
    Slovak = 32,
    Slovenian = 33,
    Spanish = 34,
    Swedish = 35,
    Thai = 36,
    Turkish = 37,
    Ukrainian = 38,
    Vietnamese = 39,
    ChineseSimplified = 40,
    ChineseTraditional = 41,
    Unknown = 42,
}

/// <summary>The device's language, read once from the operating system's UI culture (the game's own culture is fixed to en-US).</summary>
public static class DeviceLanguage
{
    sealed class Reading { public SystemLanguage? language; }

    /// <summary>The system language, read once per run; settable so that a run can pretend to be on another device.</summary>
    public static SystemLanguage Current
    {
        get
        {
            var reading = Runtime.Current.Service<Reading>();
            return reading.language ??= FromCulture(CultureInfo.InstalledUICulture);
        }
        set => Runtime.Current.Service<Reading>().language = value;
    }

    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        if (culture.TwoLetterISOLanguageName == "zh")
        {
            string n = culture.Name;
            if (n.Contains("Hant") || n.EndsWith("TW") || n.EndsWith("HK") || n.EndsWith("MO")) return SystemLanguage.ChineseTraditional;
            return SystemLanguage.ChineseSimplified;
        }
        if (culture.Name.Length == 0) return SystemLanguage.English;   // invariant: no language set
        var neutral = culture.IsNeutralCulture || culture.Parent.Name.Length == 0 ? culture : culture.Parent;
        string english = neutral.EnglishName;
        int paren = english.IndexOf(" (", StringComparison.Ordinal);
        if (paren > 0) english = english[..paren];
        if (culture.TwoLetterISOLanguageName is "nb" or "nn" or "no") return SystemLanguage.Norwegian;
        return Enum.TryParse(english, true, out SystemLanguage lang) && Enum.IsDefined(lang) ? lang : SystemLanguage.Unknown;
    }
}

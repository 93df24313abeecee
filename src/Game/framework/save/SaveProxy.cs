using System.Text;

namespace Salvage.Game.Framework.Save;

/// <summary>
/// Persistence under a fixed prefix, so each manager, world and upgrade has its own key space: the full key is
/// every part followed by "_", then "_", then the key ("Currency" + "Gold" is "Currency__Gold").
/// </summary>
public sealed class SaveProxy
{
    /// <summary>The prefix: each part followed by "_".</summary>
    readonly StringBuilder baseSaveKey = new();
    readonly string keyPrefix;

    public SaveProxy(params string[] _str)
    {
        foreach (var part in _str) baseSaveKey.Append(part).Append('_');
        keyPrefix = baseSaveKey.ToString() + "_";
    }

    // the full keys made so far: the gold is written at every payout
    readonly Dictionary<string, string> saveKeys = new();

    public string GetSaveKey(string key)
    {
        if (!saveKeys.TryGetValue(key, out var full)) saveKeys[key] = full = keyPrefix + key;
        return full;
    }

    public bool GetBool(string key, bool defaultValue) => LocalSave.GetBool(GetSaveKey(key), defaultValue);
    public void SetBool(string key, bool value) => LocalSave.SetBool(GetSaveKey(key), value);

    public int GetInt(string key, int defaultValue) => LocalSave.GetInt(GetSaveKey(key), defaultValue);
    public int GetInt(string key, int defaultValue, int min, int max) => LocalSave.GetInt(GetSaveKey(key), defaultValue, min, max);
    public void SetInt(string key, int value) => LocalSave.SetInt(GetSaveKey(key), value);

    public float GetFloat(string key, float defaultValue) => LocalSave.GetFloat(GetSaveKey(key), defaultValue);
    public void SetFloat(string key, float value) => LocalSave.SetFloat(GetSaveKey(key), value);

    public string GetString(string key, string defaultValue) => LocalSave.GetString(GetSaveKey(key), defaultValue);
    public void SetString(string key, string value) => LocalSave.SetString(GetSaveKey(key), value);

    public double GetDouble(string key, double defaultValue) => LocalSave.GetDouble(GetSaveKey(key), defaultValue);
    public double GetDouble(string key, double defaultValue, double min, double max) => LocalSave.GetDouble(GetSaveKey(key), defaultValue, min, max);
    public void SetDouble(string key, double value) => LocalSave.SetDouble(GetSaveKey(key), value);

    /// <summary><paramref name="defaultValue"/> is a member name.</summary>
    public T GetEnum<T>(string key, string defaultValue) where T : struct, Enum => LocalSave.GetEnum<T>(GetSaveKey(key), defaultValue);
    public void SetEnum(string key, Enum value) => LocalSave.SetEnum(GetSaveKey(key), value);

    public List<T> GetList<T>(string key) => LocalSave.GetList<T>(GetSaveKey(key));
    public void SetList<T>(string key, List<T> list) => LocalSave.SetList(GetSaveKey(key), list);
}

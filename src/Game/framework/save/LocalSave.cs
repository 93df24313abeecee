using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Salvage.Engine.Core;
using Salvage.Engine.Storage;
using Salvage.Game.Framework.Numbers;

namespace Salvage.Game.Framework.Save;

/// <summary>
/// The game's view of the persistent key-value store with plain keys, and the encodings of the value types the
/// store does not hold itself: bools as 1/0, doubles and enumerations as text, lists as {"target":[...]}.
/// A stored text that cannot be read back is reported and the default is used; the text is left as it is.
/// </summary>
public static class LocalSave
{
    // element types without generated code (none the game stores today) fall back to reflection
    static readonly JsonSerializerOptions ListJson = new() { IncludeFields = true };

    static JsonTypeInfo<Serialization<T>>? GeneratedListJson<T>() =>
        ListJsonContext.Default.GetTypeInfo(typeof(Serialization<T>)) as JsonTypeInfo<Serialization<T>>;

    static KeyValueStore Store => Runtime.Current.Store;

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>A stored value outside <paramref name="min"/>..<paramref name="max"/> is reported and the default used.</summary>
    public static int GetInt(string key, int defaultValue, int min, int max)
    {
        int value = GetInt(key, defaultValue);
        if (value >= min && value <= max) return value;
        Log.Error($"The stored value of \"{key}\" is out of range ({RangeText(min, max)}): \"{value.ToString(CultureInfo.InvariantCulture)}\"; using {defaultValue.ToString(CultureInfo.InvariantCulture)}.");
        return defaultValue;
    }

    /// <summary>The key is the object's text: for an enumeration value, its name.</summary>
    public static int GetInt(object obj, int defaultValue) => GetInt(KeyOf(obj), defaultValue);
    public static void SetInt(object obj, int value) => SetInt(KeyOf(obj), value);

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>True exactly when the stored integer is 1.</summary>
    public static bool GetBool(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) == 1;
    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public static double GetDouble(string key, double defaultValue) => GetDouble(key, defaultValue, double.MinValue, double.MaxValue);

    /// <summary>
    /// A stored value that is not a finite number, or lies outside <paramref name="min"/>..<paramref name="max"/>,
    /// is reported with its key and text and the default is used.
    /// </summary>
    public static double GetDouble(string key, double defaultValue, double min, double max)
    {
        // The default goes through the same text form as a stored value, so both read back alike.
        string fallback = DoubleText.Format(defaultValue);
        string text = GetString(key, fallback);
        bool isNumber = DoubleText.TryParse(text, out double value);
        if (isNumber && value >= min && value <= max) return value;
        // a default without a stored form (NaN) is the caller's choice, not a fault of the store
        if (text == fallback) return defaultValue;
        Log.Error(isNumber
            ? $"The stored value of \"{key}\" is out of range ({RangeText(min, max)}): \"{text}\"; using {fallback}."
            : $"The stored value of \"{key}\" is not a finite number: \"{text}\"; using {fallback}.");
        return DoubleText.TryParse(fallback, out value) ? value : defaultValue;
    }

    public static void SetDouble(string key, double value) => SetString(key, DoubleText.Format(value));

    /// <summary>Reads a member name (or the decimal number of an unnamed value); <paramref name="defaultValue"/> is a member name.</summary>
    public static T GetEnum<T>(string key, string defaultValue) where T : struct, Enum
    {
        string text = GetString(key, defaultValue);
        if (Enum.TryParse(text, out T value)) return value;
        if (Enum.TryParse(defaultValue, out value))
        {
            Log.Error($"The stored value of \"{key}\" names no {typeof(T).Name}: \"{text}\"; using {defaultValue}.");
            return value;
        }
        Log.Error($"The value of \"{key}\" names no {typeof(T).Name}: \"{text}\", nor does its default \"{defaultValue}\"; using {default(T)}.");
        return default;
    }

    public static void SetEnum(string key, Enum value) => SetString(key, value.ToString());

    /// <summary>The stored list; a missing key or empty text gives a new empty list.</summary>
    public static List<T> GetList<T>(string key)
    {
        string text = GetString(key, "");
        if (string.IsNullOrEmpty(text)) return new List<T>();
        try
        {
            var generated = GeneratedListJson<T>();
            var wrapper = generated != null ? JsonSerializer.Deserialize(text, generated) : JsonSerializer.Deserialize<Serialization<T>>(text, ListJson);
            if (wrapper?.target != null) return wrapper.ToList();
        }
        catch (JsonException) { }
        Log.Error($"The stored list of \"{key}\" cannot be read: \"{text}\"; using an empty list.");
        return new List<T>();
    }

    public static void SetList<T>(string key, List<T> list)
    {
        var wrapper = new Serialization<T>(list ?? new List<T>());
        var generated = GeneratedListJson<T>();
        SetString(key, generated != null ? JsonSerializer.Serialize(wrapper, generated) : JsonSerializer.Serialize(wrapper, ListJson));
    }

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Writes the store to disk.</summary>
    public static void SaveAll() => Store.SaveAll();

    /// <summary>Removes every key of the store.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    static string RangeText(int min, int max) => RangeText(min.ToString(CultureInfo.InvariantCulture),
        max == int.MaxValue ? null : max.ToString(CultureInfo.InvariantCulture));

    static string RangeText(double min, double max) => RangeText(DoubleText.Format(min), max == double.MaxValue ? null : DoubleText.Format(max));

    static string RangeText(string min, string? max) => max == null ? $"at least {min}" : $"{min} to {max}";

    static string KeyOf(object obj) =>
        (obj ?? throw new ArgumentNullException(nameof(obj))).ToString() ?? "";
}

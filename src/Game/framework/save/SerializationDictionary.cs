using System.Text.Json.Serialization;

namespace Salvage.Game.Framework.Save;

/// <summary>
/// The stored form of a dictionary: its keys and values as the two parallel lists "keys" and "values".
/// Reading pairs them up to the shorter list.
/// </summary>
public sealed class Serialization<TKey, TValue> : IJsonOnSerializing, IJsonOnDeserialized where TKey : notnull
{
    [JsonInclude]
    public List<TKey> keys = new();
    [JsonInclude]
    public List<TValue> values = new();

    [JsonIgnore]
    public Dictionary<TKey, TValue> target;

    public Serialization(Dictionary<TKey, TValue> target) => this.target = target;

    [JsonConstructor]
    public Serialization() => target = new Dictionary<TKey, TValue>();

    public Dictionary<TKey, TValue> ToDictionary() => target;

    void IJsonOnSerializing.OnSerializing()
    {
        keys = new List<TKey>(target.Keys);
        values = new List<TValue>(target.Values);
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        keys ??= new();
        values ??= new();
        target = new Dictionary<TKey, TValue>();
        int n = Math.Min(keys.Count, values.Count);
        // A repeated or missing key keeps the first pair that named it.
        for (int i = 0; i < n; i++)
            if (keys[i] is { } key) target.TryAdd(key, values[i]);
    }
}

using System.Text.Json;

namespace Salvage.Engine.Storage;

/// <summary>
/// Reads a store file of the plain shape the game writes (a version and the three sections of values, each key
/// once) straight off the JSON reader. The serializer's code for the store's value types is generic code the
/// runtime compiles on first use, which held up every start by some twenty milliseconds before the window could
/// open; this reader is compiled ahead with the rest of the engine. It only takes the plain shape: for anything
/// else (another property, a key twice, a value of another kind, a byte-order mark, broken JSON) it gives null and
/// the serializer decides, as it always has, what the file holds and what is wrong with it.
/// </summary>
static class PlainStoreReader
{
    /// <summary>
    /// Reads a small store on a thread of its own. The JSON reader's text search is generic framework code that is
    /// compiled on first use; started first thing, this is done with it before the store file is opened.
    /// </summary>
    public static void WarmUpInBackground() =>
        new Thread(() => TryRead("""{"version":1,"ints":{"a":1},"floats":{"b":0.5,"c":"NaN"},"strings":{"d":"{\"e\":[1]}"}}"""u8))
        { IsBackground = true, Name = "Store reader warm-up" }.Start();

    public static StoreFileData? TryRead(ReadOnlySpan<byte> json)
    {
        try { return Read(json); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException) { return null; }
    }

    static StoreFileData? Read(ReadOnlySpan<byte> json)
    {
        // the reader's defaults are the serializer's: no comments, no trailing commas, the same depth
        var reader = new Utf8JsonReader(json);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
        // a missing version reads as the current one, as the serializer leaves the property's initial value
        var data = new StoreFileData();
        bool version = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("version"u8))
            {
                if (version || !reader.Read()) return null;
                version = true;
                if (reader.TokenType == JsonTokenType.Null) data.Version = null;
                else if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int v)) data.Version = v;
                else return null;
            }
            else if (reader.ValueTextEquals("ints"u8))
            {
                if (data.Ints != null || !TryReadInts(ref reader, out var ints)) return null;
                data.Ints = ints;
            }
            else if (reader.ValueTextEquals("floats"u8))
            {
                if (data.Floats != null || !TryReadFloats(ref reader, out var floats)) return null;
                data.Floats = floats;
            }
            else if (reader.ValueTextEquals("strings"u8))
            {
                if (data.Strings != null || !TryReadStrings(ref reader, out var strings)) return null;
                data.Strings = strings;
            }
            else return null;
        }
        // the root object ends, and nothing but white space follows it
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) return null;
        return data;
    }

    static bool TryReadInts(ref Utf8JsonReader reader, out Dictionary<string, int>? section)
    {
        section = new();
        if (!StartSection(ref reader)) return false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value) || !section.TryAdd(key, value)) return false;
        }
        return reader.TokenType == JsonTokenType.EndObject;
    }

    static bool TryReadFloats(ref Utf8JsonReader reader, out Dictionary<string, float>? section)
    {
        section = new();
        if (!StartSection(ref reader)) return false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            if (!reader.Read() || !TryGetFloat(ref reader, out float value) || !section.TryAdd(key, value)) return false;
        }
        return reader.TokenType == JsonTokenType.EndObject;
    }

    static bool TryReadStrings(ref Utf8JsonReader reader, out Dictionary<string, string>? section)
    {
        section = new();
        if (!StartSection(ref reader)) return false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            if (!reader.Read() || reader.TokenType is not (JsonTokenType.String or JsonTokenType.Null) || !section.TryAdd(key, reader.GetString()!)) return false;
        }
        return reader.TokenType == JsonTokenType.EndObject;
    }

    /// <summary>Moves onto the section's value: true at the start of its object (a null section is left to the serializer).</summary>
    static bool StartSection(ref Utf8JsonReader reader) => reader.Read() && reader.TokenType == JsonTokenType.StartObject;

    /// <summary>A finite number, or the names the store writes for the others; anything else is left to the serializer.</summary>
    static bool TryGetFloat(ref Utf8JsonReader reader, out float value)
    {
        value = 0;
        if (reader.TokenType == JsonTokenType.Number) return reader.TryGetSingle(out value);
        if (reader.TokenType != JsonTokenType.String || reader.ValueIsEscaped) return false;
        var text = reader.ValueSpan;
        if (text.SequenceEqual("NaN"u8)) value = float.NaN;
        else if (text.SequenceEqual("Infinity"u8)) value = float.PositiveInfinity;
        else if (text.SequenceEqual("-Infinity"u8)) value = float.NegativeInfinity;
        else return false;
        return true;
    }
}

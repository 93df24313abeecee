/*
 * Compares the plain store reader with the JSON serializer on the same bytes. The plain reader
 * returns null for a file it leaves to the serializer, so each test checks first whether it read
 * the file and then, if it did, whether both give the same values. Stores written by the game must
 * take the plain path; odd files carry a flag saying which path is expected.
 */
using System.Text;
using System.Text.Json;
using Salvage.Engine.Storage;

namespace Salvage.Engine.Tests.Storage;

public class PlainStoreReaderTests
{
    /// <summary>What the serializer makes of a file, or null where it refuses it.</summary>
    static StoreFileData? Serializer(byte[] file)
    {
        // Null can mean two things here: the serializer threw, or the file was the JSON literal
        // null.
        try { return JsonSerializer.Deserialize(new MemoryStream(file), StoreJsonContext.Default.StoreFileData); }
        catch (JsonException) { return null; }
    }

    /// <summary>
    /// Entries are sorted by key because the order inside a dictionary is no part of the result. A
    /// missing section stays null through the ?. calls, so it does not pass as an empty one.
    /// </summary>
    static void AssertSame(StoreFileData expected, StoreFileData actual)
    {
        Assert.Equal(expected.Version, actual.Version);
        Assert.Equal(expected.Ints?.OrderBy(p => p.Key), actual.Ints?.OrderBy(p => p.Key));
        // NaN equals itself here: the bits are compared
        Assert.Equal(expected.Floats?.OrderBy(p => p.Key).Select(p => (p.Key, BitConverter.SingleToInt32Bits(p.Value))),
            actual.Floats?.OrderBy(p => p.Key).Select(p => (p.Key, BitConverter.SingleToInt32Bits(p.Value))));
        Assert.Equal(expected.Strings?.OrderBy(p => p.Key), actual.Strings?.OrderBy(p => p.Key));
    }

    /// <summary>
    /// The texts come from ToText, so the cases follow the game's own output format if that
    /// changes.
    /// </summary>
    public static TheoryData<string> WrittenStores()
    {
        var data = new TheoryData<string>();
        void Add(StoreFileData d) => data.Add(d.ToText());
        Add(new StoreFileData { Ints = new(), Floats = new(), Strings = new() });
        // These values are easily lost in reading: both ends of int, the smallest and largest
        // floats, NaN, the infinities, and keys or strings that need escapes. Minus zero equals
        // zero in a plain comparison and differs only in its bits.
        Add(new StoreFileData
        {
            Ints = new() { ["Guide__GuideOver"] = 1, ["min"] = int.MinValue, ["max"] = int.MaxValue },
            Floats = new() { ["half"] = 0.5f, ["tiny"] = float.Epsilon, ["big"] = float.MaxValue, ["third"] = 1f / 3, ["nan"] = float.NaN, ["up"] = float.PositiveInfinity, ["down"] = float.NegativeInfinity, ["minus zero"] = -0f },
            Strings = new() { ["Car_World0__CarData"] = "{\"target\":[0,0,1,1,2]}", ["empty"] = "", ["quote \" and \\"] = "line\nbreak\ttab", ["unicode é ✓ 😀"] = "\u0001\u001f\u2028" },
        });
        return data;
    }

    [Theory]
    [MemberData(nameof(WrittenStores))]
    public void What_the_game_writes_is_read_without_the_serializer_to_the_same_values(string text)
    {
        var file = Encoding.UTF8.GetBytes(text);
        var plain = PlainStoreReader.TryRead(file);
        // Null would mean the reader had handed over a file the game itself wrote, and the
        // comparison below would have nothing to check.
        Assert.NotNull(plain);
        AssertSame(Serializer(file)!, plain);
    }

    /// <summary>Files the plain reader may leave to the serializer; where it reads one, it must agree.</summary>
    public static TheoryData<string, bool> OddFiles => new()
    {
        { """{"version":1,"ints":{"a":1},"floats":{},"strings":{}}""", true },
        { """ {"ints":{"a":1}} """, true },
        { """{"version":null,"strings":{"s":null}}""", true },
        { """{"version":2,"ints":{}}""", true },
        { "{}", true },
        { """{"floats":{"f":1e2,"g":-0.0,"h":3}}""", true },
        { """{"strings":{"\u0061":"\u00e9"}}""", true },
        // past the largest float: the reader and the serializer both make it infinite
        { """{"floats":{"f":1e40,"g":-1e40}}""", true },
        // left to the serializer
        { "", false },
        { "null", false },
        { "[1,2,3]", false },
        { "not json", false },
        { """{"version":1,"ints":{"a":""", false },
        { """{"version":1,"ints":{"a":1}} trailing""", false },
        { """{"version":1,"ints":{"a":1},}""", false },
        { """{"version":1 /* note */}""", false },
        { """{"Version":1,"ints":{}}""", false },
        { """{"name":"notes","items":[1,2]}""", false },
        { """{"ints":{"a":1,"a":2}}""", false },
        { """{"ints":{"a":1},"ints":{"b":2}}""", false },
        { """{"version":1,"version":1}""", false },
        { """{"ints":null,"floats":{}}""", false },
        { """{"ints":{"a":1.5}}""", false },
        { """{"ints":{"a":"1"}}""", false },
        { """{"ints":{"a":2147483648}}""", false },
        { """{"ints":{"a":null}}""", false },
        { """{"floats":{"f":"nan"}}""", false },
        { """{"floats":{"f":"\u004eaN"}}""", false },
        { """{"strings":{"s":5}}""", false },
        { """{"strings":{"s":{"x":1}}}""", false },
        { """{"version":"1"}""", false },
        { "\uFEFF{\"ints\":{}}", false },
    };

    /// <summary>
    /// The flag is true where the plain reader must succeed. A null version or a null string value
    /// is read, while a null section, a repeated key, a comment or a trailing comma is handed over.
    /// So is 2147483648, one more than an int can hold.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddFiles))]
    public void An_odd_file_is_read_as_the_serializer_reads_it_or_left_to_it(string text, bool plainReads)
    {
        var file = Encoding.UTF8.GetBytes(text);
        var plain = PlainStoreReader.TryRead(file);
        // The flag is checked in both directions, so a reader that becomes more lenient fails here
        // even when its values are right.
        Assert.Equal(plainReads, plain != null);
        if (plain != null) AssertSame(Serializer(file)!, plain);
    }

    [Fact]
    public void Invalid_text_in_a_value_is_left_to_the_serializer()
    {
        var file = Encoding.UTF8.GetBytes("""{"strings":{"s":"ab"}}""");
        // The byte 0xFF cannot occur in valid UTF-8, so it has to be put in after encoding. The
        // first "a" in the file is the one in the value, which leaves the structure and the key
        // intact.
        file[Array.IndexOf(file, (byte)'a')] = 0xFF;
        Assert.Null(PlainStoreReader.TryRead(file));
    }
}

/*
 * Feeds FontMetricsTextMeasurer truncated, non-font, damaged and absent files and checks that each
 * gives an approximate measurer and a single logged error. Every test instance owns a temporary
 * folder and a runtime; the constructor subscribes Keep to the runtime's log, and Dispose undoes
 * that and deletes the folder. Most tests write a bad file into the folder and leave the checking
 * to AssertFallsBack.
 */
using Salvage.Engine.Core;
using Salvage.Engine.UI.Typesetting;

namespace Salvage.App.Tests;

/// <summary>A missing or broken font file is said once in the log and text falls back to the approximation.</summary>
public sealed class FontMetricsLoadTests : IDisposable
{
    static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, ShippedFont.RelativePath);
    readonly string folder = Directory.CreateTempSubdirectory("font-metrics-").FullName;
    readonly List<LogEntry> log = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the log already exists when Keep is
    /// subscribed.
    /// </summary>
    readonly Runtime runtime = Runtime.Start(new RuntimeOptions { LogToConsole = false });

    public FontMetricsLoadTests() => runtime.Logs.Written += Keep;
    public void Dispose()
    {
        runtime.Logs.Written -= Keep;
        Directory.Delete(folder, true);
    }

    void Keep(LogEntry e)
    {
        // Only messages naming this instance's folder are kept, so unrelated log entries cannot
        // upset the counts. The lock keeps simultaneous writers from corrupting the list.
        lock (log) if (e.Message.Contains(folder)) log.Add(e);
    }

    public static TheoryData<string, int> Cuts => new()
    {
        // the file cut short at a byte: inside the header, the table directory, cmap, glyf, hmtx, loca
        { "cut short", 0 }, { "cut short", 3 }, { "cut short", 11 }, { "cut short", 100 },
        { "cut short", 45000 }, { "cut short", 354460 }, { "cut short", 580000 }, { "cut short", 620000 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_font_cut_short_is_logged_and_measured_approximately(string said, int length)
    {
        var path = Path.Combine(folder, "cut.ttf");
        // The slice throws if the shipped font is shorter than the requested length, so the cut
        // points must stay below its real size.
        File.WriteAllBytes(path, File.ReadAllBytes(FontPath)[..length]);
        AssertFallsBack(path, said);
    }

    /// <summary>
    /// OTTO is the signature of OpenType fonts with CFF outlines, so a real font signature of the
    /// wrong kind is refused just like plain text.
    /// </summary>
    [Theory]
    [InlineData("hello, this is not a font", "not a TrueType font")]
    [InlineData("OTTO and more bytes after it", "not a TrueType font")]
    public void A_file_that_is_not_a_font_is_logged_and_measured_approximately(string content, string said)
    {
        var path = Path.Combine(folder, "text.ttf");
        File.WriteAllText(path, content);
        AssertFallsBack(path, said);
    }

    [Fact]
    public void A_font_with_a_broken_head_table_is_logged_and_measured_approximately()
    {
        var bytes = File.ReadAllBytes(FontPath);
        // the head table's magic number sits 12 bytes in; the table is found through the directory
        int head = HeadOffset(bytes);
        // XOR with 0xFF flips all eight bits, so the byte is sure to differ from what it was.
        bytes[head + 12] ^= 0xFF;
        var path = Path.Combine(folder, "head.ttf");
        File.WriteAllBytes(path, bytes);
        AssertFallsBack(path, "magic number");
    }

    [Fact]
    public void A_missing_font_is_logged_and_measured_approximately()
    {
        AssertFallsBack(Path.Combine(folder, "none.ttf"), "none.ttf");
        Assert.IsType<ApproximateTextMeasurer>(FontMetricsTextMeasurer.LoadShipped(folder));
        Assert.Null(ShippedFont.Find(folder));
        // The log holds entries from the whole test, so this count covers all three calls above
        // together.
        Assert.Equal(2, log.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("shipped font is missing")));
    }

    [Fact]
    public void The_shipped_font_is_found_beside_the_program()
    {
        Assert.Equal(FontPath, ShippedFont.Find());
        Assert.IsType<FontMetricsTextMeasurer>(FontMetricsTextMeasurer.LoadShipped());
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(FontPath)!, "LICENSE-DejaVu.txt")));
    }

    void AssertFallsBack(string path, string said)
    {
        var measurer = FontMetricsTextMeasurer.Load(path);
        Assert.IsType<ApproximateTextMeasurer>(measurer);
        // Single fails on zero errors and on two, so this helper can be used only once per test
        // instance.
        var error = Assert.Single(log, e => e.Level == LogLevel.Error);
        Assert.Contains(path, error.Message);
        Assert.Contains(said, error.Message);
    }

    static int HeadOffset(byte[] font)
    {
        // The table count is a big-endian 16-bit number at byte 4: bytes 0 and 19 give 19.
        int tables = font[4] << 8 | font[5];
        for (int i = 0; i < tables; i++)
        {
            // Records of 16 bytes follow a 12-byte header, with the tag first and the table's
            // offset 8 bytes in. Record 2 starts at 44 and its offset is read at 52.
            int record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == "head")
                return System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(record + 8));
        }
        throw new InvalidDataException("no head table");
    }
}

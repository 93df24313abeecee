/*
 * Checks TrueTypeMetrics against the shipped font. One test reads the font twice, once untouched
 * and once from a copy whose format 12 character maps are hidden by WithoutFullRangeMaps, and
 * compares the glyphs. The other covers glyph numbers at and past the end of the tables.
 */
using System.Buffers.Binary;
using Salvage.Engine.UI.Typesetting;

namespace Salvage.App.Tests;

public sealed class TrueTypeMetricsTests
{
    static readonly byte[] Font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, ShippedFont.RelativePath));

    [Fact]
    public void The_basic_and_the_full_character_maps_give_the_same_glyphs()
    {
        var full = TrueTypeMetrics.Read(Font);
        var basic = TrueTypeMetrics.Read(WithoutFullRangeMaps(Font));
        int mapped = 0;
        // Stops at 0xFFFF because a format 4 map holds 16-bit characters and has nothing to
        // compare beyond that.
        for (int c = 0; c <= 0xFFFF; c++)
        {
            Assert.True(full.GlyphIndex(c) == basic.GlyphIndex(c), $"U+{c:X4}: {full.GlyphIndex(c)} and {basic.GlyphIndex(c)}");
            if (full.GlyphIndex(c) != 0) mapped++;
        }
        // Without this floor, two readers that both returned 0 for everything would agree and
        // pass.
        Assert.True(mapped > 3000, $"{mapped} characters mapped");
        Assert.Equal(0, full.GlyphIndex(0x4E2D));
        Assert.Equal(0, full.GlyphIndex(0x10FFFF));
    }

    [Fact]
    public void Glyphs_past_the_full_metrics_share_the_last_advance_and_have_no_box_past_the_last_glyph()
    {
        var font = TrueTypeMetrics.Read(Font);
        Assert.Equal(font.AdvanceWidth(font.GlyphCount - 1), font.AdvanceWidth(font.GlyphCount + 5));
        Assert.Null(font.Box(font.GlyphCount));
        // A space has a glyph but no outline, so its box is null too.
        Assert.Null(font.Box(font.GlyphIndex(' ')));
        Assert.NotNull(font.Box(font.GlyphIndex('A')));
    }

    /// <summary>The font with its format 12 maps relabelled as Macintosh ones, so only the format 4 maps count.</summary>
    static byte[] WithoutFullRangeMaps(byte[] font)
    {
        // Works on a clone because Font is shared by the tests.
        var bytes = (byte[])font.Clone();
        int tables = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            // Table records of 16 bytes follow a 12-byte header, so the second starts at 28. The
            // table's offset sits 8 bytes into its record.
            int record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(bytes, record, 4) != "cmap") continue;
            int cmap = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(record + 8));
            int maps = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(cmap + 2));
            int relabelled = 0;
            for (int m = 0; m < maps; m++)
            {
                // Each 8-byte entry starts with its platform number and has its map's offset,
                // counted from the start of cmap, at byte 4. Overwriting the platform alone moves
                // no data, so the offsets stay valid.
                var entry = bytes.AsSpan(cmap + 4 + 8 * m);
                int format = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(cmap + BinaryPrimitives.ReadInt32BigEndian(entry[4..])));
                if (format != 12) continue;
                BinaryPrimitives.WriteUInt16BigEndian(entry, 1);
                relabelled++;
            }
            Assert.True(relabelled > 0, "the font has a format 12 map");
            return bytes;
        }
        throw new InvalidDataException("no cmap table");
    }
}

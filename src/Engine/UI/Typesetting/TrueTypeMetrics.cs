using System.Buffers.Binary;

namespace Salvage.Engine.UI.Typesetting;

/// <summary>The outline's bounding box of one glyph, in font units (y up).</summary>
public readonly record struct GlyphBox(short XMin, short YMin, short XMax, short YMax);

/// <summary>
/// The horizontal metrics of a TrueType font, read once from the file's bytes: units per em (head), ascender,
/// descender and advance widths (hhea, hmtx), each glyph's outline box (loca, glyf headers only) and the Unicode
/// character map (cmap format 4 or 12). Nothing else is kept; outlines are never read.
/// A file that is not a TrueType font, or is cut short, throws <see cref="InvalidDataException"/>.
/// </summary>
public sealed class TrueTypeMetrics
{
    // one run of consecutive codepoints: glyph = (c + Delta) & mask, or read from mapped[GlyphsAt + c - First]
    readonly record struct CodepointRange(int First, int Last, int Delta, int GlyphsAt);

    readonly ushort[] advances;
    readonly GlyphBox?[] boxes;
    readonly CodepointRange[] ranges;
    readonly ushort[] mapped;
    // format 4 maps modulo 65536, format 12 does not
    readonly int glyphMask;

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>Below the baseline, so usually negative.</summary>
    public int Descender { get; }
    public int GlyphCount => boxes.Length;

    TrueTypeMetrics(int unitsPerEm, int ascender, int descender, ushort[] advances, GlyphBox?[] boxes,
        CodepointRange[] ranges, ushort[] mapped, int glyphMask)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        this.advances = advances;
        this.boxes = boxes;
        this.ranges = ranges;
        this.mapped = mapped;
        this.glyphMask = glyphMask;
    }

    public static TrueTypeMetrics Read(ReadOnlySpan<byte> file)
    {
        var font = new Reader(file, "file");
        uint version = font.U32(0);
        if (version != 0x00010000 && version != 0x74727565) // 'true' is the old Apple tag for the same format
            throw new InvalidDataException($"not a TrueType font (starts with 0x{version:X8})");
        int tableCount = font.U16(4);
        var head = Table(font, tableCount, "head");
        var hhea = Table(font, tableCount, "hhea");
        var maxp = Table(font, tableCount, "maxp");
        var hmtx = Table(font, tableCount, "hmtx");
        var loca = Table(font, tableCount, "loca");
        var glyf = Table(font, tableCount, "glyf");
        var cmap = Table(font, tableCount, "cmap");

        if (head.U32(12) != 0x5F0F3CF5) throw new InvalidDataException("the head table's magic number is wrong");
        int unitsPerEm = head.U16(18);
        if (unitsPerEm == 0) throw new InvalidDataException("units per em is 0");
        bool longOffsets = head.S16(50) != 0;

        int ascender = hhea.S16(4), descender = hhea.S16(6);
        if (ascender - descender <= 0) throw new InvalidDataException("ascender is not above descender");
        int glyphCount = maxp.U16(4);
        int longMetrics = hhea.U16(34);
        if (longMetrics == 0 || longMetrics > glyphCount) throw new InvalidDataException($"{longMetrics} horizontal metrics for {glyphCount} glyphs");
        var advances = new ushort[longMetrics];
        for (int g = 0; g < longMetrics; g++) advances[g] = (ushort)hmtx.U16(4 * g);

        var boxes = new GlyphBox?[glyphCount];
        for (int g = 0; g < glyphCount; g++)
        {
            int start = longOffsets ? checked((int)loca.U32(4 * g)) : 2 * loca.U16(2 * g);
            int end = longOffsets ? checked((int)loca.U32(4 * g + 4)) : 2 * loca.U16(2 * g + 2);
            if (end == start) continue; // no outline (a space)
            if (end < start) throw new InvalidDataException($"glyph {g} ends before it starts");
            boxes[g] = new GlyphBox(glyf.S16(start + 2), glyf.S16(start + 4), glyf.S16(start + 6), glyf.S16(start + 8));
        }

        var (ranges, mapped, mask) = ReadCharacterMap(cmap);
        return new TrueTypeMetrics(unitsPerEm, ascender, descender, advances, boxes, ranges, mapped, mask);
    }

    /// <summary>The glyph drawn for a codepoint; 0 (the missing glyph) when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        int lo = 0, hi = ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var r = ranges[mid];
            if (codepoint < r.First) hi = mid - 1;
            else if (codepoint > r.Last) lo = mid + 1;
            else return r.GlyphsAt < 0 ? (codepoint + r.Delta) & glyphMask : mapped[r.GlyphsAt + codepoint - r.First];
        }
        return 0;
    }

    /// <summary>Advance width in font units; glyphs past the last full metric share its advance.</summary>
    public int AdvanceWidth(int glyph) => advances[Math.Clamp(glyph, 0, advances.Length - 1)];

    /// <summary>The outline's box, or null for a glyph without outline (or past the last glyph).</summary>
    public GlyphBox? Box(int glyph) => glyph >= 0 && glyph < boxes.Length ? boxes[glyph] : null;

    static Reader Table(Reader font, int tableCount, string tag)
    {
        uint wanted = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        for (int i = 0; i < tableCount; i++)
        {
            int record = 12 + 16 * i;
            if (font.U32(record) != wanted) continue;
            uint offset = font.U32(record + 8), length = font.U32(record + 12);
            if ((ulong)offset + length > (ulong)font.Length)
                throw new InvalidDataException($"the {tag} table runs past the end of the file (cut short?)");
            return font.Slice((int)offset, (int)length, tag);
        }
        throw new InvalidDataException($"no {tag} table");
    }

    /// <summary>
    /// The last Unicode map of format 4 or 12 (platform 0, or Windows with encoding 1 or 10): the full-range map
    /// comes after the basic one in practice, and the window's font loader takes the last too.
    /// </summary>
    static (CodepointRange[], ushort[], int) ReadCharacterMap(Reader cmap)
    {
        int count = cmap.U16(2);
        int chosen = -1;
        for (int i = 0; i < count; i++)
        {
            int record = 4 + 8 * i;
            int platform = cmap.U16(record), encoding = cmap.U16(record + 2);
            if (!(platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10)))) continue;
            uint offset = cmap.U32(record + 4);
            if (offset >= (uint)cmap.Length) throw new InvalidDataException("a character map lies outside the cmap table");
            int format = cmap.U16((int)offset);
            if (format == 4 || format == 12) chosen = (int)offset;
        }
        if (chosen < 0) throw new InvalidDataException("no Unicode character map of format 4 or 12");
        var map = cmap.Slice(chosen, cmap.Length - chosen, "cmap");
        return map.U16(0) == 4 ? (Format4(map, out var glyphs), glyphs, 0xFFFF) : (Format12(map), Array.Empty<ushort>(), -1);
    }

    static CodepointRange[] Format4(Reader map, out ushort[] glyphs)
    {
        int segments = map.U16(6) / 2;
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        var ranges = new List<CodepointRange>(segments);
        var mapped = new List<ushort>();
        int previous = -1;
        for (int i = 0; i < segments; i++)
        {
            int last = map.U16(ends + 2 * i), first = map.U16(starts + 2 * i);
            int delta = map.S16(deltas + 2 * i), rangeOffset = map.U16(offsets + 2 * i);
            if (first == 0xFFFF) continue; // the closing segment
            // in order and apart, so the glyph list stays within one entry per codepoint
            if (first > last || first <= previous) throw new InvalidDataException($"character map segment {i} is out of order");
            previous = last;
            if (rangeOffset == 0) { ranges.Add(new CodepointRange(first, last, delta, -1)); continue; }
            ranges.Add(new CodepointRange(first, last, 0, mapped.Count));
            // the offset counts from the offset's own position
            int at = offsets + 2 * i + rangeOffset;
            for (int c = first; c <= last; c++)
            {
                int g = map.U16(at + 2 * (c - first));
                mapped.Add((ushort)(g == 0 ? 0 : (g + delta) & 0xFFFF));
            }
        }
        glyphs = mapped.ToArray();
        return Sorted(ranges);
    }

    static CodepointRange[] Format12(Reader map)
    {
        uint groups = map.U32(12);
        if (groups > (uint)(map.Length / 12)) throw new InvalidDataException("the character map has more groups than bytes");
        var ranges = new List<CodepointRange>((int)groups);
        for (int i = 0; i < (int)groups; i++)
        {
            int at = 16 + 12 * i;
            uint first = map.U32(at), last = map.U32(at + 4), glyph = map.U32(at + 8);
            if (first > last || last > 0x10FFFF || glyph > 0xFFFF)
                throw new InvalidDataException($"character map group {i} is out of range");
            ranges.Add(new CodepointRange((int)first, (int)last, (int)glyph - (int)first, -1));
        }
        return Sorted(ranges);
    }

    static CodepointRange[] Sorted(List<CodepointRange> ranges)
    {
        ranges.Sort((a, b) => a.First.CompareTo(b.First));
        for (int i = 1; i < ranges.Count; i++)
            if (ranges[i].First <= ranges[i - 1].Last) throw new InvalidDataException("character map ranges overlap");
        return ranges.ToArray();
    }

    /// <summary>Big-endian reads inside one table; reading past its end means the file is broken.</summary>
    readonly ref struct Reader
    {
        readonly ReadOnlySpan<byte> bytes;
        readonly string name;

        public Reader(ReadOnlySpan<byte> bytes, string name) { this.bytes = bytes; this.name = name; }

        public int Length => bytes.Length;
        public Reader Slice(int offset, int length, string table) => new(bytes.Slice(offset, length), table);
        public int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(At(at, 2));
        public short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(At(at, 2));
        public uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(At(at, 4));

        ReadOnlySpan<byte> At(int at, int size) =>
            at >= 0 && at <= bytes.Length - size ? bytes.Slice(at, size)
                : throw new InvalidDataException($"the {name} {(name == "file" ? "" : "table ")}is cut short (read at {at} of {bytes.Length} bytes)");
    }
}

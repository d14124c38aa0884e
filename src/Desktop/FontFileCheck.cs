/*
 * Walks a font held in memory and answers with null or one sentence naming the first fault met.
 * Both Problem overloads end in Check, which finds the tables, reads the sizes the later steps
 * depend on, turns loca into an array of glyph starts, then calls Glyph for every outline and
 * CharacterMap last. Helpers report a fault by throwing the private Damaged exception, which
 * Problem turns back into text. The class keeps no state between calls; the starts and depth
 * arrays belong to one Check and are passed down.
 */
using System.Buffers.Binary;

namespace SkyMissions.Desktop;

/// <summary>
/// Checks a TrueType font's tables before the window library reads it. Its font reader trusts
/// every offset and count in the file, so a damaged font makes it read outside the file or recurse
/// without end and the process dies without a word. This check walks the same tables the reader
/// uses for the code points asked for: the table directory, head, maxp, hhea, hmtx, loca, every
/// glyph's outline in glyf, and the character map the reader picks. A font that passes can be
/// given to the reader; one that does not is treated as missing.
/// </summary>
public static class FontFileCheck
{
    /// <summary>
    /// A tag is its table's four ASCII letters packed big-endian, 'c' 0x63, 'm' 0x6D, 'a' 0x61, 'p'
    /// 0x70 for cmap, so Find can match a directory record with a single U32 comparison.
    /// </summary>
    private const uint TagCmap = 0x636D6170, TagHead = 0x68656164, TagHhea = 0x68686561, TagHmtx = 0x686D7478,
        TagLoca = 0x6C6F6361, TagGlyf = 0x676C7966, TagMaxp = 0x6D617870;

    /// <summary>Deepest nesting of composite glyphs accepted (fonts use one or two levels).</summary>
    private const int MaxCompositeDepth = 8;

    /// <summary>Null when the font may be read, else what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> font, IReadOnlyList<int> codepoints)
    {
        // Only Damaged becomes an answer; another exception type would point to a bug in the check
        // and passes through to the caller.
        try { return Check(font, codepoints); }
        catch (Damaged e) { return e.Message; }
    }

    /// <summary>
    /// Reads the whole file first, so a missing, locked or forbidden file is reported in the same
    /// form as a damaged one.
    /// </summary>
    public static string? Problem(string path, IReadOnlyList<int> codepoints)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"it cannot be read ({e.Message})"; }
        return Problem(bytes, codepoints);
    }

    /// <summary>
    /// Carries a fault out of nested or recursive calls in one step. Its message is what the caller
    /// of Problem receives, so it is worded to read on after the font's name.
    /// </summary>
    private sealed class Damaged : Exception
    {
        public Damaged(string message) : base(message) { }
    }

    /// <summary>
    /// Offset counts from the start of the file, not from the directory, and End is exclusive. Find
    /// has already shown that the range lies inside the file, so the sums fit in an int.
    /// </summary>
    private readonly ref struct Table
    {
        public readonly int Offset, Length;
        public Table(int offset, int length) { Offset = offset; Length = length; }
        public int End => Offset + Length;
    }

    private static string? Check(ReadOnlySpan<byte> f, IReadOnlyList<int> codepoints)
    {
        // These 12 bytes are the fixed header. The floor also matters to U16, S16 and U32, whose
        // bounds tests subtract 2 or 4 from the length and need a result that is not negative.
        if (f.Length < 12) throw new Damaged("the file is too short to be a font");
        uint version = U32(f, 0);
        if (version == 0x74746366) throw new Damaged("it is a font collection (.ttc), not a single font");
        if (version == 0x4F54544F) throw new Damaged("its outlines are CFF (OpenType), not TrueType");
        if (version != 0x00010000 && version != 0x74727565) throw new Damaged("it does not start like a TrueType font");
        int numTables = U16(f, 4);
        // Each directory record takes 16 bytes after the 12-byte header: 10 tables need 12 + 160 =
        // 172 bytes.
        if (numTables == 0 || 12 + 16 * numTables > f.Length) throw new Damaged($"its table directory ({numTables} tables) does not fit in the file");

        var head = Find(f, numTables, TagHead, "head", 54);
        var maxp = Find(f, numTables, TagMaxp, "maxp", 6);
        var hhea = Find(f, numTables, TagHhea, "hhea", 36);
        var hmtx = Find(f, numTables, TagHmtx, "hmtx", 4);
        var cmap = Find(f, numTables, TagCmap, "cmap", 4);
        var loca = Find(f, numTables, TagLoca, "loca", 2);
        var glyf = Find(f, numTables, TagGlyf, "glyf", 0);

        if (U32(f, head.Offset + 12) != 0x5F0F3CF5) throw new Damaged("its head table has a wrong magic number");
        int unitsPerEm = U16(f, head.Offset + 18);
        if (unitsPerEm < 16 || unitsPerEm > 16384) throw new Damaged($"its units per em ({unitsPerEm}) are out of range");
        int locaFormat = S16(f, head.Offset + 50);
        if (locaFormat is not (0 or 1)) throw new Damaged($"its glyph location format ({locaFormat}) is unknown");

        int numGlyphs = U16(f, maxp.Offset + 4);
        if (numGlyphs == 0) throw new Damaged("it has no glyphs");

        int ascent = S16(f, hhea.Offset + 4), descent = S16(f, hhea.Offset + 6);
        // Descent is normally negative, so subtracting adds it: 1900 and -500 give 2400. With 2048
        // units per em the accepted heights run from 512 to 16384; a zero or negative height fails
        // here.
        int height = ascent - descent;
        if (height < unitsPerEm / 4 || height > unitsPerEm * 8) throw new Damaged($"its line height ({height} of {unitsPerEm} units) is out of range");
        int longMetrics = U16(f, hhea.Offset + 34);
        if (longMetrics == 0 || longMetrics > numGlyphs) throw new Damaged($"its horizontal metrics count ({longMetrics}) does not fit {numGlyphs} glyphs");
        // The first longMetrics glyphs have 4 bytes each (advance and side bearing), the rest only
        // a 2-byte bearing. 100 glyphs with 60 long entries need 240 + 80 = 320 bytes.
        if (4L * longMetrics + 2L * (numGlyphs - longMetrics) > hmtx.Length) throw new Damaged("its hmtx table is too short for its glyphs");

        // glyph locations, then every outline
        int entry = locaFormat == 0 ? 2 : 4;
        // loca holds one entry more than there are glyphs, because a glyph ends where the next one
        // starts and the last needs an end too.
        if ((long)(numGlyphs + 1) * entry > loca.Length) throw new Damaged("its loca table is too short for its glyphs");
        var starts = new int[numGlyphs + 1];
        for (int g = 0; g <= numGlyphs; g++)
        {
            // The short format stores half the byte offset, so an entry of 100 means byte 200; the
            // long format stores the offset itself. Holding it in a long lets the range test run
            // before the cast to int.
            long at = locaFormat == 0 ? 2L * U16(f, loca.Offset + 2 * g) : U32(f, loca.Offset + 4 * g);
            if (at > glyf.Length) throw new Damaged($"glyph {g} lies outside the glyf table");
            // Equal neighbours are accepted: they mark a glyph with no outline. Only a start that
            // goes backwards is refused, which keeps end >= start true in Glyph.
            if (g > 0 && at < starts[g - 1]) throw new Damaged($"glyph {g - 1} has a negative length");
            starts[g] = (int)at;
        }
        var depth = new int[numGlyphs];   // 0 unknown, -1 being checked, else composite depth + 1
        for (int g = 0; g < numGlyphs; g++) Glyph(f, glyf.Offset, starts, g, unitsPerEm, depth);

        CharacterMap(f, cmap, numGlyphs, codepoints);
        return null;
    }

    /// <summary>
    /// Takes the first record with the tag and ignores later duplicates. A record holds tag,
    /// checksum, offset and length; the checksum is not compared. The returned table has at least
    /// minLength bytes, so Check may read its fixed fields directly.
    /// </summary>
    private static Table Find(ReadOnlySpan<byte> f, int numTables, uint tag, string name, int minLength)
    {
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + 16 * i;
            if (U32(f, rec) != tag) continue;
            uint offset = U32(f, rec + 8), length = U32(f, rec + 12);
            // Added as 64-bit numbers, since two large 32-bit values could wrap round to a small
            // sum and pass.
            if ((ulong)offset + length > (ulong)f.Length) throw new Damaged($"its {name} table runs past the end of the file");
            if (length < minLength) throw new Damaged($"its {name} table is too short");
            return new Table((int)offset, (int)length);
        }
        throw new Damaged($"it has no {name} table");
    }

    /// <summary>One glyph's outline: header, contours, instructions, flags and coordinates, or components.</summary>
    private static int Glyph(ReadOnlySpan<byte> f, int glyf, int[] starts, int g, int em, int[] depth)
    {
        // A glyph already measured returns its stored depth, so a part shared by many composites
        // is walked once.
        if (depth[g] > 0) return depth[g];
        // -1 means this glyph is still open further up the call chain, as when glyph 5 uses 7 and
        // 7 uses 5.
        if (depth[g] < 0) throw new Damaged($"composite glyph {g} contains itself");
        int start = glyf + starts[g], end = glyf + starts[g + 1];
        if (end == start) return depth[g] = 1;   // empty (a space)
        if (end - start < 10) throw new Damaged($"glyph {g} is too short");
        int contours = S16(f, start);
        int limit = 8 * em;
        for (int k = 2; k <= 8; k += 2)
            if (Math.Abs(S16(f, start + k)) > limit) throw new Damaged($"glyph {g} has a bounding box far outside the em");
        if (contours >= 0)
        {
            int p = start + 10;
            // Covers the 2-byte end point of each contour plus the 2-byte instruction count behind
            // them, so the reads below stay inside this glyph and not merely inside the file.
            Need(p + 2 * contours + 2, end, g);
            int points = 0;
            for (int c = 0; c < contours; c++)
            {
                // The file stores the index of a contour's last point, so one more is the running
                // point count: end points 3 and 7 give 4, then 8 points in total.
                int last = U16(f, p + 2 * c) + 1;
                if (last < points) throw new Damaged($"glyph {g} has contours out of order");
                points = last;
            }
            p += 2 * contours;
            if (contours == 0) return depth[g] = 1;
            int instructions = U16(f, p);
            p += 2 + instructions;
            Need(p, end, g);
            int xBytes = 0, yBytes = 0;
            // The step is made at the end of the body by n += repeat; repeat is at least 1, so the
            // loop ends.
            for (int n = 0; n < points;)
            {
                Need(p + 1, end, g);
                int flag = f[p++];
                int repeat = 1;
                // With bit 8 set, the next byte counts extra uses of the flag: a 3 there makes it
                // stand for 4 points.
                if ((flag & 8) != 0) { Need(p + 1, end, g); repeat += f[p++]; }
                if (n + repeat > points) throw new Damaged($"glyph {g} repeats a flag past its last point");
                // A coordinate takes 1 byte when its short bit is set, none when it is unchanged,
                // else 2. Flag 2 used for 4 points adds 4 x bytes and 8 y bytes.
                xBytes += repeat * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
                yBytes += repeat * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
                n += repeat;
            }
            Need(p + xBytes + yBytes, end, g);
            return depth[g] = 1;
        }

        // Must be set before the parts are visited, or a glyph that contains itself would recurse
        // without being noticed.
        depth[g] = -1;
        int deepest = 0;
        int q = start + 10;
        while (true)
        {
            Need(q + 4, end, g);
            int flags = U16(f, q), part = U16(f, q + 2);
            // Skips the flags and part number, the two placement arguments (words or bytes), then
            // a transform of one scale, two scales or a 2x2 matrix. Flags 0x29 give 4 + 4 + 2 = 10
            // bytes.
            q += 4 + ((flags & 1) != 0 ? 4 : 2);
            q += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            Need(q, end, g);
            if (part >= starts.Length - 1) throw new Damaged($"composite glyph {g} uses glyph {part}, which does not exist");
            deepest = Math.Max(deepest, Glyph(f, glyf, starts, part, em, depth));
            // Bit 0x20 says that another component follows.
            if ((flags & 0x20) == 0) break;
        }
        // Simple and empty glyphs count as 1, so a composite made of them is 2, and 8 levels in
        // all are still accepted.
        if (deepest + 1 > MaxCompositeDepth) throw new Damaged($"composite glyph {g} nests too deep");
        return depth[g] = deepest + 1;
    }

    /// <summary>
    /// upTo is exclusive: reading right up to the glyph's end is allowed.
    /// </summary>
    private static void Need(int upTo, int end, int g)
    {
        if (upTo > end) throw new Damaged($"glyph {g} runs past its end");
    }

    /// <summary>
    /// The character map the reader uses (the last Unicode one in the list, as it picks), checked
    /// for its shape and for every asked code point mapping to a glyph that exists.
    /// </summary>
    private static void CharacterMap(ReadOnlySpan<byte> f, Table cmap, int numGlyphs, IReadOnlyList<int> codepoints)
    {
        int count = U16(f, cmap.Offset + 2);
        if (4 + 8L * count > cmap.Length) throw new Damaged("its cmap table lists more maps than it holds");
        int map = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap.Offset + 4 + 8 * i;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            // There is no break after a match, so a later Unicode map replaces an earlier one.
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
            {
                uint offset = U32(f, rec + 4);
                if (offset + 8L > cmap.Length) throw new Damaged("its character map lies outside the cmap table");
                map = cmap.Offset + (int)offset;
            }
        }
        if (map < 0) throw new Damaged("it has no Unicode character map");
        int format = U16(f, map);
        // Formats 12 and 13 keep a 32-bit length at byte 4, the others a 16-bit one at byte 2.
        // Capping it before the cast keeps a huge length positive, so the next test refuses it.
        int length = format is 12 or 13 ? (int)Math.Min(U32(f, map + 4), int.MaxValue) : U16(f, map + 2);
        if ((long)map + length > cmap.End || length < 8) throw new Damaged($"its character map (format {format}) runs past the cmap table");
        int mapEnd = map + length;
        foreach (int cp in codepoints)
        {
            int glyph = format switch
            {
                0 => Format0(f, map, mapEnd, cp),
                4 => Format4(f, map, mapEnd, cp),
                6 => Format6(f, map, mapEnd, cp),
                12 or 13 => Format12(f, map, mapEnd, cp, format),
                _ => throw new Damaged($"its character map has format {format}, which the reader cannot use"),
            };
            // Glyph 0 means the font lacks the character. It passes, because at least one glyph
            // exists; a missing character is not damage.
            if (glyph >= numGlyphs) throw new Damaged($"character U+{cp:X4} maps to glyph {glyph}, which does not exist");
        }
    }

    private static int Format0(ReadOnlySpan<byte> f, int map, int end, int cp)
    {
        if (map + 6 + 256 > end) throw new Damaged("its byte character map is too short");
        return cp < 256 ? f[map + 6 + cp] : 0;
    }

    /// <summary>
    /// Covers one run of n characters from first: with first 32 and n 95, U+0041 is entry 65 - 32 =
    /// 33, and anything outside 32 to 126 gives glyph 0.
    /// </summary>
    private static int Format6(ReadOnlySpan<byte> f, int map, int end, int cp)
    {
        int first = U16(f, map + 6), n = U16(f, map + 8);
        if (map + 10 + 2 * n > end) throw new Damaged("its trimmed character map is too short");
        return cp >= first && cp < first + n ? U16(f, map + 10 + 2 * (cp - first)) : 0;
    }

    private static int Format4(ReadOnlySpan<byte> f, int map, int end, int cp)
    {
        // The field holds twice the segment count, which is also the byte size of each of the four
        // parallel arrays.
        int segX2 = U16(f, map + 6);
        int seg = segX2 / 2;
        if (seg == 0 || segX2 % 2 != 0) throw new Damaged("its segment character map has no segments");
        if (map + 16 + 8 * seg > end) throw new Damaged("its segment character map is too short for its segments");
        // the reader's binary search trusts the search fields: they must be exactly what the segment count gives
        int range = 1, selector = 0;
        // Finds the largest power of two not above seg. For 10 segments range is 8 and selector 3,
        // so the fields must read 16, 3 and 4.
        while (range * 2 <= seg) { range *= 2; selector++; }
        if (U16(f, map + 8) != 2 * range || U16(f, map + 10) != selector || U16(f, map + 12) != 2 * seg - 2 * range)
            throw new Damaged("its segment character map has wrong search fields");
        // The extra 2 skips a padding word between the end codes and the start codes.
        int ends = map + 14, startsAt = ends + segX2 + 2, deltas = startsAt + segX2, ranges = deltas + segX2;
        // ... and it finds a segment by halving, which needs the segments in order, the last ending at U+FFFF
        for (int i = 0; i < seg; i++)
        {
            int last = U16(f, ends + 2 * i);
            if (i > 0 && last <= U16(f, ends + 2 * i - 2)) throw new Damaged("its segment character map has segments out of order");
            if (U16(f, startsAt + 2 * i) > last) throw new Damaged("its segment character map has a segment that ends before it starts");
        }
        if (U16(f, ends + 2 * seg - 2) != 0xFFFF) throw new Damaged("its segment character map does not end at U+FFFF");
        if (cp > 0xFFFF) return 0;
        for (int i = 0; i < seg; i++)
        {
            int last = U16(f, ends + 2 * i);
            // Ends rise, so the first segment whose end reaches cp is the only one that can hold
            // it; if it starts later, cp falls in a gap.
            if (cp > last) continue;
            int first = U16(f, startsAt + 2 * i);
            if (cp < first) return 0;
            int rangeOffset = U16(f, ranges + 2 * i);
            // The sum wraps at 65536: character 65 with delta -36 gives glyph 29.
            if (rangeOffset == 0) return (cp + S16(f, deltas + 2 * i)) & 0xFFFF;
            // The offset counts from the position of this segment's own range entry, not from the
            // start of the map.
            long at = ranges + 2L * i + rangeOffset + 2L * (cp - first);
            if (at + 2 > f.Length) throw new Damaged($"character U+{cp:X4} is looked up outside the file");
            return U16(f, (int)at);
        }
        return 0;
    }

    private static int Format12(ReadOnlySpan<byte> f, int map, int end, int cp, int format)
    {
        uint groups = U32(f, map + 12);
        // Bounding the group count here also keeps the int arithmetic for g below from
        // overflowing.
        if (16 + 12L * groups > end - map) throw new Damaged("its character map groups do not fit");
        long previous = -1;
        int found = 0;
        for (int i = 0; i < groups; i++)
        {
            int g = map + 16 + 12 * i;
            uint first = U32(f, g), last = U32(f, g + 4), glyph = U32(f, g + 8);
            // the reader halves its way to a group: the groups must be in order
            if (first > last || first <= previous) throw new Damaged("its character map groups are out of order");
            previous = last;
            // Goes on after a hit rather than leaving the loop, so the order of the remaining
            // groups is still checked.
            if (found != 0 || cp < first || cp > last) continue;
            // Format 12 numbers glyphs onward through the group, format 13 gives the whole group
            // one glyph. For a group starting at U+1F600 with glyph 500, U+1F602 gives 502 or 500.
            // An id too large for an int is capped, and CharacterMap then refuses it.
            long id = format == 12 ? glyph + (cp - first) : glyph;
            found = id > int.MaxValue ? int.MaxValue : (int)id;
        }
        return found;
    }

    private static int U16(ReadOnlySpan<byte> f, int at)
    {
        // As a uint, a negative position becomes a huge one, so one comparison covers both ends.
        if ((uint)at > (uint)(f.Length - 2)) throw new Damaged("a table reads past the end of the file");
        return BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));
    }

    private static int S16(ReadOnlySpan<byte> f, int at)
    {
        if ((uint)at > (uint)(f.Length - 2)) throw new Damaged("a table reads past the end of the file");
        return BinaryPrimitives.ReadInt16BigEndian(f.Slice(at, 2));
    }

    private static uint U32(ReadOnlySpan<byte> f, int at)
    {
        if ((uint)at > (uint)(f.Length - 4)) throw new Damaged("a table reads past the end of the file");
        return BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
    }
}

/*
 * Checks that FontFileCheck.Problem refuses damaged copies of the game's font before raylib parses
 * them. FontDamage finds tables through the font's directory and overwrites big-endian fields in
 * place; its Kinds maps a name to such an edit, and the theory in FontFileCheckTests runs them by
 * name on a freshly read font. Other tests cover the intact font, files cut short, and random
 * damage, where a font that passes the check is really loaded by raylib.
 */
using System.Buffers.Binary;
using Raylib_cs;
using SkyMissions.Desktop;

namespace SkyMissions.Game.Tests;

/// <summary>Ways to damage the game's font, each at a table raylib's font reader trusts.</summary>
internal static class FontDamage
{
    /// <summary>
    /// The directory starts after a 12-byte header with 16 bytes per record: tag at 0, file offset
    /// at 8, length at 12. The third record thus begins at 12 + 32 = 44.
    /// </summary>
    public static (int Offset, int Length) Table(byte[] f, string tag)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(f, rec, 4) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 12)));
        }
        throw new InvalidOperationException("no table " + tag);
    }

    /// <summary>
    /// The cast keeps the low 16 bits, so values up to 0xFFFF fit.
    /// </summary>
    public static void U16(byte[] f, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(at), (ushort)value);
    public static void U32(byte[] f, int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(at), value);
    /// <summary>
    /// Reads unsigned; a signed field such as the contour count needs a cast to short, or -1 would
    /// read as 65535.
    /// </summary>
    private static int R16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));

    private static int NumGlyphs(byte[] f) => R16(f, Table(f, "maxp").Offset + 4);
    private static bool LongLoca(byte[] f) => R16(f, Table(f, "head").Offset + 50) == 1;

    /// <summary>
    /// Gives a position in the file, not in the table. Long location entries hold byte offsets,
    /// short ones half of them: a short entry of 100 means byte 200 of glyf.
    /// </summary>
    private static int GlyphStart(byte[] f, int g)
    {
        var loca = Table(f, "loca");
        int at = LongLoca(f) ? (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(loca.Offset + 4 * g)) : 2 * R16(f, loca.Offset + 2 * g);
        return Table(f, "glyf").Offset + at;
    }

    /// <summary>The first glyph with an outline of its own (contours above 0).</summary>
    private static int SimpleGlyph(byte[] f)
    {
        // The location table has one entry more than there are glyphs, so g + 1 is valid for the
        // last one. Equal neighbours mean an empty glyph, whose start already belongs to the next;
        // that must be ruled out before the contour count is read.
        for (int g = 1; g < NumGlyphs(f); g++)
            if (GlyphStart(f, g + 1) > GlyphStart(f, g) && (short)R16(f, GlyphStart(f, g)) > 0) return g;
        throw new InvalidOperationException("no simple glyph");
    }

    /// <summary>
    /// The reverse of GlyphStart, but with an offset counted from the start of glyf. The short
    /// format stores half of it, so an odd offset loses its last bit.
    /// </summary>
    private static void SetLoca(byte[] f, int g, uint glyfOffset)
    {
        var loca = Table(f, "loca");
        if (LongLoca(f)) U32(f, loca.Offset + 4 * g, glyfOffset);
        else U16(f, loca.Offset + 2 * g, (int)(glyfOffset / 2));
    }

    /// <summary>The Unicode character map the reader picks.</summary>
    private static int Cmap(byte[] f)
    {
        // The loop does not stop at a match, so the last Unicode record wins. The result is the
        // position of the record, not of the map; callers read the map's offset, counted from the
        // start of cmap, at 4 bytes into it.
        var cmap = Table(f, "cmap");
        int map = -1;
        for (int i = 0; i < R16(f, cmap.Offset + 2); i++)
        {
            int rec = cmap.Offset + 4 + 8 * i;
            int platform = R16(f, rec), encoding = R16(f, rec + 2);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) map = rec;
        }
        return map;
    }

    /// <summary>
    /// Entry g + 1 is where glyph g ends, so the glyph now reaches 4000 bytes beyond the glyf
    /// table.
    /// </summary>
    public static void LocaPastGlyf(byte[] f) => SetLoca(f, SimpleGlyph(f) + 1, (uint)Table(f, "glyf").Length + 4000);

    /// <summary>
    /// Fixed numbers are field offsets within a table or glyph. A glyph has a 10-byte header, then
    /// one 2-byte end point per contour, then the instruction length: with 2 contours the last end
    /// point is at 12 and the length at 14. The line height becomes 0 by copying the ascent over
    /// the descent, as their difference is what counts.
    /// </summary>
    public static readonly Dictionary<string, Action<byte[]>> Kinds = new()
    {
        ["a collection header"] = f => U32(f, 0, 0x74746366),
        ["CFF outlines"] = f => U32(f, 0, 0x4F54544F),
        ["too many tables"] = f => U16(f, 4, 0xFFFF),
        ["head past the end"] = f => { int n = R16(f, 4); for (int i = 0; i < n; i++) if (System.Text.Encoding.ASCII.GetString(f, 12 + 16 * i, 4) == "head") U32(f, 12 + 16 * i + 8, (uint)f.Length - 10); },
        ["head magic"] = f => U32(f, Table(f, "head").Offset + 12, 0),
        ["units per em 0"] = f => U16(f, Table(f, "head").Offset + 18, 0),
        ["location format 5"] = f => U16(f, Table(f, "head").Offset + 50, 5),
        ["no glyphs"] = f => U16(f, Table(f, "maxp").Offset + 4, 0),
        ["more glyphs than locations"] = f => U16(f, Table(f, "maxp").Offset + 4, 0xFFFF),
        ["no horizontal metrics"] = f => U16(f, Table(f, "hhea").Offset + 34, 0),
        ["more metrics than glyphs"] = f => U16(f, Table(f, "hhea").Offset + 34, NumGlyphs(f) + 5),
        ["line height 0"] = f => { var h = Table(f, "hhea").Offset; U16(f, h + 6, R16(f, h + 4)); },
        ["a location past the glyphs"] = LocaPastGlyf,
        ["a glyph of negative length"] = f => { int g = SimpleGlyph(f); SetLoca(f, g + 1, (uint)(GlyphStart(f, g) - Table(f, "glyf").Offset - 2)); },
        ["contours past the glyph"] = f => U16(f, GlyphStart(f, SimpleGlyph(f)), 30000),
        ["points past the glyph"] = f => { int g = GlyphStart(f, SimpleGlyph(f)); int c = R16(f, g); U16(f, g + 10 + 2 * c - 2, 60000); },
        ["instructions past the glyph"] = f => { int g = GlyphStart(f, SimpleGlyph(f)); int c = R16(f, g); U16(f, g + 10 + 2 * c, 60000); },
        ["a huge bounding box"] = f => U16(f, GlyphStart(f, SimpleGlyph(f)) + 6, 32000),
        ["a composite glyph made of itself"] = f =>
        {
            // Both values are taken before the writes: once the contour count is negative,
            // SimpleGlyph would pass over this glyph and return another.
            int g = SimpleGlyph(f), at = GlyphStart(f, g);
            U16(f, at, 0xFFFF);                // contours −1: a composite
            U16(f, at + 10, 0x0001 | 0x0002);  // word arguments, xy values, no more components
            // The component names the glyph itself, so following it would never come to an end.
            U16(f, at + 12, g);
        },
        ["a character map past its table"] = f => U32(f, Cmap(f) + 4, (uint)Table(f, "cmap").Length + 100),
        ["a segment map with wrong search fields"] = f =>
        {
            var cmap = Table(f, "cmap");
            int map = cmap.Offset + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(Cmap(f) + 4));
            // In format 4 the field at 8 is the search range, normally derived from the segment
            // count.
            if (R16(f, map) == 4) U16(f, map + 8, 0xFFF0);
            else U32(f, map + 12, 0x7FFFFFFF);   // format 12: more groups than the map holds
        },
        ["a character mapped to a missing glyph"] = f =>
        {
            var cmap = Table(f, "cmap");
            int map = cmap.Offset + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(Cmap(f) + 4));
            // Format 12 groups start at 16, with the first glyph number 8 bytes into a group.
            if (R16(f, map) == 12) U32(f, map + 16 + 8, 60000);   // the first group's first glyph
            else
            {
                // The field at 6 is twice the segment count. With 3 segments the deltas start at
                // 14 + 6 + 2 + 6 = 28, after the end codes, a 2-byte pad and the start codes.
                int seg = R16(f, map + 6) / 2;
                U16(f, map + 14 + 2 * seg + 2 + 2 * seg, 30000);  // the first segment's delta
                U16(f, map + 14 + 2 * seg + 2 + 6 * seg, 0);      // ... used directly
            }
        },
    };
}

/// <summary>The font check in front of raylib's reader: what it refuses, and that what it lets through loads.</summary>
public unsafe class FontFileCheckTests
{
    private static byte[] GameFont() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", "GameFont.ttf"));

    private static int[] Codepoints() => Desktop.TextRenderer.ReadCodepoints(Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", "GameFont.ttf"));

    /// <summary>
    /// The rows are the dictionary's keys, so a damage added to Kinds is tested without further
    /// change.
    /// </summary>
    public static TheoryData<string> Kinds => new(FontDamage.Kinds.Keys);

    [Fact]
    public void The_game_font_passes()
    {
        Assert.Null(FontFileCheck.Problem(GameFont(), Codepoints()));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_damaged_table_is_found_before_raylib_reads_it(string kind)
    {
        var font = GameFont();
        FontDamage.Kinds[kind](font);
        Assert.NotNull(FontFileCheck.Problem(font, Codepoints()));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(200)]
    [InlineData(5000)]
    [InlineData(-1)]   // a quarter short
    [InlineData(-2)]   // half
    public void A_font_cut_short_is_found(int length)
    {
        var font = GameFont();
        // Lengths 0 and 11 end inside the 12-byte header. The negative values stand for shares of
        // the real size, which an attribute cannot know: for 40,000 bytes they keep 30,000 and
        // 20,000.
        int keep = length switch { -1 => font.Length * 3 / 4, -2 => font.Length / 2, _ => length };
        Assert.NotNull(FontFileCheck.Problem(font.AsSpan(0, keep), Codepoints()));
    }

    /// <summary>
    /// Random damage, bytes changed and files cut: whatever the check lets through, raylib's reader
    /// loads without crashing (a crash here ends the test run).
    /// </summary>
    [Fact]
    public void Whatever_passes_the_check_loads_in_raylib()
    {
        var original = GameFont();
        var codepoints = Codepoints();
        var some = codepoints.Where((_, i) => i % 9 == 0).ToArray();
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(1911);
        int passed = 0, refused = 0;
        for (int round = 0; round < 300; round++)
        {
            // A fresh copy per round keeps damage from piling up.
            var font = (byte[])original.Clone();
            int length = font.Length;
            // The upper bound is exclusive: 1 to 11 changes.
            int changes = random.Next(1, 12);
            for (int c = 0; c < changes; c++)
            {
                int at = random.Next(c == 0 ? Math.Min(font.Length, 2048) : font.Length);   // the tables' heads sit near the start
                font[at] = random.Next(3) switch { 0 => (byte)random.Next(256), 1 => 0xFF, _ => 0 };
            }
            // About one round in eight also cuts the file, to anything from 0 bytes to one short
            // of the full length.
            if (random.Next(8) == 0) length = random.Next(font.Length);
            var span = font.AsSpan(0, length);
            // The check gets the same code points that are loaded below, since its verdict covers
            // just the glyphs it was asked about.
            if (FontFileCheck.Problem(span, some) != null) { refused++; continue; }
            passed++;
            // raylib reads through raw pointers, so both arrays stay pinned until the call
            // returns.
            fixed (byte* data = span)
            fixed (int* cps = some)
            {
                var glyphs = Raylib.LoadFontData(data, length, 24, cps, some.Length, FontType.Default);
                // The glyphs live in native memory the garbage collector does not free; the count
                // must match the one they were loaded with.
                if (glyphs != null) Raylib.UnloadFontData(glyphs, some.Length);
            }
        }
        // If nearly all rounds were refused, raylib would hardly be tried; if nearly all passed,
        // the check would hardly be tested.
        Assert.True(passed > 50 && refused > 50, $"{passed} passed, {refused} refused: the damage is too mild or too harsh to tell");
    }
}

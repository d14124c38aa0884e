/*
 * Turns text commands into raylib glyph draws, from font file to pixels. Loading has two halves:
 * rasterising glyphs and atlas images on the CPU, which may run on a worker thread, and uploading
 * them as textures, which needs the open window. The default font goes through Prepare and then
 * Load; another font is loaded when a command first uses it, and a font that fails is replaced by
 * the fallback. Drawing picks an atlas, breaks the text into the shared line buffers, shrinks or
 * truncates if asked, then places each line. Those buffers hold one layout at a time, so drawing
 * isn't reentrant.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using PColor = SkyMissions.Platform.Color;
using PFont = SkyMissions.Platform.Font;
using PRect = SkyMissions.Platform.Rect;
using SkyMissions.Platform;

namespace SkyMissions.Desktop;

/// <summary>
/// Draws the text commands of the UI draw list: fonts loaded with exactly the code points the
/// game's font lists (a .chars file beside the .ttf), at a few atlas sizes for sharp small and
/// large text; wrapping, alignment, truncation and best fit are done here without allocating.
/// A character the font lacks draws as a hollow box.
/// </summary>
public sealed unsafe class TextRenderer
{
    /// <summary>
    /// Must stay in ascending order, because Atlas takes the first size that is large enough.
    /// </summary>
    private static readonly int[] AtlasSizes = { 24, 48, 96 };

    private sealed class LoadedFont
    {
        public string Key = "";
        /// <summary>
        /// One atlas per entry of AtlasSizes, in the same order; the built-in font has just one.
        /// </summary>
        public Raylib_cs.Font[] Atlases = Array.Empty<Raylib_cs.Font>();
        /// <summary>Glyph index per code point of the basic plane (−1: missing).</summary>
        public short[] Index = Array.Empty<short>();
        /// <summary>
        /// Glyph index per code point above 65535, kept apart so that Index needn't cover the whole
        /// of Unicode.
        /// </summary>
        public Dictionary<int, int> Astral = new();
        /// <summary>
        /// Marks the font raylib owns, whose texture Unload must leave alone; it also gets extra
        /// letter spacing in Advance.
        /// </summary>
        public bool IsRaylibDefault;
    }

    /// <summary>
    /// Keyed by file path, or by name without one. A failed font is stored here under its own key
    /// with the substitute as value, so the load and its warning aren't repeated for each draw.
    /// </summary>
    private readonly Dictionary<string, LoadedFont> fonts = new();
    private LoadedFont? fallback;

    // reused layout buffers
    private int[] lineStart = new int[64], lineEnd = new int[64];
    private float[] lineWidth = new float[64];
    /// <summary>
    /// Number of valid entries in the three parallel buffers, which the next BreakLines overwrites.
    /// </summary>
    private int lineCount;

    /// <summary>
    /// Reads the default font and rasterises its atlases on a worker thread; no window is needed,
    /// so this runs while the content is checked and the window opens. <see cref="Load"/> then only
    /// uploads the atlases.
    /// </summary>
    public void Prepare()
    {
        if (preparing != null) return;
        var font = PFont.Default;
        preparing = Task.Run(() => Rasterise(font));
    }

    /// <summary>After the window opened: the default font's atlases become textures.</summary>
    public void Load()
    {
        // LoadFont gives null for a missing, damaged or incomplete font, and the built-in one then
        // becomes the fallback.
        fallback = LoadFont(PFont.Default) ?? DefaultRaylibFont();
    }

    /// <summary>The CPU half of a font load: code points, the file check and each size's glyphs and atlas image.</summary>
    private sealed class RasterisedFont
    {
        public string Key = "";
        /// <summary>
        /// Null when the file wasn't found.
        /// </summary>
        public string? Path;
        public int[] Codepoints = Array.Empty<int>();
        /// <summary>
        /// Null when the file passed the check; otherwise the reason it is refused.
        /// </summary>
        public string? Damage;
        /// <summary>
        /// Native memory, owned by this object until Upload or Discard clears the slot; a null
        /// entry means there is nothing to upload or free for that size.
        /// </summary>
        public GlyphInfo*[] Glyphs = new GlyphInfo*[AtlasSizes.Length];
        public Rectangle*[] Recs = new Rectangle*[AtlasSizes.Length];
        public Raylib_cs.Image[] Images = new Raylib_cs.Image[AtlasSizes.Length];
    }

    /// <summary>
    /// Set by Prepare and cleared when LoadFont takes the result, since its native memory can be
    /// handed over only once.
    /// </summary>
    private Task<RasterisedFont>? preparing;

    private static RasterisedFont Rasterise(PFont font)
    {
        var r = new RasterisedFont { Key = font.FilePath ?? font.Name, Path = ResolvePath(font.FilePath) };
        if (r.Path == null) return r;
        r.Codepoints = ReadCodepoints(r.Path);
        r.Damage = FontFileCheck.Problem(r.Path, r.Codepoints);
        if (r.Damage != null) return r;
        // what LoadFontEx does before its texture upload, with the file read once for every size
        byte[] data = File.ReadAllBytes(r.Path);
        // Pins the managed arrays so the collector can't move them while native code reads them.
        fixed (byte* d = data)
        fixed (int* cps = r.Codepoints)
        {
            for (int i = 0; i < AtlasSizes.Length; i++)
            {
                var glyphs = Raylib.LoadFontData(d, data.Length, AtlasSizes[i], cps, r.Codepoints.Length, FontType.Default);
                // This size and the later ones stay null; Upload then returns an empty font, which
                // LoadFont rejects.
                if (glyphs == null) break;
                Rectangle* recs = null;
                r.Images[i] = Raylib.GenImageFontAtlas(glyphs, &recs, r.Codepoints.Length, AtlasSizes[i], GlyphPadding, 0);
                r.Glyphs[i] = glyphs;
                r.Recs[i] = recs;
            }
        }
        return r;
    }

    /// <summary>raylib's padding round each glyph of a TrueType atlas.</summary>
    private const int GlyphPadding = 4;

    public void Unload()
    {
        foreach (var f in fonts.Values)
            if (!f.IsRaylibDefault) foreach (var a in f.Atlases) Raylib.UnloadFont(a);
        fonts.Clear();
        fallback = null;
    }

    /// <summary>Glyph count of the default font's first atlas (for checks).</summary>
    public int DefaultGlyphCount => fallback == null || fallback.Atlases.Length == 0 ? 0 : fallback.Atlases[0].GlyphCount;

    private static LoadedFont DefaultRaylibFont()
    {
        var f = Raylib.GetFontDefault();
        var lf = new LoadedFont { Key = "raylib-default", Atlases = new[] { f }, IsRaylibDefault = true };
        BuildIndex(lf, f);
        return lf;
    }

    /// <summary>
    /// Takes a rooted path as it is; a relative one is tried beside the program first, then in the
    /// working directory. Returns null when no file is found.
    /// </summary>
    internal static string? ResolvePath(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (Path.IsPathRooted(path)) return File.Exists(path) ? path : null;
        var p = Path.Combine(AppContext.BaseDirectory, path);
        if (File.Exists(p)) return p;
        return File.Exists(path) ? Path.GetFullPath(path) : null;
    }

    private LoadedFont? LoadFont(PFont font)
    {
        string key = font.FilePath ?? font.Name;
        if (fonts.TryGetValue(key, out var known)) return known;
        RasterisedFont r;
        if (preparing != null && font == PFont.Default)
        {
            // Waits if the worker hasn't finished, and rethrows its exception if it failed.
            r = preparing.GetAwaiter().GetResult();
            preparing = null;
        }
        else r = Rasterise(font);
        var path = r.Path;
        if (path == null)
        {
            Log.Warning($"font '{font.Name}': file '{font.FilePath}' not found; using the built-in font");
            fonts[key] = fallback ?? DefaultRaylibFont();
            return null;
        }
        var codepoints = r.Codepoints;
        if (r.Damage != null)
        {
            // raylib's reader trusts the file's tables: a damaged font is treated as a missing one
            Log.Warning($"font '{font.Name}': file '{path}' is damaged ({r.Damage}); using the built-in font");
            fonts[key] = fallback ?? DefaultRaylibFont();
            return null;
        }
        var lf = new LoadedFont { Key = key };
        var atlases = new List<Raylib_cs.Font>();
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            // The font is accepted only if all sizes upload with a full glyph set; one failure
            // drops the whole font.
            var f = Upload(r, i);
            if (f.GlyphCount != codepoints.Length || f.Texture.Id == 0)
            {
                Log.Warning($"font '{font.Name}' ({path}) loaded {f.GlyphCount} glyphs of {codepoints.Length}; using the built-in font");
                if (f.Texture.Id != 0 && f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
                foreach (var a in atlases) Raylib.UnloadFont(a);
                // With a failure at i = 1, atlas 0 has just been unloaded, Upload has dealt with
                // 1, and 2 still holds CPU memory to free.
                for (int j = i + 1; j < AtlasSizes.Length; j++) Discard(r, j);
                fonts[key] = fallback ?? DefaultRaylibFont();
                return null;
            }
            // Text is mostly drawn at sizes between the atlas sizes, so the glyphs get scaled and
            // need smoothing.
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            atlases.Add(f);
        }
        lf.Atlases = atlases.ToArray();
        // The first atlas can stand for all, because each size is rasterised from the same code
        // points in the same order.
        BuildIndex(lf, lf.Atlases[0]);
        fonts[key] = lf;
        Log.Info($"font '{font.Name}': {codepoints.Length} glyphs at sizes {string.Join(", ", AtlasSizes)}");
        return lf;
    }

    /// <summary>The GPU half: size <paramref name="i"/>'s atlas image becomes the font's texture (as LoadFontEx ends).</summary>
    private static Raylib_cs.Font Upload(RasterisedFont r, int i)
    {
        if (r.Glyphs[i] == null) return default;
        var f = new Raylib_cs.Font
        {
            BaseSize = AtlasSizes[i], GlyphCount = r.Codepoints.Length, GlyphPadding = GlyphPadding,
            Glyphs = r.Glyphs[i], Recs = r.Recs[i], Texture = Raylib.LoadTextureFromImage(r.Images[i]),
        };
        Raylib.UnloadImage(r.Images[i]);
        // The glyphs and rectangles now belong to the returned font; clearing the slots prevents a
        // second free.
        r.Glyphs[i] = null; r.Recs[i] = null; r.Images[i] = default;
        // Without a texture the caller won't unload this font, so its native arrays are freed
        // here.
        if (f.Texture.Id == 0) { Raylib.UnloadFontData(f.Glyphs, f.GlyphCount); Raylib.MemFree(f.Recs); f.Glyphs = null; f.Recs = null; }
        return f;
    }

    private static void Discard(RasterisedFont r, int i)
    {
        if (r.Glyphs[i] == null) return;
        Raylib.UnloadImage(r.Images[i]);
        Raylib.UnloadFontData(r.Glyphs[i], r.Codepoints.Length);
        Raylib.MemFree(r.Recs[i]);
        r.Glyphs[i] = null; r.Recs[i] = null;
    }

    /// <summary>The code points listed in the .chars file beside the font, or printable ASCII without one.</summary>
    public static int[] ReadCodepoints(string fontPath)
    {
        var charsPath = Path.ChangeExtension(fontPath, ".chars");
        // Drops duplicates and keeps the code points in ascending order; ASCII is put in first, so
        // a list needn't repeat it.
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        if (File.Exists(charsPath))
        {
            foreach (var rune in File.ReadAllText(charsPath, Encoding.UTF8).EnumerateRunes())
                if (rune.Value >= 32 && rune.Value != 0xFEFF) set.Add(rune.Value);
        }
        else Log.Warning($"no character list '{charsPath}' beside the font; loading printable ASCII only");
        var arr = new int[set.Count];
        set.CopyTo(arr);
        return arr;
    }

    private static void BuildIndex(LoadedFont lf, Raylib_cs.Font f)
    {
        lf.Index = new short[65536];
        // Zero is a valid glyph index, so missing entries need -1. A short holds indexes up to
        // 32767.
        Array.Fill(lf.Index, (short)-1);
        for (int i = 0; i < f.GlyphCount; i++)
        {
            int v = f.Glyphs[i].Value;
            if (v is >= 0 and < 65536) lf.Index[v] = (short)i;
            else lf.Astral[v] = i;
        }
    }

    private LoadedFont Resolve(PFont? font)
    {
        // A null font means the default. If nothing has been loaded yet, the built-in font is made
        // the fallback here.
        if (font == null || font == PFont.Default || fallback == null) return fallback ?? (fallback = DefaultRaylibFont());
        string key = font.FilePath ?? font.Name;
        if (fonts.TryGetValue(key, out var f)) return f;
        return LoadFont(font) ?? fallback;
    }

    private static int GlyphIndex(LoadedFont f, int cp)
    {
        if (cp is >= 0 and < 65536) return f.Index[cp];
        return f.Astral.TryGetValue(cp, out int i) ? i : -1;
    }

    /// <summary>
    /// Prefers shrinking a larger atlas to enlarging a smaller one: size 30 uses the 48 atlas,
    /// while 120 has to enlarge the 96 one.
    /// </summary>
    private static Raylib_cs.Font Atlas(LoadedFont f, float size)
    {
        var a = f.Atlases;
        for (int i = 0; i < a.Length; i++) if (a[i].BaseSize >= size) return a[i];
        return a[^1];
    }

    private static float Advance(LoadedFont lf, in Raylib_cs.Font atlas, int cp, float size)
    {
        float scale = size / atlas.BaseSize;
        int gi = GlyphIndex(lf, cp);
        // Must match the room DrawMissingBox fills, so a missing character still takes up space in
        // the layout.
        if (gi < 0) return size * 0.7f;
        var g = atlas.Glyphs[gi];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : atlas.Recs[gi].Width;
        // raylib's built-in font has a base size of 10 and is spaced by a tenth of the text size,
        // as its own DrawText does.
        return adv * scale + (lf.IsRaylibDefault ? size / 10f : 0f);
    }

    /// <summary>
    /// Joins a surrogate pair into one code point of length 2. A lone surrogate comes back as
    /// itself with length 1, so callers move forward on any input.
    /// </summary>
    private static int CodepointAt(string s, int i, out int length)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, s[i + 1]);
        }
        length = 1;
        return c;
    }

    private const float LineHeightFactor = 1.25f;

    /// <summary>Breaks the text into lines (wrapping at <paramref name="maxWidth"/> when positive).</summary>
    private void BreakLines(LoadedFont lf, in Raylib_cs.Font atlas, string s, float size, float maxWidth)
    {
        lineCount = 0;
        int start = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        int i = 0;
        while (i < s.Length)
        {
            int cp = CodepointAt(s, i, out int len);
            if (cp == '\n')
            {
                AddLine(start, i, width);
                i += len; start = i; width = 0f; lastSpace = -1;
                continue;
            }
            // Takes no width but stays within the line's range, so Measure and Draw have to skip
            // it too.
            if (cp == '\r') { i += len; continue; }
            float adv = Advance(lf, atlas, cp, size);
            // Half a pixel of slack absorbs rounding. The test i > start gives each line at least
            // one character; without it, a character wider than the box would first produce an
            // empty line.
            if (maxWidth > 0f && width + adv > maxWidth + 0.5f && i > start)
            {
                // A space that overflows becomes the break itself and is dropped, so the next line
                // doesn't begin with it.
                if (cp == ' ')
                {
                    AddLine(start, i, width);
                    i += len; start = i; width = 0f; lastSpace = -1;
                    continue;
                }
                // Breaks at the last space and carries the started word down. With characters 10
                // wide and a limit of 45, "aa bb" overflows at the second b: "aa" is stored with
                // width 20, and the new line starts with the first b, width 10.
                if (lastSpace > start)
                {
                    AddLine(start, lastSpace, widthAtSpace);
                    start = lastSpace + 1;
                    width = Measure(lf, atlas, s, start, i, size);
                    lastSpace = -1;
                }
                else if (NoLineStart(cp) && i - 1 > start && !char.IsSurrogate(s[i - 1]))
                {
                    // closing punctuation never starts a line: the character before it goes down with it
                    AddLine(start, i - 1, Measure(lf, atlas, s, start, i - 1, size));
                    start = i - 1;
                    width = Measure(lf, atlas, s, start, i, size);
                }
                else
                {
                    // Breaks between any two characters, as Chinese text or an overlong word
                    // needs. lastSpace can stay as it is, since it no longer lies beyond start.
                    AddLine(start, i, width);
                    start = i; width = 0f;
                }
            }
            // Records the width before the space, so a line broken here is stored without it.
            if (cp == ' ') { lastSpace = i; widthAtSpace = width; }
            width += adv;
            i += len;
        }
        // Runs for the last line even when it is empty, so text ending in a line break gets one
        // more line.
        AddLine(start, s.Length, width);
    }

    /// <summary>Punctuation that closes a phrase (、。，！？ and the like), which a line may not begin with.</summary>
    private static bool NoLineStart(int cp) => cp switch
    {
        '、' or '。' or '，' or '．' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '》' or '】' or '”' or '’' or '…' => true,
        ',' or '.' or '!' or '?' or ':' or ';' or ')' => true,
        _ => false,
    };

    private float Measure(LoadedFont lf, in Raylib_cs.Font atlas, string s, int from, int to, float size)
    {
        float w = 0f;
        for (int i = from; i < to;)
        {
            int cp = CodepointAt(s, i, out int len);
            if (cp != '\r' && cp != '\n') w += Advance(lf, atlas, cp, size);
            i += len;
        }
        return w;
    }

    private void AddLine(int start, int end, float width)
    {
        // The three buffers grow together, 64 to 128 and so on, so one index is valid in all of
        // them.
        if (lineCount == lineStart.Length)
        {
            Array.Resize(ref lineStart, lineCount * 2);
            Array.Resize(ref lineEnd, lineCount * 2);
            Array.Resize(ref lineWidth, lineCount * 2);
        }
        // trailing spaces do not count for alignment
        lineStart[lineCount] = start;
        lineEnd[lineCount] = end;
        lineWidth[lineCount] = width;
        lineCount++;
    }

    /// <summary>Draws one text command in its local space (the caller has applied the command's matrix).</summary>
    public void Draw(in UiDrawCommand cmd, Raylib_cs.Color color)
    {
        var text = cmd.Text;
        if (string.IsNullOrEmpty(text)) return;
        var lf = Resolve(cmd.Font);
        var r = cmd.Rect;
        // A rectangle without any size is only a point to hang the text on.
        bool hasBox = r.Width > 0f || r.Height > 0f;
        float spacing = cmd.LineSpacing > 0f ? cmd.LineSpacing : 1f;
        float size = cmd.FontSize;
        float wrapWidth = cmd.Wrap && r.Width > 0f ? r.Width : 0f;

        var atlas = Atlas(lf, size);
        BreakLines(lf, atlas, text, size, wrapWidth);
        // Best fit only shrinks. Each step takes off 8 percent but at least 1, so 40 goes to 36.8,
        // and lines are broken again because the widths changed. It stops at the minimum even if
        // the text still doesn't fit.
        if (cmd.BestFit && hasBox)
        {
            int min = Math.Max(1, cmd.MinFontSize);
            while (size > min && !Fits(r, size, spacing))
            {
                size = Math.Max(min, size - Math.Max(1f, size * 0.08f));
                atlas = Atlas(lf, size);
                BreakLines(lf, atlas, text, size, wrapWidth);
            }
        }

        float lineHeight = size * LineHeightFactor * spacing;
        int lines = lineCount;
        if (cmd.Truncate && r.Height > 0f)
        {
            // Counts whole lines only: a height of 100 with lines of 30 keeps 3. A box lower than
            // one line draws nothing.
            int fit = (int)((r.Height + 0.5f) / lineHeight);
            if (fit < lines) lines = Math.Max(fit, 0);
        }
        // The extra spacing after the last line doesn't count. At size 20 with spacing 2, three
        // lines take 150 - 25 = 125.
        float blockHeight = lines * lineHeight - (lineHeight - size * LineHeightFactor);
        float blockWidth = 0f;
        for (int i = 0; i < lines; i++) blockWidth = MathF.Max(blockWidth, lineWidth[i]);

        float hA = TextAnchors.Horizontal(cmd.Anchor), vA = TextAnchors.Vertical(cmd.Anchor);
        float blockX, blockY, alignWidth;
        if (hasBox)
        {
            blockX = r.X; alignWidth = r.Width;
            blockY = r.Y + (r.Height - blockHeight) * vA;
        }
        else
        {
            // Without a box the anchor shifts the whole block about the point, and lines align
            // within the widest one.
            blockX = r.X - blockWidth * hA; alignWidth = blockWidth;
            blockY = r.Y - blockHeight * vA;
        }
        float lineA = cmd.LineAlignment switch { TextAlignment.Center => 0.5f, TextAlignment.Right => 1f, _ => 0f };
        // In a box the anchor decides the alignment of lines, and the command's line alignment is
        // ignored.
        if (hasBox) lineA = hA;

        float y = blockY;
        for (int li = 0; li < lines; li++, y += lineHeight)
        {
            float x = blockX + (alignWidth - lineWidth[li]) * lineA;
            for (int i = lineStart[li]; i < lineEnd[li];)
            {
                int cp = CodepointAt(text, i, out int len);
                i += len;
                if (cp == '\r') continue;
                // Uses the same advance as the layout did, so the drawn line ends where its
                // measured width says.
                float adv = Advance(lf, atlas, cp, size);
                // Spaces only move the pen, so a font without a space glyph shows no hollow box
                // for them.
                if (cp != ' ')
                {
                    if (GlyphIndex(lf, cp) < 0) DrawMissingBox(x, y, size, adv, color);
                    else Raylib.DrawTextCodepoint(atlas, cp, new Vector2(x, y), size, color);
                }
                x += adv;
            }
        }
    }

    /// <summary>
    /// Tests the current line buffers against the box, so BreakLines must have run for this size. A
    /// side of zero isn't tested. Width matters even with wrapping, as a single character can be
    /// wider than the box.
    /// </summary>
    private bool Fits(PRect r, float size, float spacing)
    {
        float lineHeight = size * LineHeightFactor * spacing;
        if (r.Height > 0f && lineCount * lineHeight - (lineHeight - size * LineHeightFactor) > r.Height + 0.5f) return false;
        if (r.Width > 0f) for (int i = 0; i < lineCount; i++) if (lineWidth[i] > r.Width + 0.5f) return false;
        return true;
    }

    /// <summary>
    /// Centres the outline in the character's advance. At size 20 the advance is 14, so the box is
    /// 11.2 wide and 16 high, starting 1.4 in and 3 down.
    /// </summary>
    private static void DrawMissingBox(float x, float y, float size, float adv, Raylib_cs.Color color)
    {
        float w = adv * 0.8f, h = size * 0.8f;
        Raylib.DrawRectangleLinesEx(new Rectangle(x + adv * 0.1f, y + size * 0.15f, w, h), MathF.Max(1f, size / 14f), color);
    }
}

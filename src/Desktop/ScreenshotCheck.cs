using Raylib_cs;

namespace SkyMissions.Desktop;

/// <summary>
/// Checks screenshots: before the run, that the asked path can be written; after it, that a saved
/// one exists, decodes and is not one flat colour; or that two show the same picture (renderer
/// changes must keep it).
/// </summary>
public static unsafe class ScreenshotCheck
{
    /// <summary>A pixel differs when any channel is off by more than this many levels.</summary>
    public const int ChannelTolerance = 8;
    /// <summary>The two pictures match while at most this share of the pixels differs.</summary>
    public const double DifferingShare = 0.01;

    /// <summary>Null when a file can be written at <paramref name="path"/> (it is left as it was), else why not.</summary>
    public static string? PathProblem(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"{full} is a folder";
            string? dir = Path.GetDirectoryName(full);
            if (dir != null && !Directory.Exists(dir))
                return File.Exists(dir) ? $"{dir} is a file, not a folder" : $"the folder {dir} does not exist";
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (PathTooLongException) { return $"the file name is too long ({path.Length} characters)"; }
        catch (UnauthorizedAccessException) { return $"{path} may not be written by this user"; }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            return $"{path} cannot be written ({e.Message})";
        }
    }

    public static int Run(string path)
    {
        if (!Load(path, out var img)) return 1;
        try
        {
            var px = (uint*)img.Data;
            int n = img.Width * img.Height;
            var seen = new HashSet<uint>();
            for (int i = 0; i < n && seen.Count < 64; i += 7) seen.Add(px[i] | 0xFF000000u);
            if (seen.Count < 16)
            {
                Console.Error.WriteLine($"screenshot check: {path} is blank ({seen.Count} colours)");
                return 1;
            }
            Console.WriteLine($"screenshot check: {path} {img.Width}x{img.Height}, at least {seen.Count} colours");
            return 0;
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>Exit 0 when the two pictures match (same size, few pixels off by more than the tolerance).</summary>
    public static int Compare(string pathA, string pathB, string? sideBySide = null)
    {
        if (!Load(pathA, out var a)) return 1;
        try
        {
            if (!Load(pathB, out var b)) return 1;
            try
            {
                if (a.Width != b.Width || a.Height != b.Height)
                {
                    Console.Error.WriteLine($"screenshot compare: {pathA} is {a.Width}x{a.Height}, {pathB} is {b.Width}x{b.Height}");
                    return 1;
                }
                long n = (long)a.Width * a.Height;
                long differing = CountDiffering(new ReadOnlySpan<byte>(a.Data, (int)n * 4), new ReadOnlySpan<byte>(b.Data, (int)n * 4), ChannelTolerance, out int worst);
                double share = n == 0 ? 0 : (double)differing / n;
                bool same = share <= DifferingShare;
                if (sideBySide != null) WriteSideBySide(a, b, sideBySide);
                Console.WriteLine($"screenshot compare: {differing} of {n} pixels ({share * 100.0:0.000}%) differ by more than {ChannelTolerance} levels, "
                    + $"largest difference {worst}: {(same ? "the same picture" : "different pictures")}");
                return same ? 0 : 1;
            }
            finally { Raylib.UnloadImage(b); }
        }
        finally { Raylib.UnloadImage(a); }
    }

    /// <summary>Pixels (RGBA bytes) where a colour channel differs by more than <paramref name="tolerance"/>; alpha is ignored.</summary>
    public static long CountDiffering(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, int tolerance, out int worst)
    {
        long count = 0;
        worst = 0;
        int pixels = Math.Min(a.Length, b.Length) / 4;
        for (int i = 0; i < pixels; i++)
        {
            int d = 0;
            for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(a[i * 4 + c] - b[i * 4 + c]));
            if (d > worst) worst = d;
            if (d > tolerance) count++;
        }
        return count;
    }

    /// <summary>A, B and their differences (the differing pixels red over a dimmed A) side by side, as a PNG.</summary>
    private static void WriteSideBySide(Image a, Image b, string path)
    {
        int w = a.Width, h = a.Height;
        var diff = Raylib.ImageCopy(a);
        var pa = (byte*)a.Data; var pb = (byte*)b.Data; var pd = (byte*)diff.Data;
        for (long i = 0; i < (long)w * h; i++)
        {
            int d = 0;
            for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(pa[i * 4 + c] - pb[i * 4 + c]));
            bool off = d > ChannelTolerance;
            for (int c = 0; c < 3; c++) pd[i * 4 + c] = off ? (c == 0 ? (byte)255 : (byte)0) : (byte)(pa[i * 4 + c] / 3);
            pd[i * 4 + 3] = 255;
        }
        var sheet = Raylib.GenImageColor(w * 3, h, Raylib_cs.Color.Black);
        var src = new Rectangle(0, 0, w, h);
        Raylib.ImageDraw(ref sheet, a, src, new Rectangle(0, 0, w, h), Raylib_cs.Color.White);
        Raylib.ImageDraw(ref sheet, b, src, new Rectangle(w, 0, w, h), Raylib_cs.Color.White);
        Raylib.ImageDraw(ref sheet, diff, src, new Rectangle(2 * w, 0, w, h), Raylib_cs.Color.White);
        if (!Raylib.ExportImage(sheet, path)) Console.Error.WriteLine($"screenshot compare: could not write {path}");
        Raylib.UnloadImage(diff);
        Raylib.UnloadImage(sheet);
    }

    private static bool Load(string path, out Image img)
    {
        img = default;
        if (!File.Exists(path)) { Console.Error.WriteLine($"screenshot check: {path} is missing"); return false; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        img = Raylib.LoadImage(path);
        if (img.Data == null || img.Width == 0) { Console.Error.WriteLine($"screenshot check: {path} is not a readable image"); return false; }
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        return true;
    }
}

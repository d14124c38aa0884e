using Raylib_cs;

namespace SkyMissions.Desktop;

/// <summary>
/// Checks screenshots: before the run, that the asked path can be written; after it, that a saved
/// one exists, decodes and is not one flat colour.
/// </summary>
public static unsafe class ScreenshotCheck
{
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
        if (!File.Exists(path)) { Console.Error.WriteLine($"screenshot check: {path} is missing"); return 1; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var img = Raylib.LoadImage(path);
        if (img.Data == null || img.Width == 0) { Console.Error.WriteLine($"screenshot check: {path} is not a readable image"); return 1; }
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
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
}

using Raylib_cs;

namespace SkyMissions.Desktop;

/// <summary>Checks a saved screenshot: the file exists, decodes, and is not one flat colour.</summary>
public static unsafe class ScreenshotCheck
{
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

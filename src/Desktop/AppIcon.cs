using Raylib_cs;
using SkyMissions.Game;
using PColor = SkyMissions.Platform.Color;

namespace SkyMissions.Desktop;

/// <summary>The program's icon for desktop menus: the menu's aeroplane over a rounded square of sky, painted in code.</summary>
public static unsafe class AppIcon
{
    public const int Size = 256;

    /// <summary>Writes the icon as a PNG; exit status 0 when it was written.</summary>
    public static int Write(string path)
    {
        var plane = MainMenuArt.Aeroplane(220, 88).texture;
        var px = plane.Pixels!;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var img = Raylib.GenImageColor(Size, Size, new Raylib_cs.Color(0, 0, 0, 0));
        var dst = (byte*)img.Data;
        var top = new PColor(0.16f, 0.45f, 0.86f, 1f);
        var bottom = new PColor(0.62f, 0.82f, 0.98f, 1f);
        const float radius = 48f, half = Size / 2f;
        int ox = (Size - plane.Width) / 2, oy = (Size - plane.Height) / 2;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // rounded square: distance outside the inner rectangle, smoothed over one pixel
                float qx = MathF.Max(MathF.Abs(x + 0.5f - half) - (half - radius - 4f), 0f);
                float qy = MathF.Max(MathF.Abs(y + 0.5f - half) - (half - radius - 4f), 0f);
                float cover = Math.Clamp(radius - MathF.Sqrt(qx * qx + qy * qy) + 0.5f, 0f, 1f);
                var c = PColor.Lerp(top, bottom, y / (float)Size);
                int px0 = x - ox, py0 = y - oy;
                if (px0 >= 0 && py0 >= 0 && px0 < plane.Width && py0 < plane.Height)
                {
                    var p = px[py0 * plane.Width + px0];
                    c = PColor.Lerp(c, p.WithAlpha(1f), p.A);
                }
                byte* o = dst + (y * Size + x) * 4;
                o[0] = B(c.R); o[1] = B(c.G); o[2] = B(c.B); o[3] = B(cover);
            }
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        if (!ok) { Console.Error.WriteLine($"error: could not write {path}"); return 1; }
        return 0;
    }

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

using System.Globalization;

namespace SkyMissions.Desktop;

/// <summary>What the desktop program was asked to do.</summary>
public sealed class DesktopOptions
{
    public string? Scene;
    public int Width = 1280, Height = 800;
    public bool FullScreen;
    public string? DataDir;
    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int Frames;
    public string? Screenshot;
    public bool Msaa;
    public bool VSync = true;
    /// <summary>Check a saved screenshot instead of running: it must exist and not be one flat colour.</summary>
    public string? CheckScreenshot;
    /// <summary>Compare two saved screenshots instead of running: they must show the same picture.</summary>
    public string? CompareA, CompareB, CompareOut;
    /// <summary>Write the program's icon (PNG) instead of running.</summary>
    public string? WriteIcon;
    /// <summary>Which host side answers the game's host calls.</summary>
    public HostKind Host = HostKind.Desktop;
    /// <summary>Place the touch probe in the first scene (and move the pause and throttle-off keys).</summary>
    public bool Diagnostics;
    /// <summary>Seconds between health reminders; 0 leaves them off.</summary>
    public int HealthReminder;
    /// <summary>Level (1 … 15) and aircraft (1 … 10) for a direct start of the game scene.</summary>
    public int? Level, Flight;
    /// <summary>Let a scripted pilot fly the game scene (screenshots, benchmarks).</summary>
    public bool DemoFlight;
    /// <summary>Log the frame rate every few seconds.</summary>
    public bool ShowFps;
    /// <summary>Log how long after the process started the content was checked, the window opened and the first frames were drawn.</summary>
    public bool StartTimes;
    /// <summary>A window size to change to after <see cref="ResizeFrame"/> frames (to look at the layout after a resize).</summary>
    public int ResizeWidth, ResizeHeight;
    public const int ResizeFrame = 30;

    /// <summary>The keys of the game, as --help lists them and the README's Controls section tells.</summary>
    public const string KeysHelp =
        "keys:\n" +
        "  Left / Right, A / D      turn\n" +
        "  Up / W                   dive (nose down, like a stick pushed forward)\n" +
        "  Down / S                 climb (the settings page's Invert pitch swaps Up and Down)\n" +
        "  Page Up / Page Down      throttle up / down (or drag the throttle with the mouse)\n" +
        "  L                        throttle off\n" +
        "  P or Escape              pause and resume the flight\n" +
        "  Tab, arrows, Enter       move between the buttons of a page and press one\n" +
        "  Escape (main menu)       the exit question; Escape again closes it\n" +
        "  F11                      full screen on and off\n" +
        "  mouse                    click the buttons on the screen\n";
    /// <summary>The local date and time the game starts at (its wall clock runs on from there); null for the system's.</summary>
    public DateTime? Now;
    /// <summary>Print the scheduled and waiting notifications and exit.</summary>
    public bool ListNotifications;
    /// <summary>When above 0, every frame advances the game clock by this many seconds (repeatable screenshots).</summary>
    public float FixedFrameTime;

    /// <summary>A parser with the desktop options, writing into <paramref name="o"/>. Add more before parsing.</summary>
    public static CommandLine CreateCommandLine(DesktopOptions o)
    {
        var cl = new CommandLine("SkyMissions") { Epilogue = KeysHelp };
        cl.AddOption("--scene", "NAME", "start in the named scene (for example Showcase)", v =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "a scene name is needed";
            o.Scene = v;
            return null;
        });
        cl.AddOption("--size", "WxH", "window size in pixels (default 1280x800)", v =>
        {
            var err = CommandLine.ParseSize(v, out int w, out int h);
            if (err == null) { o.Width = w; o.Height = h; }
            return err;
        });
        cl.AddOption("--resize", "WxH", $"change the window to WxH after {ResizeFrame} frames (to look at the layout after a resize)", v =>
        {
            var err = CommandLine.ParseSize(v, out int w, out int h);
            if (err == null) { o.ResizeWidth = w; o.ResizeHeight = h; }
            return err;
        });
        cl.AddFlag("--fullscreen", "start full screen (F11 toggles)", () => o.FullScreen = true);
        cl.AddOption("--data-dir", "DIR", "folder for the saved settings", v =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "a folder is needed";
            o.DataDir = v;
            return null;
        });
        cl.AddOption("--frames", "N", "run N frames, then exit", v =>
        {
            var err = CommandLine.ParsePositiveInt(v, out int n);
            if (err == null) o.Frames = n;
            return err;
        });
        cl.AddOption("--screenshot", "FILE", "save a PNG of the last frame (60 frames unless --frames)", v =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "a file name is needed";
            if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"'{v}' must end in .png";
            o.Screenshot = v;
            return null;
        });
        cl.AddOption("--host", "KIND", "host side: desktop (default: no advertisements, rewarded videos as a reward break), "
            + "demo (also a placeholder card and a count for every advertisement call) or none (every call fails)", v =>
        {
            switch (v)
            {
                case "desktop": o.Host = HostKind.Desktop; return null;
                case "demo": o.Host = HostKind.Demo; return null;
                case "none": o.Host = HostKind.None; return null;
                default: return $"'{v}' is not a host kind (desktop, demo or none)";
            }
        });
        cl.AddFlag("--diagnostics", "the touch probe: every click lists what it hit on the test panel (P cameras, L closes it; "
            + "pause moves to O, throttle off to K)", () => o.Diagnostics = true);
        cl.AddOption("--health-reminder", "SECONDS", "show the healthy-gaming reminder every SECONDS of play (off unless given)", v =>
        {
            var err = CommandLine.ParsePositiveInt(v, out int n);
            if (err == null) o.HealthReminder = n;
            return err;
        });
        cl.AddFlag("--msaa", "4x multisampling (slower on software renderers)", () => o.Msaa = true);
        cl.AddFlag("--no-vsync", "do not wait for the display between frames", () => o.VSync = false);
        cl.AddOption("--check-screenshot", "FILE", "exit 0 if the PNG exists and is not one flat colour", v =>
        {
            o.CheckScreenshot = v;
            return null;
        });
        cl.AddOption("--compare-screenshots", "A,B[,OUT]", "exit 0 if the two PNGs show the same picture (at most 1% of pixels off by more than 8 levels); OUT gets both and their differences side by side", v =>
        {
            var parts = v.Split(',');
            if (parts.Length is < 2 or > 3 || Array.Exists(parts, string.IsNullOrWhiteSpace)) return $"'{v}' is not two or three files joined by commas";
            o.CompareA = parts[0];
            o.CompareB = parts[1];
            o.CompareOut = parts.Length == 3 ? parts[2] : null;
            return null;
        });
        cl.AddOption("--write-icon", "FILE", "write the program's icon as a PNG and exit", v =>
        {
            if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"'{v}' must end in .png";
            o.WriteIcon = v;
            return null;
        });
        cl.AddOption("--level", "N", "level to play when the game scene starts directly (1 to 15)", v =>
        {
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 15)
                return $"'{v}' is not a level from 1 to 15";
            o.Level = n;
            return null;
        });
        cl.AddOption("--flight", "N", "aircraft to fly when the game scene starts directly (1 to 10)", v =>
        {
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 10)
                return $"'{v}' is not an aircraft from 1 to 10";
            o.Flight = n;
            return null;
        });
        cl.AddOption("--frame-time", "SECONDS", "advance the game clock by a fixed step each frame (repeatable screenshots)", v =>
        {
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || !(t > 0f) || t > 0.5f)
                return $"'{v}' is not a frame time above 0 and at most 0.5 seconds";
            o.FixedFrameTime = t;
            return null;
        });
        cl.AddFlag("--fps", "log the frame rate and the slowest frame every 5 seconds", () => o.ShowFps = true);
        cl.AddFlag("--start-times", "log when the content was checked, the window opened, the first frames and the main menu were drawn", () => o.StartTimes = true);
        cl.AddOption("--now", "YYYY-MM-DDTHH:MM", "start the game's calendar clock at this local time; it runs on from there", v =>
        {
            var err = ParseLocalTime(v, out var t);
            if (err == null) o.Now = t;
            return err;
        });
        cl.AddFlag("--notifications", "print the scheduled and waiting notifications, then exit", () => o.ListNotifications = true);
        cl.AddFlag("--demo-flight", "a scripted pilot takes off and climbs in the game scene", () => o.DemoFlight = true);
        return cl;
    }

    /// <summary>A local date and time written as 2026-12-25T09:30.</summary>
    public static string? ParseLocalTime(string text, out DateTime value)
    {
        if (DateTime.TryParseExact(text, "yyyy-MM-dd'T'HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out value))
        {
            value = DateTime.SpecifyKind(value, DateTimeKind.Local);
            return null;
        }
        return $"'{text}' is not a local time like 2026-12-25T09:30";
    }

    /// <summary>Frames to run: as asked, or 60 for a screenshot with no count.</summary>
    public int EffectiveFrames => Frames > 0 ? Frames : Screenshot != null ? 60 : 0;
}

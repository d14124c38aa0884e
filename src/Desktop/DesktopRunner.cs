using System.Globalization;
using Raylib_cs;
using SkyMissions.Game;
using SkyMissions.Platform;

namespace SkyMissions.Desktop;

/// <summary>
/// Runs the game in a native window: opens it, registers the scenes, feeds input on the real
/// clock, draws each frame and closes cleanly when the window is closed or the game quits.
/// </summary>
public sealed class DesktopRunner
{
    public const string Title = "SkyMissions";

    private readonly DesktopOptions options;
    private bool? pendingFullScreen;
    private int windowedWidth, windowedHeight;
    private bool menuMarked;

    public DesktopRunner(DesktopOptions options) { this.options = options; }

    public Engine? Engine { get; private set; }
    public SceneRenderer? Renderer { get; private set; }
    /// <summary>Called after every frame (benchmarks measure here).</summary>
    public Action<DesktopRunner, int>? AfterFrame { get; set; }
    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Runs until the window closes, the game quits or the frame count is reached; returns the exit status.</summary>
    public int Run()
    {
        Log.ClearSinks();
        Log.AddSink(new ConsoleLogSink());

        // Everything that can stop the start is checked before the first frame: one line on standard
        // error and status 2 for a bad data folder, content file, screenshot path or scene name. The
        // folder, the path and the display are checked here; the content files are read on one worker
        // while another puts the engine together, and the first scene is built once both are done, all
        // while the window opens (which touches none of it).
        Mark("runner started");
        var contentCheck = Task.Run(ContentProblem);
        Task.Run(LoadCalendar);
        // the font's glyphs are rasterised while the content is checked and the window opens
        var ui = new UiDrawer();
        ui.Prepare();
        var problem = StartProblem(out string dataDir);
        if (problem != null)
        {
            Console.Error.WriteLine("error: " + problem);
            return 2;
        }
        var noDisplay = MissingDisplay();
        if (noDisplay != null)
        {
            var content = contentCheck.GetAwaiter().GetResult();
            Console.Error.WriteLine(content != null ? "error: " + content : "no display: " + noDisplay);
            return content != null ? 2 : 1;
        }
        var opening = Task.Run(() => Open(dataDir, contentCheck));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        X11Probe.Release();   // the window holds its own connection now
        Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no display: the window could not be opened");
            Finish(opening, quiet: true);
            Engine?.Shutdown();
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);   // Escape is the game's back key
        windowedWidth = options.Width; windowedHeight = options.Height;

        using var input = new DesktopInput();
        var fps = new FrameRateLog();
        var audio = new AudioOutput();
        int status = 0;
        try
        {
            ui.Load();
            Mark("fonts loaded");
            Renderer = new SceneRenderer(ui);
            Mark("drawing ready");
            if (Finish(opening) is { } startProblem)
            {
                Console.Error.WriteLine("error: " + startProblem);
                return 2;
            }
            Mark("content checked, scene opened");
            var engine = Engine!;
            engine.MakeCurrent();
            if (options.FullScreen) engine.Screen.SetFullScreen(true);
            ApplyWindowChanges(engine);
            int frames = options.EffectiveFrames;
            while (!Raylib.WindowShouldClose() && !engine.Application.QuitRequested)
            {
                if (frames > 0 && FrameCount == frames - 1 && options.Screenshot != null) Renderer.CapturePath = options.Screenshot;
                if (FrameCount == DesktopOptions.ResizeFrame && options.ResizeWidth > 0) Raylib.SetWindowSize(options.ResizeWidth, options.ResizeHeight);
                ApplyWindowChanges(engine);
                input.Poll(engine.Input.Feed, engine.Screen.Height);
                if (input.WasPressed(KeyboardKey.F11)) engine.Screen.SetFullScreen(!engine.Screen.FullScreen);   // switches before the next frame
                // the scene this frame draws (a scene asked for during the frame is built at its end)
                bool drawsMenu = engine.Scenes.ActiveScene.Name == MainMenuScene.Name;
                engine.Frame(options.FixedFrameTime > 0f ? options.FixedFrameTime : Raylib.GetFrameTime(), Renderer);
                FrameCount++;
                if (FrameCount <= 2) Mark(FrameCount == 1 ? "first frame drawn" : "second frame drawn");
                if (FrameCount == 1)
                {
                    // the sound device opens once the first picture is up; the first frame's sounds still play
                    audio.Open();
                    Mark("audio open");
                    Task.Run(GameScenes.PaintWaitingArt);
                }
                audio.Update(engine);
                if (!menuMarked && options.StartTimes && drawsMenu)
                {
                    menuMarked = true;
                    Mark("main menu drawn");
                }
                if (options.ShowFps) fps.Frame(Raylib.GetTime(), Raylib.GetFrameTime());
                AfterFrame?.Invoke(this, FrameCount);
                if (frames > 0 && FrameCount >= frames) break;
            }
            if (options.Screenshot != null)
            {
                if (Renderer.Captured) Log.Info($"screenshot saved to {options.Screenshot}");
                else
                {
                    Console.Error.WriteLine("error: " + (Renderer.CaptureError ?? "the window closed before the screenshot frame"));
                    status = 1;
                }
            }
        }
        finally
        {
            if (!opening.IsCompleted) Finish(opening, quiet: true);
            ui.Unload();
            audio.Close();
            Renderer?.Dispose();
            Raylib.CloseWindow();
            Engine?.Shutdown();
        }
        return status;
    }

    /// <summary>Waits for the start that ran beside the window's opening: its problem line, or null; a crash in it is the start's.</summary>
    private static string? Finish(Task<string?> opening, bool quiet = false)
    {
        try { return opening.GetAwaiter().GetResult(); }
        catch when (quiet) { return null; }
    }

    /// <summary>
    /// On a worker while the window opens: puts the engine together beside the content check, then
    /// builds the first scene. Returns the line that stops the start (a bad content file, an unknown
    /// --scene), or null. What the scene's wake-up asks of the screen and the URL opener is only
    /// noted, so those are in place first.
    /// </summary>
    private string? Open(string dataDir, Task<string?> contentCheck)
    {
        var settings = new FileSettingsStore(dataDir);
        var engine = new Engine(options.Width, options.Height, settings);
        Engine = engine;
        if (options.Now is { } now) engine.WallClock.Set(now);
        if (options.Host == HostKind.None) engine.Host = new NoHost();
        else
        {
            var host = new DesktopHost(options.Host);
            engine.Host = host;
            engine.AddSystem(host);
        }
        GameScenes.Register(engine);
        ShowcaseScene.Register(engine);
        string scene = options.Scene ?? GameScenes.StartScene;
        if (!engine.Scenes.Has(scene))
        {
            if (options.Scene != null) return $"--scene: there is no scene named '{scene}'";
            Log.Info($"the start scene '{scene}' is not built yet; opening {ShowcaseScene.Name}");
            scene = ShowcaseScene.Name;
        }
        var push = new LocalPushService(dataDir, engine.WallClock);
        engine.Push = push;
        engine.AddSystem(push);
        if (options.Level is { } level) FinalScene.levelNumber = level;
        if (options.Flight is { } flight) FinalScene.flightNumber = flight;
        FinalScene.demoFlight = options.DemoFlight;
        PublisherLayer.diagnostics = options.Diagnostics;
        PublisherLayer.healthReminderSeconds = options.HealthReminder;
        engine.Screen.FullScreenHandler = on => pendingFullScreen = on;
        engine.Application.UrlOpener = new DesktopUrlOpener();

        if (contentCheck.GetAwaiter().GetResult() is { } content) return content;
        GameScenes.Open(engine, scene);
        return null;
    }

    /// <summary>With --start-times: logs the time since the process started.</summary>
    private void Mark(string what)
    {
        if (!options.StartTimes) return;
        double ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine($"start: {what} at {ms:0} ms");
    }

    /// <summary>
    /// Loads the local time zone and the culture's calendar data (the notification schedule reads and
    /// writes dates in the player's culture on the first frame) while the window opens, so the first
    /// frame does not wait for them.
    /// </summary>
    private static void LoadCalendar()
    {
        var culture = CultureInfo.CurrentCulture;
        var now = DateTime.Now;
        DateTime.TryParseExact(now.ToUniversalTime().ToString("U", culture), "U", culture, DateTimeStyles.AdjustToUniversal, out _);
        DateTime.TryParse(now.ToString(culture), culture, DateTimeStyles.None, out _);
    }

    /// <summary>Null when every content file reads and checks, else one line naming the file and field.</summary>
    private static string? ContentProblem()
    {
        var content = FinalScene.ContentProblem() ?? NotificationCampaign.Problem() ?? ButtonRegistryFile.Problem();
        return content != null ? "content: " + content : null;
    }

    /// <summary>Null when the data folder and the screenshot path are fit to start with, else one line naming the first problem.</summary>
    private string? StartProblem(out string dataDir)
    {
        string? homeProblem = null;
        dataDir = FileSettingsStore.DefaultDirectory(options.DataDir, () => UserHome.Find(out homeProblem)) ?? "";
        if (dataDir.Length == 0) return "no folder for the saved progress: " + homeProblem;
        var folder = FileSettingsStore.FolderProblem(dataDir);
        if (folder != null)
        {
            string from = options.DataDir != null ? "--data-dir"
                : !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SKYMISSIONS_DATA_DIR")) ? "SKYMISSIONS_DATA_DIR" : "the data folder";
            return $"{from}: {folder}";
        }
        if (options.Screenshot != null)
        {
            var shot = ScreenshotCheck.PathProblem(options.Screenshot);
            if (shot != null) return "--screenshot: " + shot;
        }
        return null;
    }

    private static string? MissingDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display)) return X11Probe.Check(display);
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(wayland))
        {
            // this build's window library draws through X11 only; a compositor is reached through its X server
            return WaylandProbe.Check(wayland)
                ?? $"the Wayland display '{wayland}' answers, but the window opens through X11 and DISPLAY is not set (start Xwayland, or run under xvfb-run)";
        }
        return "neither DISPLAY nor WAYLAND_DISPLAY is set (run under xvfb-run for a virtual screen)";
    }

    /// <summary>Full-screen switches asked during a frame happen here, between frames; the screen size follows the window.</summary>
    private void ApplyWindowChanges(Engine engine)
    {
        if (pendingFullScreen is bool on)
        {
            pendingFullScreen = null;
            if (on != Raylib.IsWindowFullscreen())
            {
                if (on)
                {
                    windowedWidth = Raylib.GetScreenWidth(); windowedHeight = Raylib.GetScreenHeight();
                    int monitor = Raylib.GetCurrentMonitor();
                    Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                    Raylib.ToggleFullscreen();
                }
                else
                {
                    Raylib.ToggleFullscreen();
                    Raylib.SetWindowSize(windowedWidth, windowedHeight);
                }
            }
            engine.Screen.FullScreen = Raylib.IsWindowFullscreen();
        }
        // The drawn size: raylib stops updating its screen size while it believes the window is
        // full screen, but the frame buffer always follows the window.
        engine.Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        engine.Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
    }
}

using System.Runtime.InteropServices;
using Raylib_cs;
using SkyMissions.Desktop;
using PTexture = SkyMissions.Platform.Texture;

namespace SkyMissions.Game.Tests;

/// <summary>
/// The child process of the renderer's window test: the game in a real window (on a virtual screen)
/// flies level 1, goes to the main menu, the showcase and back to the flight several times, and
/// at each return to the flight writes one line with the upload counts of both GPU stores after
/// a collection and a sweep, and how many of the GPU objects they hold the driver no longer
/// knows (freed behind their back). It saves a screenshot of each visit to the flight. Then a
/// texture read from a file is changed after the file went away (it must draw white), and at the end the counts after
/// the renderer was disposed. Run as: dotnet SkyMissions.Game.Tests.dll renderer-window DIR.
/// </summary>
public static unsafe class RendererWindowChild
{
    public const string Command = "renderer-window";

    /// <summary>The scenes in the order they are opened; the flight is measured at each visit.</summary>
    public static readonly string[] Tour =
    {
        FinalScene.Name, MainMenuScene.Name, FinalScene.Name, ShowcaseScene.Name, FinalScene.Name,
        MainMenuScene.Name, FinalScene.Name, ShowcaseScene.Name, FinalScene.Name,
    };

    /// <summary>The first visit to the flight after every scene of the tour was opened once (what the game keeps across scenes is in by then).</summary>
    public const int WarmVisit = 2;

    /// <summary>Frames drawn in a scene before it is measured (the flight) or left (the others).</summary>
    public const int FramesPerScene = 45;

    public static string Shot(string dir, int visit) => Path.Combine(dir, $"flight-{visit}.png");

    public static int Run(string dir)
    {
        var options = new DesktopOptions
        {
            Scene = FinalScene.Name, Level = 1, Width = 640, Height = 400, VSync = false, FixedFrameTime = 1f / 60f,
            Host = HostKind.None, DataDir = Path.Combine(dir, "data"),
        };
        int stop = 0, visit = 0, here = 0;
        object? scene = null;
        var runner = new DesktopRunner(options)
        {
            AfterFrame = (r, frame) =>
            {
                var engine = r.Engine!;
                if (!ReferenceEquals(scene, engine.Scenes.ActiveScene)) { scene = engine.Scenes.ActiveScene; here = 0; }
                here++;
                bool flight = Tour[stop] == FinalScene.Name;
                if (flight && here == FramesPerScene) { r.Renderer!.CapturePath = Shot(dir, visit); return; }
                if (here < FramesPerScene + (flight ? 1 : 0)) return;
                if (flight) Report($"visit {visit++}");
                if (++stop < Tour.Length) { engine.Scenes.Load(Tour[stop]); return; }
                StaleFileTexture(dir);
                Report("file texture gone");
                engine.Application.Quit();
            },
        };
        int status = runner.Run();
        Console.WriteLine($"disposed meshes {Line(GpuMeshes.Counts, 0)} textures {Line(GpuTextures.Counts, 0)}");
        Console.WriteLine($"status {status}");
        return status;
    }

    /// <summary>A texture read from a file, shown, changed after the file was deleted, and shown again.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void StaleFileTexture(string dir)
    {
        string path = Path.Combine(dir, "file-texture.png");
        var img = Raylib.GenImageColor(8, 8, Color.Red);
        Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        var texture = PTexture.FromFile("file-texture", path);
        uint white = GpuTextures.White.Id;
        var first = GpuTextures.Get(texture);
        bool shown = first.Id != white && IsTexture(first.Id) != 0;
        File.Delete(path);
        texture.MarkChanged();
        var second = GpuTextures.Get(texture);
        Console.WriteLine($"file texture shown {(shown ? 1 : 0)} again {(second.Id == white ? "white" : IsTexture(second.Id) != 0 ? "texture" : "freed")}");
        Report("file texture");
        GC.KeepAlive(texture);
    }

    private static void Report(string what)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        GpuMeshes.ReleaseUnused();
        GpuTextures.ReleaseUnused();
        var ids = new List<uint>();
        GpuMeshes.HeldIds(ids);
        int deadMeshes = ids.Count(id => IsVertexArray(id) == 0);
        ids.Clear();
        GpuTextures.HeldIds(ids);
        int deadTextures = ids.Count(id => IsTexture(id) == 0);
        Console.WriteLine($"{what} meshes {Line(GpuMeshes.Counts, deadMeshes)} textures {Line(GpuTextures.Counts, deadTextures)}");
    }

    private static string Line(UploadCounts c, int dead) => $"{c.InUse} {c.Held} {c.Spare} {c.Made} {c.Freed} {dead}";

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern IntPtr GetProcAddress(string name);

    private static byte IsVertexArray(uint id) => ((delegate* unmanaged<uint, byte>)GetProcAddress("glIsVertexArray"))(id);
    private static byte IsTexture(uint id) => ((delegate* unmanaged<uint, byte>)GetProcAddress("glIsTexture"))(id);
}

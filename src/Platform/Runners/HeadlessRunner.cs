using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// Runs the engine with no window: a virtual screen, a fixed frame time, scripted input and a
/// captured log. Behaviour exceptions fail the run (set <see cref="FailOnException"/> to false to
/// only log them).
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    private readonly List<IFrameRenderer> renderers = new();

    public HeadlessRunner(int width = 1280, int height = 800, ISettingsStore? settings = null, float frameTime = 1f / 60f)
    {
        Log.ClearSinks();
        Log.AddSink(LogCapture);
        Engine = new Engine(width, height, settings);
        FrameTime = frameTime;
        Engine.Audio.AddOutput(Sounds);
        Engine.Host = Host = new RecordingHost();
        Engine.DeterministicPhysics = true;   // test runs repeat exactly, in every process
    }

    /// <summary>Every host call, in order. It answers like no host at all unless <see cref="UseHost"/> gives one.</summary>
    public RecordingHost Host { get; private set; }

    /// <summary>Records calls and passes them on to the given host (a simulated phone, say).</summary>
    public void UseHost(IHostActivity host) => Engine.Host = Host = new RecordingHost(host);

    public Engine Engine { get; }
    public CaptureLogSink LogCapture { get; } = new();
    /// <summary>Every sound started, in order ("the crash sound played").</summary>
    public AudioRecorder Sounds { get; } = new();
    public float FrameTime { get; set; }
    public bool FailOnException { get; set; } = true;
    public InputFeed Feed => Engine.Input.Feed;
    public int Width => Engine.Screen.Width;
    public int Height => Engine.Screen.Height;

    /// <summary>The last frame's drawing over the 3D view: overlays, widgets, GUI passes (each frame runs both GUI passes).</summary>
    public UiDrawList UiDrawList => Engine.Overlay.DrawList;

    /// <summary>The last frame's GUI-pass drawing (a copy).</summary>
    public List<UiDrawCommand> GuiDrawList => Engine.Overlay.DrawList.OfLayer(UiLayer.Gui);

    /// <summary>Something that draws each frame headlessly (the overlay's draw list keeper, for example).</summary>
    public void AddRenderer(IFrameRenderer r) => renderers.Add(r);

    public void Register(string scene, int buildIndex, Action build) => Engine.Scenes.Register(scene, buildIndex, build);

    /// <summary>Builds a registered scene now.</summary>
    public void Load(string scene)
    {
        Engine.MakeCurrent();
        Engine.Scenes.LoadNow(scene);
        ThrowIfFailed();
    }

    public string ActiveScene => Engine.Scenes.ActiveScene.Name;

    // ---- running -------------------------------------------------------------------

    public void RunFrame()
    {
        Engine.Frame(FrameTime, composite ??= new Composite(renderers));
        ThrowIfFailed();
    }

    private Composite? composite;

    private sealed class Composite : IFrameRenderer
    {
        private readonly List<IFrameRenderer> list;
        public Composite(List<IFrameRenderer> list) { this.list = list; }
        public void Render(Engine engine)
        {
            engine.BuildUiFrame();
            for (int i = 0; i < list.Count; i++) list[i].Render(engine);
        }
    }

    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++) RunFrame();
    }

    /// <summary>Runs frames for the given seconds of real (unscaled) time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until the condition holds or the real-time limit passes; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int max = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    private void ThrowIfFailed()
    {
        if (!FailOnException || Engine.Exceptions.Count == 0) return;
        var e = Engine.Exceptions[0];
        Engine.Exceptions.Clear();
        throw new InvalidOperationException("a behaviour threw: " + e.Message, e);
    }

    // ---- scripted input -------------------------------------------------------------

    public void Hold(Key key) => Feed.SetKey(key, true);
    public void Release(Key key) => Feed.SetKey(key, false);

    /// <summary>Presses a key for one frame, then releases it for one frame.</summary>
    public void Tap(Key key)
    {
        Hold(key); RunFrame();
        Release(key); RunFrame();
    }

    /// <summary>Moves the pointer; screen pixels with the origin bottom-left.</summary>
    public void PointerMove(Vector2 screen) => Feed.MousePosition = screen;

    public void PointerDown(Vector2 screen)
    {
        Feed.MousePosition = screen;
        Feed.SetButton(MouseButton.Left, true);
    }

    public void PointerUp() => Feed.SetButton(MouseButton.Left, false);

    /// <summary>Presses and releases the pointer at a point (origin bottom-left), a frame each.</summary>
    public void Click(Vector2 screen)
    {
        PointerDown(screen); RunFrame();
        PointerUp(); RunFrame();
    }

    /// <summary>Converts a point with the origin top-left (widget and GUI space) to screen pixels.</summary>
    public Vector2 FromTopLeft(float x, float y) => new(x, Height - y);

    public void Tilt(Vector3 acceleration) => Feed.Tilt = acceleration;

    public void Dispose()
    {
        Engine.Shutdown();
        Log.RemoveSink(LogCapture);
    }
}

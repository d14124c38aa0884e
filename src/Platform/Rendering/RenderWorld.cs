namespace SkyMissions.Platform;

/// <summary>
/// What a backend draws, kept per engine: the enabled cameras (in draw order), mesh renderers
/// and lights, plus the scene's sky, fog and ambient light. Behaviours join on enable and leave
/// on disable, so a backend walks these lists each frame without searching or allocating.
/// </summary>
public sealed class RenderWorld
{
    private readonly Engine engine;
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly RenderEnvironment environment = new();
    private Scene? environmentScene;
    private long serial;

    internal RenderWorld(Engine engine) { this.engine = engine; }

    internal static RenderWorld? Of(Behaviour b) => (b.SceneObject?.Engine ?? Engine.Current)?.Rendering;

    internal long NextSerial() => ++serial;

    /// <summary>Enabled cameras by depth, then creation.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            SortCameras();
            return cameras;
        }
    }

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>The first enabled light: the sun the lit shader uses.</summary>
    public Light? Sun => lights.Count > 0 ? lights[0] : null;

    /// <summary>
    /// Sky, fog and ambient light of the loaded scene. Every scene starts from the defaults: the
    /// first use after a scene change resets them.
    /// </summary>
    public RenderEnvironment Environment
    {
        get
        {
            var scene = engine.Scenes.ActiveScene;
            if (!ReferenceEquals(scene, environmentScene))
            {
                environmentScene = scene;
                environment.Reset();
            }
            return environment;
        }
    }

    /// <summary>Filled by the backend each frame.</summary>
    public RenderStats Stats { get; } = new();

    internal void Add(Camera c)
    {
        if (c.listIndex >= 0) return;
        if (c.serial == 0) c.serial = NextSerial();
        c.listIndex = cameras.Count;
        cameras.Add(c);
    }

    internal void Remove(Camera c)
    {
        if (c.listIndex < 0) return;
        // its place is kept up to date; by reference, as a list's own search makes its comparer
        // on first use (level 5's intro camera switched off in flight)
        int at = c.listIndex < cameras.Count && ReferenceEquals(cameras[c.listIndex], c) ? c.listIndex : -1;
        for (int i = 0; at < 0 && i < cameras.Count; i++) if (ReferenceEquals(cameras[i], c)) at = i;
        if (at >= 0) cameras.RemoveAt(at);
        c.listIndex = -1;
        for (int i = 0; i < cameras.Count; i++) cameras[i].listIndex = i;
    }

    private void SortCameras()
    {
        // insertion sort: stable, in place, and the list is short and nearly always sorted
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && Before(c, cameras[j])) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
        for (int i = 0; i < cameras.Count; i++) cameras[i].listIndex = i;
    }

    private static bool Before(Camera a, Camera b) => a.depth < b.depth || (a.depth == b.depth && a.serial < b.serial);

    internal void Add(MeshRenderer r)
    {
        if (r.listIndex >= 0) return;
        r.listIndex = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.listIndex;
        if (i < 0 || i >= renderers.Count || renderers[i] != r) return;
        int last = renderers.Count - 1;
        renderers[i] = renderers[last];
        renderers[i].listIndex = i;
        renderers.RemoveAt(last);
        r.listIndex = -1;
    }

    internal void Add(Light l)
    {
        if (l.listIndex >= 0) return;
        l.listIndex = lights.Count;
        lights.Add(l);
    }

    internal void Remove(Light l)
    {
        if (l.listIndex < 0) return;
        lights.Remove(l);
        l.listIndex = -1;
        for (int i = 0; i < lights.Count; i++) lights[i].listIndex = i;
    }
}

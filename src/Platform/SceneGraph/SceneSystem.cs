/*
 * Keeps the registered builders and swaps the active scene. Load and LoadInBackground only check
 * the scene and note the request; the swap happens in Replace, which EndOfFrame calls later and
 * LoadNow calls at once. A direct request wins over a background load and drops it. Registering a
 * name again replaces its entry and nothing else removes one, so a name that Known accepted can
 * still be found at the end of the frame.
 */
namespace SkyMissions.Platform;

/// <summary>The registered scene builders and the loaded scene. Loads take effect at the end of a frame.</summary>
public sealed class SceneSystem
{
    private readonly record struct Entry(string Name, int BuildIndex, Action Build);

    private readonly Engine engine;
    private readonly List<Entry> entries = new();
    private string? requested;
    private SceneLoadOperation? background;

    /// <summary>Frames a background load takes before it can activate.</summary>
    public int BackgroundLoadFrames { get; set; } = 4;

    internal SceneSystem(Engine engine)
    {
        this.engine = engine;
        // Objects created before the first load need a scene to belong to, since the SceneObject
        // constructor reads ActiveScene.
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
        SurvivorScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }
    public Scene SurvivorScene { get; }
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, int buildIndex, Action build)
    {
        entries.RemoveAll(e => e.Name == name);
        entries.Add(new Entry(name, buildIndex, build));
    }

    public bool Has(string name) => IndexOf(name) >= 0;

    public int SceneCount => entries.Count;

    private int IndexOf(string name)
    {
        for (int i = 0; i < entries.Count; i++) if (entries[i].Name == name) return i;
        return -1;
    }

    /// <summary>The registered name, or null with the error logged when there is none.</summary>
    private string? Known(string name)
    {
        if (Has(name)) return name;
        Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
        return null;
    }

    private string? Known(int buildIndex)
    {
        for (int i = 0; i < entries.Count; i++) if (entries[i].BuildIndex == buildIndex) return entries[i].Name;
        Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings");
        return null;
    }

    /// <summary>
    /// An unknown name is logged and leaves an earlier valid request standing; of several valid
    /// ones, the last wins.
    /// </summary>
    public void Load(string name) => requested = Known(name) ?? requested;

    public void Load(int buildIndex) => requested = Known(buildIndex) ?? requested;

    public SceneLoadOperation? LoadInBackground(string name) => StartBackground(Known(name));

    public SceneLoadOperation? LoadInBackground(int buildIndex) => StartBackground(Known(buildIndex));

    private SceneLoadOperation? StartBackground(string? name)
    {
        if (name == null) return null;
        // A second background load takes the place of the first, whose progress then stops.
        background = new SceneLoadOperation(name);
        return background;
    }

    /// <summary>Builds a scene now, replacing the current one. Runners use it for the first scene.</summary>
    public void LoadNow(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"unknown scene '{name}'");
        Replace(entries[i]);
    }

    internal void EndOfFrame()
    {
        if (background != null)
        {
            var op = background;
            // With the default 4 frames each call adds 0.225, so the fourth reaches 0.9 and the
            // fifth can activate.
            if (op.Progress < 0.9f) op.Progress = MathF.Min(0.9f, op.Progress + 0.9f / Math.Max(1, BackgroundLoadFrames));
            else if (op.AllowSceneActivation && requested == null)
            {
                // Cleared before Replace, so that a background load started by the builder or a
                // listener is kept for later frames.
                background = null;
                Replace(entries[IndexOf(op.SceneName)]);
                op.Progress = 1f;
                op.IsDone = true;
                return;
            }
        }
        if (requested != null)
        {
            var name = requested;
            requested = null;
            background = null;
            Replace(entries[IndexOf(name)]);
        }
    }

    private void Replace(Entry entry)
    {
        engine.UnloadSceneObjects();
        ActiveScene.IsLoaded = false;
        // Must be set before Build, because new objects take their scene from ActiveScene.
        ActiveScene = new Scene(entry.Name, entry.BuildIndex);
        // While activation is deferred, AddBehaviour does not wake behaviours, so a builder can
        // finish wiring its objects first. The finally block ends the deferral even when Build
        // throws.
        int first = engine.BeginDeferredActivation();
        try { entry.Build(); }
        catch (Exception e) { Log.Error($"building scene '{entry.Name}' failed: {e}"); engine.RecordException(e); }
        finally { engine.EndDeferredActivation(first); }
        // Also reached after a failed build, so listeners are still told.
        ActiveScene.IsLoaded = true;
        var handlers = SceneLoaded;
        if (handlers == null) return;
        // One listener's failure must not keep the others from hearing about the scene.
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<Scene>)d)(ActiveScene); }
            catch (Exception e) { Log.Error($"a scene-loaded listener failed for '{entry.Name}': {e}"); engine.RecordException(e); }
        }
    }
}

namespace SkyMissions.Platform;

/// <summary>
/// The engine: one world of scene objects and behaviours, the clock, input, timers and systems.
/// A runner owns it and calls <see cref="Frame"/> once per frame. One engine is current per process.
///
/// Frame order:
///  1. input sampled; systems' frame start (pointer routing)
///  2. fixed steps (0.02 s of scaled time each, capped per frame): FixedUpdate, physics, triggers
///  3. Start for new behaviours, then Update
///  4. due delayed steps and timed sequences in due order; then tweens
///  5. LateUpdate
///  6. drawing by the renderer, with the GUI passes
///  7. end of frame: end-of-frame waits, destruction, a requested scene load, then one commit
///     of the frame's settings writes
/// </summary>
public sealed partial class Engine
{
    public const int MaxFixedStepsPerFrame = Clock.MaxFixedStepsPerFrame;

    [ThreadStatic] private static Engine? current;
    public static Engine? Current => current;

    internal static Engine Require() => current ?? throw new InvalidOperationException("No engine is running.");

    private readonly List<SceneObject> objects = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly List<Behaviour> joining = new();
    // room from the start: the first object removed in flight (a ring passed) would grow them
    private readonly List<(SceneObject obj, double due)> destroyQueue = new(16);
    private readonly List<Behaviour> behaviourDestroyQueue = new(16);
    private readonly List<IEngineSystem> systems = new();
    private double fixedAccumulator;
    private bool behaviourListDirty;

    public Engine(int screenWidth = 1280, int screenHeight = 800, ISettingsStore? settings = null)
    {
        current = this;
        Clock = new Clock();
        Scheduler = new Scheduler(Clock);
        Scenes = new SceneSystem(this);
        Input = new InputSystem(this);
        Screen = new ScreenInfo { Width = screenWidth, Height = screenHeight };
        Settings = settings ?? new MemorySettingsStore();
        Resources = new ResourceRegistry();
        Application = new ApplicationServices();
        systems.Add(Input);
    }

    public Clock Clock { get; }
    internal Scheduler Scheduler { get; }
    public SceneSystem Scenes { get; }
    public InputSystem Input { get; }
    public ScreenInfo Screen { get; }
    /// <summary>The saved settings; a store put in another's place first commits what it holds.</summary>
    public ISettingsStore Settings
    {
        get => settings;
        set
        {
            if (ReferenceEquals(value, settings)) return;
            settings?.Commit();
            settings = value;
        }
    }
    private ISettingsStore settings = null!;
    public ResourceRegistry Resources { get; }
    public ApplicationServices Application { get; }

    /// <summary>Exceptions thrown by behaviours (logged and kept; the frame goes on).</summary>
    public List<Exception> Exceptions { get; } = new();

    public IReadOnlyList<SceneObject> Objects => objects;

    public void AddSystem(IEngineSystem system) { if (!systems.Contains(system)) systems.Add(system); }

    /// <summary>A subsystem made on first use; it takes part in the frame from then on, after those made before it.</summary>
    private T OnFirstUse<T>(ref T? field, Func<Engine, T> create) where T : class, IEngineSystem
    {
        if (field == null)
        {
            field = create(this);
            AddSystem(field);
        }
        return field;
    }

    public void MakeCurrent() => current = this;

    /// <summary>Ends this engine: every object removed, no longer current.</summary>
    public void Shutdown()
    {
        UnloadSceneObjects(includeSurvivors: true);
        settings.Commit();
        for (int i = 0; i < systems.Count; i++) (systems[i] as IDisposable)?.Dispose();
        if (current == this) current = null;
    }

    // ---- the frame -----------------------------------------------------------------

    public void Frame(float realDelta, IFrameRenderer? renderer = null)
    {
        current = this;
        Clock.Advance(realDelta);

        // 1. input
        Input.Sample();
        for (int i = 0; i < systems.Count; i++) systems[i].OnFrameStart();

        // 2. fixed steps
        if (Clock.TimeScale > 0f)
        {
            fixedAccumulator += Clock.DeltaTime;
            int steps = 0;
            while (fixedAccumulator >= Clock.FixedStep - 1e-7 && steps < MaxFixedStepsPerFrame)
            {
                FixedStep();
                fixedAccumulator -= Clock.FixedStep;
                steps++;
            }
            if (steps == MaxFixedStepsPerFrame && fixedAccumulator > Clock.FixedStep) fixedAccumulator = 0;
        }

        // 3. start and update
        CommitJoining();
        RunPendingStarts();
        RunStep(static b => b.Update(), "Update");

        // 4. timers, then tweens
        Scheduler.RunDue();
        for (int i = 0; i < systems.Count; i++) systems[i].OnAfterTimers();

        // 5. late update
        RunStep(static b => b.LateUpdate(), "LateUpdate");
        for (int i = 0; i < systems.Count; i++) systems[i].OnBeforeRender();

        // 6. drawing
        renderer?.Render(this);

        // 7. end of frame
        EndOfFrame();
    }

    /// <summary>Start for every joined behaviour that is enabled and has not started yet.</summary>
    private void RunPendingStarts()
    {
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (b.started || !b.IsActiveAndEnabled) continue;
            b.started = true;
            try { b.Start(); } catch (Exception e) { ReportBehaviourException(b, "Start", e); }
        }
    }

    private void FixedStep()
    {
        Clock.InFixedStep = true;
        CommitJoining();
        // A behaviour starts before its first physics step as well as before its first frame step.
        Clock.InFixedStep = false;
        RunPendingStarts();
        Clock.InFixedStep = true;
        RunStep(static b => b.FixedUpdate(), "FixedUpdate");
        for (int i = 0; i < systems.Count; i++) systems[i].OnFixedStep(Clock.FixedStep);
        Scheduler.RunAfterFixed();
        Clock.InFixedStep = false;
    }

    /// <summary>Runs one GUI pass over every enabled behaviour (the renderer calls this).</summary>
    public void RunGuiPass() => RunStep(static b => b.OnGUI(), "OnGUI");

    /// <summary>
    /// One step on every started, enabled behaviour, in update order. Behaviours that join during
    /// the pass wait for the next one. The steps are static lambdas, so the call allocates nothing.
    /// </summary>
    private void RunStep(Action<Behaviour> step, string stepName)
    {
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.started || !b.IsActiveAndEnabled) continue;
            try { step(b); } catch (Exception e) { ReportBehaviourException(b, stepName, e); }
        }
    }

    /// <summary>Visits behaviours in update order; used by systems that need every instance of a kind.</summary>
    public IReadOnlyList<Behaviour> AllBehaviours => behaviours;

    private void EndOfFrame()
    {
        Scheduler.RunEndOfFrame();
        if (destroyQueue.Count > 0)
        {
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                var (obj, due) = destroyQueue[i];
                if (due > Clock.Now) continue;
                destroyQueue.RemoveAt(i--);
                obj.DestroyNow();
            }
        }
        if (behaviourDestroyQueue.Count > 0)
        {
            // A destroy step may queue further behaviours; they are taken in the same pass.
            for (int i = 0; i < behaviourDestroyQueue.Count; i++)
            {
                var b = behaviourDestroyQueue[i];
                b.RunDestroy();
                b.SceneObject.RemoveBehaviour(b);
            }
            behaviourDestroyQueue.Clear();
            behaviourListDirty = true;
        }
        if (behaviourListDirty) CompactBehaviours();
        for (int i = 0; i < systems.Count; i++) systems[i].OnEndOfFrame();
        Scenes.EndOfFrame();
        if (behaviourListDirty) CompactBehaviours();
        // the frame's saved values, the new scene's start-up writes included, reach the disk as one
        settings.Commit();
    }

    private void CommitJoining()
    {
        if (joining.Count == 0) return;
        for (int i = 0; i < joining.Count; i++)
            if (!joining[i].IsDestroyed) behaviours.Add(joining[i]);
        joining.Clear();
    }

    private void CompactBehaviours()
    {
        behaviours.RemoveAll(b => b.IsDestroyed);
        joining.RemoveAll(b => b.IsDestroyed);
        behaviourListDirty = false;
    }

    // ---- registry ------------------------------------------------------------------

    internal void RegisterObject(SceneObject o) => objects.Add(o);

    /// <summary>
    /// True while a scene builder runs: objects and behaviours it creates only note their active
    /// state, and wake (Awake, OnEnable) once the builder has set every authored field, as a
    /// scene's saved values are in place before its behaviours wake.
    /// </summary>
    internal bool DeferActivation { get; private set; }

    /// <summary>
    /// Runs a builder that fills <paramref name="root"/> (an object of the loaded scene) as a scene's
    /// builder runs: what it creates, and what it adds to the root, wakes (Awake, OnEnable) once it
    /// returns with every field it set in place, the root first, as a scene's objects wake in order.
    /// For parts of a scene built later than the scene.
    /// </summary>
    public void BuildLikeScene(SceneObject root, Action build)
    {
        if (DeferActivation) { build(); return; }
        int first = BeginDeferredActivation();
        try { build(); }
        finally
        {
            DeferActivation = false;
            if (root.Exists && root.ActiveInHierarchy)
            {
                var list = root.Behaviours;
                for (int k = 0; k < list.Count; k++) list[k].RunAwakeAndEnable();
            }
            EndDeferredActivation(first);
        }
    }

    internal int BeginDeferredActivation()
    {
        DeferActivation = true;
        return objects.Count;
    }

    internal void EndDeferredActivation(int firstObject)
    {
        DeferActivation = false;
        for (int i = Math.Max(0, Math.Min(firstObject, objects.Count)); i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var list = o.Behaviours;
            for (int k = 0; k < list.Count; k++) list[k].RunAwakeAndEnable();
        }
    }

    internal void UnregisterObject(SceneObject o)
    {
        for (int i = 0; i < systems.Count; i++) systems[i].OnObjectRemoved(o);
        objects.Remove(o);
        behaviourListDirty = true;
    }

    internal void RegisterBehaviour(Behaviour b)
    {
        if (b.inUpdateList) return;
        b.inUpdateList = true;
        joining.Add(b);
    }

    internal void RequestDestroy(SceneObject obj, float delay)
    {
        if (obj.DestroyPending && delay > 0f) return;
        obj.DestroyPending = true;
        destroyQueue.Add((obj, Clock.Now + Math.Max(0f, delay)));
    }

    internal void RequestDestroy(Behaviour b)
    {
        if (!behaviourDestroyQueue.Contains(b)) behaviourDestroyQueue.Add(b);
    }

    internal void UnloadSceneObjects(bool includeSurvivors = false)
    {
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            if (i >= objects.Count) continue;
            var o = objects[i];
            if (o.Transform.Parent != null) continue;
            if (o.SurvivesLoads && !includeSurvivors) continue;
            o.DestroyNow();
        }
        destroyQueue.RemoveAll(d => d.obj.IsDestroyed);
        CompactBehaviours();
    }

    internal SceneObject? FindObject(string name, bool includeInactive = false)
    {
        int slash = name.IndexOf('/');
        string first = slash < 0 ? name : name[..slash];
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || o.Name != first) continue;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            if (slash < 0) return o;
            var t = o.Transform.Find(name[(slash + 1)..]);
            if (t != null && (includeInactive || t.SceneObject.ActiveInHierarchy)) return t.SceneObject;
        }
        return null;
    }

    internal SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Tag == tag && objects[i].ActiveInHierarchy) return objects[i];
        return null;
    }

    internal void FindAllWithTag(string tag, List<SceneObject> results)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Tag == tag && objects[i].ActiveInHierarchy) results.Add(objects[i]);
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var b = o.GetBehaviour<T>();
            if (b != null && (includeInactive || (b as Behaviour)?.Enabled != false)) return b;
        }
        return null;
    }

    internal void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            o.GetBehaviours(results);
        }
    }

    // ---- failures ------------------------------------------------------------------

    internal static void ReportBehaviourException(Behaviour b, string step, Exception e)
    {
        Log.Error($"{b.GetType().Name}.{step} on '{b.SceneObject?.Name}' threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        current?.Exceptions.Add(e);
    }

    internal void RecordException(Exception e) => Exceptions.Add(e);
}

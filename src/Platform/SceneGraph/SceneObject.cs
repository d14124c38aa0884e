using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// A node of the scene graph: a name, a tag, a layer, an active flag, a transform and behaviours.
/// Created live in the current scene, or as a template (not in any scene) for copying.
/// Destroying takes effect at the end of the frame; afterwards <see cref="Exists"/> is false and
/// the object converts to false, so lists that still hold it can skip it.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Behaviour> behaviours = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private string tag = "Untagged";

    /// <summary>Creates a live object in the current scene (or a template when no engine runs).</summary>
    public SceneObject(string name = "Object") : this(name, Engine.Current, template: Engine.Current == null) { }

    private SceneObject(string name, Engine? engine, bool template)
    {
        Name = name;
        Transform = new Transform(this);
        IsTemplate = template;
        if (!template && engine != null)
        {
            Engine = engine;
            Scene = engine.Scenes.ActiveScene;
            activeInHierarchy = true;
            engine.RegisterObject(this);
        }
    }

    /// <summary>Creates a template: an object outside every scene whose behaviours never run.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, template: true);

    public string Name { get; set; }
    public string Tag { get => tag; set => tag = value ?? "Untagged"; }
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsTemplate { get; }
    public Scene? Scene { get; internal set; }
    internal Engine? Engine { get; private set; }
    internal bool SurvivesLoads { get; set; }
    internal bool DestroyPending { get; set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>False once the object has been destroyed (at the end of the frame of the call).</summary>
    public bool Exists => !IsDestroyed;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    public static implicit operator bool(SceneObject? o) => o is { IsDestroyed: false };

    public override string ToString() => Name;

    // ---- behaviours -------------------------------------------------------------------

    public T AddBehaviour<T>() where T : Behaviour, new() => (T)AddBehaviour(new T());

    public Behaviour AddBehaviour(Behaviour b)
    {
        if (b.SceneObject != null) throw new InvalidOperationException("A behaviour belongs to one object.");
        b.Attach(this);
        behaviours.Add(b);
        if (!IsTemplate && Engine != null)
        {
            Engine.RegisterBehaviour(b);
            if (ActiveInHierarchy && !Engine.DeferActivation) b.RunAwakeAndEnable();
        }
        return b;
    }

    public T? GetBehaviour<T>() where T : class
    {
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is T t && !behaviours[i].IsDestroyed) return t;
        return null;
    }

    public void GetBehaviours<T>(List<T> results) where T : class
    {
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is T t && !behaviours[i].IsDestroyed) results.Add(t);
    }

    public List<T> GetBehaviours<T>() where T : class
    {
        var list = new List<T>();
        GetBehaviours(list);
        return list;
    }

    /// <summary>Searches this object and its descendants, depth first.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy || IsTemplate)
        {
            var own = GetBehaviour<T>();
            if (own != null) return own;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetBehaviourInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetBehavioursInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy || IsTemplate) GetBehaviours(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetBehavioursInChildren(results, includeInactive);
    }

    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetBehavioursInChildren(list, includeInactive);
        return list;
    }

    internal void RemoveBehaviour(Behaviour b) => behaviours.Remove(b);

    // ---- activation --------------------------------------------------------------------

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        if (IsTemplate || Engine == null) return;
        bool parentActive = Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy;
        PropagateActive(parentActive && value);
    }

    internal void OnParentChanged(bool wasActiveInHierarchy)
    {
        if (IsTemplate || Engine == null) return;
        var parent = Transform.Parent;
        if (parent != null && parent.SceneObject.Engine == null && !parent.SceneObject.IsTemplate) return;
        bool nowActive = activeSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (nowActive != wasActiveInHierarchy) PropagateActive(nowActive);
        if (parent != null && parent.SceneObject.Scene != null && !SurvivesLoads) SetSceneRecursive(parent.SceneObject.Scene);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
    }

    private void PropagateActive(bool nowActive)
    {
        if (IsDestroyed) return;
        bool changed = activeInHierarchy != nowActive;
        activeInHierarchy = nowActive;
        if (changed && Engine is { DeferActivation: false })
        {
            if (nowActive)
            {
                for (int i = 0; i < behaviours.Count; i++) behaviours[i].RunAwakeAndEnable();
            }
            else
            {
                for (int i = 0; i < behaviours.Count; i++) behaviours[i].RunDisableOnDeactivate();
            }
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            child.PropagateActive(nowActive && child.activeSelf);
        }
    }

    // ---- destruction -------------------------------------------------------------------

    /// <summary>Removes the object and its descendants now. Used by the engine at the end of a frame.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).SceneObject.DestroyNow();
        if (activeInHierarchy)
            for (int i = 0; i < behaviours.Count; i++) behaviours[i].RunDisableOnDeactivate();
        for (int i = 0; i < behaviours.Count; i++) behaviours[i].RunDestroy();
        activeInHierarchy = false;
        IsDestroyed = true;
        Transform.DetachForDestroy();
        Engine?.UnregisterObject(this);
    }

    // ---- static helpers in the style of the scene graph's users ---------------------------

    /// <summary>Finds an active live object by name; a name "a/b" finds b under a root-or-any a.</summary>
    public static SceneObject? Find(string name) => Engine.Require().FindObject(name);

    public static SceneObject? FindWithTag(string tag) => Engine.Require().FindWithTag(tag);

    /// <summary>Fills a caller's list (cleared first) with every active object carrying the tag; no allocation.</summary>
    public static void FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        Engine.Require().FindAllWithTag(tag, results);
    }

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        Engine.Require().FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>The first live behaviour of the given type in the loaded scenes (enabled, on an active object, unless asked).</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class => Engine.Require().FindFirst<T>(includeInactive);

    /// <summary>Every live behaviour of the given type in the loaded scenes (active objects only unless asked).</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Engine.Require().FindAll(list, includeInactive);
        return list;
    }

    public static SceneObject Instantiate(SceneObject original) => Instantiate(original, null, null, null, false);

    public static SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays = false)
        => Instantiate(original, null, null, parent, worldPositionStays);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Instantiate(original, position, rotation, parent, true);

    /// <summary>
    /// Deep-copies an object tree with its behaviours and their field values. References inside the
    /// copied tree are remapped to the copies; references outside it are kept.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays)
        => Instantiator.Copy(original, position, rotation, parent, worldPositionStays, Engine.Require());

    internal static SceneObject CreateLiveCopyShell(SceneObject original, Engine engine)
    {
        var copy = new SceneObject(original.Name, engine, template: false)
        {
            tag = original.tag,
            Layer = original.Layer,
            activeSelf = original.activeSelf,
        };
        copy.activeInHierarchy = false;
        copy.Transform.CopyLocalFrom(original.Transform);
        return copy;
    }

    internal void AttachCopiedBehaviour(Behaviour b)
    {
        b.Attach(this);
        behaviours.Add(b);
        Engine?.RegisterBehaviour(b);
    }

    internal void ActivateAfterCopy(bool parentActive)
    {
        PropagateActive(activeSelf && parentActive);
    }

    /// <summary>Destroys at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj.IsTemplate || obj.Engine == null) { obj.IsDestroyed = true; return; }
        obj.Engine.RequestDestroy(obj, delay);
    }

    public static void Destroy(Behaviour? b)
    {
        if (b == null || b.IsDestroyed || b.SceneObject == null) return;
        var engine = b.SceneObject.Engine;
        if (engine == null) { b.SceneObject.RemoveBehaviour(b); return; }
        engine.RequestDestroy(b);
    }

    /// <summary>Removes at once, with the disable and destroy steps. For builders and tools.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj.IsTemplate || obj.Engine == null) { obj.IsDestroyed = true; return; }
        obj.DestroyNow();
    }

    /// <summary>Keeps the object (a root) across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent != null) root = root.Transform.Parent.SceneObject;
        root.MarkSurvivor();
    }

    private void MarkSurvivor()
    {
        SurvivesLoads = true;
        Scene = Engine?.Scenes.SurvivorScene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.MarkSurvivor();
    }

    /// <summary>Calls a public or private parameterless (or one-string) step by name on every behaviour.</summary>
    public void SendMessage(string method, string? argument = null)
    {
        bool delivered = false;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.IsDestroyed) continue;
            if (StepCache.TryCall(b, method, argument)) delivered = true;
        }
        if (!delivered) Log.Warning($"SendMessage {method} has no receiver on {Name}");
    }

    /// <summary>Sends a named message with a string to the object found by name (how host answers arrive).</summary>
    public static bool SendMessageTo(string objectName, string method, string? argument)
    {
        var target = Engine.Require().FindObject(objectName, includeInactive: false);
        if (target == null)
        {
            Log.Warning($"SendMessage {method}: no object named {objectName}");
            return false;
        }
        target.SendMessage(method, argument);
        return true;
    }
}

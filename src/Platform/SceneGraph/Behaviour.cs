using System.Diagnostics.CodeAnalysis;
using System.Collections;

namespace SkyMissions.Platform;

/// <summary>
/// Base of every scene component.
///
/// Lifecycle, in call order:
///   Awake      once, when the object is first active in a live scene (at creation or first activation)
///   OnEnable   each time the behaviour becomes enabled on an active object (right after Awake the first time)
///   Start      once, before the behaviour's first FixedUpdate or Update (so not in the pass that created it)
///   FixedUpdate every fixed physics step (0.02 s of scaled time) while enabled and active
///   OnTriggerEnter / OnTriggerStay / OnTriggerExit  after each physics step, for trigger contacts
///   Update     every frame while enabled and active
///   LateUpdate every frame after all Updates, delayed steps, sequences and tweens
///   OnGUI      in each GUI pass of the frame
///   OnDisable  when disabled, deactivated or destroyed while enabled and active
///   OnDestroy  once, when the object or the behaviour is removed (end of frame)
///
/// Delayed steps (<see cref="Invoke"/>) and timed sequences (<see cref="StartCoroutine"/>) run on
/// the scaled clock unless a real-time wait is used; both stand still while the time scale is 0.
/// Delayed steps keep running when the behaviour is disabled; sequences stop when the object is
/// deactivated; both end when the behaviour is destroyed.
/// </summary>
// Steps are found by name (messages, delayed steps, tween steps) and fields copied when an
// object is copied: the trimmer keeps the methods and fields of every behaviour for them.
[DynamicallyAccessedMembers(BehaviourMembers)]
public abstract class Behaviour
{
    internal const DynamicallyAccessedMemberTypes BehaviourMembers = DynamicallyAccessedMemberTypes.PublicMethods
        | DynamicallyAccessedMemberTypes.NonPublicMethods | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool inUpdateList;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool IsDestroyed { get; internal set; }

    public static implicit operator bool(Behaviour? b) => b is { IsDestroyed: false } && b.SceneObject.Exists;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (SceneObject == null || SceneObject.IsTemplate || !awoken || IsDestroyed) return;
            if (value && SceneObject.ActiveInHierarchy) CallEnable();
            else if (!value && enabledCalled) CallDisable();
        }
    }

    /// <summary>True when the behaviour is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnGUI() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    // ---- engine side ---------------------------------------------------------------

    internal void RunAwakeAndEnable()
    {
        if (IsDestroyed) return;
        if (!awoken)
        {
            awoken = true;
            Guard(AwakeStep, nameof(Awake));
        }
        if (enabled && !enabledCalled && SceneObject.ActiveInHierarchy) CallEnable();
    }

    internal void RunDisableOnDeactivate()
    {
        if (enabledCalled) CallDisable();
        Engine.Current?.Scheduler.StopCoroutines(this);
    }

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        if (enabledCalled) CallDisable();
        IsDestroyed = true;
        var engine = Engine.Current;
        engine?.Scheduler.CancelAll(this);
        if (awoken) Guard(OnDestroyStep, nameof(OnDestroy));
    }

    private void CallEnable()
    {
        enabledCalled = true;
        Guard(OnEnableStep, nameof(OnEnable));
    }

    private void CallDisable()
    {
        enabledCalled = false;
        Guard(OnDisableStep, nameof(OnDisable));
    }

    // made with the type rather than on first use (the first removal would make one in flight)
    private static readonly Action<Behaviour> AwakeStep = static b => b.Awake();
    private static readonly Action<Behaviour> OnEnableStep = static b => b.OnEnable();
    private static readonly Action<Behaviour> OnDisableStep = static b => b.OnDisable();
    private static readonly Action<Behaviour> OnDestroyStep = static b => b.OnDestroy();

    /// <summary>Runs one of the behaviour's steps, reporting what it throws. The steps are made once, so switching objects on and off allocates nothing.</summary>
    internal void Guard(Action<Behaviour> step, string stepName)
    {
        try { step(this); }
        catch (Exception e) { Engine.ReportBehaviourException(this, stepName, e); }
    }

    /// <summary>A copy of this behaviour with the same field values, not attached to anything.</summary>
    internal Behaviour CloneFields()
    {
        var copy = (Behaviour)MemberwiseClone();
        copy.SceneObject = null!;
        copy.awoken = false;
        copy.started = false;
        copy.enabledCalled = false;
        copy.inUpdateList = false;
        copy.IsDestroyed = false;
        return copy;
    }

    // ---- delayed steps and timed sequences ---------------------------------------------

    /// <summary>Runs the named parameterless step of this behaviour after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.Require().Scheduler.Invoke(this, methodName, delay, -1f);

    /// <summary>Runs the named step after <paramref name="delay"/>, then every <paramref name="period"/> scaled seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float period)
        => Engine.Require().Scheduler.Invoke(this, methodName, delay, period);

    /// <summary>Gets the named step ready for <see cref="Invoke"/> at the load, so that the call in play allocates nothing.</summary>
    public void PrepareInvoke(string methodName) => Engine.Require().Scheduler.Prepare(this, methodName);

    public void CancelInvoke() => Engine.Current?.Scheduler.CancelInvokes(this, null);
    public void CancelInvoke(string methodName) => Engine.Current?.Scheduler.CancelInvokes(this, methodName);
    public bool IsInvoking(string methodName) => Engine.Current?.Scheduler.IsInvoking(this, methodName) ?? false;
    public bool IsInvoking() => Engine.Current?.Scheduler.IsInvoking(this, null) ?? false;

    /// <summary>Starts a timed sequence: an iterator that yields null (next frame), a <see cref="YieldWait"/>,
    /// another sequence's <see cref="Coroutine"/> or a nested iterator.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Require().Scheduler.StartCoroutine(this, routine);

    public void StopCoroutine(Coroutine? c) { if (c != null) Engine.Current?.Scheduler.StopCoroutine(c); }
    public void StopAllCoroutines() => Engine.Current?.Scheduler.StopCoroutines(this);
}

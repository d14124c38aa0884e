using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SkyMissions.Platform;

/// <summary>
/// The physics of one engine, on Jitter2. Each fixed step (after every behaviour's FixedUpdate):
/// the world takes in what scripts changed (new or switched colliders and bodies, moved
/// transforms, forces), steps once, writes the bodies' poses back to their transforms, and then
/// reports trigger enter, stay and exit to the behaviours of both sides.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem, IDisposable
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly World world;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<RigidBodyShape> scratch = new();
    private readonly TriggerTracker triggers;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private bool structureDirty;
    private bool shapesDirty;
    private bool rayIncludeTriggers;
    private int rayLayers = Physics.DefaultRaycastLayers;
    private int nextColliderId = 1;

    /// <summary>Touching pairs and separate groups of bodies the world is sized for before its first step.</summary>
    private const int PresizedContacts = 256, PresizedIslands = 64;

    public PhysicsWorld()
    {
        world = new World { Gravity = PhysicsMath.ToJ(DefaultGravity) };
        Presize(world, SolveMode.Regular);
        triggers = new TriggerTracker(world.NarrowPhaseFilter, world.BroadPhaseFilter);
        world.NarrowPhaseFilter = triggers;
        world.BroadPhaseFilter = triggers;
        rayPre = AcceptRayProxy;
        rayPost = AcceptRayHit;
    }

    /// <summary>
    /// Jitter keeps its touching pairs in pooled objects and sharded tables, and its groups of
    /// bodies in pooled islands, all made on demand, so each time a flight reached a new peak of
    /// touching pairs (a body sliding onto new terrain triangles, boxes landing together) a step
    /// allocated. Reaching a generous peak once, here, sizes them: two boxes that overlap deeply
    /// (one real contact, found the slow way) and a crowd of empty pairs are stepped once in each
    /// solve order, then pulled apart and stepped again, so that the step's own lists (new,
    /// broken and retired pairs, the solve-order tables, the islands being split) are grown as
    /// well; removing the bodies puts the pairs back in the pool and leaves everything at that
    /// size. The fixed order's own tables are sized when it is chosen (<see cref="Deterministic"/>),
    /// so that the game, which solves in the regular order, does not compile that path at the load.
    /// Leaves the world empty, solving in <paramref name="mode"/>.
    /// </summary>
    private static void Presize(World world, SolveMode mode)
    {
        var a = world.CreateRigidBody();
        var b = world.CreateRigidBody();
        var spare = new BoxShape(1f);
        a.AddShape(new BoxShape(1f));
        a.AddShape(spare);
        b.AddShape(new BoxShape(1f));
        a.AffectedByGravity = b.AffectedByGravity = false;
        b.Position = new JVector(0.5f, 0.4f, 0.3f);
        for (int i = 0; i < PresizedContacts; i++)
            world.GetOrCreateArbiter(ulong.MaxValue - 1 - (ulong)i, ulong.MaxValue, a, b, out _);
        var extra = new RigidBody[PresizedIslands];
        for (int i = 0; i < extra.Length; i++)
        {
            extra[i] = world.CreateRigidBody();
            extra[i].Position = new JVector(1000f + 10f * i, 0f, 0f);
        }
        world.SolveMode = mode;
        world.Step(PresizeStep, multiThread: false);
        b.Position = new JVector(100f, 0f, 0f);
        world.Step(PresizeStep, multiThread: false);
        for (int i = 0; i < extra.Length; i++) world.Remove(extra[i]);
        // a shape taken off a body (a static collider switched off or removed) searches the
        // body's list, which makes its comparer on the first search: made here
        a.RemoveShape(spare, MassInertiaUpdateMode.Preserve);
        world.Remove(a);
        world.Remove(b);
        Grow(DispatchArbiters(world), PresizedContacts);
        Grow(RetiredArbiters(world), PresizedContacts);
    }

    private const float PresizeStep = 1f / 60f;

    /// <summary>By reference: a list's own search makes its comparer on first use (a collider's first removal, in flight).</summary>
    private static void RemoveByReference<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) { list.RemoveAt(i); return; }
    }

    private static void Grow<T>(List<T> list, int capacity)
    {
        if (list.Capacity < capacity) list.Capacity = capacity;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> DispatchArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref List<Arbiter> RetiredArbiters(World world);

    /// <summary>Touching pairs and touching bodies a moving body has room for from the start.</summary>
    private const int PresizedBodyContacts = 32;

    /// <summary>Touching pairs a static body has room for per shape it holds (up to <see cref="PresizedBodyContacts"/>).</summary>
    private const int PresizedStaticContactsPerShape = 4;

    /// <summary>
    /// A body's own sets of touching pairs and bodies grow as it meets more at once (rolling over
    /// terrain triangles, landing in a heap); room for a busy moment from the start keeps the
    /// steps after it from allocating. Jitter keeps the sets internal, hence the accessors.
    /// </summary>
    private static void Presize(RigidBody body)
    {
        BodyContacts(body).EnsureCapacity(PresizedBodyContacts);
        var connections = BodyConnections(body);
        if (connections.Capacity < PresizedBodyContacts) connections.Capacity = PresizedBodyContacts;
        IslandBodies(body.Island).EnsureCapacity(PresizedBodyContacts);
    }

    /// <summary>
    /// A static body's set of touching pairs is made on its first touch; one that can be touched
    /// (not a trigger, whose pairs never become contacts) gets room for a few per shape at once.
    /// </summary>
    private static void PresizeStatic(RigidBody body, int shapes)
        => BodyContacts(body).EnsureCapacity(Math.Min(PresizedBodyContacts, PresizedStaticContactsPerShape * shapes));

    /// <summary>
    /// Jitter keeps scratch space per thread (the deep-overlap search's buffers, the broad phase's
    /// query stack, the queues that split islands), made on first use; the step that first needs
    /// one allocated it in flight. Made here once for each thread that steps a world.
    /// </summary>
    private void PrepareThread()
    {
        if (threadPrepared) return;
        threadPrepared = true;
        var box = new BoxShape(1f);
        NarrowPhase.MprEpa(box, box, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.5f, 0.4f, 0.3f),
            out _, out _, out _, out _);
        var bounds = new JBoundingBox(new JVector(-1f), new JVector(1f));
        world.DynamicTree.Query(nearby, in bounds);
        nearby.Clear();
        SearchQueue(null).EnsureCapacity(PresizedIslandSearch);
        OtherSearchQueue(null).EnsureCapacity(PresizedIslandSearch);
        Grow(VisitedBodies(null), PresizedIslandSearch);
        Grow(OtherVisitedBodies(null), PresizedIslandSearch);
    }

    [ThreadStatic] private static bool threadPrepared;

    /// <summary>Bodies an island split can visit before its scratch lists grow.</summary>
    private const int PresizedIslandSearch = 64;

    private const string IslandHelperType = "Jitter2.Collision.IslandHelper, Jitter2";

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_LeftSearchQueue")]
    private static extern Queue<RigidBody> SearchQueue([UnsafeAccessorType(IslandHelperType)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_RightSearchQueue")]
    private static extern Queue<RigidBody> OtherSearchQueue([UnsafeAccessorType(IslandHelperType)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_VisitedBodiesLeft")]
    private static extern List<RigidBody> VisitedBodies([UnsafeAccessorType(IslandHelperType)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_VisitedBodiesRight")]
    private static extern List<RigidBody> OtherVisitedBodies([UnsafeAccessorType(IslandHelperType)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> BodyContacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> BodyConnections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodies(Island island);

    public Vector3 Gravity
    {
        get => PhysicsMath.ToV(world.Gravity);
        set => world.Gravity = PhysicsMath.ToJ(value);
    }

    /// <summary>
    /// Solve contacts in a fixed order, so that a run gives the same result in every process
    /// (otherwise the order follows per-process hash seeds and resting poses differ in the last
    /// digits). Slower; the headless runner turns it on so that test runs repeat exactly.
    /// </summary>
    public bool Deterministic
    {
        get => world.SolveMode == SolveMode.Deterministic;
        set
        {
            // chosen while the world is still empty (as the engine does): its tables are sized now
            if (value && !presizedDeterministic && colliders.Count == 0 && bodies.Count == 0)
            {
                presizedDeterministic = true;
                Presize(world, SolveMode.Deterministic);
            }
            world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
        }
    }

    private bool presizedDeterministic;

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount { get; private set; }

    public int ColliderCount => colliders.Count;

    /// <summary>Bodies inside Jitter's world, the static ones kept by switched-off colliders included.</summary>
    internal int JitterBodyCount => world.RigidBodies.Count;
    public int BodyCount => bodies.Count;

    // ---- registration (from the components) ----------------------------------------

    internal void Add(Collider c)
    {
        var s = c.state;
        if (s is { InWorld: true }) return;
        // switched on again: the state (and a parked body) is taken up where it was left
        if (s != null && s.World == this) s.InWorld = true;
        else c.state = new ColliderState(this, c, nextColliderId++);
        colliders.Add(c);
        structureDirty = true;
    }

    internal void Remove(Collider c)
    {
        var s = c.state;
        if (s == null || !s.InWorld) return;
        // switched off before its first step (a ring hidden as its level starts): built now, at
        // the load, so that switching it on in flight takes no building
        if (s.Dirty && s.StaticBody == null && s.Attached == null && c.FindRigidbody() == null) Build(s);
        if (!Park(s))
        {
            Detach(s);
            s.Dirty = true;   // built again when switched on
        }
        s.InWorld = false;
        RemoveByReference(colliders, c);
        triggers.EndAll(s);
    }

    /// <summary>A collider that is gone for good lets go of the body it kept while switched off.</summary>
    internal void Forget(Collider c)
    {
        var s = c.state;
        if (s == null || s.InWorld || !s.Parked) return;
        s.Parked = false;
        Detach(s);
        s.Dirty = true;
    }

    /// <summary>
    /// A static collider switched off (a ring hidden until its turn, a zone closed) keeps its
    /// body and shapes out of the world's reach, so that switching it on again takes them back
    /// instead of building new ones (which allocated in flight). False for a collider on a body.
    /// </summary>
    private static bool Park(ColliderState s)
    {
        var body = s.StaticBody;
        if (body == null) return false;
        for (int i = 0; i < s.Shapes.Count; i++) body.RemoveShape(s.Shapes[i], MassInertiaUpdateMode.Preserve);
        s.Parked = true;
        return true;
    }

    /// <summary>
    /// Puts a parked collider's shapes back where its object is now. False when it must be built
    /// again instead: its shape changed while it was off, it now sits under a body, or its scale changed.
    /// </summary>
    private bool Unpark(ColliderState s)
    {
        s.Parked = false;
        var c = s.Owner;
        var t = c.Transform;
        var body = s.StaticBody;
        if (body == null || s.Dirty || c.FindRigidbody() != null || t.LossyScale != s.BuiltScale) return false;
        body.Position = PhysicsMath.ToJ(t.TransformPoint(c.LocalCenter));
        body.Orientation = PhysicsMath.ToJ(Quaternion.Normalize(t.Rotation * c.LocalTurn));
        for (int i = 0; i < s.Shapes.Count; i++) body.AddShape(s.Shapes[i], MassInertiaUpdateMode.Preserve);
        s.ChainSum = ChainSum(t, null);
        return true;
    }

    internal void MarkDirty(Collider c)
    {
        if (c.state == null) return;
        c.state.Dirty = true;
        shapesDirty = true;
    }

    internal void Add(Rigidbody rb)
    {
        if (rb.state is { InWorld: true }) return;
        var body = world.CreateRigidBody();
        Presize(body);
        body.Damping = (0f, 0f);
        body.Tag = rb;
        var t = rb.Transform;
        body.Position = PhysicsMath.ToJ(t.Position);
        body.Orientation = PhysicsMath.ToJ(t.Rotation);
        var s = new BodyState(this, rb, body);
        rb.state = s;
        s.ApplyMass();
        s.ApplySettings();
        s.SetVelocity(rb.StartVelocity);
        s.SetAngularVelocity(rb.StartAngularVelocity);
        s.SyncedVersion = t.Version;
        s.SyncedParentSum = ChainSum(t.Parent, null);
        bodies.Add(rb);
        structureDirty = true;
    }

    internal void Remove(Rigidbody rb)
    {
        var s = rb.state;
        if (s == null) return;
        for (int i = s.Colliders.Count - 1; i >= 0; i--)
        {
            var cs = s.Colliders[i].state;
            if (cs == null) continue;
            Detach(cs);
            cs.Dirty = true;
        }
        s.Colliders.Clear();
        world.Remove(s.Body);
        s.InWorld = false;
        rb.state = null;
        RemoveByReference(bodies, rb);
        structureDirty = true;
    }

    // ---- the step ------------------------------------------------------------------

    void IEngineSystem.OnFixedStep(float dt) => Step(dt);

    void IEngineSystem.OnObjectRemoved(SceneObject obj)
    {
        var list = obj.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Collider c) Remove(c);
            else if (list[i] is Rigidbody rb) Remove(rb);
        }
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds, with its trigger reports.</summary>
    public void Step(float dt)
    {
        PrepareThread();
        Sync();
        BeforeStep(dt);
        triggers.BeginStep();
        world.Step(dt, multiThread: false);
        StepCount++;
        AfterStep();
        triggers.Report();
    }

    /// <summary>Takes in what scripts changed since the last step.</summary>
    internal void Sync()
    {
        if (structureDirty || shapesDirty)
        {
            bool structure = structureDirty;
            structureDirty = shapesDirty = false;
            for (int i = 0; i < colliders.Count; i++)
            {
                var s = colliders[i].state!;
                if (s.Parked) { if (!Unpark(s)) Build(s); }
                else if (s.Dirty || (structure && s.Attached != colliders[i].FindRigidbody())) Build(s);
            }
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var s = c.state!;
            long sum = ChainSum(c.Transform, s.Attached?.Transform);
            if (sum == s.ChainSum) continue;
            if (s.Attached != null || c.FindRigidbody() != null || s.StaticBody == null || c.Transform.LossyScale != s.BuiltScale)
            {
                Build(s);
                continue;
            }
            s.ChainSum = sum;
            var t = c.Transform;
            var body = s.StaticBody;
            body.Position = PhysicsMath.ToJ(t.TransformPoint(c.LocalCenter));
            body.Orientation = PhysicsMath.ToJ(t.Rotation * c.LocalTurn);
            triggers.WakePartners(s);
            WakeAround(s);
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var s = rb.state!;
            if (s.MassDirty) s.ApplyMass();
            var t = rb.Transform;
            long parentSum = ChainSum(t.Parent, null);
            if (t.Version == s.SyncedVersion && parentSum == s.SyncedParentSum) continue;
            s.Body.Position = PhysicsMath.ToJ(t.Position);
            s.Body.Orientation = PhysicsMath.ToJ(t.Rotation);
            s.Wake();
            s.SyncedVersion = t.Version;
            s.SyncedParentSum = parentSum;
        }
    }

    private void BeforeStep(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var s = rb.state!;
            var body = s.Body;
            if (rb.isKinematic)
            {
                ClearPending(rb);
                if (rb.moveTarget is { } target)
                {
                    body.Velocity = PhysicsMath.ToJ((target - PhysicsMath.ToV(body.Position)) / dt);
                    s.KinematicMove = true;
                    rb.moveTarget = null;
                }
                if (rb.turnTarget is { } turn)
                {
                    var delta = turn * Quaternion.Conjugate(PhysicsMath.ToQ(body.Orientation));
                    if (delta.W < 0f) delta = -delta;
                    float sin = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
                    var w = Vector3.Zero;
                    if (sin > 1e-7f)
                    {
                        float angle = 2f * MathF.Atan2(sin, delta.W);
                        w = new Vector3(delta.X, delta.Y, delta.Z) / sin * (angle / dt);
                    }
                    body.AngularVelocity = PhysicsMath.ToJ(w);
                    s.KinematicMove = true;
                    rb.turnTarget = null;
                }
                if (s.KinematicMove) s.Wake();
                continue;
            }

            bool pending = rb.pendingImpulse != Vector3.Zero || rb.pendingVelocityChange != Vector3.Zero
                || rb.pendingAngularImpulse != Vector3.Zero || rb.pendingSpinChange != Vector3.Zero;
            if (!pending && !body.IsActive) continue;
            var v = PhysicsMath.ToV(body.Velocity);
            var av = PhysicsMath.ToV(body.AngularVelocity);
            if (pending)
            {
                v += rb.pendingImpulse / rb.mass + rb.pendingVelocityChange;
                av += s.ApplyInverseInertia(rb.pendingAngularImpulse) + rb.pendingSpinChange;
                ClearPending(rb);
                s.Wake();
            }
            float drag = MathF.Max(0f, rb.drag), angularDrag = MathF.Max(0f, rb.angularDrag);
            if (drag > 0f) v *= 1f / (1f + drag * dt);
            if (angularDrag > 0f) av *= 1f / (1f + angularDrag * dt);
            var frozen = rb.constraints;
            var nv = PhysicsMath.ToJ(BodyState.Mask(v, frozen, linear: true));
            var nav = PhysicsMath.ToJ(BodyState.Mask(av, frozen, linear: false));
            if (pending)
            {
                body.Velocity = nv;
                body.AngularVelocity = nav;
            }
            else
            {
                // Drag only slows the body. Jitter's velocity setters restart the sleep countdown
                // whenever the value is not quite zero, so a resting body whose leftover jitter was
                // written back every step would never fall asleep; write the data directly.
                ref var data = ref body.Data;
                data.Velocity = nv;
                data.AngularVelocity = nav;
            }
        }
    }

    private static void ClearPending(Rigidbody rb)
    {
        rb.pendingImpulse = rb.pendingVelocityChange = rb.pendingAngularImpulse = rb.pendingSpinChange = Vector3.Zero;
    }

    private void AfterStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var s = rb.state!;
            var body = s.Body;
            if (s.KinematicMove)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                s.KinematicMove = false;
            }
            else if (!body.IsActive && s.WrittenAsleep)
            {
                continue;
            }
            s.WrittenAsleep = !body.IsActive;
            var t = rb.Transform;
            t.Position = PhysicsMath.ToV(body.Position);
            t.Rotation = PhysicsMath.ToQ(body.Orientation);
            s.SyncedVersion = t.Version;
            s.SyncedParentSum = ChainSum(t.Parent, null);
        }
    }

    // ---- shapes ----------------------------------------------------------------------

    private void Build(ColliderState s)
    {
        Detach(s);
        s.Dirty = false;
        var c = s.Owner;
        var t = c.Transform;
        var rb = c.FindRigidbody();
        var scale = t.LossyScale;
        s.BuiltScale = scale;
        var center = t.TransformPoint(c.LocalCenter);
        var turn = t.Rotation * c.LocalTurn;
        scratch.Clear();
        try
        {
            if (rb?.state is { } bs)
            {
                var rt = rb.Transform;
                var inverse = Quaternion.Conjugate(rt.Rotation);
                c.CreateShapes(scratch, Vector3.Transform(center - rt.Position, inverse), Quaternion.Normalize(inverse * turn), scale);
                s.Attached = rb;
                bs.Colliders.Add(c);
                if (scratch.Count > 0)
                {
                    s.Shapes.AddRange(scratch);
                    bs.Body.AddShapes(scratch, MassInertiaUpdateMode.Preserve);
                }
                ApplyMaterial(bs.Body, c);
                bs.MassDirty = true;
                bs.Wake();
            }
            else
            {
                c.CreateShapes(scratch, Vector3.Zero, Quaternion.Identity, scale);
                if (scratch.Count > 0)
                {
                    var body = world.CreateRigidBody();
                    body.Tag = c;
                    body.Position = PhysicsMath.ToJ(center);
                    body.Orientation = PhysicsMath.ToJ(Quaternion.Normalize(turn));
                    body.AddShapes(scratch, MassInertiaUpdateMode.Preserve);
                    body.MotionType = MotionType.Static;
                    if (!c.isTrigger) PresizeStatic(body, scratch.Count);
                    ApplyMaterial(body, c);
                    s.StaticBody = body;
                    s.Shapes.AddRange(scratch);
                }
            }
        }
        catch (Exception e)
        {
            Log.Error($"Collider on '{c.Name}' could not be built: {e.Message}");
            Detach(s);
        }
        scratch.Clear();
        s.ChainSum = ChainSum(t, s.Attached?.Transform);
    }

    private static void ApplyMaterial(RigidBody body, Collider c)
    {
        if (c.isTrigger || c.material == null) return;
        body.Friction = MathF.Max(0f, c.material.friction);
        body.Restitution = Math.Clamp(c.material.bounciness, 0f, 1f);
    }

    private void Detach(ColliderState s)
    {
        if (s.StaticBody != null)
        {
            world.Remove(s.StaticBody);
            s.StaticBody = null;
        }
        else if (s.Attached?.state is { } bs)
        {
            if (s.Shapes.Count > 0)
            {
                bs.Body.RemoveShapes(s.Shapes, MassInertiaUpdateMode.Preserve);
                bs.MassDirty = true;
                bs.Wake();
            }
            RemoveByReference(bs.Colliders, s.Owner);
        }
        s.Shapes.Clear();
        s.Attached = null;
    }

    /// <summary>Shapes near a moved static collider; with room for a crowd (an aircraft's parts by a star), so that it does not grow in flight.</summary>
    private readonly List<IDynamicTreeProxy> nearby = new(64);

    /// <summary>Wakes sleeping bodies that a moved static collider now reaches.</summary>
    private void WakeAround(ColliderState s)
    {
        for (int i = 0; i < s.Shapes.Count; i++)
        {
            var box = s.Shapes[i].WorldBoundingBox;
            nearby.Clear();
            world.DynamicTree.Query(nearby, in box);
            for (int k = 0; k < nearby.Count; k++)
            {
                if (nearby[k] is RigidBodyShape { RigidBody: { } body } && body.MotionType == MotionType.Dynamic && !body.IsActive)
                    body.SetActivationState(true);
            }
        }
        nearby.Clear();
    }

    /// <summary>Sum of the transform versions from <paramref name="from"/> up to (not including) <paramref name="stop"/>.</summary>
    private static long ChainSum(Transform? from, Transform? stop)
    {
        long sum = 0;
        for (var t = from; t != null && t != stop; t = t.Parent) sum += t.Version + 1;
        return sum;
    }

    // ---- ray casts -----------------------------------------------------------------

    /// <summary>
    /// The nearest collider along a ray, within <paramref name="maxDistance"/> (unlimited by default).
    /// Triggers are passed through unless <paramref name="includeTriggers"/>, and so are colliders on
    /// objects whose layer is not in <paramref name="layerMask"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false,
        int layerMask = Physics.DefaultRaycastLayers)
    {
        hit = default;
        if (!PhysicsMath.IsFinite(origin) || !PhysicsMath.IsFinite(direction) || !(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (len < 1e-12f) return false;
        var dir = direction / len;
        Sync();
        rayIncludeTriggers = includeTriggers;
        rayLayers = layerMask;
        if (!Cast(origin, dir, maxDistance, out var proxy, out var normal, out float lambda))
        {
            // A ray exactly along a shared mesh edge can slip between the triangles: try a hair aside,
            // off both axes across the ray, since a grid's edges run along either of them.
            if (!Cast(origin + EdgeNudge(origin, dir), dir, maxDistance, out proxy, out normal, out lambda)
                && !Cast(origin - EdgeNudge(origin, dir), dir, maxDistance, out proxy, out normal, out lambda)) return false;
        }
        var owner = ((IOwnedShape)proxy!).Owner;
        hit.collider = owner;
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        hit.normal = PhysicsMath.ToV(normal);
        return true;
    }

    /// <summary>A step across the ray, on neither of the two axes across it, a few float steps long at the origin's size.</summary>
    private static Vector3 EdgeNudge(Vector3 origin, Vector3 dir)
    {
        var a = Vector3.Normalize(MathF.Abs(dir.Y) < 0.9f ? Vector3.Cross(dir, Vector3.UnitY) : Vector3.Cross(dir, Vector3.UnitX));
        var b = Vector3.Cross(dir, a);
        return Vector3.Normalize(a + 0.618f * b) * (1e-3f * MathF.Max(1f, PhysicsMath.MaxAbs(origin) * 1e-3f));
    }

    private bool Cast(Vector3 origin, Vector3 dir, float maxDistance, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        var o = PhysicsMath.ToJ(origin);
        var d = PhysicsMath.ToJ(dir);
        return float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(o, d, rayPre, rayPost, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(o, d, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
    }

    private bool AcceptRayProxy(IDynamicTreeProxy proxy)
        => proxy is IOwnedShape { Owner: var c } && c.state is { InWorld: true } && (rayIncludeTriggers || !c.isTrigger)
           && (rayLayers & (1 << c.SceneObject.Layer)) != 0;

    private static bool AcceptRayHit(DynamicTree.RayCastResult result) => true;


    public void Dispose()
    {
        colliders.Clear();
        bodies.Clear();
        world.Dispose();
    }
}

/*
 * Drives small scenes through HeadlessRunner and checks when an object or behaviour wakes, starts,
 * runs its frame steps and goes away. Most tests call the Start helper, which builds and loads one
 * scene, and then run frames and compare the exact order of lines in Journal. Journal is shared by
 * the tests through static members, so a test clears it right before the stretch it wants to
 * judge. Probe writes lines of the form "name:Step", while the small private behaviours act inside
 * a frame, for instance by destroying, spawning or throwing. AliveTests builds its own runner and
 * checks calls made through Alive.
 */
namespace SkyMissions.Platform.Tests;

public class SceneGraphLifecycleTests
{
    /// <summary>
    /// The journal is cleared before the load and not after it, so on return it already holds the
    /// Awake and OnEnable lines of the build. No frame has run yet, which means no Start line is
    /// there.
    /// </summary>
    private static HeadlessRunner Start(Action build, float frameTime = 1f / 60f)
    {
        Journal.Clear();
        var runner = new HeadlessRunner(frameTime: frameTime);
        runner.Register("S", 0, build);
        runner.Load("S");
        return runner;
    }

    [Fact]
    public void Creation_runs_awake_and_enable_at_once_then_start_before_the_first_update()
    {
        using var runner = Start(() => new SceneObject("a").AddBehaviour<Probe>());
        // The load alone brings these two lines. Start is missing because it waits for a frame.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Journal.Lines);

        Journal.Clear();
        runner.RunFrames(2);
        Assert.Equal(new[] { "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate" }, Journal.Lines);
    }

    [Fact]
    public void Start_comes_before_the_first_physics_step()
    {
        // 0.05 s frames run two fixed steps in the very first frame.
        using var runner = Start(() => new SceneObject("a").AddBehaviour<Probe>().logFixed = true, frameTime: 0.05f);
        // Drops the lines of the load, so the next comparison covers a single frame.
        Journal.Clear();
        runner.RunFrame();
        // Start runs once and ahead of both fixed steps, not merely ahead of Update, so physics
        // code may rely on what Start has set up.
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Journal.Lines);
    }

    /// <summary>
    /// Copies speed at the moment each step runs, which shows afterwards whether the builder's
    /// assignment came before or after that step.
    /// </summary>
    private sealed class Authored : Behaviour
    {
        public int speed;
        /// <summary>
        /// -1 differs from the 42 the builder sets and from the default 0. A failure therefore
        /// tells a step that did not run (-1) from one that ran too early (0).
        /// </summary>
        public int speedSeenInAwake = -1, speedSeenInEnable = -1;
        public override void Awake() => speedSeenInAwake = speed;
        public override void OnEnable() => speedSeenInEnable = speed;
    }

    [Fact]
    public void A_scene_builder_sets_authored_fields_before_awake_and_enable()
    {
        using var runner = Start(() =>
        {
            var a = new SceneObject("a").AddBehaviour<Authored>();
            // Assigned after AddBehaviour has returned, yet Awake has to see 42. This holds only
            // if the wake steps of a scene under construction wait until the builder is done with
            // the field.
            a.speed = 42;
        });
        var b = SceneObject.Find("a")!.GetBehaviour<Authored>()!;
        Assert.Equal(42, b.speedSeenInAwake);
        Assert.Equal(42, b.speedSeenInEnable);
    }

    [Fact]
    public void An_object_built_inactive_wakes_only_when_activated()
    {
        using var runner = Start(() =>
        {
            var a = new SceneObject("a");
            a.AddBehaviour<Probe>();
            // Switched off after the Probe was added and still in time: the test expects no Awake
            // line, because waking waits for the builder.
            a.SetActive(false);
        });
        runner.RunFrames(3);
        Assert.Empty(Journal.Lines);

        // SceneObject.Find sees active objects only, so a sleeping one has to be fetched through
        // the engine with includeInactive.
        runner.Engine.FindObject("a", includeInactive: true)!.SetActive(true);
        // SetActive brings Awake and OnEnable before another frame runs. Start follows in the next
        // frame, just as for an object that was built active.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Journal.Lines);
        Journal.Clear();
        runner.RunFrame();
        Assert.Equal(new[] { "a:Start", "a:Update", "a:LateUpdate" }, Journal.Lines);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_tree_and_reactivating_enables_it_without_a_second_awake()
    {
        using var runner = Start(() =>
        {
            var parent = new SceneObject("p");
            parent.AddBehaviour<Probe>();
            var child = new SceneObject("c");
            child.AddBehaviour<Probe>();
            child.Transform.SetParent(parent.Transform);
        });
        // Lets both objects pass their Start, so no Start line can turn up in the comparisons
        // below.
        runner.RunFrame();
        var p = SceneObject.Find("p")!;
        var c = SceneObject.Find("p/c")!;

        Journal.Clear();
        p.SetActive(false);
        // Deactivation goes from parent to child, the reverse of the order in which a destroyed
        // tree is taken down.
        Assert.Equal(new[] { "p:OnDisable", "c:OnDisable" }, Journal.Lines);
        Assert.False(c.ActiveInHierarchy);
        // The child's own switch is untouched; it is off only through its parent. That difference
        // is what lets it come back with the parent.
        Assert.True(c.ActiveSelf);

        Journal.Clear();
        runner.RunFrame();
        Assert.Empty(Journal.Lines);

        p.SetActive(true);
        // OnEnable comes again but Awake does not, so set-up placed in Awake happens once however
        // often the tree is switched.
        Assert.Equal(new[] { "p:OnEnable", "c:OnEnable" }, Journal.Lines);

        // A child switched off by itself stays off when the parent comes back.
        Journal.Clear();
        c.SetActive(false);
        p.SetActive(false);
        p.SetActive(true);
        // The child writes its OnDisable when it is switched off itself. Switching the parent off
        // adds no second line for it, and switching the parent on adds no OnEnable, because its
        // own switch is still off.
        Assert.Equal(new[] { "c:OnDisable", "p:OnDisable", "p:OnEnable" }, Journal.Lines);
    }

    [Fact]
    public void A_child_under_an_inactive_parent_wakes_when_the_parent_does()
    {
        using var runner = Start(() =>
        {
            var parent = new SceneObject("p");
            // The parent is off before the child is attached and before the child gets its Probe,
            // so the child is at no point active in the hierarchy during the build.
            parent.SetActive(false);
            var child = new SceneObject("c");
            child.Transform.SetParent(parent.Transform);
            child.AddBehaviour<Probe>();
        });
        runner.RunFrame();
        Assert.Empty(Journal.Lines);
        runner.Engine.FindObject("p", includeInactive: true)!.SetActive(true);
        // The parent has no Probe and leaves no line. The child gets its first Awake here, not
        // just an OnEnable, since it had not woken before.
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, Journal.Lines);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_frame_steps_and_enabling_resumes_them()
    {
        using var runner = Start(() => new SceneObject("a").AddBehaviour<Probe>());
        runner.RunFrame();
        var probe = SceneObject.Find("a")!.GetBehaviour<Probe>()!;

        Journal.Clear();
        probe.Enabled = false;
        runner.RunFrame();
        probe.Enabled = true;
        runner.RunFrame();
        // The frame run while disabled adds nothing between the first two lines. Start is absent
        // after enabling because it already ran in the first frame.
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable", "a:Update", "a:LateUpdate" }, Journal.Lines);
    }

    /// <summary>
    /// Asks for the destruction of its victim once, from inside Update, and notes whether the
    /// victim still exists directly after the call.
    /// </summary>
    private sealed class Destroyer : Behaviour
    {
        public SceneObject? victim;
        public bool victimExistedAfterCall;
        public override void Update()
        {
            if (victim == null) return;
            SceneObject.Destroy(victim);
            victimExistedAfterCall = victim.Exists;
            // Makes later updates return at the top, so the request is made once.
            victim = null;
        }
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_children_first()
    {
        using var runner = Start(() =>
        {
            var victim = new SceneObject("v");
            // Leaves out the update lines, so the comparison below shows the steps of waking and
            // going away without frame noise.
            victim.AddBehaviour<Probe>().logUpdates = false;
            var child = new SceneObject("vc");
            child.AddBehaviour<Probe>().logUpdates = false;
            child.Transform.SetParent(victim.Transform);
            new SceneObject("killer").AddBehaviour<Destroyer>().victim = victim;
        });
        runner.RunFrame();   // Start frame: the killer acts in its first Update
        var killer = SceneObject.Find("killer")!.GetBehaviour<Destroyer>()!;
        Assert.True(killer.victimExistedAfterCall);
        // The journal was not cleared after the load, so this is the whole life of both objects in
        // one frame. For each object OnDisable comes before OnDestroy, and the child finishes both
        // before its parent begins.
        Assert.Equal(new[] { "v:Awake", "v:OnEnable", "vc:Awake", "vc:OnEnable", "v:Start", "vc:Start",
                             "vc:OnDisable", "vc:OnDestroy", "v:OnDisable", "v:OnDestroy" }, Journal.Lines);
        Assert.Null(SceneObject.Find("v"));
        // The look-up that includes inactive objects also fails, so the object has been removed
        // and is not merely switched off.
        Assert.Null(runner.Engine.FindObject("v", includeInactive: true));
    }

    [Fact]
    public void A_destroyed_object_reads_as_missing_and_a_list_that_holds_it_skips_it()
    {
        using var runner = Start(() =>
        {
            for (int i = 0; i < 3; i++) new SceneObject("t" + i) { Tag = "Target" };
        });
        // The list is taken before the destruction and goes on holding three references. The test
        // is about how the middle one reads afterwards.
        var held = SceneObject.FindAllWithTag("Target");
        Assert.Equal(3, held.Count);

        SceneObject.Destroy(held[1]);
        Assert.True(held[1]);            // still there until the frame ends
        runner.RunFrame();

        // The reference itself is not null. The object's conversion to bool gives false once it is
        // destroyed, and that is what the loop below uses to skip it.
        Assert.False(held[1]);
        Assert.False(held[1].Exists);
        var alive = new List<string>();
        foreach (var o in held) if (o) alive.Add(o.Name);
        Assert.Equal(new[] { "t0", "t2" }, alive);
        // A fresh look-up gives two objects, while the list taken earlier still has three entries.
        Assert.Equal(2, SceneObject.FindAllWithTag("Target").Count);
        Assert.Null(SceneObject.Find("t1"));
    }

    [Fact]
    public void A_delayed_destroy_waits_on_the_scaled_clock()
    {
        using var runner = Start(() => new SceneObject("a"));
        var a = SceneObject.Find("a")!;
        SceneObject.Destroy(a, 0.5f);
        // 0.4 s of the 0.5 s delay have passed, so the object is still there.
        runner.RunSeconds(0.4f);
        Assert.True(a.Exists);
        // With the clock scaled to 0, the 2 s that follow add nothing to the delay. Measured in
        // unscaled time the object would be gone by then.
        Time.timeScale = 0f;
        runner.RunSeconds(2f);
        Assert.True(a.Exists);
        Time.timeScale = 1f;
        // 0.4 + 0 + 0.2 = 0.6 s of scaled time, which is past the delay of 0.5 s.
        runner.RunSeconds(0.2f);
        Assert.False(a.Exists);
    }

    /// <summary>
    /// Requests the destruction of a further behaviour from its own OnDestroy, that is, while the
    /// engine is already carrying out a destruction.
    /// </summary>
    private sealed class ChainDestroyer : Behaviour
    {
        public Behaviour? next;
        public override void OnDestroy() { if (next != null) SceneObject.Destroy(next); Journal.Add("chain:OnDestroy"); }
    }

    [Fact]
    public void Destroying_a_behaviour_from_another_behaviours_destroy_step_is_safe()
    {
        using var runner = Start(() =>
        {
            var a = new SceneObject("a");
            var first = a.AddBehaviour<ChainDestroyer>();
            // The second behaviour keeps next as null, so the chain ends after two.
            first.next = a.AddBehaviour<ChainDestroyer>();
        });
        var obj = SceneObject.Find("a")!;
        // Destroys one behaviour and not the object that holds it. Behaviours[0] is the one added
        // first, the head of the chain.
        SceneObject.Destroy(obj.Behaviours[0]);
        runner.RunFrames(2);
        // Each behaviour reports once. Two frames are run, so the test does not fix whether the
        // second goes in the same frame as the first or in the next.
        Assert.Equal(new[] { "chain:OnDestroy", "chain:OnDestroy" }, Journal.Lines);
        Assert.Null(obj.GetBehaviour<ChainDestroyer>());
        Assert.True(obj.Exists);
    }

    /// <summary>
    /// Creates an object from inside a running frame, and in a single frame only, thanks to the
    /// test on frameCount.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public override void Update()
        {
            if (Time.frameCount != 2) return;
            Journal.Add("spawned");
            new SceneObject("late").AddBehaviour<Probe>();
        }
    }

    [Fact]
    public void A_behaviour_added_during_a_frame_starts_in_the_next_frame()
    {
        using var runner = Start(() => new SceneObject("s").AddBehaviour<Spawner>());
        runner.RunFrames(2);
        // Awake and OnEnable run within the spawning frame, but neither Start nor any update of
        // the new object does. Code that spawns an object can thus still set it up before its
        // Start.
        Assert.Equal(new[] { "spawned", "late:Awake", "late:OnEnable" }, Journal.Lines);
        Journal.Clear();
        runner.RunFrame();
        Assert.Equal(new[] { "late:Start", "late:Update", "late:LateUpdate" }, Journal.Lines);
    }

    private sealed class Thrower : Behaviour
    {
        public int updates;
        /// <summary>
        /// Counts before throwing, so updates is the number of attempts.
        /// </summary>
        public override void Update() { updates++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void A_throwing_step_is_logged_and_the_frame_goes_on()
    {
        using var runner = Start(() =>
        {
            // Created ahead of the Probe, so the test also covers a behaviour that comes after the
            // one that throws.
            new SceneObject("t").AddBehaviour<Thrower>();
            new SceneObject("a").AddBehaviour<Probe>();
        });
        // Set before the frames that throw, so the run carries on to the asserts and the exception
        // can be looked up in the log.
        runner.FailOnException = false;
        Journal.Clear();
        runner.RunFrames(2);
        // Two frames give two attempts: a behaviour that has thrown is still called in the next
        // frame.
        Assert.Equal(2, SceneObject.Find("t")!.GetBehaviour<Thrower>()!.updates);
        Assert.Contains("a:Update", Journal.Lines);
        Assert.Contains(runner.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    private sealed class Receiver : Behaviour
    {
        public string? got;
        /// <summary>
        /// Reached through its name as a string, so renaming it means changing the string passed to
        /// SendMessageTo as well.
        /// </summary>
        public void RewardCallBack(string arg) => got = arg;
    }

    [Fact]
    public void A_named_message_with_a_string_reaches_the_object_by_name()
    {
        using var runner = Start(() => new SceneObject("QZ_RewardManager").AddBehaviour<Receiver>());
        Assert.True(SceneObject.SendMessageTo("QZ_RewardManager", "RewardCallBack", "ok"));
        // No frame runs in between, so the message has been delivered by the time SendMessageTo
        // returns.
        Assert.Equal("ok", SceneObject.Find("QZ_RewardManager")!.GetBehaviour<Receiver>()!.got);

        // A missing receiver gives false and a log line, not an exception.
        Assert.False(SceneObject.SendMessageTo("Nobody", "RewardCallBack", "ok"));
        Assert.True(runner.LogCapture.Contains("no object named Nobody"));
    }

    /// <summary>
    /// Has no steps of its own; it gives the look-ups by type something to find.
    /// </summary>
    private sealed class Marker : Behaviour { }

    [Fact]
    public void Look_ups_by_name_path_tag_and_type_see_only_active_objects_in_creation_order()
    {
        using var runner = Start(() =>
        {
            var hud = new SceneObject("HUD");
            var needle = new SceneObject("Needle") { Tag = "Gauge" };
            needle.Transform.SetParent(hud.Transform, false);
            needle.AddBehaviour<Marker>();
            new SceneObject("Radar") { Tag = "Gauge" }.AddBehaviour<Marker>();
            // Carries the same tag and behaviour as the other two, so being inactive is the one
            // thing that can keep it out of the results.
            var spare = new SceneObject("Spare") { Tag = "Gauge" };
            spare.AddBehaviour<Marker>();
            spare.SetActive(false);
        });
        Assert.Equal("Needle", SceneObject.Find("HUD/Needle")!.Name);
        Assert.Null(SceneObject.Find("HUD/Nothing"));
        Assert.Null(SceneObject.Find("Spare"));
        Assert.Equal("Needle", SceneObject.FindWithTag("Gauge")!.Name);
        // Needle was created before Radar, and being a child does not move it back in the order.
        Assert.Equal(new[] { "Needle", "Radar" }, SceneObject.FindAllWithTag("Gauge").Select(o => o.Name));
        Assert.Equal(2, SceneObject.FindAll<Marker>().Count);
        Assert.Equal(3, SceneObject.FindAll<Marker>(includeInactive: true).Count);

        SceneObject.Find("HUD")!.SetActive(false);          // hides its child too
        Assert.Null(SceneObject.Find("HUD/Needle"));
        Assert.Equal("Radar", SceneObject.FindWithTag("Gauge")!.Name);
        // Needle still has its own switch on, but its parent is off. The look-ups go by the state
        // in the hierarchy, so Radar is now the first.
        Assert.Equal("Radar", SceneObject.FindFirst<Marker>()!.SceneObject.Name);
        Assert.Null(SceneObject.FindWithTag("Nothing"));
    }
}

/// <summary>
/// Covers Alive, which gives null for a destroyed behaviour or object. The ?. operator by itself
/// tests only the reference, which stays set after a destruction, so without Alive the call would
/// still go through.
/// </summary>
public class AliveTests
{
    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// Can still be read after the behaviour is destroyed, because the C# object lives on as
        /// long as the test refers to it.
        /// </summary>
        public int calls;
        public void Hit() => calls++;
    }

    [Theory]
    [InlineData("alive", true)]
    [InlineData("behaviour destroyed", false)]
    [InlineData("object destroyed", false)]
    public void A_call_through_Alive_reaches_only_a_live_behaviour(string state, bool reached)
    {
        Counter? counter = null;
        SceneObject? holder = null;
        using var runner = new HeadlessRunner();
        runner.Register("S", 0, () =>
        {
            holder = new SceneObject("holder");
            counter = holder.AddBehaviour<Counter>();
        });
        runner.Load("S");
        if (state == "behaviour destroyed") SceneObject.Destroy(counter!);
        if (state == "object destroyed") SceneObject.Destroy(holder!);
        // Destruction takes effect at the end of a frame, so one must run before Alive can report
        // it.
        runner.RunFrame();

        counter.Alive()?.Hit();
        holder.Alive()?.SetActive(true);
        // Destroying the holder counts for its behaviour too: in that case calls stays 0 although
        // only the object was named.
        Assert.Equal(reached ? 1 : 0, counter!.calls);
        // In the other direction the effect stops: a holder whose behaviour was destroyed is still
        // alive.
        Assert.Equal(state != "object destroyed", holder.Alive() != null);
        // Alive accepts a null reference, so callers need no check before it.
        Assert.Null(((Counter?)null).Alive());
    }
}

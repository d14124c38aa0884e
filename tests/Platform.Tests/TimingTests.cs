/*
 * Checks when delayed steps, coroutines and the clock advance, by stepping a HeadlessRunner with a
 * chosen frame time and looking at what small recording behaviours wrote down. Start and
 * StartSequences load a one-object scene and hand back the runner with its behaviour; the test
 * then schedules work, runs frames or seconds and compares the recorded order. Time is static and
 * follows the running engine, so each test disposes its runner at the end. Waits that end exactly
 * on a frame boundary are mostly checked from a little before and a little after, which keeps
 * float rounding out of the result.
 */
using System.Collections;

namespace SkyMissions.Platform.Tests;

public class TimingTests
{
    /// <summary>
    /// Its methods are called through their names as strings, so renaming one here breaks the
    /// Invoke calls below without a compile error.
    /// </summary>
    private sealed class Steps : Behaviour
    {
        public readonly List<string> ran = new();
        public void A() => ran.Add("A");
        public void B() => ran.Add("B");
        public void C() => ran.Add("C");
        public void Tick() => ran.Add($"Tick@{Time.time:0.00}");
        /// <summary>
        /// Schedules another step with no delay while the scheduler is already running steps, to
        /// see whether it slips into the same pass.
        /// </summary>
        public void Chain() { ran.Add("Chain"); Invoke("A", 0f); }
    }

    /// <summary>
    /// The caller owns the returned runner and must dispose it, which is why each test starts with
    /// a using on it.
    /// </summary>
    private static (HeadlessRunner runner, Steps steps) Start(float frameTime = 1f / 60f)
    {
        var runner = new HeadlessRunner(frameTime: frameTime);
        runner.Register("S", 0, () => new SceneObject("s").AddBehaviour<Steps>());
        runner.Load("S");
        return (runner, SceneObject.Find("s")!.GetBehaviour<Steps>()!);
    }

    [Fact]
    public void Pending_delayed_steps_run_in_the_order_of_their_due_times_even_within_one_frame()
    {
        // The frame is as long as the clock allows, so the due times 0.05, 0.10 and 0.15 all fall
        // inside one frame and only the sorting decides the order.
        var (runner, s) = Start(frameTime: Clock.MaxRealFrame);
        using var _ = runner;
        s.Invoke("C", 0.15f);
        s.Invoke("A", 0.05f);
        s.Invoke("B", 0.10f);
        s.Invoke("C", 0.10f);   // same due time as B: runs after B, in the order scheduled
        runner.RunFrame();
        Assert.Equal(new[] { "A", "B", "C", "C" }, s.ran);
    }

    [Fact]
    public void A_step_scheduled_while_steps_run_waits_for_the_next_pass()
    {
        var (runner, s) = Start();
        using var _ = runner;
        s.Invoke("Chain", 0f);
        runner.RunFrame();
        Assert.Equal(new[] { "Chain" }, s.ran);
        runner.RunFrame();
        Assert.Equal(new[] { "Chain", "A" }, s.ran);
    }

    [Fact]
    public void A_delayed_step_runs_once_after_its_delay()
    {
        var (runner, s) = Start();
        using var _ = runner;
        s.Invoke("A", 0.5f);
        Assert.True(s.IsInvoking("A"));
        // 29 frames of 1/60 s give 0.483 s and 31 give 0.517 s. Frame 30 lands on 0.5 itself,
        // where rounding could go either way, so it is not checked alone.
        runner.RunFrames(29);      // 0.483 s
        Assert.Empty(s.ran);
        runner.RunFrames(2);
        Assert.Equal(new[] { "A" }, s.ran);
        runner.RunSeconds(2f);
        Assert.Single(s.ran);
        Assert.False(s.IsInvoking("A"));
    }

    [Fact]
    public void A_repeating_step_runs_every_period_until_cancelled()
    {
        var (runner, s) = Start(frameTime: 0.05f);
        using var _ = runner;
        // The first run comes after 0.1 s and later ones are spaced 0.25 s apart. A fifth would be
        // due at 1.10, just past the second that is run.
        s.InvokeRepeating("Tick", 0.1f, 0.25f);
        runner.RunSeconds(1.0f);    // due at 0.1, 0.35, 0.6, 0.85
        Assert.Equal(new[] { "Tick@0.10", "Tick@0.35", "Tick@0.60", "Tick@0.85" }, s.ran);
        s.CancelInvoke("Tick");
        runner.RunSeconds(1f);
        Assert.Equal(4, s.ran.Count);
        Assert.False(s.IsInvoking());
    }

    [Fact]
    public void Destroying_the_behaviour_cancels_its_delayed_steps()
    {
        var (runner, s) = Start();
        using var _ = runner;
        s.Invoke("A", 0.1f);
        s.InvokeRepeating("B", 0.1f, 0.1f);
        // The whole object goes, with both a single and a repeating step pending, and neither may
        // run afterwards.
        SceneObject.Destroy(s.SceneObject);
        runner.RunSeconds(1f);
        Assert.Empty(s.ran);
    }

    [Fact]
    public void A_repeating_step_of_a_behaviour_destroyed_on_its_own_is_dropped()
    {
        var (runner, s) = Start();
        using var _ = runner;
        // A second Steps on the same object lets the behaviour be destroyed alone while its object
        // lives on.
        var other = s.SceneObject.AddBehaviour<Steps>();
        other.InvokeRepeating("B", 0.1f, 0.1f);
        // 0.15 s covers the run due at 0.1 but not the one at 0.2, so exactly one entry is
        // expected.
        runner.RunSeconds(0.15f);
        SceneObject.Destroy(other);
        runner.RunSeconds(1f);
        Assert.Single(other.ran);
        // The entry must leave the scheduler too; a skipped but still queued repeat would stay
        // there for good.
        Assert.Equal(0, runner.Engine.Scheduler.PendingInvokeCount);
    }

    [Fact]
    public void A_missing_step_name_logs_a_warning_and_schedules_nothing()
    {
        var (runner, s) = Start();
        using var _ = runner;
        s.Invoke("NoSuchStep", 0.1f);
        Assert.False(s.IsInvoking("NoSuchStep"));
        Assert.Contains(runner.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("NoSuchStep"));
    }

    /// <summary>
    /// Holds one coroutine per kind of wait, each adding a mark when it resumes, so that the order
    /// of marks shows where in the frame it went on.
    /// </summary>
    private sealed class Sequences : Behaviour
    {
        public readonly List<string> marks = new();
        /// <summary>
        /// Read by the lambda in Gate each time the wait is tested, so a test opens it simply by
        /// setting the field.
        /// </summary>
        public bool gate;

        public IEnumerator Scaled(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            marks.Add("scaled");
        }

        public IEnumerator Real(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            marks.Add("real");
        }

        /// <summary>
        /// Marks the frame number before and after each null yield, so consecutive numbers prove a
        /// wait of one frame.
        /// </summary>
        public IEnumerator Frames()
        {
            marks.Add($"f{Time.frameCount}");
            yield return null;
            marks.Add($"f{Time.frameCount}");
            yield return null;
            marks.Add($"f{Time.frameCount}");
        }

        public IEnumerator Gate()
        {
            yield return new WaitUntil(() => gate);
            marks.Add("gate");
        }

        public IEnumerator Outer()
        {
            marks.Add("outer");
            // Yields a plain IEnumerator without StartCoroutine; the scheduler has to run it to
            // its end before resuming here.
            yield return Inner();
            marks.Add("outer done");
        }

        private IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            marks.Add("inner");
        }

        public IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            marks.Add("end of frame");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                marks.Add("tick");
                yield return null;
            }
        }

        public bool startInUpdate;
        public override void Update()
        {
            // The flag is cleared first so that the sequence starts in one frame only.
            if (startInUpdate) { startInUpdate = false; StartCoroutine(Frames()); }
        }

        /// <summary>
        /// Adds late only after some other mark, so idle frames leave the list empty and repeated
        /// frames do not fill it. Tests that count on a late mark must therefore have a mark in the
        /// list first.
        /// </summary>
        public override void LateUpdate() { if (marks.Count > 0 && marks[^1] != "late") marks.Add("late"); }
    }

    /// <summary>
    /// Runs one frame and clears the marks before returning, so tests begin with the scene already
    /// started and an empty list. The caller disposes the runner.
    /// </summary>
    private static (HeadlessRunner, Sequences) StartSequences(float frameTime = 1f / 60f)
    {
        var runner = new HeadlessRunner(frameTime: frameTime);
        runner.Register("S", 0, () => new SceneObject("q").AddBehaviour<Sequences>());
        runner.Load("S");
        runner.RunFrame();
        var q = SceneObject.Find("q")!.GetBehaviour<Sequences>()!;
        q.marks.Clear();
        return (runner, q);
    }

    [Fact]
    public void At_time_scale_zero_scaled_waits_and_delayed_steps_stand_still_while_real_waits_go_on()
    {
        var (runner, q) = StartSequences();
        using var _ = runner;
        var steps = q.SceneObject.AddBehaviour<Steps>();
        q.StartCoroutine(q.Scaled(0.5f));
        q.StartCoroutine(q.Real(0.5f));
        steps.Invoke("A", 0.5f);

        Time.timeScale = 0f;
        // Three real seconds are far more than either 0.5 s wait, so only the stopped scaled clock
        // can hold back the scaled coroutine and the delayed step.
        runner.RunSeconds(3f);
        Assert.Contains("real", q.marks);
        Assert.DoesNotContain("scaled", q.marks);
        Assert.Empty(steps.ran);
        Assert.Equal(0f, Time.deltaTime);

        Time.timeScale = 1f;
        // The scaled waits still need their full 0.5 s: 0.45 s is too short and 0.55 s is enough.
        // This also shows that none of the paused time was counted.
        runner.RunSeconds(0.45f);
        Assert.DoesNotContain("scaled", q.marks);
        runner.RunSeconds(0.1f);
        Assert.Contains("scaled", q.marks);
        Assert.Equal(new[] { "A" }, steps.ran);
    }

    [Fact]
    public void Slow_motion_stretches_scaled_waits()
    {
        var (runner, q) = StartSequences();
        using var _ = runner;
        Time.timeScale = 0.05f;
        // 0.1 scaled seconds at a scale of 0.05 take 2 real seconds, so 1.9 s must be too early
        // and 2.1 s enough.
        q.StartCoroutine(q.Scaled(0.1f));
        runner.RunSeconds(1.9f);
        Assert.DoesNotContain("scaled", q.marks);
        runner.RunSeconds(0.2f);
        Assert.Contains("scaled", q.marks);
    }

    [Fact]
    public void Yielding_null_waits_exactly_one_frame_even_when_started_in_a_frame_step()
    {
        var (runner, q) = StartSequences();
        using var _ = runner;
        int f = Time.frameCount;
        // The coroutine starts inside Update of frame f + 1 and marks it at once. The coroutine
        // pass of that same frame must not resume it, or f + 1 would appear twice.
        q.startInUpdate = true;
        runner.RunFrames(3);
        Assert.Equal(new[] { $"f{f + 1}", "late", $"f{f + 2}", "late", $"f{f + 3}", "late" }, q.marks);
    }

    [Fact]
    public void A_condition_wait_resumes_in_the_first_pass_where_it_holds()
    {
        var (runner, q) = StartSequences();
        using var _ = runner;
        q.StartCoroutine(q.Gate());
        runner.RunFrames(5);
        Assert.Empty(q.marks);
        q.gate = true;
        runner.RunFrame();
        // Only the first mark is compared, because LateUpdate adds late behind it in the same
        // frame.
        Assert.Equal("gate", q.marks[0]);
    }

    [Fact]
    public void A_nested_sequence_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var (runner, q) = StartSequences();
        using var _ = runner;
        q.StartCoroutine(q.Outer());
        // StartCoroutine runs the body up to its first wait straight away, so outer is there
        // before any frame has run.
        Assert.Equal(new[] { "outer" }, q.marks);
        runner.RunSeconds(0.2f);
        q.marks.RemoveAll(m => m == "late");
        Assert.Equal(new[] { "outer", "inner", "outer done" }, q.marks);
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_after_the_after_frame_step()
    {
        var (runner, q) = StartSequences();
        using var _ = runner;
        // Gives LateUpdate a mark to follow; with an empty list it would add nothing and the order
        // could not be seen.
        q.marks.Add("x");
        q.StartCoroutine(q.EndOfFrame());
        runner.RunFrame();
        Assert.Equal(new[] { "x", "late", "end of frame" }, q.marks);
    }

    [Fact]
    public void A_sequence_stops_when_stopped_by_handle_and_when_its_object_is_deactivated()
    {
        var (runner, q) = StartSequences();
        using var _ = runner;
        var c = q.StartCoroutine(q.Forever());
        runner.RunFrames(2);
        q.StopCoroutine(c);
        Assert.False(c.IsRunning);
        int ticks = q.marks.Count(m => m == "tick");
        runner.RunFrames(3);
        Assert.Equal(ticks, q.marks.Count(m => m == "tick"));

        // Deactivating the object ends the coroutine for good: activating it again must not bring
        // the ticks back.
        var d = q.StartCoroutine(q.Forever());
        q.SceneObject.SetActive(false);
        Assert.False(d.IsRunning);
        ticks = q.marks.Count(m => m == "tick");
        q.SceneObject.SetActive(true);
        runner.RunFrames(3);
        Assert.Equal(ticks, q.marks.Count(m => m == "tick"));
    }

    [Fact]
    public void The_clock_keeps_scaled_and_real_time_and_caps_a_stalled_frame()
    {
        using var runner = new HeadlessRunner(frameTime: 0.1f);
        runner.RunFrames(5);
        Assert.Equal(0.5f, Time.time, 4);
        // Five frames gave 0.5 s on both clocks. Two more at half scale add 0.1 s of scaled time
        // and 0.2 s of real time, hence 0.6 and 0.7.
        Time.timeScale = 0.5f;
        runner.RunFrames(2);
        Assert.Equal(0.6f, Time.time, 4);
        Assert.Equal(0.7f, Time.realtimeSinceStartup, 4);
        Assert.Equal(0.05f, Time.deltaTime, 4);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 4);

        // A 5 s frame must count as MaxRealFrame, so a long stall cannot push the game far ahead
        // in one step.
        runner.FrameTime = 5f;
        runner.RunFrame();
        Assert.Equal(Clock.MaxRealFrame, Time.unscaledDeltaTime, 4);
    }
}

/*
 * Checks the Tween functions from call to completion: where a tween takes its start, how delay,
 * loops, speed and time scale shape its progress, which named steps it calls and how it ends. Run
 * builds a scene whose object a carries a Steps recorder and a Tint; a test starts tweens on it,
 * steps the runner and compares the transform, the colour or the recorded calls. Most cases use
 * the linear ease, so the expected value is simply start plus distance times the elapsed share.
 * Time scale and the camera fade are reached through static classes, so each test disposes its
 * runner.
 */
using System.Numerics;

namespace SkyMissions.Platform.Tests;

/// <summary>Tweens driven frame by frame through the headless runner, 0.1 s per frame.</summary>
public class TweenTests
{
    /// <summary>
    /// Ten frames make one second, so the frame counts below read as tenths of a second.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>Records the named steps a tween calls on its object.</summary>
    private sealed class Steps : Behaviour
    {
        public readonly List<string> calls = new();
        public readonly List<float> values = new();
        public void Done() => calls.Add("Done");
        public void Done2(string what) => calls.Add("Done2:" + what);
        public void Began() => calls.Add("Began");
        public void Tick() => calls.Add("Tick");
        public void changeVal(float v) => values.Add(v);
        /// <summary>
        /// Named as a completion step to start a new move on the same object while the old tween is
        /// still finishing.
        /// </summary>
        public void Chain() { calls.Add("Chain"); Tween.MoveTo(SceneObject, new TweenArgs { X = 0f, Time = 1f, Ease = EaseType.linear }); }
    }

    /// <summary>Something that shows a colour, like an overlay texture or a widget.</summary>
    private sealed class Tint : Behaviour, ITweenColorTarget
    {
        /// <summary>
        /// Tests set and read this field directly, while tweens reach the same colour through the
        /// interface property.
        /// </summary>
        public Color color = Color.White;
        public Color TweenColor { get => color; set => color = value; }
    }

    /// <summary>
    /// Object a starts at (1, 2, 3), so an axis that a tween should leave alone shows up as a wrong
    /// non-zero value. The scene Other exists to be switched to. The caller disposes the runner.
    /// </summary>
    private static HeadlessRunner Run(out SceneObject a)
    {
        var runner = new HeadlessRunner(frameTime: Frame);
        runner.Register("S", 0, () =>
        {
            var o = new SceneObject("a");
            o.Transform.Position = new Vector3(1, 2, 3);
            o.AddBehaviour<Steps>();
            o.AddBehaviour<Tint>();
        });
        runner.Register("Other", 1, () => new SceneObject("b"));
        runner.Load("S");
        a = SceneObject.Find("a")!;
        return runner;
    }

    private static Steps StepsOf(SceneObject o) => o.GetBehaviour<Steps>()!;

    // ---- defaults, delay, loops ---------------------------------------------------------

    [Fact]
    public void Unlisted_arguments_take_the_defaults_one_second_easeOutExpo_world_space()
    {
        using var runner = Run(out var a);
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        // Keeping the world position leaves a at (1, 2, 3) under a parent at x = 100, so a
        // parent-space target of 11 would end at world x 111 and fail.
        a.Transform.SetParent(parent.Transform, worldPositionStays: true);

        var h = Tween.MoveTo(a, new TweenArgs { X = 11f });
        runner.RunFrames(5);
        // Half way, easeOutExpo gives 0.96875, so x is 1 + 10 × 0.96875 = 10.6875. That value
        // confirms both the default ease and the default time of one second.
        Approx.Equal(new Vector3(1 + 10 * Ease.Evaluate(EaseType.easeOutExpo, 0.5f), 2, 3), a.Transform.Position, 1e-3f);
        Assert.True(h.IsRunning);
        runner.RunFrames(5);
        Approx.Equal(new Vector3(11, 2, 3), a.Transform.Position);   // world x 11, not parent-space 11
        Assert.False(h.IsRunning);
        Assert.Equal(0, Tween.Count(a));
    }

    [Fact]
    public void Local_moves_work_in_the_parent_space()
    {
        using var runner = Run(out var a);
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        // Without keeping the world position, and with a zero local position, a sits on its
        // parent; local (0, 5, 0) is then world (100, 5, 0).
        a.Transform.SetParent(parent.Transform, worldPositionStays: false);
        a.Transform.LocalPosition = Vector3.Zero;

        Tween.MoveTo(a, new TweenArgs { Y = 5f, IsLocal = true, Time = 0.5f });
        runner.RunFrames(5);
        Approx.Equal(new Vector3(0, 5, 0), a.Transform.LocalPosition);
        Approx.Equal(new Vector3(100, 5, 0), a.Transform.Position);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_its_start_is_taken_when_the_delay_ends()
    {
        using var runner = Run(out var a);
        Tween.MoveTo(a, new TweenArgs { X = 10f, Time = 1f, Delay = 0.5f, Ease = EaseType.linear, OnStart = "Began" });
        runner.RunFrames(4);
        a.Transform.Position = new Vector3(0, 2, 3);      // moved while the tween waits
        runner.RunFrame();                                // 0.5 s: begins here
        Assert.Equal(new[] { "Began" }, StepsOf(a).calls);
        Assert.Equal(0f, a.Transform.Position.X, 3);
        // Half of the way from 0 to 10 is 5. Had the start been taken at the call, when x was 1,
        // this would read 5.5.
        runner.RunFrames(5);                              // 1.0 s: half way
        Assert.Equal(5f, a.Transform.Position.X, 3);
        runner.RunFrames(5);
        Assert.Equal(10f, a.Transform.Position.X, 4);
    }

    /// <summary>
    /// Each run lasts ten frames over a distance of 5. At frame 43 the ping-pong has finished four
    /// runs and is 0.3 into an outward one, giving 1.5; at frame 37 the loop is 0.7 into its fourth
    /// run, giving 3.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.pingPong, 5, 2.5f)]   // 0.5 s: going out
    [InlineData(LoopType.pingPong, 10, 5f)]    // 1.0 s: at the far end
    [InlineData(LoopType.pingPong, 15, 2.5f)]  // 1.5 s: coming back
    [InlineData(LoopType.pingPong, 20, 0f)]    // 2.0 s: back at the start
    [InlineData(LoopType.pingPong, 43, 1.5f)]  // 4.3 s: third run out
    [InlineData(LoopType.loop, 5, 2.5f)]
    [InlineData(LoopType.loop, 12, 1f)]        // restarted from the start
    [InlineData(LoopType.loop, 37, 3.5f)]
    [InlineData(LoopType.none, 15, 5f)]        // ended and stays
    public void Loop_types_repeat_from_the_start_or_run_back(LoopType loop, int frames, float expectedX)
    {
        using var runner = Run(out var a);
        a.Transform.Position = Vector3.Zero;
        var h = Tween.MoveTo(a, new TweenArgs { X = 5f, Time = 1f, Ease = EaseType.linear, Loop = loop });
        runner.RunFrames(frames);
        Assert.Equal(expectedX, a.Transform.Position.X, 3);
        // Looping tweens have no end of their own, so only the none case may have a finished
        // handle.
        Assert.Equal(loop != LoopType.none, h.IsRunning);
    }

    [Fact]
    public void A_ping_pong_scale_returns_exactly_to_its_start_with_any_ease()
    {
        using var runner = Run(out var a);
        // A run of 0.35 s does not fit whole 0.1 s frames, so the turning points fall inside
        // frames and the spare time must carry over into the next run. Four runs take 1.4 s, which
        // is 14 frames.
        Tween.ScaleTo(a, new TweenArgs { X = 1.1f, Y = 1.1f, Time = 0.35f, Loop = LoopType.pingPong, Ease = EaseType.easeOutSine });
        var seen = new List<float>();
        for (int i = 0; i < 14; i++) { runner.RunFrame(); seen.Add(a.Transform.LocalScale.X); }   // 1.4 s = 2 round trips
        Assert.Equal(1f, a.Transform.LocalScale.X, 4);
        // No Z was given, so that axis must not be written at all and is compared without
        // tolerance.
        Assert.Equal(1f, a.Transform.LocalScale.Z);
        Assert.True(seen.Max() > 1.09f && seen.Min() >= 1f - 1e-5f);
    }

    // ---- clocks ---------------------------------------------------------------------

    [Fact]
    public void At_time_scale_0_normal_tweens_stand_still_while_ignoring_ones_go_on()
    {
        using var runner = Run(out var a);
        var b = new SceneObject("b");
        a.Transform.Position = Vector3.Zero;
        var normal = new TweenArgs { X = 10f, Time = 1f, Ease = EaseType.linear };
        Tween.MoveTo(a, normal);
        Tween.MoveTo(b, new TweenArgs { X = 10f, Time = 1f, Delay = 0.2f, Ease = EaseType.linear, IgnoreTimeScale = true });
        runner.RunFrames(3);
        Time.timeScale = 0f;
        runner.RunFrames(7);
        Assert.Equal(3f, a.Transform.Position.X, 3);
        // Ten real frames have passed for b: 0.2 s of delay and 0.8 s of movement, so x is 8.
        // Object a moved only in the three frames before the stop.
        Assert.Equal(8f, b.Transform.Position.X, 3);     // its delay passed on the real clock too
        runner.RunFrames(2);
        Assert.Equal(10f, b.Transform.Position.X, 3);
        Assert.Equal(3f, a.Transform.Position.X, 3);

        Time.timeScale = 1f;
        // Object a still lacks 0.7 s of its run, which these seven frames supply now that time
        // moves again.
        runner.RunFrames(7);
        Assert.Equal(10f, a.Transform.Position.X, 3);
    }

    [Fact]
    public void Slow_motion_slows_normal_tweens()
    {
        using var runner = Run(out var a);
        a.Transform.Position = Vector3.Zero;
        Time.timeScale = 0.5f;
        Tween.MoveTo(a, new TweenArgs { X = 10f, Time = 1f, Ease = EaseType.linear });
        // Ten frames at half scale are 0.5 s of game time, so the one-second move is half done.
        runner.RunFrames(10);
        Assert.Equal(5f, a.Transform.Position.X, 3);
    }

    [Fact]
    public void A_tween_on_an_inactive_object_waits_and_resumes_where_it_was()
    {
        using var runner = Run(out var a);
        a.Transform.Position = Vector3.Zero;
        Tween.MoveTo(a, new TweenArgs { X = 10f, Time = 1f, Ease = EaseType.linear });
        runner.RunFrames(4);
        a.SetActive(false);
        // Two seconds pass while a is inactive, longer than the whole tween. None of it may count:
        // 4 + 2 active frames give 6.
        runner.RunFrames(20);
        a.SetActive(true);
        runner.RunFrames(2);
        Assert.Equal(6f, a.Transform.Position.X, 3);
    }

    // ---- named steps ----------------------------------------------------------------

    [Fact]
    public void The_completion_step_is_called_once_by_name_at_the_end()
    {
        using var runner = Run(out var a);
        Tween.MoveBy(a, new TweenArgs { Z = 10f, Time = 1f, Ease = EaseType.linear, OnComplete = "Done" });
        // The run needs ten frames, so nothing may be called after nine, once after the tenth and
        // not again later.
        runner.RunFrames(9);
        Assert.Empty(StepsOf(a).calls);
        runner.RunFrame();
        Assert.Equal(new[] { "Done" }, StepsOf(a).calls);
        runner.RunFrames(10);
        Assert.Equal(new[] { "Done" }, StepsOf(a).calls);
    }

    [Fact]
    public void The_completion_step_can_go_to_another_object_with_a_parameter()
    {
        using var runner = Run(out var a);
        var other = new SceneObject("other");
        var rec = other.AddBehaviour<Steps>();
        // The tween moves other, but OnCompleteTarget sends the call to a, so the recorder on
        // other must stay empty.
        Tween.ScaleTo(other, new TweenArgs { X = 2f, Time = 0.2f, OnComplete = "Done2", OnCompleteTarget = a, OnCompleteParams = "scaled" });
        runner.RunFrames(3);
        Assert.Equal(new[] { "Done2:scaled" }, StepsOf(a).calls);
        Assert.Empty(rec.calls);
    }

    [Fact]
    public void A_looping_tween_calls_its_completion_step_at_the_end_of_every_run()
    {
        using var runner = Run(out var a);
        Tween.RotateAdd(a, new TweenArgs { Y = 90f, Time = 1f, Loop = LoopType.loop, Ease = EaseType.linear, OnComplete = "Done" });
        // 3.5 s hold three full runs and half of a fourth, so three calls are expected.
        runner.RunFrames(35);
        Assert.Equal(3, StepsOf(a).calls.Count);
    }

    [Fact]
    public void A_missing_completion_step_is_a_warning_not_a_failure()
    {
        using var runner = Run(out var a);
        Tween.MoveTo(a, new TweenArgs { X = 0f, Time = 0.1f, OnComplete = "NoSuchStep" });
        runner.RunFrames(2);
        Assert.True(runner.LogCapture.Contains("NoSuchStep"));
        // The failed call must not keep the tween from writing its end value.
        Assert.Equal(0f, a.Transform.Position.X);
    }

    [Fact]
    public void A_completion_step_may_start_the_next_tween_on_the_same_object()
    {
        using var runner = Run(out var a);
        a.Transform.Position = Vector3.Zero;
        Tween.MoveTo(a, new TweenArgs { X = 10f, Time = 0.5f, OnComplete = "Chain" });
        runner.RunFrames(5);
        Assert.Equal(new[] { "Chain" }, StepsOf(a).calls);
        // One tween means that the finished move is gone and the one started by Chain has survived
        // the clean-up of the old one.
        Assert.Equal(1, Tween.Count(a));
        // The new move lasts ten frames; the eleventh is a spare in case it does not advance in
        // the frame that started it.
        runner.RunFrames(11);
        Assert.Equal(0f, a.Transform.Position.X, 3);
    }

    [Fact]
    public void A_value_tween_hands_every_value_to_its_update_step_and_ends_on_the_last()
    {
        using var runner = Run(out var a);
        Tween.ValueTo(a, new TweenArgs { From = 1f, To = 0f, Time = 0.5f, Ease = EaseType.linear, OnUpdate = "changeVal" });
        // The run ends after five frames. The other three must add no values, which the exact
        // length of the list confirms.
        runner.RunFrames(8);
        var v = StepsOf(a).values;
        Assert.Equal(new[] { 0.8f, 0.6f, 0.4f, 0.2f, 0f }, v.Select(x => MathF.Round(x, 3)).ToArray());
        // The last value is compared without rounding, because the step must receive the exact end
        // value and not one that is merely close.
        Assert.Equal(0f, v[^1]);
    }

    [Fact]
    public void A_value_tween_sends_its_values_to_the_update_target()
    {
        using var runner = Run(out var a);
        var holder = new SceneObject("holder");
        // holder has no Steps, so the values can arrive only if OnUpdateTarget is used for the
        // call.
        Tween.ValueTo(holder, new TweenArgs { From = 0f, To = 4f, Time = 0.2f, Ease = EaseType.linear, OnUpdate = "changeVal", OnUpdateTarget = a });
        runner.RunFrames(3);
        Assert.Equal(4f, StepsOf(a).values[^1]);
    }

    // ---- the kinds ------------------------------------------------------------------

    [Fact]
    public void Move_from_jumps_to_the_given_value_at_once_and_ends_at_the_original_place()
    {
        using var runner = Run(out var a);
        // The given value is written during the call itself, so the object is not seen at its old
        // place while the delay runs.
        Tween.MoveFrom(a, new TweenArgs { Y = 1000f, Time = 0.4f, Delay = 0.3f, Ease = EaseType.linear });
        Approx.Equal(new Vector3(1, 1000, 3), a.Transform.Position);     // before any frame
        runner.RunFrames(3);
        Approx.Equal(new Vector3(1, 1000, 3), a.Transform.Position);     // held through the delay
        runner.RunFrames(2);
        // After 0.5 s, 0.3 s of delay leave 0.2 s of a 0.4 s run: half way from 1000 to 2, which
        // is 501.
        Assert.Equal(1000f + (2f - 1000f) * 0.5f, a.Transform.Position.Y, 1);
        runner.RunFrames(2);
        Approx.Equal(new Vector3(1, 2, 3), a.Transform.Position);
    }

    [Fact]
    public void Scale_from_grows_from_the_given_axes_and_leaves_the_others()
    {
        using var runner = Run(out var a);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        // Z is not given and keeps its 2. The delay takes 25 frames and the run 5 more, and the
        // end is the scale the object had before the call.
        Tween.ScaleFrom(a, new TweenArgs { X = 0f, Y = 0f, Time = 0.5f, Delay = 2.5f, Ease = EaseType.spring });
        Approx.Equal(new Vector3(0, 0, 2), a.Transform.LocalScale);
        runner.RunFrames(25);
        Approx.Equal(new Vector3(0, 0, 2), a.Transform.LocalScale);      // invisible through the delay
        runner.RunFrames(5);
        Approx.Equal(new Vector3(2, 2, 2), a.Transform.LocalScale);
    }

    [Fact]
    public void Move_by_goes_along_the_objects_own_axes_unless_world_space_is_asked()
    {
        using var runner = Run(out var a);
        var b = new SceneObject("b");
        a.Transform.Position = b.Transform.Position = Vector3.Zero;
        a.Transform.EulerAngles = b.Transform.EulerAngles = new Vector3(0, 90, 0);   // own forward is world +x
        // MoveBy uses the object's own axes by default, so a goes along world x while b, with
        // Space.World, goes along world z.
        Tween.MoveBy(a, new TweenArgs { Z = 10f, Time = 0.5f });
        Tween.MoveBy(b, new TweenArgs { Z = 10f, Time = 0.5f, Space = Space.World });
        runner.RunFrames(5);
        Approx.Equal(new Vector3(10, 0, 0), a.Transform.Position);
        Approx.Equal(new Vector3(0, 0, 10), b.Transform.Position);
    }

    [Fact]
    public void Move_adds_on_two_axes_sway_together_and_ping_pong_home()
    {
        using var runner = Run(out var a);
        a.Transform.Position = Vector3.Zero;
        // Each add writes its own axis, so the second does not replace the first and both can sway
        // at once.
        Tween.MoveAdd(a, new TweenArgs { X = 4f, Time = 1f, Ease = EaseType.linear, Loop = LoopType.pingPong });
        Tween.MoveAdd(a, new TweenArgs { Y = 2f, Time = 1f, Ease = EaseType.linear, Loop = LoopType.pingPong });
        runner.RunFrames(10);
        Approx.Equal(new Vector3(4, 2, 0), a.Transform.Position, 1e-3f);
        runner.RunFrames(10);
        Approx.Equal(Vector3.Zero, a.Transform.Position, 1e-3f);
    }

    [Fact]
    public void Move_by_follows_a_parent_that_moves_meanwhile()
    {
        using var runner = Run(out var a);
        var parent = new SceneObject("parent");
        a.Transform.SetParent(parent.Transform, worldPositionStays: false);
        a.Transform.LocalPosition = Vector3.Zero;
        Tween.MoveBy(a, new TweenArgs { Y = 15f, Time = 1f, Ease = EaseType.linear });
        runner.RunFrames(5);
        // The parent jumps half way through. A tween that kept writing world positions from its
        // start would pull a back to x = 0 instead of letting it follow to 50.
        parent.Transform.Position = new Vector3(50, 0, 0);
        runner.RunFrames(5);
        Approx.Equal(new Vector3(50, 15, 0), a.Transform.Position, 1e-3f);
    }

    [Fact]
    public void Rotate_add_turns_about_the_own_axes_and_spins_seamlessly_in_a_loop()
    {
        using var runner = Run(out var a);
        a.Transform.EulerAngles = new Vector3(0, 0, 90);     // own y now points along world -x
        Tween.RotateAdd(a, new TweenArgs { Y = 90f, Time = 1f, Ease = EaseType.linear, Loop = LoopType.loop });
        runner.RunFrames(5);
        // Multiplying the added turn on the right of the starting rotation applies it about the
        // object's own axes.
        Approx.SameRotation(Mathf.Euler(0, 0, 90) * Mathf.Euler(0, 45, 0), a.Transform.Rotation);
        // At 1.5 s the second run is half done, and it begins again from the starting rotation, so
        // the added turn is 45 degrees once more and not 135.
        runner.RunFrames(10);
        Approx.SameRotation(Mathf.Euler(0, 0, 90) * Mathf.Euler(0, 45, 0), a.Transform.Rotation, 1e-3f);
    }

    [Fact]
    public void Rotate_to_takes_the_short_way_on_the_given_axis_only()
    {
        using var runner = Run(out var a);
        a.Transform.LocalEulerAngles = new Vector3(-30, 90, 90);
        // From -30 to 30 is 60 degrees through 0, while going from 330 down to 30 would be 300.
        // Half of the 2 s run is ten frames, so the angle is then 0.
        Tween.RotateTo(a, new TweenArgs { X = 30f, IsLocal = true, Time = 2f, Ease = EaseType.linear, Loop = LoopType.pingPong });
        runner.RunFrames(10);
        Approx.Equal(new Vector3(0, 90, 90), a.Transform.LocalEulerAngles, 1e-2f);   // through 0, not through 180
        runner.RunFrames(10);
        Approx.Equal(new Vector3(30, 90, 90), a.Transform.LocalEulerAngles, 1e-2f);
        runner.RunFrames(20);
        // The ping-pong has returned to the start of -30, which reads back as 330.
        Approx.Equal(new Vector3(330, 90, 90), a.Transform.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Scale_by_multiplies_and_scale_add_adds_on_the_given_axes()
    {
        using var runner = Run(out var a);
        var b = new SceneObject("b");
        a.Transform.LocalScale = b.Transform.LocalScale = new Vector3(2, 2, 2);
        // From a scale of 2, multiplying by 1.5 gives 3 and adding -0.1 gives 1.9. Z stays 2 in
        // both, once because it is not given and once because its amount is 0.
        Tween.ScaleBy(a, new TweenArgs { X = 1.5f, Y = 1.5f, Time = 0.3f });
        Tween.ScaleAdd(b, new TweenArgs { Amount = new Vector3(-0.1f, -0.1f, 0f), Time = 0.3f });
        runner.RunFrames(3);
        Approx.Equal(new Vector3(3, 3, 2), a.Transform.LocalScale);
        Approx.Equal(new Vector3(1.9f, 1.9f, 2), b.Transform.LocalScale);
    }

    [Fact]
    public void A_punch_kicks_one_axis_and_settles_exactly_back()
    {
        using var runner = Run(out var a);
        var peak = 0f;
        Tween.PunchScale(a, new TweenArgs { Y = 0.5f, Time = 0.2f });
        // At the usual 0.1 s frame the 0.2 s punch would be sampled twice and its early peak
        // missed; 0.01 s gives 20 samples.
        runner.FrameTime = 0.01f;
        for (int i = 0; i < 25; i++)
        {
            runner.RunFrame();
            peak = MathF.Max(peak, a.Transform.LocalScale.Y);
            Assert.Equal(1f, a.Transform.LocalScale.X);
        }
        Assert.True(peak > 1.2f, $"peak {peak}");
        // Compared without tolerance: a punch that settled slightly off would let the error build
        // up over many punches.
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.False(Tween.IsTweening(a));
    }

    [Fact]
    public void A_punch_on_a_punch_still_settles_at_the_resting_scale()
    {
        using var runner = Run(out var a);
        runner.FrameTime = 0.01f;
        Tween.PunchScale(a, new TweenArgs { Y = 0.5f, Time = 0.2f });
        // Stops in the middle of the first punch, while the scale is off its resting value. The
        // second punch must return to 1, not to the displaced scale it found when it started.
        runner.RunFrames(7);
        Assert.NotEqual(1f, a.Transform.LocalScale.Y);
        Tween.PunchScale(a, new TweenArgs { Y = 0.5f, Time = 0.2f });
        runner.RunFrames(25);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
    }

    [Fact]
    public void A_speed_sets_the_duration_from_the_distance()
    {
        using var runner = Run(out var a);
        a.Transform.Position = Vector3.Zero;
        // A distance of 10 at a speed of 5 takes 2 s, so ten frames bring the object half way.
        Tween.MoveTo(a, new TweenArgs { X = 10f, Speed = 5f, Ease = EaseType.linear });
        runner.RunFrames(10);
        Assert.Equal(5f, a.Transform.Position.X, 3);
        runner.RunFrames(10);
        Assert.Equal(10f, a.Transform.Position.X, 3);
    }

    // ---- colours ----------------------------------------------------------------------

    [Fact]
    public void A_fade_changes_only_alpha_on_the_object_and_its_children_unless_told_otherwise()
    {
        using var runner = Run(out var a);
        var child = new SceneObject("child");
        child.Transform.SetParent(a.Transform);
        var childTint = child.AddBehaviour<Tint>();
        var own = a.GetBehaviour<Tint>()!;
        own.color = childTint.color = new Color(0.5f, 0.5f, 0.5f, 1f);

        // IncludeChildren is not given here, so the fade must reach the child as well.
        Tween.FadeTo(a, new TweenArgs { Alpha = 0.5f, Time = 0.5f });
        runner.RunFrames(5);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), own.color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), childTint.color);

        Tween.FadeTo(a, new TweenArgs { Alpha = 0f, Time = 0.5f, IncludeChildren = false });
        runner.RunFrames(5);
        Assert.Equal(0f, own.color.A);
        // The child keeps the 0.5 from the first fade, since the second was limited to the object
        // itself.
        Assert.Equal(0.5f, childTint.color.A);
    }

    [Fact]
    public void A_colour_from_alpha_0_makes_the_text_invisible_at_once_then_fades_it_in()
    {
        using var runner = Run(out var a);
        var tint = a.GetBehaviour<Tint>()!;
        tint.color = new Color(1, 1, 1, 1);
        Tween.ColorFrom(a, new TweenArgs { Alpha = 0f, Time = 0.5f, Delay = 0.2f, Ease = EaseType.linear });
        Assert.Equal(new Color(1, 1, 1, 0), tint.color);
        runner.RunFrames(2);
        Assert.Equal(0f, tint.color.A, 4);
        // The 0.2 s delay took two frames and the 0.5 s run takes these five, ending on the colour
        // the tint had before the call.
        runner.RunFrames(5);
        Assert.Equal(new Color(1, 1, 1, 1), tint.color);
    }

    [Fact]
    public void A_colour_tween_reaches_the_whole_colour()
    {
        using var runner = Run(out var a);
        // All four channels of the target count, so alpha has to move along with red, green and
        // blue.
        Tween.ColorTo(a, new TweenArgs { Color = new Color(1, 0, 0, 0.5f), Time = 0.3f });
        runner.RunFrames(3);
        Assert.Equal(new Color(1, 0, 0, 0.5f), a.GetBehaviour<Tint>()!.color);
    }

    // ---- camera fade ------------------------------------------------------------------

    [Fact]
    public void The_camera_fade_starts_half_dark_and_clears_then_goes_with_the_scene()
    {
        using var runner = Run(out _);
        Assert.False(CameraFade.Active);
        // The new layer starts fully transparent, so adding it does not change the picture until a
        // fade runs.
        Tween.CameraFadeAdd();
        Assert.True(CameraFade.Active);
        Assert.Equal(0f, CameraFade.Alpha);

        // Begins at alpha 0.5 during the call and runs to the layer's current alpha of 0, so it
        // stands at 0.25 half way.
        Tween.CameraFadeFrom(new TweenArgs { Alpha = 0.5f, Time = 1f, Ease = EaseType.linear });
        Assert.Equal(new Color(0, 0, 0, 0.5f), CameraFade.Color);
        runner.RunFrames(5);
        Assert.Equal(0.25f, CameraFade.Alpha, 3);
        runner.RunFrames(5);
        Assert.Equal(0f, CameraFade.Alpha);

        Tween.CameraFadeTo(0.8f, 0.5f);
        runner.RunFrames(5);
        Assert.Equal(0.8f, CameraFade.Alpha, 4);

        SceneManager.LoadScene("Other");
        // The layer is checked after the frame that follows the load request; by then both its
        // active state and its colour must be reset.
        runner.RunFrame();
        Assert.False(CameraFade.Active);
        Assert.Equal(Color.Clear, CameraFade.Color);
    }

    [Fact]
    public void A_camera_fade_tween_without_a_layer_adds_one_and_says_so()
    {
        using var runner = Run(out _);
        // No layer was added first, so the call must make one, log that it did and still run the
        // fade.
        Tween.CameraFadeTo(new TweenArgs { Alpha = 1f, Time = 0.2f });
        runner.RunFrames(2);
        Assert.Equal(1f, CameraFade.Alpha);
        Assert.True(runner.LogCapture.Contains("no fade layer"));
    }

    // ---- replacing, stopping, handles ---------------------------------------------------

    [Fact]
    public void A_new_tween_of_the_same_kind_on_the_same_axis_replaces_the_old_one()
    {
        using var runner = Run(out var a);
        a.Transform.Position = Vector3.Zero;
        Tween.MoveTo(a, new TweenArgs { X = 10f, Time = 1f, Ease = EaseType.linear, OnComplete = "Done" });
        runner.RunFrames(5);
        // Starts from x = 5, where the first move has got to, and removes that move because kind
        // and axis are the same.
        Tween.MoveTo(a, new TweenArgs { X = -5f, Time = 1f, Ease = EaseType.linear });
        Tween.MoveTo(a, new TweenArgs { Y = 3f, Time = 1f, Ease = EaseType.linear });      // other axis: runs alongside
        Tween.ScaleTo(a, new TweenArgs { X = 2f, Time = 1f });                              // other kind: runs alongside
        // The replaced move must be gone at once, leaving the move on x, the move on y and the
        // scale.
        Assert.Equal(3, Tween.Count(a));
        runner.RunFrames(10);
        Approx.Equal(new Vector3(-5, 3, 0), a.Transform.Position);
        Assert.Equal(2f, a.Transform.LocalScale.X);
        Assert.Empty(StepsOf(a).calls);                     // the replaced one never completes
    }

    [Fact]
    public void Stop_ends_tweens_where_they_stand_without_completing()
    {
        using var runner = Run(out var a);
        var b = new SceneObject("b");
        a.Transform.Position = Vector3.Zero;
        Tween.MoveTo(a, new TweenArgs { X = 10f, Time = 1f, Ease = EaseType.linear, OnComplete = "Done" });
        Tween.ScaleTo(a, new TweenArgs { X = 3f, Time = 1f, Ease = EaseType.linear });
        Tween.MoveTo(b, new TweenArgs { X = 10f, Time = 1f, Ease = EaseType.linear });
        runner.RunFrames(5);

        Tween.Stop(a, TweenKind.ScaleTo);
        runner.RunFrames(2);
        // Half of the way from 1 to 3 is 2, and the scale stays there after the stop while the
        // move goes on to 7.
        Assert.Equal(2f, a.Transform.LocalScale.X, 3);
        Assert.Equal(7f, a.Transform.Position.X, 3);

        Tween.Stop(a);
        runner.RunFrames(5);
        Assert.Equal(7f, a.Transform.Position.X, 3);
        Assert.Empty(StepsOf(a).calls);
        // Object b had no stop and has run for twelve frames, so it must have finished its
        // ten-frame move.
        Assert.Equal(10f, b.Transform.Position.X, 3);

        // A looping tween would not end by itself, so a count of zero without another frame is the
        // work of StopAll.
        Tween.MoveTo(b, new TweenArgs { X = 0f, Loop = LoopType.loop });
        Tween.StopAll();
        Assert.Equal(0, runner.Engine.Tweens.Count);
    }

    [Fact]
    public void A_destroyed_object_ends_its_tweens_silently()
    {
        using var runner = Run(out var a);
        var b = new SceneObject("b");
        var rec = b.AddBehaviour<Steps>();
        Tween.MoveTo(b, new TweenArgs { X = 10f, Time = 1f, OnComplete = "Done", OnUpdate = "Tick" });
        runner.RunFrames(3);
        // The recorder stays readable through rec after the object is gone, so a late completion
        // call would still be seen.
        SceneObject.Destroy(b);
        runner.RunFrames(10);
        Assert.Equal(0, runner.Engine.Tweens.Count);
        Assert.DoesNotContain("Done", rec.calls);
        // Info entries are allowed; a warning or error would mean the tween still tried to reach
        // the destroyed object.
        Assert.DoesNotContain(runner.LogCapture.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_handle_can_seek_and_finish_and_goes_stale_afterwards()
    {
        using var runner = Run(out var a);
        a.Transform.Position = Vector3.Zero;
        var h = Tween.MoveTo(a, new TweenArgs { X = 10f, Time = 2f, Delay = 5f, Ease = EaseType.linear, OnComplete = "Done" });
        // Seek takes seconds into the run and skips the 5 s delay: 0.5 of 2 s puts x at 2.5. The
        // next five frames bring it to 1.0 s and x = 5.
        h.Seek(0.5f);
        Assert.Equal(2.5f, a.Transform.Position.X, 3);
        runner.RunFrames(5);
        Assert.Equal(5f, a.Transform.Position.X, 3);
        // Finish writes the end value and calls the completion step during the call, without
        // waiting for a frame.
        h.Finish();
        Assert.Equal(10f, a.Transform.Position.X);
        Assert.Equal(new[] { "Done" }, StepsOf(a).calls);
        Assert.False(h.IsRunning);

        var next = Tween.MoveTo(a, new TweenArgs { X = 0f });     // may reuse the pooled state
        runner.RunFrame();
        h.Stop();                                                 // stale: must not touch the new tween
        Assert.True(next.IsRunning);
        // A handle that was never assigned must read as not running instead of throwing.
        Assert.False(default(TweenHandle).IsRunning);
    }

    [Fact]
    public void Bad_calls_warn_and_do_nothing()
    {
        using var runner = Run(out var a);
        // The four calls cover a null object, arguments with no axis, arguments with no colour and
        // a template object. Each must return a handle that is not running and log one warning.
        Assert.False(Tween.MoveTo(null!, new TweenArgs { X = 1f }).IsRunning);
        Assert.False(Tween.MoveTo(a, new TweenArgs()).IsRunning);          // no value to move to
        Assert.False(Tween.ColorTo(a, new TweenArgs()).IsRunning);
        Assert.False(Tween.ScaleTo(SceneObject.CreateTemplate("t"), new TweenArgs { X = 2f }).IsRunning);
        Assert.Equal(4, runner.LogCapture.Entries.Count(e => e.Level == LogLevel.Warning));
        // Frames are run so that a tween which was started in spite of the warning would show up
        // as a moved object.
        runner.RunFrames(3);
        Approx.Equal(new Vector3(1, 2, 3), a.Transform.Position);
    }

    [Fact]
    public void Reused_arguments_do_not_change_a_running_tween()
    {
        using var runner = Run(out var a);
        var b = new SceneObject("b");
        a.Transform.Position = b.Transform.Position = Vector3.Zero;
        var args = new TweenArgs { X = 4f, Time = 0.5f };
        Tween.MoveTo(a, args);
        // Changing the arguments after the call must not redirect the first move, so a tween has
        // to take its values when it is created and not read them from args later.
        args.X = 8f;
        Tween.MoveTo(b, args);
        runner.RunFrames(5);
        Assert.Equal(4f, a.Transform.Position.X, 4);
        Assert.Equal(8f, b.Transform.Position.X, 4);
    }
}

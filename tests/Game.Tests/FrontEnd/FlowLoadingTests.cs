/*
 * Tests the loading scene that stands between two others: its bar runs from full to empty, and
 * only then does the real load start in the background. The target travels in the static
 * Loading.levelname, which must be set before the scene is loaded. Tests step the runner frame by
 * frame, reading the bar from the material and the dots from the caption, until the active scene
 * changes. The timing tests vary the frame length to show that the bar follows game time, not the
 * number of frames.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

public class FlowLoadingTests
{
    /// <summary>
    /// Works only while the loading scene is active, since it looks the object up on each use.
    /// Loops therefore keep the material in a local variable.
    /// </summary>
    private static Material Bar => SceneObject.Find("Loading")!.GetBehaviour<Loading>()!._movementShader!;

    /// <summary>Loads "Loading" from the stand-in scene, as a caller does, and records the bar each frame until the scene changes.</summary>
    private static List<float> RunLoading(HeadlessRunner r, string? target, out int framesToArrive)
    {
        r.Load(FlowTestKit.StandIn);
        Loading.levelname = target;
        SceneManager.LoadScene(Loading.SceneName);
        // LoadScene takes effect in the next frame, so one frame is run before the bar is looked
        // up.
        r.RunFrame();
        Assert.Equal(Loading.SceneName, r.ActiveScene);
        var bar = Bar;
        var values = new List<float>();
        framesToArrive = 0;
        // The limit of 600 frames, ten seconds at 60 a second, turns a load that never ends into a
        // failed test instead of a hang.
        while (r.ActiveScene == Loading.SceneName && framesToArrive < 600)
        {
            r.RunFrame();
            framesToArrive++;
            if (r.ActiveScene == Loading.SceneName) values.Add(bar.GetFloat(Loading.ProgressProperty));
        }
        return values;
    }

    [Fact]
    public void The_bar_empties_before_the_real_load_and_is_left_alone_while_it_loads()
    {
        using var r = FlowTestKit.Boot();
        var values = RunLoading(r, FlowTestKit.StandIn, out int frames);

        Assert.Equal(FlowTestKit.StandIn, r.ActiveScene);
        Assert.Equal(1f, values[0], 3);
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] <= values[i - 1]);
        // FindIndex gives -1 if the bar never reaches zero, and 0 would mean it began empty; both
        // fail the check below.
        int emptied = values.FindIndex(v => v <= 0f);
        Assert.True(emptied > 0, "the bar never emptied");
        // nothing touches the bar once it is empty, through the background load
        Assert.All(values.Skip(emptied), v => Assert.Equal(values[emptied], v));
        Assert.True(values.Count - emptied >= r.Engine.Scenes.BackgroundLoadFrames);
        // 0.05 s steps, each lowering the bar by two frame times: about 1.5 s at 60 frames a second
        Assert.InRange(frames / 60f, 1.4f, 1.8f);
        Assert.True(r.LogCapture.Contains("Loading complete"));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(1000)]
    public void The_bar_takes_its_one_and_a_half_seconds_at_any_frame_rate(int fps)
    {
        using var r = FlowTestKit.Boot();
        r.FrameTime = 1f / fps;
        r.Load(FlowTestKit.StandIn);
        Loading.levelname = FlowTestKit.StandIn;
        SceneManager.LoadScene(Loading.SceneName);
        r.RunFrame();
        var bar = Bar;
        float start = Time.time;
        float last = bar.GetFloat(Loading.ProgressProperty);
        float emptiedAt = float.NaN;
        int drops = 0;
        while (r.ActiveScene == Loading.SceneName && Time.time - start < 10f)
        {
            r.RunFrame();
            // The frame that changes the scene has no bar value to record.
            if (r.ActiveScene != Loading.SceneName) break;
            float v = bar.GetFloat(Loading.ProgressProperty);
            if (v < last)
            {
                // every drop is a whole number of 0.05 s steps of 2/60
                float steps = (last - v) / Loading.BarStepDrop;
                // A step lowers the bar by 2/60, about 0.033, so a drop of that size gives 1. A
                // fraction here would mean the bar moved by frame time instead of by whole steps.
                Assert.Equal(MathF.Round(steps), steps, 2);
                drops += (int)MathF.Round(steps);
            }
            last = v;
            if (float.IsNaN(emptiedAt) && v <= 0f) emptiedAt = Time.time - start;
        }
        Assert.False(float.IsNaN(emptiedAt), $"the bar never emptied at {fps} fps");
        // A full bar of 1 divided by 2/60 is 30 steps, and 30 steps of 0.05 s make the 1.5
        // seconds.
        Assert.Equal(30, drops);
        // A step can show up to one frame late, so slow rates get more room: about 0.034 s at 30
        // fps, but the fixed 0.01 s at 144 and 1000.
        Assert.InRange(emptiedAt, 1.5f - 0.01f, 1.5f + MathF.Max(0.01f, 1f / fps + 0.001f));
        Assert.Equal(FlowTestKit.StandIn, r.ActiveScene);
    }

    [Fact]
    public void With_no_target_it_goes_to_the_main_menu()
    {
        using var r = FlowTestKit.Boot();
        RunLoading(r, null, out _);
        Assert.Equal("MainMenu", r.ActiveScene);
        // The fallback is written back to the static field, not just used for this load.
        Assert.Equal("MainMenu", Loading.levelname);
    }

    [Fact]
    public void Loading_right_after_a_win_restores_normal_time_and_still_animates()
    {
        using var r = FlowTestKit.Boot();
        r.Load(FlowTestKit.StandIn);
        // Stands for the frozen time a finished flight leaves behind; the bar's steps could not
        // advance if it stayed at zero.
        Time.timeScale = 0f;
        Loading.levelname = FlowTestKit.StandIn;
        SceneManager.LoadScene(Loading.SceneName);
        r.RunFrames(2);
        Assert.Equal(1f, Time.timeScale);
        r.RunSeconds(0.5f);
        // Half a second is about ten steps, which brings the bar to roughly 0.67, well below the
        // limit.
        Assert.True(Bar.GetFloat(Loading.ProgressProperty) < 0.9f);
        Assert.True(r.RunUntil(() => r.ActiveScene == FlowTestKit.StandIn, 3f));
    }

    [Fact]
    public void The_spinner_turns_three_degrees_a_frame_and_shows_at_most_three_dots()
    {
        using var r = FlowTestKit.Boot();
        Loading.levelname = FlowTestKit.StandIn;
        r.Load(Loading.SceneName);
        var spinner = SceneObject.Find("Spinner")!;
        var caption = spinner.GetBehaviour<loadRotater>()!.loadingTxt!;
        Assert.Equal("Loading.", caption.text);

        r.RunFrames(10);
        // Ten frames of three degrees make 30. DeltaAngle is used because the same rotation may be
        // read as 330 instead of -30.
        Assert.Equal(-30f, Mathf.DeltaAngle(0f, spinner.Transform.LocalEulerAngles.Z), 2);

        var seen = new List<string>();
        for (int i = 0; i < 100 && r.ActiveScene == Loading.SceneName; i++)
        {
            r.RunFrame();
            // Only changes of the caption are recorded, so the list holds the order of the texts
            // and not one entry per frame.
            if (seen.Count == 0 || seen[^1] != caption.text) seen.Add(caption.text);
        }
        // the first dot comes after 1 s, then one every 0.5 s
        Assert.Equal(new[] { "Loading.", "Loading..", "Loading..." }, seen.Take(3));
        // "Loading" has seven letters, so ten characters allow three dots.
        Assert.All(seen, t => Assert.True(t.Length <= 10));
    }

    [Fact]
    public void The_cycle_of_dots_starts_again_after_three()
    {
        using var r = FlowTestKit.Boot();
        Loading.levelname = FlowTestKit.StandIn;
        r.Load(Loading.SceneName);
        var spinner = SceneObject.Find("Spinner")!.GetBehaviour<loadRotater>()!;
        var shown = new List<string>();
        // The method is called directly, without waiting for its timer. The caption already shows
        // one dot, so the first call gives two and the third wraps round to one.
        for (int i = 0; i < 4; i++) { spinner.loadingprogress(); shown.Add(spinner.loadingTxt!.text); }
        Assert.Equal(new[] { "Loading..", "Loading...", "Loading.", "Loading.." }, shown);
    }
}

/*
 * Checks the engine's small services (resources, random numbers, logging, screen and application)
 * and, in the second class, calls to the host and its answers. Tests that need an engine create a
 * HeadlessRunner first, because static calls such as Resources.Load read what was registered on
 * runner.Engine. The random test needs no runner and relies on its seed alone.
 */
namespace SkyMissions.Platform.Tests;

public class CoreServicesTests
{
    private sealed class Registry { public int buttons = 3; }

    [Fact]
    public void Resources_load_by_name_and_a_template_factory_runs_once()
    {
        using var runner = new HeadlessRunner();
        var asset = new Registry();
        runner.Engine.Resources.Register("btnManager", asset);
        int built = 0;
        // The counter shows how often the factory runs: the first Load builds the template and the
        // second returns the same object, so it stays at 1.
        runner.Engine.Resources.RegisterFactory("QZTestCanvas", () => { built++; return SceneObject.CreateTemplate("QZTestCanvas"); });

        Assert.Same(asset, Resources.Load<Registry>("btnManager"));
        var t1 = Resources.Load<SceneObject>("QZTestCanvas");
        var t2 = Resources.Load<SceneObject>("QZTestCanvas");
        Assert.Same(t1, t2);
        Assert.Equal(1, built);
        Assert.True(t1!.IsTemplate);

        Assert.Null(Resources.Load<Registry>("missing"));
        Assert.Null(Resources.Load<SceneObject>("btnManager"));     // wrong kind
        // One warning for the missing name and one for the wrong kind; the loads that succeeded
        // add none.
        Assert.Equal(2, runner.LogCapture.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void Random_whole_numbers_stay_in_min_to_max_exclusive_and_repeat_with_a_seed()
    {
        GameRandom.Seed(7);
        var first = new List<int>();
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = GameRandom.Range(3, 8);
            Assert.InRange(v, 3, 7);
            seen.Add(v);
            if (i < 20) first.Add(v);
        }
        // The range 3 to 8 leaves 3, 4, 5, 6 and 7. With 2000 draws, missing one of the five is
        // practically impossible.
        Assert.Equal(5, seen.Count);
        GameRandom.Seed(7);
        for (int i = 0; i < 20; i++) Assert.Equal(first[i], GameRandom.Range(3, 8));

        // An empty range gives back its lower bound instead of failing.
        Assert.Equal(4, GameRandom.Range(4, 4));
        for (int i = 0; i < 200; i++) Assert.InRange(GameRandom.Range(-1f, 1f), -1f, 1f);
    }

    [Fact]
    public void Log_lines_reach_every_sink_with_their_level()
    {
        using var runner = new HeadlessRunner();
        var extra = new CaptureLogSink();
        Log.AddSink(extra);
        try
        {
            Log.Info("one");
            Log.Warning("two");
            Log.Error("three");
        }
        finally { Log.RemoveSink(extra); }
        Log.Info("four");

        var expected = new[] { new LogEntry(LogLevel.Info, "one"), new LogEntry(LogLevel.Warning, "two"), new LogEntry(LogLevel.Error, "three") };
        Assert.Equal(expected, extra.Entries);
        Assert.Equal(4, runner.LogCapture.Entries.Count);
    }

    [Fact]
    public void Application_services_record_quit_and_addresses()
    {
        using var runner = new HeadlessRunner(640, 480);
        Assert.Equal(640, Screen.width);
        Assert.Equal(480, Screen.height);
        Application.OpenURL("https://example.invalid/privacy");
        Application.Quit();
        Assert.Equal(new[] { "https://example.invalid/privacy" }, runner.Engine.Application.OpenedUrls);
        Assert.True(runner.Engine.Application.QuitRequested);
    }
}

public class CoreHostTests
{
    private sealed class Answering : IHostActivity
    {
        public void Call(string method, params string[] args)
        {
            if (method != "ShowVideo") throw new HostMethodMissingException(method);
            // The answer is sent before Call returns, so the test can read it straight away.
            // Object and method are found by these strings, which must match the receiver's names.
            SceneObject.SendMessageTo("QZ_RewardManager", "RewardCallBack", args.Length > 0 ? args[0] : "");
        }
    }

    private sealed class RewardReceiver : Behaviour
    {
        public string? got;
        public void RewardCallBack(string arg) => got = arg;
    }

    [Fact]
    public void The_runner_records_host_calls_and_can_answer_through_a_given_host()
    {
        using var runner = new HeadlessRunner();
        var receiver = new SceneObject("QZ_RewardManager").AddBehaviour<RewardReceiver>();

        Assert.Throws<HostMethodMissingException>(() => runner.Engine.Host.Call("ShowWin"));
        // The call is recorded even though it threw, and recording continues after UseHost swaps
        // in the answering host.
        Assert.Equal("ShowWin", runner.Host.Calls.Single().Method);

        runner.UseHost(new Answering());
        runner.Engine.Host.Call("ShowVideo", "coins");
        Assert.Equal("coins", receiver.got);
        Assert.Equal(1, runner.Host.Count("ShowVideo"));
    }
}

/*
 * Checks how scenes replace each other: what survives, when the change happens and what failures
 * leave behind. Runner registers three scenes but loads none; each test picks its first scene with
 * runner.Load, whose objects can be found at once. Later changes go through SceneManager and take
 * frames to happen, so a test requests one, runs frames and then looks at ActiveScene. Journal is
 * shared static state and is cleared by Runner and again before a stretch that is compared.
 */
namespace SkyMissions.Platform.Tests;

public class SceneLoadTests
{
    /// <summary>
    /// Starts a background load of another scene and notes its progress in each Update until that
    /// load removes the loader itself.
    /// </summary>
    private sealed class Loader : Behaviour
    {
        public SceneLoadOperation? op;
        /// <summary>
        /// Kept on the behaviour, and still readable by the test after the loader has been
        /// destroyed.
        /// </summary>
        public readonly List<float> seen = new();
        public override void Start() => op = SceneManager.LoadSceneAsync("Game");
        public override void Update() { if (op != null) seen.Add(op.Progress); }
    }

    private static HeadlessRunner Runner()
    {
        Journal.Clear();
        var runner = new HeadlessRunner();
        runner.Register("Menu", 0, () =>
        {
            new SceneObject("menuThing").AddBehaviour<Probe>().logUpdates = false;
            var keeper = new SceneObject("Sound");
            // Gives the survivor a Probe too, so an unwanted disable or destroy during a load
            // would show up in the journal.
            keeper.AddBehaviour<Probe>().logUpdates = false;
            var child = new SceneObject("Channel");
            child.Transform.SetParent(keeper.Transform);
            // Called on the parent; the child Channel is expected to survive with it.
            SceneObject.DontDestroyOnLoad(keeper);
        });
        runner.Register("Game", 1, () => new SceneObject("gameThing").AddBehaviour<Probe>().logUpdates = false);
        runner.Register("Loading", 2, () => new SceneObject("loader").AddBehaviour<Loader>());
        return runner;
    }

    [Fact]
    public void A_survivor_outlives_a_scene_load_and_the_rest_of_the_scene_does_not()
    {
        using var runner = Runner();
        runner.Load("Menu");
        var menuThing = SceneObject.Find("menuThing")!;
        var sound = SceneObject.Find("Sound")!;
        runner.RunFrame();
        Journal.Clear();

        SceneManager.LoadScene("Game");
        Assert.Equal("Menu", runner.ActiveScene);      // takes effect at the end of the frame
        runner.RunFrame();

        Assert.Equal("Game", runner.ActiveScene);
        Assert.False(menuThing.Exists);
        Assert.True(sound.Exists);
        Assert.NotNull(SceneObject.Find("Sound/Channel"));
        Assert.NotNull(SceneObject.Find("gameThing"));
        // The old scene is taken down completely before the new one wakes. No line of Sound
        // appears, so the survivor is not switched off and on along the way.
        Assert.Equal(new[] { "menuThing:OnDisable", "menuThing:OnDestroy", "gameThing:Awake", "gameThing:OnEnable" }, Journal.Lines);

        SceneManager.LoadScene(0);      // by build position; the survivor is not built twice
        runner.RunFrame();
        Assert.Equal("Menu", runner.ActiveScene);
        Assert.True(sound.Exists);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_an_error_and_keeps_the_current_one()
    {
        using var runner = Runner();
        runner.Load("Menu");
        var menuThing = SceneObject.Find("menuThing")!;
        SceneManager.LoadScene("LevelSelction");
        // The registered positions are 0 to 2, so 7 names no scene.
        SceneManager.LoadScene(7);
        // A refused background load gives null and no operation, so a caller has to check before
        // using the result.
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        runner.RunFrames(10);
        Assert.Equal("Menu", runner.ActiveScene);
        Assert.True(menuThing.Exists);
        // One error for each of the three requests. Ten frames have run, so this also shows that a
        // refused request is not tried again every frame.
        Assert.Equal(3, runner.LogCapture.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.True(runner.LogCapture.Contains("LevelSelction"));
    }

    [Fact]
    public void A_background_load_rises_over_frames_and_ends_in_the_new_scene()
    {
        using var runner = Runner();
        runner.Load("Loading");
        var loader = SceneObject.Find("loader")!.GetBehaviour<Loader>()!;
        var loaded = new List<string>();
        // Subscribed after the Loading scene is in place, so that load is not among the names
        // collected.
        SceneManager.sceneLoaded += s => loaded.Add(s.Name);

        // The second argument limits the run to 5 s, so a load that hangs fails the test and does
        // not block it.
        Assert.True(runner.RunUntil(() => runner.ActiveScene == "Game", 5f));
        var op = loader.op!;
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.True(loader.seen.Count >= 3, $"progress seen in {loader.seen.Count} frames");
        // Equal neighbours are allowed, as progress may rest for a frame, but it must not fall.
        // The next assert rules out a value that stays the same throughout.
        for (int i = 1; i < loader.seen.Count; i++) Assert.True(loader.seen[i] >= loader.seen[i - 1]);
        Assert.True(loader.seen[^1] > loader.seen[0]);
        Assert.Equal(new[] { "Game" }, loaded);
        Assert.False(loader.SceneObject.Exists);
    }

    [Fact]
    public void A_background_load_held_back_waits_at_nine_tenths()
    {
        using var runner = Runner();
        runner.Load("Menu");
        var op = SceneManager.LoadSceneAsync("Game")!;
        // Set before any frame has run, so the load has no chance to finish first.
        op.AllowSceneActivation = false;
        runner.RunFrames(20);
        Assert.Equal("Menu", runner.ActiveScene);
        // Twenty frames later the load still stands at 0.9. Code that waits for a progress of 1
        // before it allows activation would therefore wait without end.
        Assert.Equal(0.9f, op.Progress, 4);
        op.AllowSceneActivation = true;
        runner.RunFrames(2);
        Assert.Equal("Game", runner.ActiveScene);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void A_throwing_scene_loaded_handler_is_logged_and_the_load_completes()
    {
        using var runner = Runner();
        runner.FailOnException = false;
        runner.Load("Menu");
        var after = new List<string>();
        // Added first on purpose: calling a C# event directly stops at the first handler that
        // throws, so the second one is reached only if the handlers are called one by one.
        SceneManager.sceneLoaded += _ => throw new InvalidOperationException("listener broke");
        SceneManager.sceneLoaded += s => after.Add(s.Name);
        SceneManager.LoadScene("Game");
        runner.RunFrames(2);
        Assert.Equal("Game", runner.ActiveScene);
        Assert.Equal(new[] { "Game" }, after);
        Assert.True(runner.LogCapture.Contains("listener broke"));
    }

    [Fact]
    public void A_failing_builder_is_reported_and_the_scene_still_counts_as_loaded()
    {
        using var runner = Runner();
        runner.FailOnException = false;
        // Throws after one object has been made, so the test can see what becomes of a half-built
        // scene.
        runner.Register("Broken", 3, () => { new SceneObject("half"); throw new InvalidOperationException("bad data"); });
        runner.Load("Menu");
        SceneManager.LoadScene("Broken");
        runner.RunFrame();
        Assert.Equal("Broken", runner.ActiveScene);
        // What was built before the exception stays; the load is not rolled back to Menu.
        Assert.NotNull(SceneObject.Find("half"));
        Assert.True(runner.LogCapture.Contains("bad data"));
    }
}

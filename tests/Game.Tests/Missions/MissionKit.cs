/*
 * Builds a minimal playable session in code and runs it headless, so that a mission's rules can be
 * checked without the real game scene. The constructor clears the process-wide state, registers
 * Build as the scene "Mini" and loads it; Build wires the session, display, radar and aircraft
 * together and calls the test's builder last. A test then calls Begin, moves the aircraft with
 * FlyTo and FlyAway, and reads the results from PopUps, Played, Boxes and Obj. Frames run through
 * this class record the pop-up texts, while frames run directly on Runner do not.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// A small hand-built game scene: a session with a 60 s limit, the display's panels and buttons,
/// the radar, the sound manager and an aircraft sensor that the test moves by hand through
/// trigger zones. The mission object is added by the test's own builder.
/// </summary>
internal sealed class MissionKit : IDisposable
{
    public readonly HeadlessRunner Runner;
    public GameManager Session = null!;
    public UIManager Display = null!;
    public RadarDisplay Radar = null!;
    public SoundsManager Sounds = null!;
    public SceneObject Plane = null!;
    public readonly List<string> PopUps = new();

    public static void ResetAll() => ProcessState.Reset();

    public MissionKit(Action<MissionKit> buildLevel, int timeLimit = 60)
    {
        // The session and display are reached through statics that outlast one kit, so they are
        // reset before the new runner exists.
        ResetAll();
        Runner = new HeadlessRunner();
        Runner.Register("Mini", 0, () => Build(buildLevel, timeLimit));
        Runner.Load("Mini");
    }

    private void Build(Action<MissionKit> buildLevel, int timeLimit)
    {
        var sounds = new SceneObject("Sounds");
        Sounds = sounds.AddBehaviour<SoundsManager>();
        Sounds.audioSource = sounds.AddBehaviour<AudioSource>();
        Sounds.audioSource2 = sounds.AddBehaviour<AudioSource>();
        Sounds.ringPassSound = new AudioClip("ringPass", 0.5f);
        Sounds.targetFinishSound = new AudioClip("targetFinish", 0.5f);
        Sounds.collectionStar = new AudioClip("collectionStar", 0.5f);
        Sounds.crash = new AudioClip("crash", 0.5f);
        Sounds.waterCrash = new AudioClip("waterCrash", 0.5f);

        var ui = new SceneObject("Display");
        Display = ui.AddBehaviour<UIManager>();
        Display.playArea = new SceneObject("PlayArea");
        Display.dropButton = Inactive("DropButton");
        Display.fireDrop = Inactive("FireDrop");
        Display.rescueDrop = Inactive("RescueDrop");
        var pop = new SceneObject("PopUp");
        Display.popUpText = pop.AddBehaviour<GuiText>();
        Display.sidePopUpTop = pop.AddBehaviour<MoveUIBase>();

        Radar = new SceneObject("Radar").AddBehaviour<RadarDisplay>();

        Plane = new SceneObject("Plane");
        Plane.Transform.Position = new Vector3(0f, 50f, -500f);
        Plane.AddBehaviour<SphereCollider>().isTrigger = true;
        var rb = Plane.AddBehaviour<Rigidbody>();
        // With gravity off and the velocity zeroed by FlyTo, the aircraft stays where the test
        // puts it instead of falling out of a zone.
        rb.useGravity = false;
        Plane.AddBehaviour<TriggerScript>();
        Plane.AddBehaviour<DeadTriggers>();

        var level = new SceneObject("Level");
        level.SetActive(false);
        var levels = new SceneObject("Levels").AddBehaviour<LevelsManager>();
        levels.allLevls = new[] { level };
        // The limit sits at index 0, matching the only entry in allLevls.
        levels.levelCompletingTimes = new[] { timeLimit };

        var session = new SceneObject("Session");
        Session = session.AddBehaviour<GameManager>();
        session.AddBehaviour<TutorialManager>();
        Session._levelsManager = levels;
        Session._currentFlightObject = Plane;
        Session.distancefromEarth = 100f;
        Session.levelInfoOnStart = Inactive("LevelInfo");
        Session.trailRendereObjs = Inactive("Trails");
        Session.starCollectParticle = Template("StarFx");
        Session.ringCollectParticle = Template("RingFx");
        Session.boostCollectParticle = Template("BoostFx");
        Session.starParticlePos = new SceneObject("StarFxPos");
        Session.ringParticlePos = new SceneObject("RingFxPos");
        Session.boostParticelPos = new SceneObject("BoostFxPos");
        Session.boxTemplate = Template("Box");
        Session.blastParticle = Template("Blast");
        Session.waterEffect = Template("Splash");
        Radar.centerObject = Plane;

        // Must be set before the builder runs, because Zone hangs its boxes under Level when no
        // parent is given.
        Level = level;
        buildLevel(this);
    }

    public SceneObject Level = null!;

    private static SceneObject Inactive(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    private static SceneObject Template(string name) => SceneObject.CreateTemplate(name);

    /// <summary>A trigger box with the given tag, a child of <paramref name="parent"/> (the level by default).</summary>
    public SceneObject Zone(string tag, Vector3 at, float size = 10f, string? name = null, Transform? parent = null)
    {
        var o = new SceneObject(name ?? tag) { Tag = tag };
        o.Transform.SetParent(parent ?? Level.Transform, false);
        // Set after the parent, so the position is in world space wherever the parent stands.
        o.Transform.Position = at;
        var box = o.AddBehaviour<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(size);
        return o;
    }

    /// <summary>Lets the session start, and presses OK on the mission panel when it freezes the game.</summary>
    public void Begin()
    {
        // This second runs on Runner, so a text that comes and goes within it is missing from
        // PopUps.
        Runner.RunSeconds(1f);
        if (Time.timeScale == 0f) Session.InfoOk();
        Runner.RunFrame();
    }

    public void RunFrame()
    {
        Runner.RunFrame();
        string text = Display.popUpText!.text;
        // Adds a text only when it differs from the last one: A, A, B, A is kept as A, B, A. The
        // same line shown twice in a row counts once.
        if (PopUps.Count == 0 || PopUps[^1] != text) PopUps.Add(text);
    }

    public void Run(float seconds)
    {
        // Rounds up to whole frames. The small tolerance keeps float error from adding one: at
        // 1/60 s a frame, 0.1 s may divide to 6.000001 and must give 6, not 7.
        int n = (int)MathF.Ceiling(seconds / Runner.FrameTime - 1e-4f);
        for (int i = 0; i < n; i++) RunFrame();
    }

    /// <summary>Puts the aircraft at <paramref name="at"/> and lets a few physics steps see it there.</summary>
    public void FlyTo(Vector3 at, float stay = 0.1f)
    {
        // A jump, not a flight: zones between the old and the new place are not crossed.
        Plane.Transform.Position = at;
        Plane.GetBehaviour<Rigidbody>()!.velocity = Vector3.Zero;
        Run(stay);
    }

    /// <summary>
    /// Far behind and above the start, so the aircraft leaves a zone near the origin and can enter
    /// it again.
    /// </summary>
    public void FlyAway() => FlyTo(new Vector3(0f, 500f, -2000f));

    /// <summary>
    /// Matches the clip names given in Build exactly; a misspelt name gives 0 rather than an error.
    /// </summary>
    public int Played(string clip) => Runner.Sounds.Entries.Count(e => e.Clip == clip);

    /// <summary>
    /// The template made in Build is also named "Box", so it is left out of the count.
    /// </summary>
    public int Boxes => Runner.Engine.Objects.Count(o => o.Name == "Box" && !o.IsTemplate);

    /// <summary>A live object by name, shown or hidden.</summary>
    public SceneObject? Obj(string name) => Runner.Engine.Objects.FirstOrDefault(o => !o.IsDestroyed && !o.IsTemplate && o.Name == name);

    public string PopUp => Display.popUpText!.text;

    public void Dispose() => Runner.Dispose();
}

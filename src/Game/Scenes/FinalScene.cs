using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The game scene: the session object, the landscape of the chosen level, the aircraft holders and
/// start positions, the level objects, the main and finish cameras, the heads-up display with its
/// panels, and the effect templates.
/// </summary>
public static class FinalScene
{
    public const string Name = "FinalScene";
    public const int BuildIndex = 3;

    /// <summary>The scene values <c>flightNumber</c> and <c>levelNumber</c> (1-based) used when the scene is started on its own.</summary>
    public static int flightNumber = 1;
    public static int levelNumber = 1;

    /// <summary>Adds the scripted <see cref="DemoPilot"/> to the scene (screenshots, benchmarks).</summary>
    public static bool demoFlight;

    /// <summary>Back to the authored values (tests start from here).</summary>
    public static void ResetStatics()
    {
        flightNumber = 1;
        levelNumber = 1;
        demoFlight = false;
    }

    /// <summary>The level the session will pick: the menu's choice once a menu has run, else the scene value.</summary>
    public static int LevelToPlay()
    {
        int level = Menu.cameFromMenu ? StaticVariables.selectedLevel : levelNumber;
        return Math.Clamp(level, 1, LevelData.Count);
    }

    /// <summary>Null when every content file reads and checks; otherwise the problem, naming the file and field.</summary>
    public static string? ContentProblem()
    {
        try { CheckContent(); return null; }
        catch (ContentException e) { return e.Message; }
    }

    /// <summary>Reads and checks every content file the scene needs, so a broken file stops the start, not the flight.</summary>
    public static void CheckContent()
    {
        for (int i = 1; i <= LevelData.Count; i++) LevelData.Get(i);
        for (int i = 0; i < AircraftData.Count; i++) AircraftData.Get(i);
        _ = Texts.Table;
    }

    public static void Build()
    {
        CheckContent();
        int level = LevelToPlay();
        var kind = LevelData.Get(level).Landscape;

        // ---- session --------------------------------------------------------------------
        var session = new SceneObject("GameManager");
        var levels = session.AddBehaviour<LevelsManager>();
        var gm = session.AddBehaviour<GameManager>();
        gm.flightNumber = flightNumber;
        gm.levelNumber = levelNumber;
        gm._levelsManager = levels;
        session.AddBehaviour<TutorialManager>();
        session.AddBehaviour<ClickEventManager>();
        gm.skyboxMaterial = Landscape.SkyMaterials();

        // ---- world ----------------------------------------------------------------------
        Landscape.Build(kind);

        // ---- level objects and start positions ------------------------------------------
        var levelRoot = new SceneObject("Levels");
        var startRoot = new SceneObject("StartPositions");
        levels.allLevls = new SceneObject[LevelData.Count];
        levels.levelCompletingTimes = new int[LevelData.Count];
        gm.flightPositions = new SceneObject[LevelData.Count];
        for (int i = 0; i < LevelData.Count; i++)
        {
            var data = LevelData.Get(i + 1);
            levels.levelCompletingTimes[i] = data.timeLimit;

            var start = new SceneObject($"StartPosition{i + 1}");
            start.Transform.SetParent(startRoot.Transform, false);
            var p = data.StartPosition;
            if (data.start!.onRunway) p.Y = Landscape.RunwayTop;
            start.Transform.Position = p;
            start.Transform.EulerAngles = new Vector3(0f, data.start.heading, 0f);
            gm.flightPositions[i] = start;

            var levelObject = new SceneObject($"Level{i + 1}");
            levelObject.Transform.SetParent(levelRoot.Transform, false);
            // Only the level played is filled; the others stay empty and inactive.
            if (i + 1 == level) LevelObjects.Fill(levelObject, data);
            levelObject.SetActive(false);
            levels.allLevls[i] = levelObject;
        }

        // ---- aircraft -------------------------------------------------------------------
        var flightParent = new SceneObject("FlightParent");
        gm.flightParent = flightParent;
        gm.flights = new SceneObject[AircraftData.Count];
        gm.flightTemplates = new SceneObject[AircraftData.Count];
        for (int i = 0; i < AircraftData.Count; i++)
        {
            var holder = new SceneObject($"Flight{i + 1}");
            holder.Transform.SetParent(flightParent.Transform, false);
            // wheels on the ground when the start position stands on the runway
            holder.Transform.LocalPosition = new Vector3(0f, AircraftFactory.GearHeight(AircraftData.Get(i)), 0f);
            gm.flights[i] = holder;
            gm.flightTemplates[i] = AircraftFactory.CreateTemplate(i);
        }
        var gear = new SceneObject("LandingGearTrigger");
        gear.Transform.SetParent(flightParent.Transform, false);
        gm.landingGearTrigger = gear;

        // ---- effects --------------------------------------------------------------------
        gm.blastParticle = BurstEffect.CreateTemplate("Explosion", new Color(1f, 0.55f, 0.15f, 0.95f), 14, 3f, 2.2f, 9f, 3f, 3f, 11);
        gm.waterEffect = BurstEffect.CreateTemplate("WaterSplash", new Color(0.85f, 0.95f, 1f, 0.85f), 12, 2.2f, 1.6f, 7f, 6f, 2f, 12);
        gm.ringCollectParticle = BurstEffect.CreateTemplate("RingCollect", new Color(0.4f, 0.9f, 1f, 0.8f), 8, 1.2f, 0.9f, 6f, 0f, 1.5f, 13);
        gm.starCollectParticle = BurstEffect.CreateTemplate("StarCollect", new Color(1f, 0.9f, 0.25f, 0.9f), 8, 1f, 0.9f, 5f, 2f, 1.5f, 14);
        gm.boostCollectParticle = BurstEffect.CreateTemplate("BoostCollect", new Color(0.3f, 1f, 0.5f, 0.85f), 8, 1.2f, 0.9f, 6f, 0f, 1.5f, 15);
        gm.ringParticlePos = Effects("RingParticlePos");
        gm.starParticlePos = Effects("StarParticlePos");
        gm.boostParticelPos = Effects("BoostParticlePos");
        gm.boxTemplate = BoxTemplate();

        // ---- cameras --------------------------------------------------------------------
        var main = new SceneObject("Main Camera") { Tag = "MainCamera" };
        WorldCamera(main).fieldOfView = 60f;
        main.Transform.Position = new Vector3(0f, 20f, -500f);
        main.AddBehaviour<CameraFollow>();

        var finish = new SceneObject("FinishCamera");
        WorldCamera(finish).depth = 1f;
        finish.AddBehaviour<FinishCamera>();
        finish.SetActive(false);
        gm.finishCamera = finish;

        // the readouts' texts exist before the flight, so steady frames make no strings
        HudNumbers.Prewarm(1500, LevelData.Get(level).timeLimit + 1);

        // ---- display --------------------------------------------------------------------
        var hud = HudBuilder.Build(gm);
        gm.levelInfoOnStart = hud.levelInfo;
        TutorialBuilder.Build(gm, hud.ui);

        SoundsManager.CreateIfMissing();
        if (demoFlight) new SceneObject("DemoPilot").AddBehaviour<DemoPilot>();
    }

    private static SceneObject Effects(string name) => new(name);

    /// <summary>A camera that sees as far as the fog and draws the scenery only up close.</summary>
    private static Camera WorldCamera(SceneObject o)
    {
        var cam = o.AddBehaviour<Camera>();
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = Landscape.FogEnd + 50f;
        var cull = new float[Camera.LayerCount];
        cull[Landscape.SceneryLayer] = Landscape.SceneryDrawDistance;
        cam.layerCullDistances = cull;
        return cam;
    }

    private static SceneObject BoxTemplate()
    {
        var box = SceneObject.CreateTemplate("DropBox");
        var r = box.AddBehaviour<MeshRenderer>();
        r.mesh = MeshFactory.Box(1.6f);
        r.material = new Material(ShaderKinds.Lit) { name = "DropBox", color = new Color(0.7f, 0.5f, 0.25f) };
        box.AddBehaviour<BoxCollider>().size = new Vector3(1.6f, 1.6f, 1.6f);
        var body = box.AddBehaviour<Rigidbody>();
        body.mass = 1f;
        body.drag = 0.2f;
        // a box set down on a target stays on it rather than sliding off down the slope
        var stay = box.AddBehaviour<ConstrianMotion>();
        stay.xMotion = true;
        stay.zMotion = true;
        return box;
    }
}

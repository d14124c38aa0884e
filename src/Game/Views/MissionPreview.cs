using System.Collections.Immutable;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Views of a mission in the game scene ("FinalScene@rings", "FinalScene@landing", ...), for
/// looking at the mission objects in the window: the aircraft is held at a spot in front of the
/// object while the chase camera settles behind it. The saved progress stays in memory only.
/// Not part of the build order.
/// </summary>
public static class MissionPreview
{
    /// <summary>View → (level, what to hold the aircraft in front of).</summary>
    public static readonly ImmutableArray<(string view, int level)> Views =
    [
        ("rings", 6), ("marker", 1), ("landing", 2), ("drop", 8), ("stars", 9), ("rescue-intro", 5), ("fire", 10), ("rocks", 4), ("boat", 5),
    ];

    public static void Register(Engine engine)
    {
        foreach (var (view, level) in Views)
        {
            string v = view;
            int n = level;
            engine.Scenes.Register(FinalScene.Name + "@" + v, -1, () =>
            {
                string language = Engine.Current!.Settings.GetString(SaveKeys.Language);
                Engine.Current.Settings = new MemorySettingsStore();
                Settings.SetString(SaveKeys.Language, language);
                StaticVariables.tutoShown = "true";
                StaticVariables.selectedLevel = n;
                StaticVariables.currentLevelScore = LevelData.Get(n).score;
                FinalScene.levelNumber = n;
                FinalScene.Build();
                new SceneObject("MissionPreview").AddBehaviour<Holder>().view = v;
            });
        }
    }

    private sealed class Holder : Behaviour
    {
        public string view = "";
        private Vector3 at;
        private float heading, pitch;
        private bool placed;

        public override void Update()
        {
            var gm = GameManager._manager;
            if (!gm || view == "rescue-intro") return;
            // a rescue view waits for the intro to end
            if (gm!._level5 && gm._level5!.effectsCamera && gm._level5.effectsCamera!.ActiveSelf) return;
            if (gm.levelInfoOnStart && gm.levelInfoOnStart!.ActiveSelf) gm.InfoOk();
            var plane = gm._currentFlightObject;
            if (!plane) return;
            if (!placed && !Place()) return;
            placed = true;
            plane!.Transform.Position = at;
            plane.Transform.EulerAngles = new Vector3(pitch, heading, 0f);
            var body = plane.GetBehaviour<Rigidbody>();
            if (body != null) body.velocity = plane.Transform.Forward * 60f;
            var ui = UIManager._uiManager;
            if (view == "drop" && ui) ShowButton(ui!.dropButton);
            if (view == "fire" && ui) ShowButton(ui!.fireDrop);
        }

        private static void ShowButton(SceneObject? button)
        {
            if (button && !button!.ActiveSelf) button.SetActive(true);
        }

        /// <summary>Picks the hold spot: behind and above the object the view is about.</summary>
        private bool Place()
        {
            SceneObject? goal = view switch
            {
                "rings" or "marker" => SceneObject.FindWithTag("Circle"),
                "landing" => SceneObject.FindWithTag("LandIt"),
                "drop" => SceneObject.FindWithTag("Target"),
                "stars" => SceneObject.FindWithTag("LevelStar"),
                "fire" => SceneObject.FindWithTag("FireRescue"),
                "rocks" => SceneObject.FindWithTag("RocksRing"),
                "boat" => SceneObject.FindWithTag("Rescue"),
                _ => null,
            };
            if (!goal) return false;
            var g = goal!.Transform.Position;
            var plane = GameManager._manager!._currentFlightObject!.Transform.Position;
            var flat = new Vector3(g.X - plane.X, 0f, g.Z - plane.Z);
            var dir = Vector3.Normalize(flat);
            heading = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
            switch (view)
            {
                case "rings": at = g - dir * 110f + new Vector3(0f, 4f, 0f); break;
                // turned away from the ring, which lies off screen to the left: the edge marker shows
                case "marker": at = g - dir * 220f + new Vector3(0f, 30f, 0f); heading += 100f; break;
                case "landing": at = g - dir * 260f + new Vector3(0f, 28f, 0f); pitch = 6f; break;
                case "drop": at = g - dir * 20f + new Vector3(0f, 50f, 0f); pitch = 10f; break;
                case "fire": at = g - dir * 160f + new Vector3(0f, 45f, 0f); pitch = 8f; break;
                case "rocks": at = g - dir * 120f + new Vector3(0f, 6f, 0f); break;
                case "boat": at = g - dir * 150f + new Vector3(0f, 30f, 0f); pitch = 6f; break;
                case "stars": at = g - dir * 90f + new Vector3(0f, 6f, 0f); break;
            }
            return true;
        }
    }
}

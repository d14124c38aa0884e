using System.Collections.Immutable;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Views of the game scene opened on the tutorial or a result screen ("FinalScene@tutorial",
/// "FinalScene@win", ...), for looking at them in the window without flying there (desktop
/// "--scene" option). They keep the saved progress in memory only, so a view never pays coins
/// or stores the tutorial for real. They are not part of the build order.
/// </summary>
public static class ResultPreview
{
    /// <summary>View name → the number of tutorial steps to go through (tutorial views) or the result shown.</summary>
    public static readonly ImmutableArray<string> Views =
    [
        "tutorial", "tutorial-speed", "tutorial-height", "tutorial-brake", "tutorial-mission", "tutorial-finger",
        "tutorial-turn", "tutorial-climb", "win", "fail-crash", "fail-time", "pause", "pause-tutorial", "fail-tutorial",
    ];

    public static void Register(Engine engine)
    {
        foreach (var view in Views)
        {
            string v = view;
            engine.Scenes.Register(FinalScene.Name + "@" + v, -1, () =>
            {
                var e = Engine.Current!;
                string language = e.Settings.GetString(SaveKeys.Language);
                e.Settings = new MemorySettingsStore();
                Settings.SetString(SaveKeys.Language, language);
                Settings.SetString(SaveKeys.TutorialShown, "false");
                Settings.SetInt(SaveKeys.TotalScore, 1000);
                Settings.SetInt(SaveKeys.UnlockedLevels, 3);
                StaticVariables.tutoShown = v.Contains("tutorial", StringComparison.Ordinal) ? "false" : "true";
                StaticVariables.totalScore = 1000;
                StaticVariables.unlockedLevels = 3;
                FinalScene.Build();
                new SceneObject("Preview").AddBehaviour<Opener>().view = v;
            });
        }
    }

    private sealed class Opener : Behaviour
    {
        public string view = "";
        private bool done;

        public override void Update()
        {
            // after the session has frozen the start (0.8 s of game time)
            if (done || Time.unscaledTime < 1f) return;
            done = true;
            var gm = GameManager._manager;
            if (!gm) return;
            int steps = Views.IndexOf(view);
            if (view.StartsWith("tutorial", StringComparison.Ordinal))
            {
                var tuto = gm!._tutoManager!;
                for (int i = 0; i < steps; i++) tuto.NextTuto();
                return;
            }
            if (view.EndsWith("-tutorial", StringComparison.Ordinal))
            {
                // over the tutorial's flying hint: the finger (pause) or the phone and the turn hint (fail)
                var tuto = gm!._tutoManager!;
                int upTo = Views.IndexOf(view == "pause-tutorial" ? "tutorial-finger" : "tutorial-turn");
                for (int i = 0; i < upTo; i++) tuto.NextTuto();
                if (view == "pause-tutorial") gm.OnLevelPause();
                else gm.OnLevelFail();
                return;
            }
            gm!.InfoOk();
            switch (view)
            {
                case "win":
                    gm.levelScore = 1001;
                    gm.starsScore = 600;
                    gm.OnLevelWIn();
                    break;
                case "fail-crash":
                    gm.OnLevelFail();
                    break;
                case "pause":
                    gm.OnLevelPause();
                    break;
                case "fail-time":
                    gm.gameCompletingTime = (int)(Time.time - gm.currentGameTime);
                    break;
            }
        }
    }
}

using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// A scripted player for screenshots and benchmarks: closes the mission panel (or steps through the
/// first-flight hints), opens the throttle
/// fully, rolls down the runway, pulls up into a climb and then flies a gentle turn. It steers
/// through the tilt reading, as the overlay controls make the aircraft steer by tilt.
/// </summary>
public sealed class DemoPilot : Behaviour
{
    /// <summary>Seconds after the take-off roll started at which the pull-up begins and ends.</summary>
    public float pullUpAt = 5f, levelOffAt = 9f;
    public float rollStart = -1f;

    public override void Update()
    {
        var gm = GameManager._manager;
        var ui = UIManager._uiManager;
        if (!gm) return;
        if (gm!.levelInfoOnStart && gm.levelInfoOnStart!.ActiveSelf) { gm.InfoOk(); return; }
        // on a first flight the tutorial's hints come first: read each and go on
        var tutorialOk = Button.Find("TutoOk");
        if (tutorialOk != null && tutorialOk.Press()) return;
        if (Time.timeScale == 0f || GameManager._gameState != GameState.gamePlaying) return;

        var slider = ui && ui!.playArea ? ui.playArea!.GetBehaviourInChildren<Slider>(true) : null;
        if (slider?.throttleButton != null && StaticVariables.slidercanMove)
        {
            var p = slider.throttleButton.Transform.Position;
            slider.throttleButton.Transform.Position = new Vector3(p.X, Slider.Travel, p.Z);
            slider.yVal = Slider.Travel;
        }
        if (rollStart < 0f) rollStart = Time.time;
        float t = Time.time - rollStart;
        // tilt: rest is (0, -0.5); forward input y (nose down) is y + 0.5
        float pitch = t >= pullUpAt && t < levelOffAt ? -0.6f : 0f;
        float turn = t >= levelOffAt + 2f ? 0.25f : 0f;
        Engine.Current!.Input.Feed.Tilt = new Vector3(turn, pitch - 0.5f, -0.7f);
    }
}

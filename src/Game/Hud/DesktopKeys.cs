using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Desktop keys of the game scene: P (O with diagnostics) or Escape pauses the flight and, with the pause panel up,
/// resumes it. While the aircraft flies the arrows steer, so they move no keyboard focus between
/// the display's buttons; over a frozen game (the pause panel, a hint, a result screen) they do.
/// </summary>
public sealed class DesktopKeys : Behaviour
{
    /// <summary>The other scenes have no flight: the keys move the focus there.</summary>
    public override void OnDisable()
    {
        var engine = Engine.Current;
        if (engine != null) engine.Widgets.Keyboard.Enabled = true;
    }

    public override void Update()
    {
        var gm = GameManager._manager;
        var ui = UIManager._uiManager;
        var engine = Engine.Current;
        if (engine != null)
        {
            bool flying = ui && ui!.playArea && ui.playArea!.ActiveSelf && Time.timeScale > 0f && GameManager._gameState >= GameState.gamePaused;
            engine.Widgets.Keyboard.Enabled = !flying;
        }
        if (!Input.GetKeyDown(FlightKeys.Pause) && !Input.GetKeyDown(Key.Escape)) return;
        if (!gm || !ui) return;
        if (ui!.levelPause && ui.levelPause!.ActiveSelf) gm!.OnLevelFailClose();
        else if (ui.playArea && ui.playArea!.ActiveSelf && GameManager._gameState == GameState.gamePlaying && Time.timeScale > 0f)
            gm!.OnLevelPause();
    }
}

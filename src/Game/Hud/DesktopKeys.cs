using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Desktop keys of the game scene: P (O with diagnostics) or Escape pauses the flight and, with the pause panel up,
/// resumes it.
/// </summary>
public sealed class DesktopKeys : Behaviour
{
    public override void Update()
    {
        if (!Input.GetKeyDown(FlightKeys.Pause) && !Input.GetKeyDown(Key.Escape)) return;
        var gm = GameManager._manager;
        var ui = UIManager._uiManager;
        if (!gm || !ui) return;
        if (ui!.levelPause && ui.levelPause!.ActiveSelf) gm!.OnLevelFailClose();
        else if (ui.playArea && ui.playArea!.ActiveSelf && GameManager._gameState == GameState.gamePlaying && Time.timeScale > 0f)
            gm!.OnLevelPause();
    }
}

using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Landing mission: any contact with the marked zone below height 10 wins.</summary>
public class Level2 : Behaviour
{
    public const float LandingHeight = 10f;

    public SceneObject?[] _childObjects = Array.Empty<SceneObject?>();
    public SceneObject? targetPoint;
    public bool level2;

    public override void Start()
    {
        MissionSupport.AddTargets(_childObjects);
        MissionSupport.AddTarget(targetPoint);
        GameManager._manager.Alive()?._level2 = this;
        MissionSupport.PopUp(Texts.Get("mission.landing.popup"), true);
        if (level2) Invoke(nameof(After), 3f);
    }

    /// <summary>Starts the landing lesson.</summary>
    public void After()
    {
        var gm = GameManager._manager;
        var tuto = gm ? gm!._tutoManager : null;
        if (tuto) tuto!.TutoForSecondLevel();
        else Log.Warning("Level2: no tutorial for the landing lesson");
    }

    /// <summary>On entering and on every physics step inside a landing zone.</summary>
    public virtual void CheckWin(SceneObject obj)
    {
        var gm = GameManager._manager;
        if (!gm) return;
        // a wreck sliding onto the pad has not landed
        if (gm!.distancefromEarth < LandingHeight && !MissionSupport.SessionFailed && GameManager._flightState != FlightState.dead)
        {
            GameManager._gameState = GameState.gameCompleted;
            gm.OnLevelWIn();
            var zone = obj ? obj.GetBehaviour<Collider>() : null;
            if (zone != null) zone.Enabled = false;
        }
    }
}

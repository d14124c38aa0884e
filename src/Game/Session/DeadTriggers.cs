using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The crash sensor around the airframe: touching untagged scene geometry (ground, buildings,
/// water) ends the flight once, with an explosion or a splash, and fails the level 2 s later.
/// </summary>
public sealed class DeadTriggers : Behaviour
{
    public SceneObject? blast;

    public override void Start()
    {
        var manager = GameManager._manager;
        if (manager) blast = manager!.blastParticle;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Untagged" || GameManager._gameState == GameState.gameCompleted) return;
        // the sensor's volume may be several boxes round the airframe: all of them go off
        var own = SceneObject.Behaviours;
        for (int i = 0; i < own.Count; i++)
            if (own[i] is Collider c) c.Enabled = false;
        if (GameManager._flightState == FlightState.dead) return;

        var manager = GameManager._manager;
        var sound = SoundsManager._soundManager;
        var at = Transform.Position;
        if (other.SceneObject.Name == "Water")
        {
            sound.Alive()?.PlaySound2(sound!.waterCrash);
            var splash = manager ? manager!.waterEffect : null;
            if (splash != null) SceneObject.Instantiate(splash, at, Quaternion.Identity).SetActive(true);
        }
        else
        {
            sound.Alive()?.PlaySound2(sound!.crash);
            if (blast != null) SceneObject.Instantiate(blast, at, Quaternion.Identity, Transform).SetActive(true);
        }
        GameManager._flightState = FlightState.dead;
        if (manager) manager!.Invoke(nameof(GameManager.OnLevelFail), 2f);
        else Log.Warning("DeadTriggers: no session to fail");
    }
}

using System.Collections.Frozen;
using System.Globalization;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The aircraft's mission sensor: tells the zones it flies into apart by their tag and hands each
/// to the session or to the active mission.
/// </summary>
public sealed class TriggerScript : Behaviour
{
    private enum Zone { Circle, Finish, Star, Booster, Target, Rescue, FireRescue, RescueDrop, LevelStar, RocksRing, LandIt }

    private static readonly FrozenDictionary<string, Zone> Table = new Dictionary<string, Zone>(StringComparer.Ordinal)
    {
        ["Circle"] = Zone.Circle,
        ["Finish"] = Zone.Finish,
        ["Star"] = Zone.Star,
        ["Booster"] = Zone.Booster,
        ["Target"] = Zone.Target,
        ["Rescue"] = Zone.Rescue,
        ["FireRescue"] = Zone.FireRescue,
        ["RescueDrop"] = Zone.RescueDrop,
        ["LevelStar"] = Zone.LevelStar,
        ["RocksRing"] = Zone.RocksRing,
        ["LandIt"] = Zone.LandIt,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Points a "Star" pick-up adds to the session.</summary>
    public const int StarPoints = 200;

    /// <summary>The log line of each zone met or expected, kept with the tag and name it was made from.</summary>
    private readonly Dictionary<SceneObject, (string tag, string name, string line)> lines = new(ReferenceEqualityComparer.Instance);

    /// <summary>A spare copy of each pick-up effect, made at the load and shown again for each pick-up while it is free.</summary>
    private readonly List<(SceneObject template, BurstEffect copy)> spares = new(4);

    private bool prepared;

    /// <summary>After the level's own start-up (which names its rings) and before the first step of the flight.</summary>
    public override void LateUpdate()
    {
        if (!prepared) Prepare();
    }

    /// <summary>
    /// The load's share of the pick-ups, so that flying through one in flight allocates nothing:
    /// the log lines of every zone in the scene, and the spare effects.
    /// </summary>
    private void Prepare()
    {
        prepared = true;
        foreach (var c in SceneObject.FindAll<Collider>(includeInactive: true))
            if (c.isTrigger && c.SceneObject != SceneObject) LogLine(c.SceneObject);
        var gm = GameManager._manager;
        if (!gm) return;
        Spare(gm!.ringCollectParticle, gm.ringParticlePos);
        Spare(gm.starCollectParticle, gm.starParticlePos);
        Spare(gm.boostCollectParticle, gm.boostParticelPos);
    }

    /// <summary>"Collided Tag ... ::: Name :::...", made once for each tag and name a zone has.</summary>
    private string LogLine(SceneObject zone)
    {
        string tag = zone.Tag, name = zone.Name;
        if (lines.TryGetValue(zone, out var known) && ReferenceEquals(known.tag, tag) && ReferenceEquals(known.name, name)) return known.line;
        string line = "Collided Tag " + tag + "::: Name :::" + name;
        lines[zone] = (tag, name, line);
        return line;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!prepared) Prepare();
        var zone = other.SceneObject;
        Log.Info(LogLine(zone));
        if (!Table.TryGetValue(zone.Tag, out var kind)) return;
        var gm = GameManager._manager;
        if (!gm) { Log.Warning("TriggerScript: no session for " + zone.Name); return; }
        var sound = SoundsManager._soundManager;

        switch (kind)
        {
            case Zone.Circle:
                MissionSupport.RemoveTarget(zone);
                SceneObject.Destroy(zone);
                if (int.TryParse(zone.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                {
                    if (gm!._level1) gm._level1!.SetNextRing(n);
                    else Log.Warning("TriggerScript: a ring without a ring mission");
                }
                else Log.Warning("TriggerScript: the ring \"" + zone.Name + "\" has no number");
                Effect(gm!.ringCollectParticle, gm.ringParticlePos);
                break;

            case Zone.Finish:
                SceneObject.Destroy(zone);
                if (GameManager._gameState != GameState.gameFailed && sound) sound!.PlaySound2(sound.targetFinishSound);
                gm!.OnLevelWIn();
                break;

            case Zone.Star:
                SceneObject.Destroy(zone);
                gm!.starsScore += StarPoints;
                StaticVariables.totalcollectedStarsIngame += 1;
                Settings.SetInt(SaveKeys.TotalstarsCollectedInGame, StaticVariables.totalcollectedStarsIngame);
                Effect(gm.starCollectParticle, gm.starParticlePos);
                if (MissionSupport.IsTarget(zone)) MissionSupport.RemoveTarget(zone);
                sound.Alive()?.PlaySound2(sound!.collectionStar);
                break;

            case Zone.Booster:
                SceneObject.Destroy(zone);
                StaticVariables.extraForce = 2f;
                if (gm!.trailRendereObjs) gm.trailRendereObjs!.SetActive(true);
                if (MissionSupport.IsTarget(zone)) MissionSupport.RemoveTarget(zone);
                Effect(gm.boostCollectParticle, gm.boostParticelPos);
                sound.Alive()?.PlaySound2(sound!.collectionStar);
                break;

            case Zone.Target:
                if (gm!._level3) gm._level3!.SetDropButton(zone);
                else Log.Warning("TriggerScript: a target without a radar-drop mission");
                break;

            case Zone.Rescue:
                SceneObject.Destroy(zone);
                if (gm!._level5) gm._level5!.FlightReached();
                else Log.Warning("TriggerScript: a rescue site without a rescue mission");
                break;

            case Zone.FireRescue:
                if (gm!._level5) gm._level5!.FireRescue();
                else Log.Warning("TriggerScript: a fire site without a rescue mission");
                break;

            case Zone.RescueDrop:
                if (gm!._level5) gm._level5!.RescueDrop();
                else Log.Warning("TriggerScript: a drop zone without a rescue mission");
                break;

            case Zone.LevelStar:
                SceneObject.Destroy(zone);
                if (gm!._level4) gm._level4!.OnStarCollection();
                else Log.Warning("TriggerScript: a mission star without a star mission");
                Effect(gm.starCollectParticle, gm.starParticlePos);
                sound.Alive()?.PlaySound2(sound!.collectionStar);
                break;

            case Zone.RocksRing:
                if (gm!._level4) gm._level4!.CheckWin(zone);
                else Log.Warning("TriggerScript: a closing ring without a star mission");
                sound.Alive()?.PlaySound2(sound!.targetFinishSound);
                break;

            case Zone.LandIt:
                if (gm!._level2) gm._level2!.CheckWin(zone);
                break;
        }
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag != "LandIt") return;
        var gm = GameManager._manager;
        if (gm && gm!._level2) gm._level2!.CheckWin(other.SceneObject);
    }

    /// <summary>
    /// A pick-up effect: created at the aircraft, then placed at the origin of its parent. The
    /// spare copy is taken when it is free (its last burst is over); another pick-up during its
    /// burst gets a copy of its own, as every pick-up did before.
    /// </summary>
    private void Effect(SceneObject? template, SceneObject? parent)
    {
        if (template == null) return;
        for (int i = 0; i < spares.Count; i++)
        {
            var spare = spares[i];
            if (spare.template != template || !spare.copy || spare.copy.SceneObject.ActiveSelf) continue;
            var obj = spare.copy.SceneObject;
            var t = obj.Transform;
            var parentTransform = parent ? parent!.Transform : null;
            if (t.Parent != parentTransform) t.SetParent(parentTransform, false);
            t.Position = Transform.Position;
            t.Rotation = Quaternion.Identity;
            if (parent) t.LocalPosition = Vector3.Zero;
            obj.SetActive(true);
            return;
        }
        var fx = SceneObject.Instantiate(template, Transform.Position, Quaternion.Identity, parent ? parent!.Transform : null);
        if (parent) fx.Transform.LocalPosition = Vector3.Zero;
        fx.SetActive(true);
    }

    /// <summary>Makes the spare copy of an effect that ends itself, switched off and ready (see <see cref="BurstEffect.Prepare"/>).</summary>
    private void Spare(SceneObject? template, SceneObject? parent)
    {
        if (template == null || template.GetBehaviour<BurstEffect>() == null) return;
        var copy = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, parent ? parent!.Transform : null);
        copy.SetActive(false);
        var burst = copy.GetBehaviour<BurstEffect>()!;
        burst.reusable = true;
        burst.Prepare();
        spares.Add((template, burst));
    }
}

using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Fills the object of the level being played with what its content file describes: the mission
/// component and its rings, stars, zones, targets, sites and extras. The object is activated by
/// the session at spawn.
/// </summary>
public static class LevelObjects
{
    /// <summary>Height of the drop targets' and sites' trigger columns above the ground.</summary>
    public const float ColumnHeight = 160f;
    /// <summary>Height of the landing zone's trigger box above the pad.</summary>
    public const float PadZoneHeight = 24f;

    public static void Fill(SceneObject levelObject, LevelData data)
    {
        var m = data.mission!;
        var ground = Landscape.HeightFunction(data.Landscape);
        var (lake, _) = Landscape.LakeOf(data.Landscape);
        switch (m.kind)
        {
            case LevelMission.Rings: Rings(levelObject, m); break;
            case LevelMission.Landing: Landing(levelObject, m, ground); break;
            case LevelMission.Drops: Drops(levelObject, m, ground); break;
            case LevelMission.Stars: Stars(levelObject, m); break;
            case LevelMission.Rescue: Rescue(levelObject, m, ground, lake); break;
        }
        // Extras live beside the radar-drop targets, not among them: that mission counts its children.
        var extrasParent = m.kind == LevelMission.Drops ? new SceneObject(levelObject.Name + "Extras") : levelObject;
        if (m.boosters != null)
            for (int i = 0; i < m.boosters.Length; i++) MissionVisuals.Booster(extrasParent, "Booster" + (i + 1), V3(m.boosters[i]));
        if (m.bonusStars != null)
            for (int i = 0; i < m.bonusStars.Length; i++) MissionVisuals.BonusStar(extrasParent, "Star" + (i + 1), V3(m.bonusStars[i]));
    }

    private static Vector3 V3(float[] p) => new(p[0], p[1], p[2]);

    private static void Rings(SceneObject level, LevelMission m)
    {
        var chain = new SceneObject?[m.rings!.Length + 1];
        for (int i = 0; i < m.rings.Length; i++)
        {
            var r = m.rings[i];
            chain[i] = MissionVisuals.Ring(level, "Ring" + i, V3(r), r[3], m.ringRadius);
        }
        var f = m.finish!;
        chain[^1] = MissionVisuals.Finish(level, V3(f), f[3]);
        // each ring shows a faint preview of the element after it
        for (int i = 0; i < m.rings.Length; i++) MissionVisuals.Preview(chain[i]!, chain[i + 1]!, i + 1 < m.rings.Length ? m.ringRadius : 22f);
        var mission = level.AddBehaviour<Level1>();
        mission.triggers = chain;
    }

    private static void Landing(SceneObject level, LevelMission m, Func<float, float, float> ground)
    {
        var p = m.pad!;
        var pad = MissionVisuals.Pad(level, new Vector3(p[0], ground(p[0], p[1]), p[1]), p[2], p[3], p[4]);
        var mission = level.AddBehaviour<Level2>();
        mission.targetPoint = pad;
        mission.level2 = m.landingLesson;
    }

    private static void Drops(SceneObject level, LevelMission m, Func<float, float, float> ground)
    {
        var list = new SceneObject?[m.targets!.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var t = m.targets[i];
            list[i] = MissionVisuals.Target(level, "Target" + (i + 1), new Vector3(t[0], ground(t[0], t[1]), t[1]));
        }
        var mission = level.AddBehaviour<Level3>();
        mission.childObjects = list;
    }

    private static void Stars(SceneObject level, LevelMission m)
    {
        var stars = new SceneObject?[m.stars!.Length];
        for (int i = 0; i < stars.Length; i++) stars[i] = MissionVisuals.MissionStar(level, "LevelStar" + (i + 1), V3(m.stars[i]));
        var r = m.rocks!;
        var rocks = MissionVisuals.RocksRing(level, V3(r), r[3]);
        var mission = level.AddBehaviour<Level4>();
        mission._stars = stars;
        mission._childObjects = new SceneObject?[] { rocks };
    }

    private static void Rescue(SceneObject level, LevelMission m, Func<float, float, float> ground, Vector2 lake)
    {
        var s = m.site!;
        float x = s.position![0], z = s.position[1];
        bool boat = s.look == "boat";
        float y = boat ? Landscape.WaterLevel : ground(x, z);
        var at = new Vector3(x, y, z);
        var site = boat ? MissionVisuals.Boat(level, at, lake) : MissionVisuals.FireSite(level, at);
        var zone = MissionVisuals.SiteZone(level, s.zone!, at, s.radius);
        var effect = boat ? MissionVisuals.Flare(site, at) : MissionVisuals.Fire(site, at);
        effect.SetActive(false);

        var cam = MissionVisuals.IntroCamera(level, new Vector3(s.camera![0], s.camera[1], s.camera[2]), at);
        // the title belongs to the intro shot and leaves with it
        var title = MissionVisuals.IntroTitle(cam, "mission.rescue.intro");
        cam.SetActive(false);

        var mission = level.AddBehaviour<Level5>();
        mission.effectsCamera = cam;
        mission.effectOnPlace = effect;
        mission.targetDrops = 5;
        mission.title = title;
        mission.childs = new SceneObject?[] { zone };
    }
}

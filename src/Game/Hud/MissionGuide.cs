using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Reads the session's active mission for the display's guidance: where the next ring, target or
/// zone is, and how far the mission has come (rings passed of all, targets served of all, stars
/// still to collect). Missions that do not count (landing, rescue) give no count.
/// </summary>
public static class MissionGuide
{
    /// <summary>The object the player should fly to next, or none.</summary>
    public static SceneObject? NextObjective(GameManager gm, Vector3 from)
    {
        if (gm._level1)
        {
            // the first element of the chain still there and shown: the current ring, then the finish
            var chain = gm._level1!.triggers;
            for (int i = 0; i < chain.Length; i++)
            {
                var o = chain[i];
                if (o && o!.ActiveInHierarchy) return o;
            }
            return null;
        }
        if (gm._level2)
        {
            var pad = gm._level2!.targetPoint;
            return pad && pad!.ActiveInHierarchy ? pad : null;
        }
        if (gm._level3) return Nearest(gm._level3!.childObjects, from);
        if (gm._level4)
        {
            var l4 = gm._level4!;
            if (l4.starsCount > 1)
            {
                var star = Nearest(l4._stars, from);
                if (star) return star;
            }
            return Nearest(l4._childObjects, from);
        }
        if (gm._level5) return Nearest(gm._level5!.childs, from);
        return null;
    }

    /// <summary>What the mission counts and the numbers: done of total, or (for stars) left to collect.</summary>
    public static MissionCount Count(GameManager gm, out int done, out int total)
    {
        done = total = 0;
        if (gm._level1)
        {
            var chain = gm._level1!.triggers;
            for (int i = 0; i < chain.Length; i++)
            {
                var o = chain[i];
                if (o == null || o.Tag != "Circle") continue;
                total++;
                if (!o) done++;   // a passed ring is destroyed
            }
            return total > 0 ? MissionCount.Rings : MissionCount.None;
        }
        if (gm._level3)
        {
            var l3 = gm._level3!;
            total = l3.childObjects.Length;
            done = Math.Clamp(total - l3.triggersLength, 0, total);
            return total > 0 ? MissionCount.Targets : MissionCount.None;
        }
        if (gm._level4)
        {
            // all stars but one are needed: what is left to collect
            done = Math.Max(0, gm._level4!.starsCount - 1);
            total = gm._level4._stars.Length;
            return MissionCount.Stars;
        }
        return MissionCount.None;
    }

    private static SceneObject? Nearest(SceneObject?[] list, Vector3 from)
    {
        SceneObject? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < list.Length; i++)
        {
            var o = list[i];
            if (!o || !o!.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(o.Transform.Position, from);
            if (d < bestD) { bestD = d; best = o; }
        }
        return best;
    }
}

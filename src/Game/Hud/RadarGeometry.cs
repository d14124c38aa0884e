using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// What the two disc radars (the session's <see cref="RadarDisplay"/> and the effects'
/// <see cref="TextureRotation"/>) share: the near/far split of their targets, the bearing of a
/// target relative to the centre's heading, and drawing one blip or one rim marker in the GUI pass.
/// </summary>
public static class RadarGeometry
{
    /// <summary>
    /// Moves each existing target into the near list (straight-line distance up to
    /// <paramref name="maxDifference"/>) or the far list. Entries only move between the lists.
    /// </summary>
    public static void Split(List<SceneObject> total, List<SceneObject> near, List<SceneObject> far, Vector3 centre, float maxDifference)
    {
        for (int i = 0; i < total.Count; i++)
        {
            var entry = total[i];
            if (!entry) continue;
            bool isFar = Vector3.Distance(entry.Transform.Position, centre) > maxDifference;
            var (from, to) = isFar ? (near, far) : (far, near);
            if (from.Remove(entry)) to.Add(entry);
            else if (!to.Contains(entry)) to.Add(entry);
        }
    }

    /// <summary>Bearing in degrees of a target as a radar shows it, before any wrap.</summary>
    public static float Bearing(Transform centre, Vector3 target, float offset)
    {
        var c = centre.Position;
        return MathF.Atan2(c.X - target.X, c.Z - target.Z) * Mathf.Rad2Deg - offset - centre.EulerAngles.Y;
    }

    /// <summary>The disc's top-left corner in GUI coordinates: the anchor of the near blips.</summary>
    public static Vector2 DiscCorner(GuiTexture disc)
    {
        var r = disc.GetScreenRect();
        return new Vector2(r.X, Screen.height - r.Y - r.Height);
    }

    /// <summary>Draws a near blip at the target's horizontal distance and bearing from the disc's corner.</summary>
    public static void DrawBlip(Vector2 corner, Transform centre, Vector3 target, float offset, float scale, Vector2 size, Texture texture)
    {
        var c = centre.Position;
        float dx = c.X - target.X, dz = c.Z - target.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        float b = Bearing(centre, target, offset) * Mathf.Deg2Rad;
        Gui.DrawTexture(new Rect(corner.X + d * MathF.Cos(b) * scale, corner.Y + d * MathF.Sin(b) * scale, size.X, size.Y), texture);
    }

    /// <summary>The rectangle of the far markers: the frame's on-screen place in GUI coordinates, at its pixel size.</summary>
    public static Rect FarRect(GuiTexture frame)
    {
        var sr = frame.GetScreenRect();
        var inset = frame.pixelInset;
        return new Rect(sr.X, Screen.height - sr.Y - sr.Height, inset.Width, inset.Height);
    }

    /// <summary>Draws the far marker turned about the rectangle's centre toward the target.</summary>
    public static void DrawFarMarker(Rect rect, Transform centre, Vector3 target, float offset, Texture texture)
    {
        float b = Bearing(centre, target, offset);
        if (b < 0f) b += 360f;
        var saved = Gui.matrix;
        Gui.RotateAroundPivot(b, rect.Center);
        Gui.DrawTexture(rect, texture);
        Gui.matrix = saved;
    }
}

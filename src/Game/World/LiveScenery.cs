/*
 * Builds the decorative moving scenery for one landscape under a single holder object. Build works
 * out every position from the landscape's height function and lake, then hands each to a method
 * that makes one prop. Those methods follow the same path: Child creates and places the object, a
 * ModelBuilder merges coloured primitives into one mesh, Show makes it visible, and Motion
 * attaches the behaviour that animates it. Nothing is kept in fields, so each call to Build
 * creates a fresh set.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The scenery that moves: a windmill beside the airfield whose rotor turns, buoys bobbing and
/// sailing boats drifting on the lake, and hot-air balloons rising and sinking over the hills.
/// Each part carries a <see cref="MovingAndRotatingObjects"/>; none of the moving parts touches the
/// flight, but the windmill's tower is solid.
/// </summary>
public static class LiveScenery
{
    /// <summary>
    /// Positions are given in root's local space, while height is sampled with the same x and z.
    /// The props therefore meet the terrain only if root sits at the world origin, unrotated and
    /// unscaled.
    /// </summary>
    public static void Build(SceneObject root, LandscapeKind kind, Func<float, float, float> height)
    {
        var holder = Child(root, "LiveScenery", Vector3.Zero);
        Windmill(holder, new Vector3(-95f, height(-95f, -300f), -300f), kind);
        var (lake, r) = Landscape.LakeOf(kind);
        for (int i = 0; i < 4; i++)
        {
            // Angles are in radians: 0.6, 2.05, 3.5 and 4.95, nearly a quarter turn apart, at 45%
            // of the lake's radius. The lake centre is a Vector2, so its Y is used as z.
            float a = 0.6f + i * 1.45f;
            var at = new Vector3(lake.X + MathF.Cos(a) * r * 0.45f, Landscape.WaterLevel, lake.Y + MathF.Sin(a) * r * 0.45f);
            Buoy(holder, "Buoy" + i, at, i * 0.7f);
        }
        for (int i = 0; i < 2; i++)
        {
            // The boats sit at 3.5 and 5.5 radians. The first shares its bearing with Buoy2, so
            // the wider 62% circle is what keeps them 17% of the radius apart.
            float a = 3.5f + i * 2f;
            var at = new Vector3(lake.X + MathF.Cos(a) * r * 0.62f, Landscape.WaterLevel, lake.Y + MathF.Sin(a) * r * 0.62f);
            SailingBoat(holder, "SailingBoat" + i, at, a, i * 1.3f);
        }
        var balloonSpots = new[] { new Vector2(-420f, 520f), new Vector2(380f, -620f) };
        for (int i = 0; i < balloonSpots.Length; i++)
        {
            var s = balloonSpots[i];
            // The origins start 170 and 210 above the ground below them. The index also picks the
            // colours, and the different delays keep the two out of step.
            Balloon(holder, "Balloon" + i, new Vector3(s.X, height(s.X, s.Y) + 170f + i * 40f, s.Y), i, i * 2.1f);
        }
    }

    private static void Windmill(SceneObject holder, Vector3 ground, LandscapeKind kind)
    {
        var mill = Child(holder, "Windmill", ground);
        mill.Layer = Landscape.SceneryLayer;
        var mb = new ModelBuilder();
        var wall = kind == LandscapeKind.desert ? new Color(0.86f, 0.74f, 0.56f) : new Color(0.92f, 0.9f, 0.86f);
        mb.Add(MeshFactory.Cylinder(0.5f, 1f, 10), new Vector3(0f, 11f, 0f), new Vector3(9f, 22f, 9f), wall);
        mb.Add(MeshFactory.Cone(0.5f, 1f, 10), new Vector3(0f, 25f, 0f), new Vector3(10.5f, 7f, 10.5f), new Color(0.62f, 0.22f, 0.18f));
        mb.Add(MeshFactory.Box(1f), new Vector3(0f, 4f, 4.4f), new Vector3(3f, 6f, 0.4f), new Color(0.35f, 0.24f, 0.16f));
        Show(mill, mb.Build("windmill"));
        // the tower and its cap are solid, like every building: flying into them is a crash
        var tower = mill.AddBehaviour<CapsuleCollider>();
        // Matches the visible mill: the wall spans 0 to 22 and the cap 21.5 to 28.5, so a height
        // of 28.5 centred at 14.25 runs from the ground to the tip. Change these together with the
        // meshes.
        tower.center = new Vector3(0f, 14.25f, 0f);
        tower.radius = 4.8f;
        tower.height = 28.5f;

        // the rotor's own y axis points out of the mill's face, so a spin about it turns the sails
        var rotor = Child(mill, "WindmillRotor", new Vector3(0f, 20f, 5.2f));
        rotor.Layer = Landscape.SceneryLayer;
        // A quarter turn about x carries local +y onto the mill's +z, the side with the door.
        rotor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var blades = new ModelBuilder();
        var sail = new Color(0.95f, 0.93f, 0.88f);
        blades.Add(MeshFactory.Cylinder(0.5f, 1f, 8), Vector3.Zero, new Vector3(1.6f, 1.2f, 1.6f), new Color(0.3f, 0.3f, 0.32f));
        for (int i = 0; i < 4; i++)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 2f);
            var along = Vector3.Transform(Vector3.UnitX, q);
            // Each sail is 13 long and centred 7 from the hub, so it reaches from 0.5 to 13.5.
            // With the hub at 20, the lowest tip passes about 6.5 above the ground, in front of
            // the door.
            blades.Add(MeshFactory.Box(1f), along * 7f + new Vector3(0f, 0.6f, 0f), q, new Vector3(13f, 0.3f, 2.6f), sail);
        }
        Show(rotor, blades.Build("windmill rotor"));
        Motion(rotor, rotating: true, extraValue: 360f);
    }

    private static void Buoy(SceneObject holder, string name, Vector3 at, float delay)
    {
        var buoy = Child(holder, name, at);
        var mb = new ModelBuilder();
        mb.Add(MeshFactory.Cone(0.5f, 1f, 10), new Vector3(0f, 1.6f, 0f), new Vector3(2.4f, 3.2f, 2.4f), new Color(0.92f, 0.2f, 0.16f));
        mb.Add(MeshFactory.Cylinder(0.5f, 1f, 10), new Vector3(0f, 1.1f, 0f), new Vector3(2.5f, 0.7f, 2.5f), new Color(0.96f, 0.96f, 0.96f));
        // The float reaches from 0.8 down to 0.4 below the origin, which Build puts at water
        // level, so its base starts submerged.
        mb.Add(MeshFactory.Cylinder(0.5f, 1f, 10), new Vector3(0f, 0.2f, 0f), new Vector3(2.8f, 1.2f, 2.8f), new Color(0.92f, 0.2f, 0.16f));
        Show(buoy, mb.Build("buoy"));
        Motion(buoy, moving: true, top: true, extraValue: 0.8f, delay: delay);
    }

    private static void SailingBoat(SceneObject holder, string name, Vector3 at, float heading, float delay)
    {
        var boat = Child(holder, name, at);
        boat.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        var mb = new ModelBuilder();
        var box = MeshFactory.Box(1f);
        mb.Add(box, new Vector3(0f, 0.6f, 0f), new Vector3(3.6f, 1.6f, 10f), new Color(0.95f, 0.95f, 0.92f));
        mb.Add(box, new Vector3(0f, 1.5f, -0.5f), new Vector3(3.2f, 0.3f, 8f), new Color(0.55f, 0.38f, 0.22f));
        mb.Add(MeshFactory.Cylinder(0.5f, 1f, 6), new Vector3(0f, 6f, 0.5f), new Vector3(0.35f, 9f, 0.35f), new Color(0.5f, 0.5f, 0.52f));
        mb.Triangle(new Vector3(0f, 10.3f, 0.7f), new Vector3(0f, 2.2f, 0.7f), new Vector3(0f, 2.2f, 5f), new Color(0.98f, 0.98f, 1f));
        // The same three corners in the opposite winding, so the flat sail has a front face on
        // both sides.
        mb.Triangle(new Vector3(0f, 10.3f, 0.7f), new Vector3(0f, 2.2f, 5f), new Vector3(0f, 2.2f, 0.7f), new Color(0.98f, 0.98f, 1f));
        Show(boat, mb.Build("sailing boat"));
        // drifts to and fro across its own beam
        Motion(boat, moving: true, sides: true, extraValue: 9f, delay: delay);
    }

    private static void Balloon(SceneObject holder, string name, Vector3 at, int look, float delay)
    {
        var balloon = Child(holder, name, at);
        var mb = new ModelBuilder();
        var a = look == 0 ? new Color(0.95f, 0.3f, 0.2f) : new Color(0.2f, 0.5f, 0.95f);
        var b = look == 0 ? new Color(1f, 0.82f, 0.2f) : new Color(0.95f, 0.95f, 0.95f);
        mb.Add(MeshFactory.Sphere(0.5f, 12, 8), new Vector3(0f, 12f, 0f), new Vector3(18f, 20f, 18f), a);
        // Slightly wider than the 18-wide envelope; at an equal width the band would sink into the
        // sphere.
        mb.Add(MeshFactory.Cylinder(0.5f, 1f, 12), new Vector3(0f, 12f, 0f), new Vector3(18.4f, 3f, 18.4f), b);
        // Half a turn about x points the cone's tip down, and its wide end overlaps the bottom of
        // the envelope, which lies at y = 2.
        mb.Add(MeshFactory.Cone(0.5f, 1f, 12), new Vector3(0f, 1.5f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI),
            new Vector3(9f, 6f, 9f), a);
        mb.Add(MeshFactory.Box(1f), new Vector3(0f, -4.5f, 0f), new Vector3(3f, 2.4f, 3f), new Color(0.5f, 0.34f, 0.2f));
        Show(balloon, mb.Build("balloon " + look));
        Motion(balloon, moving: true, top: true, extraValue: 14f, delay: delay);
    }

    /// <summary>
    /// Callers name only the flags they need and the rest stay off. The rotor uses rotating alone;
    /// the others combine moving with either top, for rising and sinking, or sides, for drifting
    /// across.
    /// </summary>
    private static void Motion(SceneObject o, bool moving = false, bool rotating = false, bool sides = false, bool top = false,
        float extraValue = 0f, float delay = 0f)
    {
        var m = o.AddBehaviour<MovingAndRotatingObjects>();
        m.moving = moving;
        m.rotating = rotating;
        m.sides = sides;
        m.top = top;
        m.extraValue = extraValue;
        m.delay = delay;
    }

    /// <summary>
    /// One material serves all props because the colours were already given to the ModelBuilder
    /// part by part.
    /// </summary>
    private static void Show(SceneObject o, Mesh mesh)
    {
        var r = o.AddBehaviour<MeshRenderer>();
        r.mesh = mesh;
        r.material = AircraftFactory.VertexLit;
    }

    /// <summary>
    /// Parents without keeping the world pose, then sets the local position, so the offset is
    /// measured in the parent's axes. The rotor relies on this to sit on the mill's face.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector3 local)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = local;
        return o;
    }
}

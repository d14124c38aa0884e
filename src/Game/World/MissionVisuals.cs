/*
 * Builds the objects of a mission in code: rings, landing pad, drop targets, stars, boosters,
 * rescue sites and the intro shot. A typical builder makes an unscaled root with Child, which
 * carries the world position, heading and tag, then hangs scaled visible pieces under it with Part
 * or one merged ModelBuilder mesh, and puts the trigger on the root. Preview, Flare, Fire and
 * IntroTitle instead attach to an object that must already exist. Motion comes from small
 * behaviours added here and configured through their fields. A few meshes are cached in static
 * fields and shared between calls until ResetStatics drops them.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The mission objects as the player sees them, each with the trigger volume its tag asks for.</summary>
public static class MissionVisuals
{
    private static Material? lit;
    private static Material Lit => lit ??= new Material(ShaderKinds.Lit) { name = "MissionLit", color = Color.White };

    /// <summary>
    /// Makes a new material on each call, so a MissionPulse that recolours one ring or beacon
    /// leaves the others alone. Being double-sided also lets the flat marker arrow be seen from
    /// behind.
    /// </summary>
    private static Material Glow(string name, Color c) => new(ShaderKinds.Unlit) { name = name, color = c, doubleSided = true };

    /// <summary>
    /// Unit-sized meshes, built on first use and then shared by reference. Size belongs in each
    /// object's transform, since a change to the vertices would show on every object using the
    /// mesh.
    /// </summary>
    private static Mesh? ringMesh, squareMesh, starMesh, arrowMesh, markerMesh;

    internal static void ResetStatics()
    {
        // Only the references are dropped: objects already built keep their meshes, and the next
        // builder call creates new ones.
        lit = null;
        ringMesh = squareMesh = starMesh = arrowMesh = markerMesh = null;
    }

    /// <summary>Thickness of the rings' tube, as a share of the ring's radius.</summary>
    public const float RingTube = 0.12f;
    /// <summary>Side of a ring's square gate, as a multiple of the ring's radius: the opening's circle fits inside it.</summary>
    public const float RingGate = 2f;

    /// <summary>The unit torus every ring, preview and booster hoop is scaled from.</summary>
    private static Mesh RingMesh => ringMesh ??= MeshFactory.Torus(1f, RingTube, 24, 8);

    /// <summary>
    /// Places a child by world coordinates. Position and angles are assigned after parenting, so
    /// the parent's own position and rotation do not shift the result; set earlier, they would be
    /// read relative to the parent.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector3 world, float heading = 0f, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.Position = world;
        o.Transform.EulerAngles = new Vector3(0f, heading, 0f);
        return o;
    }

    private static MeshRenderer Show(SceneObject o, Mesh mesh, Material mat)
    {
        var r = o.AddBehaviour<MeshRenderer>();
        r.mesh = mesh;
        r.material = mat;
        return r;
    }

    /// <summary>
    /// Unlike Child, this takes a position local to the parent, and it adds no collider. A null
    /// scale leaves the new object's scale as it is.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material mat, Vector3 local, Vector3? scale = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = local;
        if (scale is { } s) o.Transform.LocalScale = s;
        Show(o, mesh, mat);
        return o;
    }

    /// <summary>
    /// The size is in the object's local space, so it equals world units only while the root and
    /// its parents are unscaled. That is why the builders scale the visible parts and not the root.
    /// </summary>
    private static void Box(SceneObject o, Vector3 size, Vector3 center = default)
    {
        var b = o.AddBehaviour<BoxCollider>();
        b.isTrigger = true;
        b.size = size;
        b.center = center;
    }

    /// <summary>A solid (untagged) box round a piece of scenery: flying into it is a crash.</summary>
    private static void SolidBox(SceneObject o, Vector3 center, Vector3 size)
    {
        // isTrigger is left alone here, which is what separates this from Box. The argument order
        // differs too: centre then size, where Box takes size then centre, and both are Vector3,
        // so a swap still compiles.
        var b = o.AddBehaviour<BoxCollider>();
        b.center = center;
        b.size = size;
    }

    private static void Sphere(SceneObject o, float radius)
    {
        var s = o.AddBehaviour<SphereCollider>();
        s.isTrigger = true;
        s.radius = radius;
    }

    // ---- rings ------------------------------------------------------------------------------

    /// <summary>A ring of the chain: a glowing torus that pulses, with a gate across its hole.</summary>
    public static SceneObject Ring(SceneObject level, string name, Vector3 at, float heading, float radius)
    {
        var o = Child(level, name, at, heading, "Circle");
        // Only the torus child is scaled. With radius 20 it is scaled by 20, while the gate on the
        // root is 2 × 20 = 40 on a side, so its half side matches the ring's radius.
        var shape = Part(o, "Torus", RingMesh, Glow("RingActive", new Color(1f, 0.78f, 0.1f)), Vector3.Zero, new Vector3(radius));
        var r = shape.GetBehaviour<MeshRenderer>()!;
        // the gate reaches the middle of the tube all round, so a pass anywhere through the visible
        // opening counts (even one that grazes the inner edge), and is deep enough that a pass never
        // slips between two physics steps
        Box(o, new Vector3(RingGate * radius, RingGate * radius, 8f));
        // The pulse sits on the root but drives the child's renderer. It rewrites the material's
        // colour on every Update, so the colour passed to Glow above lasts only until the first
        // one.
        var pulse = o.AddBehaviour<MissionPulse>();
        pulse.target = r;
        pulse.low = new Color(1f, 0.55f, 0.05f);
        pulse.high = new Color(1f, 0.95f, 0.35f);
        return o;
    }

    /// <summary>A faint copy of the next element, shown while this ring is the one to fly through.</summary>
    public static void Preview(SceneObject ring, SceneObject next, float radius)
    {
        // The ghost belongs to the current ring but takes the world pose of the next element, so
        // that element must already be placed. The pose is copied once and does not follow later
        // moves. Its shape is a ring whatever the next element is, at 0.9 of the radius given.
        var ghost = new SceneObject("NextPreview");
        ghost.Transform.SetParent(ring.Transform, false);
        ghost.Transform.Position = next.Transform.Position;
        ghost.Transform.Rotation = next.Transform.Rotation;
        Show(ghost, RingMesh, new Material(ShaderKinds.Unlit) { name = "RingNext", color = new Color(1f, 1f, 1f, 0.28f), transparent = true, doubleSided = true });
        ghost.Transform.LocalScale = new Vector3(radius * 0.9f);
    }

    /// <summary>The finish gate: a square green frame with its zone.</summary>
    public static SceneObject Finish(SceneObject level, Vector3 at, float heading)
    {
        var o = Child(level, "Finish", at, heading, "Finish");
        // A torus with four segments is a square standing on its corner, and the 45 degree turn
        // below sets its sides upright. Its corner radius of 1.41 is about √2, which makes the
        // half side about 1, so the scale of 22 gives a frame 44 across, the same as the trigger.
        squareMesh ??= MeshFactory.Torus(1.41f, 0.1f, 4, 4);
        var frame = Part(o, "Frame", squareMesh, Glow("Finish", new Color(0.2f, 1f, 0.35f)), Vector3.Zero, new Vector3(22f));
        frame.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        Part(o, "Banner", MeshFactory.Box(1f), new Material(ShaderKinds.Unlit) { name = "FinishBanner", color = new Color(0.2f, 1f, 0.35f, 0.25f), transparent = true, doubleSided = true },
            Vector3.Zero, new Vector3(40f, 40f, 0.3f));
        Box(o, new Vector3(44f, 44f, 10f));
        return o;
    }

    // ---- landing ----------------------------------------------------------------------------

    public static SceneObject Pad(SceneObject level, Vector3 ground, float heading, float width, float length)
    {
        // The root lies at ground level and the parts are stacked by height so that no two layers
        // share a top surface: the slab ends at 0.25, the stripes and dashes at 0.35 and the H at
        // 0.37. Equal heights would flicker where they overlap.
        var o = Child(level, "LandingZone", ground, heading, "LandIt");
        var mb = new ModelBuilder();
        var box = MeshFactory.Box(1f);
        var white = new Color(0.95f, 0.95f, 0.95f);
        var yellow = new Color(1f, 0.8f, 0.1f);
        mb.Add(box, new Vector3(0f, 0.15f, 0f), new Vector3(width, 0.2f, length), new Color(0.12f, 0.5f, 0.58f));
        // Stripes take 8% of the width but at least 1.5: a width of 30 gives 2.4, while 15 would
        // give 1.2 and is raised to 1.5. Moving each one inwards by half a stripe keeps its outer
        // edge flush with the slab.
        float stripe = MathF.Max(1.5f, width * 0.08f);
        mb.Add(box, new Vector3(-width / 2f + stripe / 2f, 0.3f, 0f), new Vector3(stripe, 0.1f, length), yellow);
        mb.Add(box, new Vector3(width / 2f - stripe / 2f, 0.3f, 0f), new Vector3(stripe, 0.1f, length), yellow);
        mb.Add(box, new Vector3(0f, 0.3f, -length / 2f + stripe / 2f), new Vector3(width, 0.1f, stripe), yellow);
        mb.Add(box, new Vector3(0f, 0.3f, length / 2f - stripe / 2f), new Vector3(width, 0.1f, stripe), yellow);
        // Dashes 6 long run down the centre line, and those centred within 0.3 of the width are
        // left out to make room for the H. With length 60 and width 20, z takes -22, -10, 2 and
        // 14, and the dash at 2 is skipped.
        for (float z = -length / 2f + 8f; z < length / 2f - 6f; z += 12f)
            if (MathF.Abs(z) > width * 0.3f) mb.Add(box, new Vector3(0f, 0.3f, z), new Vector3(1.2f, 0.1f, 6f), white);
        // a big H in the middle
        mb.Add(box, new Vector3(-width * 0.2f, 0.32f, 0f), new Vector3(width * 0.08f, 0.1f, width * 0.5f), white);
        // The legs stand at 0.2 of the width on either side, so the crossbar's 0.4 reaches from
        // the middle of one leg to the middle of the other.
        mb.Add(box, new Vector3(width * 0.2f, 0.32f, 0f), new Vector3(width * 0.08f, 0.1f, width * 0.5f), white);
        mb.Add(box, new Vector3(0f, 0.32f, 0f), new Vector3(width * 0.4f, 0.1f, width * 0.08f), white);
        // The whole deck is one mesh with its colours stored in the vertices, so it needs a
        // material that reads them. It has no collider; the landing trigger is on the root.
        var deck = new SceneObject("Deck");
        deck.Transform.SetParent(o.Transform, false);
        Show(deck, mb.Build("landing pad"), AircraftFactory.VertexLit);
        // corner beacons
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
        {
            // A 6-high cylinder centred at 3 stands on the ground. Each beacon has its own
            // material and a pulse with default colours and period, and as all pulses read the
            // same clock, the four brighten together.
            var b = Part(o, "Beacon", MeshFactory.Cylinder(1.2f, 6f, 8), Glow("Beacon", new Color(1f, 0.3f, 0.1f)),
                new Vector3(sx * width / 2f, 3f, sz * length / 2f));
            b.AddBehaviour<MissionPulse>().target = b.GetBehaviour<MeshRenderer>();
        }
        // The box is centred at half its height, so it starts at the root's ground level and
        // extends upwards only.
        Box(o, new Vector3(width, LevelObjects.PadZoneHeight, length), new Vector3(0f, LevelObjects.PadZoneHeight / 2f, 0f));
        Marker(o, new Vector3(0f, 45f, 0f), new Color(0.2f, 0.9f, 1f));
        return o;
    }

    // ---- drop targets -----------------------------------------------------------------------

    public static SceneObject Target(SceneObject level, string name, Vector3 ground)
    {
        var o = Child(level, name, ground, 0f, "Target");
        var red = Glow("TargetRed", new Color(0.9f, 0.1f, 0.1f));
        var white = Glow("TargetWhite", new Color(0.96f, 0.96f, 0.96f));
        // One disc mesh serves all three rings, scaled to radii 28, 19 and 10. Each smaller disc
        // lies 0.2 higher than the one before, so it shows on top instead of being hidden inside
        // it.
        var disc = MeshFactory.Cylinder(1f, 0.3f, 24);
        Part(o, "Ring3", disc, red, new Vector3(0f, 0.5f, 0f), new Vector3(28f, 1f, 28f));
        Part(o, "Ring2", disc, white, new Vector3(0f, 0.7f, 0f), new Vector3(19f, 1f, 19f));
        Part(o, "Ring1", disc, red, new Vector3(0f, 0.9f, 0f), new Vector3(10f, 1f, 10f));
        // A cylinder of unit height is stretched to ColumnHeight, the same value the trigger uses,
        // so the visible beam shows how high the zone reaches.
        Part(o, "Beam", MeshFactory.Cylinder(1f, 1f, 12),
            new Material(ShaderKinds.Unlit) { name = "TargetBeam", color = new Color(1f, 0.25f, 0.15f, 0.18f), transparent = true, doubleSided = true },
            new Vector3(0f, LevelObjects.ColumnHeight / 2f, 0f), new Vector3(3f, LevelObjects.ColumnHeight, 3f));
        // The side of 56 is twice the outer disc's radius of 28. The zone is a square, so its
        // corners extend beyond the painted circle.
        Box(o, new Vector3(56f, LevelObjects.ColumnHeight, 56f), new Vector3(0f, LevelObjects.ColumnHeight / 2f, 0f));
        Marker(o, new Vector3(0f, 70f, 0f), new Color(1f, 0.25f, 0.15f));
        return o;
    }

    /// <summary>A marker that faces the camera and grows with distance (<see cref="TargetsShowOnScreen"/>).</summary>
    public static SceneObject Marker(SceneObject owner, Vector3 local, Color color)
    {
        // The holder carries the position and the TargetsShowOnScreen behaviour, while the arrow
        // is a child with its own material, so markers can differ in colour though they share one
        // mesh.
        var m = new SceneObject("Marker");
        m.Transform.SetParent(owner.Transform, false);
        m.Transform.LocalPosition = local;
        markerMesh ??= ArrowDown();
        var arrow = Part(m, "Arrow", markerMesh, Glow("Marker", color), Vector3.Zero);
        _ = arrow;
        m.AddBehaviour<TargetsShowOnScreen>();
        return m;
    }

    /// <summary>A flat downward arrow, one unit high, in the XY plane.</summary>
    private static Mesh ArrowDown()
    {
        // The tip is at the origin, the head reaches up to 0.45 and the shaft to 1, so scaling the
        // arrow leaves its tip on the marked point. It is a single layer of triangles and relies
        // on a double-sided material.
        var mb = new ModelBuilder();
        var c = Color.White;
        mb.Face(new Vector3(-0.18f, 1f, 0f), new Vector3(0.18f, 1f, 0f), new Vector3(0.18f, 0.45f, 0f), new Vector3(-0.18f, 0.45f, 0f), c);
        mb.Triangle(new Vector3(-0.45f, 0.45f, 0f), new Vector3(0.45f, 0.45f, 0f), new Vector3(0f, 0f, 0f), c);
        return mb.Build("marker arrow");
    }

    // ---- stars and boosters -----------------------------------------------------------------

    private static Mesh StarMesh()
    {
        var mb = new ModelBuilder();
        var c = Color.White;
        const float depth = 0.25f;
        var pts = new Vector3[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten rim points, 36 degrees apart, start straight up and alternate between the outer
            // radius 1 and the inner 0.45. Point 0 is (0, 1), and point 1, at 126 degrees, is
            // about (-0.26, 0.36).
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 1f : 0.45f;
            pts[i] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        }
        var front = new Vector3(0f, 0f, depth);
        var back = new Vector3(0f, 0f, -depth);
        for (int i = 0; i < 10; i++)
        {
            // The modulo joins the last point to the first. Triangle takes its normal from the
            // order of its corners, so the back half passes b before a to face outwards along -Z;
            // in the same order as the front it would face into the star.
            var a = pts[i]; var b = pts[(i + 1) % 10];
            mb.Triangle(front, a, b, c);
            mb.Triangle(back, b, a, c);
        }
        return mb.Build("star");
    }

    /// <summary>
    /// The tag also names the material. The star's points reach out to size and the trigger sphere
    /// to 1.1 times that, so a size of 7 gives a radius of 7.7.
    /// </summary>
    private static SceneObject StarObject(SceneObject parent, string name, Vector3 at, string tag, float size, Color color)
    {
        var o = Child(parent, name, at, 0f, tag);
        starMesh ??= StarMesh();
        Part(o, "Shape", starMesh, Glow(tag, color), Vector3.Zero, new Vector3(size));
        Sphere(o, size * 1.1f);
        o.AddBehaviour<MissionSpin>().degreesPerSecond = 90f;
        return o;
    }

    public static SceneObject MissionStar(SceneObject level, string name, Vector3 at)
    {
        var o = StarObject(level, name, at, "LevelStar", 7f, new Color(1f, 0.85f, 0.1f));
        // The marker lies on the vertical axis the star spins about, so the spin does not swing it
        // sideways, and at 16 it clears the star's top point at 7.
        Marker(o, new Vector3(0f, 16f, 0f), new Color(1f, 0.9f, 0.2f));
        return o;
    }

    /// <summary>
    /// This star differs from MissionStar in its tag as well as its size, and it gets no marker.
    /// </summary>
    public static SceneObject BonusStar(SceneObject parent, string name, Vector3 at)
        => StarObject(parent, name, at, "Star", 4.5f, new Color(1f, 0.95f, 0.5f));

    public static SceneObject Booster(SceneObject parent, string name, Vector3 at)
    {
        var o = Child(parent, name, at, 0f, "Booster");
        // arrowMesh is this cone, not the flat arrow that Marker uses, which is kept in
        // markerMesh.
        arrowMesh ??= MeshFactory.Cone(1f, 2f, 12);
        var green = Glow("Booster", new Color(0.2f, 1f, 0.4f));
        for (int i = 0; i < 2; i++)
        {
            // The two cones sit at z = -2 and z = 2. The cone's axis is Y, so the turn of 90
            // degrees lays it along Z, and the Y scale of 2 becomes its length.
            var cone = Part(o, "Chevron" + i, arrowMesh, green, new Vector3(0f, 0f, (i - 0.5f) * 4f), new Vector3(3f, 2f, 3f));
            cone.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        }
        Part(o, "Hoop", RingMesh, green, Vector3.Zero, new Vector3(6f));
        // The hoop's outer edge is at 6 × 1.12 = 6.72, so a radius of 7 takes in the whole hoop.
        Sphere(o, 7f);
        o.AddBehaviour<MissionSpin>().degreesPerSecond = 60f;
        return o;
    }

    /// <summary>The star mission's closing ring: a hoop of rocks around an open gate.</summary>
    public static SceneObject RocksRing(SceneObject level, Vector3 at, float heading)
    {
        var o = Child(level, "RocksRing", at, heading, "RocksRing");
        var mb = new ModelBuilder();
        var rock = MeshFactory.Sphere(1f, 6, 4);
        const float r = 22f;
        for (int i = 0; i < 18; i++)
        {
            // Eighteen rocks stand 20 degrees apart in the XY plane, so the hole faces along the
            // root's heading. Their sizes, from 3.2 to 4.5, and their turns are computed from the
            // index, so every build gives the same ring.
            float a = i * MathF.PI * 2f / 18f;
            float s = 3.2f + 1.3f * MathF.Abs(MathF.Sin(i * 2.3f));
            var q = Quaternion.CreateFromYawPitchRoll(i * 0.7f, i * 1.1f, i * 0.4f);
            var shade = i % 3 == 0 ? new Color(0.45f, 0.4f, 0.36f) : i % 3 == 1 ? new Color(0.55f, 0.5f, 0.44f) : new Color(0.38f, 0.34f, 0.3f);
            mb.Add(rock, new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f), q, new Vector3(s, s * 0.8f, s), shade);
        }
        var hoop = new SceneObject("Rocks");
        hoop.Transform.SetParent(o.Transform, false);
        Show(hoop, mb.Build("rocks ring"), AircraftFactory.VertexLit);
        // the hoop is the gate's frame, not scenery in the way: flying through its rocks is no crash
        Box(o, new Vector3(34f, 34f, 8f));
        Marker(o, new Vector3(0f, 36f, 0f), new Color(0.6f, 0.9f, 1f));
        return o;
    }

    // ---- rescue sites -----------------------------------------------------------------------

    public static SceneObject Boat(SceneObject level, Vector3 water, Vector2 lake)
    {
        // Atan2 of the X and Z differences gives the yaw towards the lake point, whose Y holds a
        // world Z, and the added 90 degrees turns the boat side-on to it. With the lake point
        // straight along +Z the yaw is 0 and the boat heads 90.
        float heading = MathF.Atan2(lake.X - water.X, lake.Y - water.Z) * Mathf.Rad2Deg + 90f;
        var o = Child(level, "Boat", water, heading);
        var mb = new ModelBuilder();
        var box = MeshFactory.Box(1f);
        mb.Add(box, new Vector3(0f, 1.2f, 0f), new Vector3(5f, 2.4f, 14f), new Color(0.85f, 0.85f, 0.82f));
        mb.Add(box, new Vector3(0f, 0.4f, 0f), new Vector3(5.2f, 0.8f, 14.2f), new Color(0.7f, 0.12f, 0.1f));
        mb.Add(box, new Vector3(0f, 3.6f, -2f), new Vector3(3.6f, 2.6f, 5f), new Color(0.95f, 0.95f, 0.95f));
        mb.Add(box, new Vector3(0f, 4.2f, 0.6f), new Vector3(3.4f, 1f, 0.2f), new Color(0.35f, 0.6f, 0.85f));
        // The turn about X points the cone's tip along +Z to form the bow. Scaling happens before
        // turning, so 1.8 widens it to 2.52 on each side, close to the hull's 2.5, and 0.9 sets
        // its height.
        mb.Add(MeshFactory.Cone(1.4f, 2.6f, 8), new Vector3(0f, 1.2f, 8.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Vector3(1.8f, 1f, 0.9f), new Color(0.85f, 0.85f, 0.82f));
        // the stranded one, waving
        mb.Add(MeshFactory.Cylinder(0.4f, 1.6f, 8), new Vector3(0f, 3.2f, 4f), new Vector3(1f), new Color(1f, 0.5f, 0.1f));
        mb.Add(MeshFactory.Sphere(0.35f, 8, 6), new Vector3(0f, 4.3f, 4f), new Vector3(1f), new Color(0.95f, 0.8f, 0.65f));
        var hull = new SceneObject("Hull");
        hull.Transform.SetParent(o.Transform, false);
        Show(hull, mb.Build("boat"), AircraftFactory.VertexLit);
        // The box runs from the waterline to 4.9, the top of the cabin, and from z = -7.8 to 9, so
        // one collider takes in the hull, the cabin and most of the bow.
        SolidBox(hull, new Vector3(0f, 2.45f, 0.6f), new Vector3(5.2f, 4.9f, 16.8f));
        // MissionBob reads its resting position and yaw from the root in Start, so the root must
        // be placed before then. The hull, and a flare attached later, move with it as children.
        o.AddBehaviour<MissionBob>();
        return o;
    }

    public static SceneObject FireSite(SceneObject level, Vector3 ground)
    {
        var o = Child(level, "FireSite", ground);
        var mb = new ModelBuilder();
        var box = MeshFactory.Box(1f);
        var charred = new Color(0.25f, 0.2f, 0.17f);
        mb.Add(box, new Vector3(-8f, 4f, 0f), new Vector3(10f, 8f, 12f), new Color(0.6f, 0.45f, 0.35f));
        mb.Add(box, new Vector3(-8f, 9f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f), new Vector3(8f, 1f, 13f), charred);
        mb.Add(box, new Vector3(9f, 3f, 5f), new Vector3(7f, 6f, 7f), new Color(0.55f, 0.5f, 0.45f));
        for (int i = 0; i < 7; i++)
        {
            // Steps of 0.9 radians put seven trees almost evenly round a circle of radius 16. The
            // trunk spans 0 to 6 and the crown 4.5 to 11.5, so the two overlap.
            float a = i * 0.9f;
            mb.Add(MeshFactory.Cylinder(0.6f, 6f, 6), new Vector3(MathF.Cos(a) * 16f, 3f, MathF.Sin(a) * 16f), new Vector3(1f), charred);
            mb.Add(MeshFactory.Cone(2.6f, 7f, 6), new Vector3(MathF.Cos(a) * 16f, 8f, MathF.Sin(a) * 16f), new Vector3(1f), new Color(0.2f, 0.3f, 0.15f));
        }
        var house = new SceneObject("Buildings");
        house.Transform.SetParent(o.Transform, false);
        Show(house, mb.Build("fire site"), AircraftFactory.VertexLit);
        // The two solid boxes repeat the positions of the buildings above, this one raised to 10
        // to take in most of the tilted slab. Move a building and its box together.
        SolidBox(house, new Vector3(-8f, 5f, 0f), new Vector3(10f, 10f, 13f));
        SolidBox(house, new Vector3(9f, 3f, 5f), new Vector3(7f, 6f, 7f));
        for (int i = 0; i < 7; i++)
        {
            // The angle and the radius of 16 must match the loop that draws the trees, or crashes
            // would happen beside them. The capsule runs from the ground to the crown's tip at
            // 11.5 but is narrower than the crown's base.
            float a = i * 0.9f;
            var tree = house.AddBehaviour<CapsuleCollider>();
            tree.center = new Vector3(MathF.Cos(a) * 16f, 5.75f, MathF.Sin(a) * 16f);
            tree.radius = 1.6f;
            tree.height = 11.5f;
        }
        return o;
    }

    /// <summary>The site's zone: a column over it, tagged as the level file says.</summary>
    public static SceneObject SiteZone(SceneObject level, string tag, Vector3 ground, float radius)
    {
        var o = Child(level, tag + "Zone", ground, 0f, tag);
        // The radius becomes half the side of a square column, so 30 gives a zone 60 by 60. The
        // zone is separate from the scenery, which stays untagged and solid.
        Box(o, new Vector3(radius * 2f, LevelObjects.ColumnHeight, radius * 2f), new Vector3(0f, LevelObjects.ColumnHeight / 2f, 0f));
        Marker(o, new Vector3(0f, 60f, 0f), new Color(1f, 0.6f, 0.1f));
        return o;
    }

    /// <summary>The boat's distress flare: a blinking red light with a plume of smoke.</summary>
    public static SceneObject Flare(SceneObject boat, Vector3 water)
    {
        var o = new SceneObject("DistressFlare");
        o.Transform.SetParent(boat.Transform, false);
        // The world position is set after parenting, which puts the flare 7 above the water point
        // and still lets it rise and roll with the boat.
        o.Transform.Position = water + new Vector3(0f, 7f, 0f);
        var light = Part(o, "Light", MeshFactory.Sphere(1.2f, 10, 6), new Material(ShaderKinds.Unlit) { name = "Flare", color = new Color(1f, 0.2f, 0.1f) }, Vector3.Zero);
        var blink = light.AddBehaviour<ColorValue>();
        blink.blinkRed = true;
        blink._red.colorMax = 1f;
        blink._red.speed = 0.4f;
        Smoke(o, new Color(0.85f, 0.3f, 0.25f, 0.45f), 6, 3f);
        return o;
    }

    /// <summary>The fire: flickering flames and a dark smoke column; put out by the drop.</summary>
    public static SceneObject Fire(SceneObject site, Vector3 ground)
    {
        // Flames and smoke hang under this one object, apart from the buildings, so removing it
        // clears the whole fire and leaves the site standing.
        var o = new SceneObject("Fire");
        o.Transform.SetParent(site.Transform, false);
        o.Transform.Position = ground;
        var cone = MeshFactory.Cone(1f, 1f, 8);
        var flames = new[] { new Color(1f, 0.35f, 0.05f), new Color(1f, 0.6f, 0.1f), new Color(1f, 0.85f, 0.3f) };
        for (int i = 0; i < 9; i++)
        {
            // Steps of 2.4 radians scatter the flames, while the radius cycles through 3, 7 and
            // 11, and the -6 shifts them towards the larger building. Flame 4 gets radius 7,
            // height 9 and a centre at 7, so it spans 2.5 to 11.5.
            float a = i * 2.4f, r = 3f + (i % 3) * 4f;
            var f = Part(o, "Flame" + i, cone, Glow("Flame", flames[i % 3]), new Vector3(MathF.Cos(a) * r - 6f, 7f + (i % 2) * 2f, MathF.Sin(a) * r),
                new Vector3(3.5f, 9f + (i % 4) * 2f, 3.5f));
            // The flicker takes the scale set by Part as its resting size, and the differing
            // phases keep the flames from moving in step.
            f.AddBehaviour<MissionFlicker>().phase = i * 0.7f;
        }
        Smoke(o, new Color(0.15f, 0.14f, 0.14f, 0.5f), 8, 6f);
        return o;
    }

    private static void Smoke(SceneObject parent, Color color, int puffs, float size)
    {
        // All puffs of one plume share this material and sphere, so recolouring one would recolour
        // the plume.
        var mat = new Material(ShaderKinds.Unlit) { name = "Smoke", color = color, transparent = true };
        var sphere = MeshFactory.Sphere(1f, 8, 6);
        for (int i = 0; i < puffs; i++)
        {
            // This position and scale last only until the first MissionSmoke update, which
            // overwrites both.
            var p = Part(parent, "Smoke" + i, sphere, mat, new Vector3(0f, 10f + i * size * 1.4f, 0f), new Vector3(size * (1f + i * 0.25f)));
            var rise = p.AddBehaviour<MissionSmoke>();
            // The phases split the loop evenly, so puffs leave one after another; without the
            // cast, integer division would make them all 0. Eight puffs of size 6 rise by 8 × 6 ×
            // 1.4 = 67.2.
            rise.phase = i / (float)puffs;
            rise.height = puffs * size * 1.4f;
            rise.size = size;
        }
    }

    // ---- rescue intro -----------------------------------------------------------------------

    /// <summary>The intro shot: a group holding the camera circling the site (and, later, the title).</summary>
    public static SceneObject IntroCamera(SceneObject level, Vector3 at, Vector3 site)
    {
        // The group is returned, not the camera, so the caller can handle the shot and whatever is
        // attached to it as one object.
        var group = Child(level, "EffectsCamera", Vector3.Zero);
        var o = Child(group, "IntroCamera", at);
        var cam = o.AddBehaviour<Camera>();
        cam.depth = 2f;
        cam.fieldOfView = 50f;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 1500f;
        o.Transform.LookAt(site + new Vector3(0f, 4f, 0f));
        var orbit = o.AddBehaviour<MissionOrbit>();
        // This is the same point the camera was just aimed at, 4 above the site, so the view does
        // not jump when the orbit starts. The orbit keeps the height and distance that the
        // starting position sets.
        orbit.centre = site + new Vector3(0f, 4f, 0f);
        return group;
    }

    /// <summary>The intro title: a big line that slides in from the left of the screen.</summary>
    public static SceneObject IntroTitle(SceneObject intro, string text)
    {
        var holder = new SceneObject("IntroTitleHolder");
        holder.Transform.SetParent(intro.Transform, false);
        holder.Transform.Position = new Vector3(0.5f, 0.78f, 6f);
        var o = new SceneObject("IntroTitle");
        o.Transform.SetParent(holder.Transform, false);
        // The title starts at x = 0.5 - 1.2 = -0.7, beyond the left edge. The holder marks where
        // it comes to rest, so sliding the returned object means bringing its local x to 0.
        o.Transform.LocalPosition = new Vector3(-1.2f, 0f, 0f);
        var t = o.AddBehaviour<GuiText>();
        LocalizedText.SetKeyOrText(t, text);
        t.fontSize = 64;
        t.anchor = TextAnchor.MiddleCenter;
        t.color = new Color(1f, 0.85f, 0.3f);
        // The shadow is a child of the title and slides with it, but it holds its own copy of the
        // text, so a later change of wording has to be made on both.
        var shadow = new SceneObject("IntroTitleShadow");
        shadow.Transform.SetParent(o.Transform, false);
        var s = shadow.AddBehaviour<GuiText>();
        LocalizedText.SetKeyOrText(s, text);
        s.fontSize = 64;
        s.anchor = TextAnchor.MiddleCenter;
        s.color = new Color(0f, 0f, 0f, 0.6f);
        s.pixelOffset = new Vector2(3f, -3f);
        return o;
    }
}

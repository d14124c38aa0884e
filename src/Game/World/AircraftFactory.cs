/*
 * Turns one aircraft's data record into a template object tree that can be flown. CreateTemplate
 * derives a Geometry from the look, and the model, propellers, wheels, sensors, trails and control
 * surfaces take their sizes from it, so they stay aligned when a length or span changes.
 * BuildModel merges the static shape into one mesh and also measures a box round each airframe
 * part, which CreateTemplate then turns into crash triggers. Propellers are separate children
 * because they spin. The two cached materials are shared between aircraft until ResetStatics drops
 * them.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Builds the aircraft templates from their content files: one vertex-coloured model, a spinning
/// propeller or a jet nozzle, a physics body rolling on low-friction wheels, the crash sensor around
/// the airframe, booster trails and the speed effect, and the flight components with the tuning.
/// </summary>
public static class AircraftFactory
{
    private static Material? vertexLit;
    private static Material? trailMaterial;

    /// <summary>
    /// Clears both caches; the next read of VertexLit or TrailMaterial then builds a new material
    /// through its ??=. Objects built earlier keep the instance they were given.
    /// </summary>
    internal static void ResetStatics() => vertexLit = trailMaterial = null;
    private const float WheelFriction = 0.02f;

    /// <summary>The shared material of vertex-coloured models.</summary>
    public static Material VertexLit => vertexLit ??= new Material(ShaderKinds.Lit) { name = "VertexLit", color = Color.White };

    /// <summary>
    /// Both trails of an aircraft, and those of other aircraft, hold this one instance, so changing
    /// its colour at run time changes them together.
    /// </summary>
    private static Material TrailMaterial => trailMaterial ??= new Material(ShaderKinds.Unlit)
    {
        name = "BoosterTrail", color = new Color(0.45f, 0.9f, 1f, 0.55f), transparent = true,
    };

    /// <summary>Height of the aircraft's origin above the bottom of its wheels.</summary>
    public static float GearHeight(AircraftData d)
    {
        // GearY is the height of the wheel centres and is negative, so the distance down to the
        // ground is -GearY plus one wheel radius. With length 10 and girth 1: R = 0.6, Wheel =
        // 0.45, GearY = -(0.63 + 0.27 + 0.5) = -1.4, which gives 1.85.
        var g = Geometry.Of(d.look!);
        return -g.GearY + g.Wheel;
    }

    /// <summary>
    /// The index counts from 0 while the object's name counts from 1, so index 0 builds
    /// "Aircraft01". The record must have its look and body filled in, as both are used without a
    /// null check.
    /// </summary>
    public static SceneObject CreateTemplate(int index)
    {
        var data = AircraftData.Get(index);
        var look = data.look!;
        var g = Geometry.Of(look);
        var root = SceneObject.CreateTemplate($"Aircraft{index + 1:00}");

        var model = CreateChild(root, "Model");
        var mb = new ModelBuilder();
        // Filled by BuildModel and read again for the crash volume below, so the model has to be
        // built before the crash sensor.
        var airframe = new List<Bounds>();
        BuildModel(mb, look, g, airframe);
        var mr = model.AddBehaviour<MeshRenderer>();
        mr.mesh = mb.Build(data.name + " model");
        mr.material = VertexLit;

        AddPropellers(root, look, g);
        AddWheels(root, g);

        // Two sensors with volumes of their own: a crash switches the crash volume off, and the
        // mission zones must still be heard after it.
        var missions = CreateChild(root, "MissionSensor");
        missions.Layer = Physics.IgnoreRaycastLayer;
        // The box is centred midway between SensorBottom (-0.5 R) and SensorTop (1.5 R), that is
        // at 0.5 R, so it reaches further above the body than below it.
        missions.Transform.LocalPosition = new Vector3(0f, (g.SensorBottom + g.SensorTop) * 0.5f, 0.08f * g.L);
        var zoneBox = missions.AddBehaviour<BoxCollider>();
        zoneBox.isTrigger = true;
        zoneBox.size = new Vector3(g.SensorWidth, g.SensorTop - g.SensorBottom, 0.55f * g.L);
        missions.AddBehaviour<TriggerScript>();

        // the crash volume: one box round each part of the airframe (body, wings, tail, nacelles), the landing gear left out
        var crash = CreateChild(root, "CrashSensor");
        crash.Layer = Physics.IgnoreRaycastLayer;
        // The boxes were measured in the model's space. They fit here unchanged because Model and
        // CrashSensor both hang from the root without an offset; moving one of them means moving
        // the other.
        for (int i = 0; i < airframe.Count; i++)
        {
            var part = crash.AddBehaviour<BoxCollider>();
            part.isTrigger = true;
            part.center = airframe[i].Center;
            part.size = airframe[i].Size;
        }
        crash.AddBehaviour<DeadTriggers>();

        var trails = CreateChild(root, "BoosterTrails");
        for (int side = -1; side <= 1; side += 2)
        {
            var trail = CreateChild(trails, side < 0 ? "TrailL" : "TrailR");
            // The box is 12 long and centred on its object, so the extra 6 puts its front end at
            // the tail (-0.5 L) and lets it stretch 12 behind. Sideways it sits at 90% of the half
            // span.
            trail.Transform.LocalPosition = new Vector3(side * g.S * 0.45f, g.WingY, -0.5f * g.L - 6f);
            var tr = trail.AddBehaviour<MeshRenderer>();
            tr.mesh = MeshFactory.Box(new Vector3(0.25f, 0.25f, 12f));
            tr.material = TrailMaterial;
        }
        // Trails and speed streaks start hidden; FlightProperties receives both objects below, so
        // they can be switched on through it.
        trails.SetActive(false);

        var air = CreateChild(root, "AirEffect");
        var amb = new ModelBuilder();
        var streak = MeshFactory.Box(new Vector3(0.05f, 0.05f, 5f));
        var white = new Color(1f, 1f, 1f, 1f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f + 0.4f;
            // Six streaks stand 60 degrees apart on an ellipse round the aircraft. The i % 3 term
            // staggers them at 0.2, 0.35 and 0.5 L behind the origin, so streaks opposite each
            // other share a depth.
            amb.Add(streak, new Vector3(MathF.Cos(a) * g.S * 0.7f, MathF.Sin(a) * g.L * 0.35f, -g.L * (0.2f + 0.15f * (i % 3))), Vector3.One, white);
        }
        var ar = air.AddBehaviour<MeshRenderer>();
        ar.mesh = amb.Build("speed streaks");
        ar.material = new Material(ShaderKinds.Unlit) { name = "SpeedStreaks", color = new Color(1f, 1f, 1f, 0.35f), transparent = true };
        air.SetActive(false);

        var body = root.AddBehaviour<Rigidbody>();
        body.mass = data.body!.mass;
        body.drag = data.body.drag;
        body.angularDrag = data.body.angularDrag;
        body.useGravity = false;
        // With gravity off and rotation frozen, the physics step neither pulls the aircraft down
        // nor lets a contact tip it over; sinking and turning have to come from code.
        body.constraints = RigidbodyConstraints.FreezeRotation;

        var source = root.AddBehaviour<AudioSource>();
        source.volume = 0.6f;

        var props = root.AddBehaviour<FlightProperties>();
        props._flightProperties = data.ToFlight();
        props.trailRenderes = trails;
        props.particleEffect = air;

        root.AddBehaviour<FlightControllWithPhysics>();
        root.AddBehaviour<FlightsWingsController>();
        // Passes on the same proportions the model was built from, so that the moving surfaces
        // line up with the wings and tail.
        ControlSurfaces.Add(root, look, new ControlSurfaces.Frame(g.L, g.S, g.C, g.R, g.WingY, g.WingZ, g.Jet, g.Delta, g.Bi),
            Color.FromHex(look.accentColor!));
        return root;
    }

    private static SceneObject CreateChild(SceneObject parent, string name)
    {
        // A child of a template must be a template too, otherwise an ordinary scene object would
        // hang inside it. SetParent with false keeps the child's local values, so positions set
        // afterwards are relative to the parent.
        var o = parent.IsTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    // ---- proportions -------------------------------------------------------------------------

    private readonly struct Geometry
    {
        public readonly float L, S, C, R, Wheel, GearY, WingY, WingZ, SensorBottom, SensorTop, SensorWidth;
        public readonly bool Jet, Twin, Bi, Delta;

        /// <summary>
        /// The order matters: GearY needs R and Wheel, WingZ needs Jet, and the sensor sizes need
        /// R.
        /// </summary>
        private Geometry(AircraftData.AircraftLook k)
        {
            L = k.length; S = k.span; C = k.chord;
            Jet = k.engine is "jet" or "twinjet";
            Twin = k.engine is "twinprop" or "twinjet";
            Bi = k.wing == "biplane";
            Delta = k.wing == "delta";
            R = 0.06f * L * k.girth;
            Wheel = MathF.Max(0.3f, 0.045f * L);
            GearY = -(1.05f * R + 0.6f * Wheel + 0.05f * L);
            // A wing kind not listed here, delta included, is mounted at mid-body height 0.
            WingY = k.wing switch { "low" => -0.6f * R, "high" => 0.95f * R, "biplane" => -0.55f * R, _ => 0f };
            WingZ = Jet ? -0.06f * L : 0.06f * L;
            // Replaces the value from the line above, so a delta wing sits at -0.16 L whatever the
            // engine.
            if (Delta) WingZ = -0.16f * L;
            SensorBottom = -0.5f * R;
            SensorTop = 1.5f * R;
            SensorWidth = MathF.Max(2.4f * R, 0.3f * S);
        }

        public static Geometry Of(AircraftData.AircraftLook k) => new(k);
    }

    // ---- the model ---------------------------------------------------------------------------

    /// <summary>Builds the model into <paramref name="mb"/> and adds the box round each part of the airframe to <paramref name="airframe"/>.</summary>
    private static void BuildModel(ModelBuilder mb, AircraftData.AircraftLook k, Geometry g, List<Bounds> airframe)
    {
        // Parts are measured by vertex range: note the count, add the shapes, then take the bounds
        // from the noted count to the current one. A shape added between two marks therefore ends
        // up in that part's crash box.
        int bodyStart = mb.VertexCount;
        var bodyC = Color.FromHex(k.bodyColor!);
        var wingC = Color.FromHex(k.wingColor!);
        var accent = Color.FromHex(k.accentColor!);
        var glass = Color.FromHex(k.canopyColor!);
        var dark = new Color(0.12f, 0.12f, 0.13f);
        float L = g.L, r = g.R, S = g.S, C = g.C;

        Span<Vector4> fus = stackalloc Vector4[6];
        if (g.Jet)
        {
            // Each entry is one cross-section from tail to nose: position along the body first,
            // then two sizes, then the vertical offset.
            fus[0] = new(-0.5f * L, 0.62f * r, 0.62f * r, 0.05f * r);
            fus[1] = new(-0.28f * L, 0.95f * r, 0.95f * r, 0.05f * r);
            fus[2] = new(0.0f, r, 1.0f * r, 0f);
            fus[3] = new(0.2f * L, 0.9f * r, 0.95f * r, 0f);
            fus[4] = new(0.38f * L, 0.5f * r, 0.55f * r, -0.05f * r);
            fus[5] = new(0.5f * L, 0.06f * r, 0.06f * r, -0.1f * r);
        }
        else
        {
            fus[0] = new(-0.55f * L, 0.14f * r, 0.22f * r, 0.35f * r);
            fus[1] = new(-0.32f * L, 0.5f * r, 0.62f * r, 0.15f * r);
            fus[2] = new(-0.05f * L, 0.95f * r, 1.05f * r, 0f);
            fus[3] = new(0.22f * L, r, 1.0f * r, 0f);
            fus[4] = new(0.38f * L, 0.85f * r, 0.85f * r, 0f);
            fus[5] = new(0.43f * L, 0.6f * r, 0.6f * r, 0f);
        }
        mb.Loft(fus, 12, bodyC);

        // a stripe along the body
        Span<Vector4> stripe = stackalloc Vector4[2];
        // The stripe is a second loft that shows only where it is wider than the hull, towards the
        // front: at 0.3 L it measures 1.03 r against about 0.93 r for a propeller body.
        stripe[0] = new(-0.35f * L, 0.56f * r, 0.66f * r, 0.14f * r);
        stripe[1] = new(0.3f * L, 1.03f * r, 1.03f * r, 0f);
        mb.Loft(stripe, 12, accent, new Vector3(0f, 0f, 0f));

        // canopy
        Span<Vector4> can = stackalloc Vector4[4];
        float cz = g.Jet ? 0.2f * L : 0.08f * L;
        float cy = 0.72f * r;
        can[0] = new(cz - 0.12f * L, 0.15f * r, 0.1f * r, cy);
        can[1] = new(cz - 0.04f * L, 0.55f * r, 0.55f * r, cy);
        can[2] = new(cz + 0.05f * L, 0.5f * r, 0.45f * r, cy);
        can[3] = new(cz + 0.1f * L, 0.1f * r, 0.08f * r, cy);
        mb.Loft(can, 10, glass);

        // Covers hull, stripe and canopy. It is held back from the list because the engine section
        // may still enlarge it.
        var body = mb.BoundsOf(bodyStart, mb.VertexCount);
        int part = mb.VertexCount;

        // main wings
        float half = S * 0.5f;
        float dihedral = g.Delta ? 0f : 0.05f * half;
        // A delta ignores the look's taper and sweep and works from the chord alone: chord 2 gives
        // a root of 5.2, a tip of 0.5 and a sweep of 4.42.
        float rootChord = g.Delta ? C * 2.6f : C;
        float tipChord = g.Delta ? C * 0.25f : C * k.taper;
        float sweep = g.Delta ? rootChord * 0.85f : k.sweep * half;
        float thick = MathF.Max(0.12f, 0.12f * C);
        for (int side = -1; side <= 1; side += 2)
        {
            var dir = new Vector3(side, 0f, 0f);
            // The root starts 0.3 r off the centre line, inside the hull, so no gap shows. The
            // marking below covers the last 0.6 of the half span by scaling sweep, dihedral and
            // chord with 0.6 / half, and is 5% thicker so that it shows over the wing.
            mb.Surface(new Vector3(side * 0.3f * r, g.WingY, g.WingZ), dir, half, rootChord, tipChord, sweep, dihedral, thick, wingC);
            // tip markings
            mb.Surface(new Vector3(side * (half - 0.6f), g.WingY + dihedral * (half - 0.6f) / half + 0.01f, g.WingZ - sweep * (half - 0.6f) / half),
                dir, 0.6f, tipChord * 1.02f + (rootChord - tipChord) * 0.6f / half, tipChord * 1.02f, sweep * 0.6f / half, dihedral * 0.6f / half, thick * 1.05f, accent);
            if (g.Bi)
            {
                float upper = 1.75f * r;
                mb.Surface(new Vector3(side * 0.2f * r, upper, g.WingZ + 0.1f * C), dir, half * 1.02f, C, C * k.taper, sweep, dihedral * 0.5f, thick, wingC);
                // struts between the wings
                mb.Add(MeshFactory.Box(1f), new Vector3(side * half * 0.7f, (g.WingY + upper) * 0.5f, g.WingZ + 0.05f * C),
                    new Vector3(0.12f, upper - g.WingY, 0.12f), dark);
                mb.Add(MeshFactory.Box(1f), new Vector3(side * 0.6f * r, (0.8f * r + upper) * 0.5f, g.WingZ + 0.1f * C),
                    new Vector3(0.08f, upper - 0.8f * r, 0.08f), dark);
            }
        }

        // One box spans both sides, and on a biplane both wings, so the air between the upper and
        // lower wing counts as airframe too.
        airframe.Add(mb.BoundsOf(part, mb.VertexCount));
        part = mb.VertexCount;

        // tail
        float tailZ = g.Jet ? -0.42f * L : -0.5f * L;
        float stabHalf = g.Delta ? 0f : 0.2f * S;
        float finHeight = (g.Jet ? 0.2f : 0.17f) * L;
        float finRoot = (g.Jet ? 0.22f : 0.16f) * L;
        string tail = k.tail!;
        // The fin starts at 0.3 r, so its top is at finHeight + 0.3 r; a T-tail's stabiliser
        // crosses it 0.1 r below that.
        float stabY = tail == "t" ? finHeight + 0.2f * r : 0.2f * r;
        if (stabHalf > 0f)
            for (int side = -1; side <= 1; side += 2)
                mb.Surface(new Vector3(side * 0.1f * r, stabY, tailZ + 0.02f * L), new Vector3(side, 0f, 0f), stabHalf,
                    0.5f * C + 0.05f * L, 0.3f * C, 0.25f * stabHalf, 0.02f * stabHalf, 0.1f, wingC);
        // A delta has no stabiliser; without this check the bounds of an empty vertex range would
        // be added.
        if (stabHalf > 0f) airframe.Add(mb.BoundsOf(part, mb.VertexCount));
        part = mb.VertexCount;
        if (tail == "twin")
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // Leans each fin outwards by about 14 degrees; normalising keeps the lean from
                // lengthening it.
                var up = Vector3.Normalize(new Vector3(side * 0.25f, 1f, 0f));
                mb.Surface(new Vector3(side * 0.55f * r, 0.3f * r, tailZ + 0.02f * L), up, finHeight * 0.85f, finRoot, finRoot * 0.45f,
                    finRoot * 0.6f, 0f, 0.1f, bodyC, new Vector3(-side, 0.25f, 0f));
            }
        }
        else
        {
            mb.Surface(new Vector3(0f, 0.3f * r, tailZ + 0.03f * L), Vector3.UnitY, finHeight, finRoot, finRoot * 0.5f,
                finRoot * 0.65f, 0f, 0.12f, bodyC, Vector3.UnitX);
            // a coloured tip on the fin
            mb.Surface(new Vector3(0f, 0.3f * r + finHeight * 0.78f, tailZ + 0.03f * L - finRoot * 0.65f * 0.78f), Vector3.UnitY,
                finHeight * 0.22f, finRoot * 0.62f, finRoot * 0.5f, finRoot * 0.65f * 0.22f, 0f, 0.14f, accent, Vector3.UnitX);
        }
        airframe.Add(mb.BoundsOf(part, mb.VertexCount));
        part = mb.VertexCount;

        // engines
        var cyl = MeshFactory.Cylinder(0.5f, 1f, 12);
        var cone = MeshFactory.Cone(0.5f, 1f, 12);
        // Cylinder and cone stand along Y with diameter 1 and height 1. This quarter turn lays
        // them along the body, so a scale reads as diameter, length, diameter.
        var alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        if (g.Jet)
        {
            if (g.Twin)
            {
                for (int side = -1; side <= 1; side += 2)
                    mb.Add(cyl, new Vector3(side * 0.35f * r, -0.05f * r, -0.5f * L - 0.05f), alongZ, new Vector3(0.6f * r, 0.2f, 0.6f * r), dark);
            }
            else mb.Add(cyl, new Vector3(0f, 0.05f * r, -0.5f * L - 0.05f), alongZ, new Vector3(1.1f * r, 0.25f, 1.1f * r), dark);
            // intakes
            for (int side = -1; side <= 1; side += 2)
                mb.Add(MeshFactory.Box(1f), new Vector3(side * 0.95f * r, -0.1f * r, 0.08f * L), new Vector3(0.35f * r, 0.7f * r, 0.22f * L), accent);
            body.Encapsulate(mb.BoundsOf(part, mb.VertexCount));
        }
        else
        {
            mb.Add(cone, new Vector3(0f, 0f, 0.43f * L + 0.35f * r), alongZ, new Vector3(0.9f * r, 0.7f * r, 0.9f * r), accent);
            body.Encapsulate(mb.BoundsOf(part, mb.VertexCount));
            if (g.Twin)
                for (int side = -1; side <= 1; side += 2)
                {
                    part = mb.VertexCount;
                    // AddPropellers repeats the 0.36 and 0.26 L used here; change them together or
                    // the propellers leave their nacelles.
                    float x = side * half * 0.36f;
                    mb.Add(cyl, new Vector3(x, g.WingY, g.WingZ + 0.1f * L), alongZ, new Vector3(0.7f * r, 0.32f * L, 0.7f * r), bodyC);
                    mb.Add(cone, new Vector3(x, g.WingY, g.WingZ + 0.26f * L + 0.25f * r), alongZ, new Vector3(0.55f * r, 0.5f * r, 0.55f * r), accent);
                    airframe.Add(mb.BoundsOf(part, mb.VertexCount));
                }
        }
        // Has to come after the engines, which grow this box, and before the gear, whose vertices
        // must stay out of it so that touching the runway with the wheels is no crash.
        airframe.Add(body);

        // landing gear: struts and wheels
        var wheel = MeshFactory.Cylinder(0.5f, 1f, 10);
        var sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        foreach (var w in WheelPositions(g))
        {
            mb.Add(wheel, w, sideways, new Vector3(2f * g.Wheel, 0.5f * g.Wheel, 2f * g.Wheel), dark);
            // The centre wheel's strut ends in the body. A main strut ends at the lower of wing
            // and belly: -0.6 r for a low wing, but -0.5 r for a high one.
            float top = w.X == 0f ? -0.6f * r : MathF.Min(g.WingY, -0.5f * r);
            mb.Add(MeshFactory.Box(1f), new Vector3(w.X * 0.9f, (w.Y + top) * 0.5f, w.Z), new Vector3(0.14f, top - w.Y, 0.14f), new Color(0.7f, 0.7f, 0.72f));
        }
    }

    private static Vector3[] WheelPositions(Geometry g)
    {
        float mainX = MathF.Max(1.3f * g.R, 0.12f * g.S);
        float mainZ = g.Jet ? -0.05f * g.L : 0.1f * g.L;
        // Jets get a nose wheel, the others a tail wheel. It shares GearY with the main wheels, so
        // the aircraft stands level and GearHeight holds for all three.
        float thirdZ = g.Jet ? 0.3f * g.L : -0.42f * g.L;
        return new[]
        {
            new Vector3(-mainX, g.GearY, mainZ),
            new Vector3(mainX, g.GearY, mainZ),
            new Vector3(0f, g.GearY, thirdZ),
        };
    }

    private static void AddWheels(SceneObject root, Geometry g)
    {
        // The names follow the order in which WheelPositions returns its points: left, right,
        // third.
        var names = new[] { "WheelL", "WheelR", g.Jet ? "WheelNose" : "WheelTail" };
        var at = WheelPositions(g);
        for (int i = 0; i < 3; i++)
        {
            var w = CreateChild(root, names[i]);
            // the height ray looks past the aircraft's own wheels (in a steep turn one lies right below it)
            w.Layer = Physics.IgnoreRaycastLayer;
            w.Transform.LocalPosition = at[i];
            var sc = w.AddBehaviour<SphereCollider>();
            sc.radius = g.Wheel;
            sc.material = new PhysicsMaterial(WheelFriction, 0f);
        }
    }

    private static void AddPropellers(SceneObject root, AircraftData.AircraftLook k, Geometry g)
    {
        if (g.Jet) return;
        var mesh = PropellerMesh(g.L * 0.16f);
        var spots = new List<Vector3>();
        if (k.engine == "twinprop")
        {
            float half = g.S * 0.5f;
            for (int side = -1; side <= 1; side += 2)
                spots.Add(new Vector3(side * half * 0.36f, g.WingY, g.WingZ + 0.26f * g.L + 0.3f * g.R));
        }
        spots.Add(new Vector3(0f, 0f, 0.43f * g.L + 0.45f * g.R));
        // A twin-engined aircraft keeps only its two wing spots, named Propeller1 and Propeller2;
        // a single one keeps the nose spot, named Propeller.
        if (k.engine == "twinprop") spots.RemoveAt(spots.Count - 1);
        for (int i = 0; i < spots.Count; i++)
        {
            var p = CreateChild(root, spots.Count == 1 ? "Propeller" : $"Propeller{i + 1}");
            p.Transform.LocalPosition = spots[i];
            var r = p.AddBehaviour<MeshRenderer>();
            r.mesh = mesh;
            r.material = VertexLit;
            p.AddBehaviour<RotateFan>();
        }
    }

    private static Mesh PropellerMesh(float radius)
    {
        var mb = new ModelBuilder();
        var blade = MeshFactory.Box(1f);
        var dark = new Color(0.15f, 0.14f, 0.13f);
        var tip = new Color(0.95f, 0.8f, 0.2f);
        for (int i = 0; i < 3; i++)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 2f * MathF.PI / 3f);
            // The blade box is centred, so it is moved out by half the radius to start at the hub,
            // then turned by 0, 120 or 240 degrees.
            mb.Add(blade, Vector3.Transform(new Vector3(0f, radius * 0.5f, 0f), q), q, new Vector3(0.22f, radius, 0.06f), dark);
            // Covers the outer tenth of the blade, from 0.9 to 1.0 of the radius, and is slightly
            // wider and thicker so that the tip colour is not hidden inside the blade.
            mb.Add(blade, Vector3.Transform(new Vector3(0f, radius * 0.95f, 0f), q), q, new Vector3(0.23f, radius * 0.1f, 0.07f), tip);
        }
        return mb.Build("propeller");
    }
}

using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The two 3D backdrops behind the main menu's pages and the menu camera. The menu backdrop is a
/// small island airfield that the menu camera circles; the aircraft backdrop is a hangar where the
/// ten aircraft stand one at a time on a turntable, seen by a camera rig that the aircraft page moves.
/// Both backdrops share one place in the world; the page controller shows one at a time.
/// </summary>
public static class MenuBackdrops
{
    public const string MenuEnvironmentName = "MenuEnvironment";
    public const string UpgradeEnvironmentName = "UpgradeEnvironment";
    public const string FlightsName = "HangarFlights";
    public const string CameraRigName = "HangarCameraRig";

    /// <summary>The hangar camera's place under its rig and its downward look.</summary>
    public static readonly Vector3 HangarCameraOffset = new(8f, 23.5f, -15f);
    public const float HangarCameraPitch = 38f;
    /// <summary>The models stand along this downward sight line from their framing's camera.</summary>
    public const float ModelSightPitch = 35f;
    /// <summary>How far the models are turned from facing the camera, in degrees.</summary>
    public const float ModelYaw = 35f;

    /// <summary>Creates the backdrops and the menu camera and hands them to the page controller.</summary>
    public static void Build(PageHandler pages)
    {
        var menu = BuildMenuEnvironment(out var target);
        pages.menuEnvironment = menu;
        pages.MenuCamera = BuildMenuCamera(target);
        pages.upgradeEnvironment = BuildUpgradeEnvironment();
    }

    // ---- menu camera ----------------------------------------------------------------------

    private static Camera BuildMenuCamera(Transform target)
    {
        var pivot = new SceneObject("MenuCameraPivot");
        pivot.Transform.Position = target.Position;
        pivot.Transform.EulerAngles = new Vector3(0f, 200f, 0f);

        var cam = new SceneObject("MenuCamera") { Tag = "MainCamera" };
        cam.Transform.SetParent(pivot.Transform, false);
        cam.Transform.LocalPosition = new Vector3(0f, 19f, -46f);
        var camera = cam.AddBehaviour<Camera>();
        camera.fieldOfView = 55f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 2500f;
        var orbit = cam.AddBehaviour<MenuCamera>();
        orbit.target = target;
        orbit._tempTransform = pivot.Transform;
        orbit.startCameraDis = 46f;
        cam.Transform.LookAt(target);
        return camera;
    }

    // ---- the island airfield ----------------------------------------------------------------

    private static float IslandHeight(float x, float z)
    {
        float d = MathF.Sqrt(x * x + z * z);
        float shore = Mathf.Clamp01((560f - d) / 160f);          // 1 inland, 0 in the sea
        float flat = Mathf.Clamp01((d - 150f) / 200f);            // the airfield stays level
        float hills = 22f * MathF.Sin(x * 0.013f + 0.7f) * MathF.Cos(z * 0.011f)
                      + 9f * MathF.Sin(x * 0.037f) * MathF.Sin(z * 0.029f + 1.1f) + 14f;
        return -14f + shore * (14f + flat * flat * hills);
    }

    private static Color IslandColour(Vector3 p, Vector3 n)
    {
        var sand = new Color(0.86f, 0.8f, 0.6f);
        var grass = new Color(0.36f, 0.6f, 0.28f);
        var forest = new Color(0.22f, 0.44f, 0.2f);
        var rock = new Color(0.5f, 0.47f, 0.42f);
        var c = Color.Lerp(sand, grass, Mathf.Clamp01((p.Y + 0.5f) / 1.5f));
        c = Color.Lerp(c, forest, Mathf.Clamp01((p.Y - 8f) / 12f));
        return Color.Lerp(c, rock, Mathf.Clamp01((0.9f - n.Y) * 5f));
    }

    private static SceneObject BuildMenuEnvironment(out Transform target)
    {
        var root = new SceneObject(MenuEnvironmentName);
        var rt = root.Transform;
        Climate.Menu.Apply(rt, "MenuSun");

        var ground = Child(rt, "Island");
        var groundMat = new Material { name = "Island" };
        var chunks = MeshFactory.TerrainChunks(IslandHeight, 1600f, 80, 16, IslandColour);
        foreach (var chunk in chunks) Renderer(Child(ground.Transform, chunk.Name), chunk, groundMat);

        Renderer(Child(rt, "Sea"), MeshFactory.Plane(6000f, 6000f),
            new Material { name = "Sea", color = new Color(0.16f, 0.42f, 0.62f, 0.9f), transparent = true }).Transform.Position = new Vector3(0f, -1f, 0f);

        var airfield = new ModelBuilder();
        var box = MeshFactory.Box(1f);
        var asphalt = new Color(0.24f, 0.25f, 0.27f);
        var white = new Color(0.95f, 0.95f, 0.92f);
        // the runway along x, with its centre line and threshold bars
        airfield.Add(box, new Vector3(0f, 0.05f, 40f), new Vector3(420f, 0.1f, 26f), asphalt);
        for (int i = -9; i <= 9; i++)
            airfield.Add(box, new Vector3(i * 21f, 0.11f, 40f), new Vector3(9f, 0.02f, 0.8f), white);
        for (int side = -1; side <= 1; side += 2)
            for (int k = -3; k <= 3; k++)
                airfield.Add(box, new Vector3(side * 200f, 0.11f, 40f + k * 3f), new Vector3(12f, 0.02f, 1.4f), white);
        // the apron where the aircraft is parked, and a taxiway to the runway
        airfield.Add(box, new Vector3(2f, 0.04f, 0f), new Vector3(40f, 0.08f, 34f), new Color(0.62f, 0.62f, 0.6f));
        airfield.Add(box, new Vector3(2f, 0.045f, 22f), new Vector3(10f, 0.09f, 12f), new Color(0.62f, 0.62f, 0.6f));
        airfield.Add(box, new Vector3(2f, 0.09f, 8f), new Vector3(0.4f, 0.02f, 30f), new Color(1f, 0.8f, 0.15f));
        // a hangar behind the apron: walls, roof, dark doorway
        var wall = new Color(0.62f, 0.66f, 0.72f);
        airfield.Add(box, new Vector3(-40f, 6f, -64f), new Vector3(36f, 12f, 22f), wall);
        airfield.Add(MeshFactory.Cylinder(0.5f, 1f, 20), new Vector3(-40f, 12f, -64f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            new Vector3(22f, 36.4f, 14f), new Color(0.45f, 0.5f, 0.58f));
        airfield.Add(box, new Vector3(-40f, 5f, -52.9f), new Vector3(26f, 10f, 0.3f), new Color(0.16f, 0.18f, 0.22f));
        // the control tower
        airfield.Add(MeshFactory.Cylinder(0.5f, 1f, 16), new Vector3(62f, 9f, -46f), new Vector3(5f, 18f, 5f), new Color(0.9f, 0.9f, 0.88f));
        airfield.Add(MeshFactory.Cylinder(0.5f, 1f, 16), new Vector3(62f, 19.5f, -46f), new Vector3(9f, 3f, 9f), new Color(0.35f, 0.6f, 0.75f));
        airfield.Add(MeshFactory.Cylinder(0.5f, 1f, 16), new Vector3(62f, 21.5f, -46f), new Vector3(10f, 1f, 10f), new Color(0.85f, 0.3f, 0.2f));
        // a wind sock and fuel tanks
        airfield.Add(box, new Vector3(40f, 4f, 10f), new Vector3(0.3f, 8f, 0.3f), white);
        airfield.Add(MeshFactory.Cone(0.5f, 1f, 12), new Vector3(41.8f, 7.6f, 10f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            new Vector3(1.2f, 3.5f, 1.2f), new Color(1f, 0.45f, 0.1f));
        for (int i = 0; i < 2; i++)
            airfield.Add(MeshFactory.Cylinder(0.5f, 1f, 16), new Vector3(38f + i * 7f, 2.5f, -12f), new Vector3(5f, 5f, 5f), new Color(0.85f, 0.87f, 0.9f));
        // trees round the field
        var rng = new Random(7);
        var trunk = MeshFactory.Cylinder(0.5f, 1f, 6);
        var crown = MeshFactory.Cone(0.5f, 1f, 8);
        for (int i = 0; i < 70; i++)
        {
            float a = (float)(rng.NextDouble() * MathF.Tau);
            float r = 95f + (float)rng.NextDouble() * 120f;
            var p = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r * 0.8f - 10f);
            if (MathF.Abs(p.Z - 40f) < 24f) continue;    // keep the runway clear
            float h = 5f + (float)rng.NextDouble() * 5f;
            p.Y = IslandHeight(p.X, p.Z);
            airfield.Add(trunk, p + new Vector3(0f, h * 0.15f, 0f), new Vector3(0.6f, h * 0.3f, 0.6f), new Color(0.42f, 0.3f, 0.2f));
            airfield.Add(crown, p + new Vector3(0f, h * 0.3f + h * 0.35f, 0f), new Vector3(h * 0.55f, h * 0.7f, h * 0.55f),
                Color.Lerp(new Color(0.16f, 0.38f, 0.18f), new Color(0.3f, 0.52f, 0.22f), (float)rng.NextDouble()));
        }
        Renderer(Child(rt, "Airfield"), airfield.Build("airfield"), AircraftFactory.VertexLit);

        // the aircraft last chosen, parked on the apron
        int shown = LastChosen();
        var parked = HangarModels.Create(shown, rt, "ParkedAircraft", spinProps: true);
        var gear = AircraftFactory.GearHeight(AircraftData.Get(shown));
        parked.Transform.Position = new Vector3(4f, gear, 2f);
        parked.Transform.EulerAngles = new Vector3(0f, 150f, 0f);

        var aim = Child(rt, "MenuCameraTarget");
        aim.Transform.Position = new Vector3(0f, 2f, 0f);
        target = aim.Transform;
        return root;
    }

    // ---- the hangar ---------------------------------------------------------------------------

    internal static SceneObject BuildUpgradeEnvironment()
    {
        var root = new SceneObject(UpgradeEnvironmentName);
        var rt = root.Transform;
        Sun(rt, "HangarLight", new Vector3(55f, -20f, 0f), new Color(1f, 0.97f, 0.92f), 0.95f);

        var hall = new ModelBuilder();
        var box = MeshFactory.Box(1f);
        var floor = new Color(0.55f, 0.57f, 0.6f);
        var wall = new Color(0.32f, 0.38f, 0.46f);
        var rib = new Color(0.24f, 0.28f, 0.34f);
        var stripe = new Color(1f, 0.78f, 0.15f);
        hall.Add(box, new Vector3(0f, -0.5f, 10f), new Vector3(130f, 1f, 130f), floor);
        // concrete slabs, then the floor markings
        var joint = new Color(0.44f, 0.46f, 0.49f);
        for (int k = -6; k <= 6; k++)
        {
            hall.Add(box, new Vector3(k * 10f, 0.015f, 10f), new Vector3(0.22f, 0.03f, 130f), joint);
            hall.Add(box, new Vector3(0f, 0.015f, 10f + k * 10f), new Vector3(130f, 0.03f, 0.22f), joint);
        }
        for (int side = -1; side <= 1; side += 2)
            hall.Add(box, new Vector3(side * 18f, 0.01f, 10f), new Vector3(0.6f, 0.02f, 110f), stripe);
        for (int k = 0; k < 4; k++)
            hall.Add(box, new Vector3(0f, 0.01f, -30f + k * 20f), new Vector3(30f, 0.02f, 0.25f), new Color(0.68f, 0.7f, 0.72f));
        // back and side walls with ribs, a big door and a strip of windows
        hall.Add(box, new Vector3(0f, 15f, 34f), new Vector3(130f, 30f, 1f), wall);
        hall.Add(box, new Vector3(0f, 11f, 33.3f), new Vector3(70f, 22f, 0.4f), new Color(0.5f, 0.56f, 0.64f));
        for (int k = -6; k <= 6; k++)
            hall.Add(box, new Vector3(k * 5f, 11f, 33f), new Vector3(0.35f, 22f, 0.3f), rib);
        hall.Add(box, new Vector3(0f, 26f, 33.3f), new Vector3(120f, 4f, 0.4f), new Color(0.75f, 0.88f, 1f));
        for (int side = -1; side <= 1; side += 2)
        {
            hall.Add(box, new Vector3(side * 42f, 15f, 0f), new Vector3(1f, 30f, 70f), wall);
            for (int k = -5; k <= 5; k++)
                hall.Add(box, new Vector3(side * 41.3f, 15f, k * 6f), new Vector3(0.5f, 30f, 1.2f), rib);
            hall.Add(box, new Vector3(side * 41.3f, 24f, 0f), new Vector3(0.3f, 3f, 68f), new Color(0.75f, 0.88f, 1f));
        }
        // tool chests, crates and a fuel cart along the walls
        var rng = new Random(11);
        for (int i = 0; i < 10; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (34f + (float)rng.NextDouble() * 4f);
            float z = -24f + i * 5.5f;
            float s = 2f + (float)rng.NextDouble() * 2.5f;
            var c = i % 3 == 0 ? new Color(0.75f, 0.2f, 0.18f) : i % 3 == 1 ? new Color(0.6f, 0.45f, 0.28f) : new Color(0.25f, 0.45f, 0.7f);
            hall.Add(box, new Vector3(x, s / 2f, z), new Vector3(s * 1.4f, s, s), c);
        }
        Renderer(Child(rt, "Hangar"), hall.Build("hangar hall"), AircraftFactory.VertexLit);

        // the models: all under one parent that dips away from the camera along its own -z
        var flights = Child(rt, FlightsName);
        flights.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        for (int i = 0; i < AircraftData.Count; i++)
        {
            var holder = Child(flights.Transform, "Flight" + (i + 1));
            var spot = ModelSpot(i, out float scale);
            holder.Transform.Position = spot;
            holder.Transform.EulerAngles = Vector3.Zero;
            holder.Transform.LocalScale = new Vector3(scale);
            var data = AircraftData.Get(i);
            float size = MathF.Max(data.look!.span, data.look.length);
            var turntable = new ModelBuilder();
            turntable.Add(MeshFactory.Cylinder(0.5f, 1f, 40), new Vector3(0f, 0.08f, 0f), new Vector3(size * 1.0f, 0.16f, size * 1.0f), new Color(0.2f, 0.22f, 0.26f));
            turntable.Add(MeshFactory.Torus(0.5f, 0.02f, 48, 4), new Vector3(0f, 0.17f, 0f), new Vector3(size * 0.98f, 1f, size * 0.98f), stripe);
            Renderer(Child(holder.Transform, "Turntable"), turntable.Build("turntable"), AircraftFactory.VertexLit);
            var model = HangarModels.Create(i, holder.Transform, "Model", spinProps: false);
            model.Transform.LocalPosition = new Vector3(0f, 0.16f + AircraftFactory.GearHeight(data), 0f);
            model.Transform.LocalEulerAngles = new Vector3(0f, 180f + ModelYaw, 0f);
            model.AddBehaviour<HangarTurntable>();
            holder.SetActive(i == 0);
        }

        // the camera rig: placed for the aircraft the page opens on, moved by the page after that
        var rig = Child(rt, CameraRigName);
        rig.Transform.Position = FlightSelection.FramingOf(LastChosen());
        var cam = Child(rig.Transform, "HangarCamera");
        cam.Tag = "MainCamera";
        cam.Transform.LocalPosition = HangarCameraOffset;
        cam.Transform.LocalEulerAngles = new Vector3(HangarCameraPitch, 0f, 0f);
        var camera = cam.AddBehaviour<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 400f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.12f, 0.15f, 0.2f);

        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Where aircraft <paramref name="index"/> stands: on the floor, on the sight line of the camera
    /// at its framing, and scaled so that the further framings of the larger aircraft do not shrink it.
    /// </summary>
    public static Vector3 ModelSpot(int index, out float scale)
    {
        var camera = FlightSelection.FramingOf(index) + HangarCameraOffset;
        float gear = AircraftFactory.GearHeight(AircraftData.Get(index));
        float sin = MathF.Sin(ModelSightPitch * Mathf.Deg2Rad), cos = MathF.Cos(ModelSightPitch * Mathf.Deg2Rad);
        float along = (camera.Y - gear) / sin;
        float nearest = (FlightSelection.FramingOf(0) + HangarCameraOffset).Y / sin;
        scale = along / nearest;
        return new Vector3(camera.X, 0f, camera.Z + along * cos);
    }

    // ---- helpers --------------------------------------------------------------------------------

    /// <summary>The aircraft the pages will open on: the saved choice, which the progress loader hands on.</summary>
    private static int LastChosen() => Math.Clamp(Settings.GetInt(SaveKeys.LastSelectedFlight), 0, AircraftData.Count - 1);

    private static SceneObject Child(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        return o;
    }

    private static SceneObject Renderer(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddBehaviour<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return o;
    }

    private static void Sun(Transform parent, string name, Vector3 euler, Color color, float intensity)
    {
        var sun = Child(parent, name);
        sun.Transform.EulerAngles = euler;
        var light = sun.AddBehaviour<Light>();
        light.color = color;
        light.intensity = intensity;
    }
}

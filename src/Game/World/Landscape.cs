using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The landscapes of the game scene: a terrain from a height function (drawn in chunks, one static
/// collision mesh), water named "Water", the airfield with its runway, scenery merged into a few
/// blocks, and the sun, fog and sky of each climate. The airfield lies flat at height 0 around the
/// runway, which runs along +Z through the origin.
/// </summary>
public static class Landscape
{
    public const float Size = 3000f;
    public const int Cells = 128;
    public const int ChunkCells = 16;
    public const float WaterLevel = -2f;
    public const float RunwayLength = 1240f;
    public const float RunwayWidth = 40f;
    /// <summary>Top of the runway surface; aircraft starting on it stand here.</summary>
    public const float RunwayTop = 0.05f;
    /// <summary>
    /// The runway's collision box: a little wider than the paint, to the terrain's grid lines either
    /// side, and deep, with no terrain collision under it. A tail or a wing tip dipping into the
    /// runway on take-off or landing touches only the runway, never deadly ground.
    /// </summary>
    public const float RunwayCollisionWidth = RunwayWidth + 8f, RunwayCollisionDepth = 20f;
    /// <summary>Layer of the scattered trees, rocks and houses, drawn only up to <see cref="SceneryDrawDistance"/>.</summary>
    public const int SceneryLayer = 8;
    public const float SceneryDrawDistance = 800f;
    /// <summary>Where the fog has swallowed everything; nothing further is drawn.</summary>
    public const float FogStart = 350f;
    public const float FogEnd = 1300f;
    /// <summary>
    /// Terrain chunks this far away are drawn with every second grid point, and from the next
    /// distance every fourth: deep in the fog and beyond the scenery's draw distance, so no tree
    /// stands on a coarse hill and a far ridge moves by less than the fog lets one see.
    /// </summary>
    public const float HalfDetailFrom = 1000f, QuarterDetailFrom = 1200f;

    // ---- heights -----------------------------------------------------------------------------

    private static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + z * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static float Noise(float x, float z, int seed)
    {
        int xi = (int)MathF.Floor(x), zi = (int)MathF.Floor(z);
        float fx = x - xi, fz = z - zi;
        float u = fx * fx * (3f - 2f * fx), w = fz * fz * (3f - 2f * fz);
        float a = Hash(xi, zi, seed), b = Hash(xi + 1, zi, seed), c = Hash(xi, zi + 1, seed), d = Hash(xi + 1, zi + 1, seed);
        return a + (b - a) * u + (c - a) * w + (a - b - c + d) * u * w;
    }

    private static float Fbm(float x, float z, int seed, int octaves)
    {
        float sum = 0f, amp = 0.5f, freq = 1f;
        for (int i = 0; i < octaves; i++)
        {
            sum += amp * Noise(x * freq, z * freq, seed + i * 17);
            freq *= 2.03f; amp *= 0.5f;
        }
        return sum;
    }

    private static float Smooth(float e0, float e1, float x)
    {
        float t = Mathf.Clamp01((x - e0) / (e1 - e0));
        return t * t * (3f - 2f * t);
    }

    /// <summary>0 on the airfield, rising to 1 away from it.</summary>
    private static float AwayFromAirfield(float x, float z)
    {
        float dx = MathF.Max(0f, MathF.Abs(x) - 130f), dz = MathF.Max(0f, MathF.Abs(z) - 640f);
        return Smooth(0f, 260f, MathF.Sqrt(dx * dx + dz * dz));
    }

    /// <summary>Where each climate keeps its water: centre and radius.</summary>
    public static (Vector2 centre, float radius) LakeOf(LandscapeKind kind) => kind switch
    {
        LandscapeKind.snow => (new Vector2(-650f, 350f), 330f),
        LandscapeKind.desert => (new Vector2(700f, -250f), 200f),
        _ => (new Vector2(620f, 380f), 360f),
    };

    public static Func<float, float, float> HeightFunction(LandscapeKind kind)
    {
        var (lake, lakeR) = LakeOf(kind);
        return (x, z) =>
        {
            float away = AwayFromAirfield(x, z);
            float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
            float rim = Smooth(1050f, 1450f, edge);
            float h;
            switch (kind)
            {
                case LandscapeKind.snow:
                {
                    float ridge = 1f - MathF.Abs(Fbm(x / 700f, z / 700f, 11, 4) * 2f - 1f);
                    h = 40f * Fbm(x / 300f, z / 300f, 3, 4) + 260f * ridge * ridge * Smooth(250f, 700f, MathF.Abs(x) + 0.3f * MathF.Abs(z));
                    h += 420f * rim;
                    break;
                }
                case LandscapeKind.desert:
                {
                    float dunes = MathF.Sin(x / 55f + 2.5f * Fbm(x / 400f, z / 400f, 5, 3)) * 0.5f + 0.5f;
                    float mesa = Smooth(0.62f, 0.68f, Fbm(x / 500f, z / 500f, 21, 3)) * 90f;
                    h = 14f * dunes + 25f * Fbm(x / 350f, z / 350f, 7, 3) + mesa + 300f * rim;
                    break;
                }
                default:
                {
                    float hills = Fbm(x / 420f, z / 420f, 1, 5);
                    h = 150f * hills * hills + 25f * Fbm(x / 120f, z / 120f, 9, 3) + 380f * rim;
                    break;
                }
            }
            h = h * away;
            float dl = Vector2.Distance(new Vector2(x, z), lake);
            float bowl = 1f - Smooth(lakeR * 0.55f, lakeR, dl);
            return h * (1f - bowl) + (-24f) * bowl * (0.3f + 0.7f * (1f - Smooth(0f, lakeR * 0.6f, dl)));
        };
    }

    private static Func<Vector3, Vector3, Color> Paint(LandscapeKind kind) => kind switch
    {
        LandscapeKind.snow => (p, n) =>
        {
            var rock = new Color(0.45f, 0.46f, 0.5f);
            var snow = new Color(0.93f, 0.95f, 0.98f);
            var shore = new Color(0.55f, 0.58f, 0.6f);
            if (p.Y < WaterLevel + 2f) return shore;
            return Color.Lerp(rock, snow, Smooth(0.72f, 0.86f, n.Y));
        },
        LandscapeKind.desert => (p, n) =>
        {
            var sand = new Color(0.87f, 0.74f, 0.5f);
            var red = new Color(0.7f, 0.42f, 0.27f);
            var wet = new Color(0.55f, 0.5f, 0.35f);
            if (p.Y < WaterLevel + 2f) return wet;
            var c = Color.Lerp(sand, red, Smooth(0.9f, 0.75f, n.Y));
            return Color.Lerp(c, red * 0.95f, Smooth(45f, 80f, p.Y));
        },
        _ => (p, n) =>
        {
            var grass = new Color(0.36f, 0.6f, 0.27f);
            var dark = new Color(0.22f, 0.43f, 0.2f);
            var rock = new Color(0.5f, 0.47f, 0.42f);
            var sand = new Color(0.8f, 0.75f, 0.55f);
            if (p.Y < WaterLevel + 2.5f) return sand;
            var c = Color.Lerp(grass, dark, Smooth(20f, 140f, p.Y));
            c = Color.Lerp(c, rock, Smooth(0.85f, 0.7f, n.Y));
            return Color.Lerp(c, new Color(0.92f, 0.93f, 0.95f), Smooth(300f, 380f, p.Y));
        },
    };

    // ---- building ------------------------------------------------------------------------------

    /// <summary>Builds the whole landscape of <paramref name="kind"/> under a root object and sets the sun, fog and sky.</summary>
    public static SceneObject Build(LandscapeKind kind)
    {
        var root = new SceneObject("Landscape_" + kind);
        var height = HeightFunction(kind);

        var terrain = Child(root, "Terrain");
        var grid = new TerrainGrid(height, Size, Cells, Paint(kind));
        var chunks = grid.Chunks(ChunkCells);
        var half = grid.Chunks(ChunkCells, 2);
        var quarter = grid.Chunks(ChunkCells, 4);
        for (int i = 0; i < chunks.Length; i++)
        {
            var chunk = Child(terrain, "TerrainChunk" + i);
            var r = chunk.AddBehaviour<MeshRenderer>();
            r.mesh = chunks[i];
            r.lods = new[] { new MeshLod(half[i], HalfDetailFrom), new MeshLod(quarter[i], QuarterDetailFrom) };
            r.material = AircraftFactory.VertexLit;
        }
        var collider = terrain.AddBehaviour<MeshCollider>();
        MeshCollider.BuildHeightGrid(Cells, Cells, Size / Cells, new Vector3(-Size / 2f, 0f, -Size / 2f), height, out var vertices, out var triangles);
        collider.SetMesh(vertices, WithoutRunway(vertices, triangles));

        BuildWater(root, kind);
        BuildAirfield(root, kind);
        Scenery.Build(root, kind, height);
        LiveScenery.Build(root, kind, height);
        Climate.Of(kind).Apply(root.Transform);
        return root;
    }

    /// <summary>The terrain's collision triangles less those lying wholly under the runway's collision box.</summary>
    private static int[] WithoutRunway(Vector3[] vertices, int[] triangles)
    {
        static bool Under(Vector3 p) => MathF.Abs(p.X) <= RunwayCollisionWidth / 2f && MathF.Abs(p.Z) <= RunwayLength / 2f;
        var kept = new List<int>(triangles.Length);
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (Under(vertices[triangles[i]]) && Under(vertices[triangles[i + 1]]) && Under(vertices[triangles[i + 2]])) continue;
            kept.Add(triangles[i]);
            kept.Add(triangles[i + 1]);
            kept.Add(triangles[i + 2]);
        }
        return kept.ToArray();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    private static void BuildWater(SceneObject root, LandscapeKind kind)
    {
        // Only the lake's square: the ground dips under the water level nowhere else, and a
        // see-through plane over the whole map costs the software renderer a few ms a frame.
        var (centre, radius) = LakeOf(kind);
        float side = 2f * (radius + 40f);
        var water = Child(root, "Water");
        water.Transform.LocalPosition = new Vector3(centre.X, WaterLevel, centre.Y);
        var r = water.AddBehaviour<MeshRenderer>();
        r.mesh = MeshFactory.Plane(side, side, 4, 4);
        r.material = new Material(ShaderKinds.Lit)
        {
            name = "Water",
            color = kind switch
            {
                LandscapeKind.snow => new Color(0.35f, 0.55f, 0.7f, 0.9f),
                LandscapeKind.desert => new Color(0.2f, 0.55f, 0.62f, 0.9f),
                _ => new Color(0.2f, 0.45f, 0.65f, 0.9f),
            },
            transparent = true,
        };
        // The surface senses: aircraft sink into it and splash rather than roll on it.
        var box = water.AddBehaviour<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(side, 2f, side);
        box.center = new Vector3(0f, -1f, 0f);
    }

    private static void BuildAirfield(SceneObject root, LandscapeKind kind)
    {
        var field = Child(root, "Airfield");
        var runway = Child(field, "Runway");
        // The airfield's own ground: rolling, rotating and setting down on it is never a crash.
        runway.Tag = "Runway";
        var mb = new ModelBuilder();
        var box = MeshFactory.Box(1f);
        var asphalt = new Color(0.23f, 0.24f, 0.26f);
        var paint = new Color(0.95f, 0.95f, 0.92f);
        var edge = new Color(0.9f, 0.75f, 0.2f);
        mb.Add(box, new Vector3(0f, RunwayTop - 0.5f, 0f), new Vector3(RunwayWidth, 1f, RunwayLength), asphalt);
        for (float z = -RunwayLength / 2f + 60f; z < RunwayLength / 2f - 60f; z += 30f)
            mb.Add(box, new Vector3(0f, RunwayTop + 0.01f, z), new Vector3(0.8f, 0.04f, 14f), paint);
        for (int end = -1; end <= 1; end += 2)
        {
            float z0 = end * (RunwayLength / 2f - 20f);
            for (int s = -5; s <= 5; s++)
            {
                if (s == 0) continue;
                mb.Add(box, new Vector3(s * 3.2f, RunwayTop + 0.01f, z0), new Vector3(1.6f, 0.04f, 22f), paint);
            }
            mb.Add(box, new Vector3(0f, RunwayTop + 0.01f, end * (RunwayLength / 2f - 3f)), new Vector3(RunwayWidth - 2f, 0.04f, 1.2f), paint);
        }
        for (int side = -1; side <= 1; side += 2)
            mb.Add(box, new Vector3(side * (RunwayWidth / 2f - 1f), RunwayTop + 0.01f, 0f), new Vector3(0.6f, 0.04f, RunwayLength - 8f), paint);
        // edge lights
        for (float z = -RunwayLength / 2f; z <= RunwayLength / 2f; z += 50f)
            for (int side = -1; side <= 1; side += 2)
                mb.Add(box, new Vector3(side * (RunwayWidth / 2f + 1.5f), 0.4f, z), new Vector3(0.5f, 0.8f, 0.5f), edge);
        var rc = runway.AddBehaviour<BoxCollider>();
        rc.size = new Vector3(RunwayCollisionWidth, RunwayCollisionDepth, RunwayLength);
        rc.center = new Vector3(0f, RunwayTop - RunwayCollisionDepth / 2f, 0f);

        // buildings beside the runway, drawn with it: the airfield stands still, so it is one draw
        var bld = mb;
        var wall = kind switch
        {
            LandscapeKind.desert => new Color(0.85f, 0.7f, 0.52f),
            LandscapeKind.snow => new Color(0.55f, 0.3f, 0.25f),
            _ => new Color(0.75f, 0.76f, 0.78f),
        };
        var roof = new Color(0.35f, 0.38f, 0.42f);
        var apron = new Color(0.42f, 0.43f, 0.45f);
        bld.Add(box, new Vector3(70f, 0.02f, -150f), new Vector3(70f, 0.1f, 160f), apron);
        Span<Vector3> k = stackalloc Vector3[8];
        for (int i = 0; i < 3; i++)
        {
            float z = -220f + i * 65f;
            bld.Add(box, new Vector3(88f, 7f, z), new Vector3(34f, 14f, 50f), wall);
            k[0] = new(71f, 14f, z - 25f); k[1] = new(105f, 14f, z - 25f); k[2] = new(105f, 14f, z + 25f); k[3] = new(71f, 14f, z + 25f);
            k[4] = new(86f, 21f, z - 25f); k[5] = new(90f, 21f, z - 25f); k[6] = new(90f, 21f, z + 25f); k[7] = new(86f, 21f, z + 25f);
            bld.BlockAnyOrder(k, roof);
            bld.Add(box, new Vector3(70.9f, 5.5f, z), new Vector3(0.3f, 11f, 40f), new Color(0.2f, 0.22f, 0.25f));
        }
        // control tower
        bld.Add(box, new Vector3(65f, 12f, 0f), new Vector3(8f, 24f, 8f), wall);
        bld.Add(box, new Vector3(65f, 26.5f, 0f), new Vector3(12f, 5f, 12f), new Color(0.3f, 0.55f, 0.7f));
        bld.Add(box, new Vector3(65f, 29.5f, 0f), new Vector3(13f, 1f, 13f), roof);
        // windsock
        bld.Add(box, new Vector3(-45f, 5f, -380f), new Vector3(0.4f, 10f, 0.4f), paint);
        bld.Add(MeshFactory.Cone(0.8f, 5f, 8), new Vector3(-45f, 9.6f, -377f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Vector3.One,
            new Color(0.95f, 0.45f, 0.1f));
        var buildings = Child(field, "Buildings");
        var fr = field.AddBehaviour<MeshRenderer>();
        fr.mesh = mb.Build("airfield");
        fr.material = AircraftFactory.VertexLit;
        for (int i = 0; i < 3; i++)
        {
            var hc = Child(buildings, "Hangar" + i);
            hc.Transform.LocalPosition = new Vector3(88f, 10f, -220f + i * 65f);
            hc.AddBehaviour<BoxCollider>().size = new Vector3(34f, 20f, 50f);
        }
        var tower = Child(buildings, "Tower");
        tower.Transform.LocalPosition = new Vector3(65f, 15f, 0f);
        tower.AddBehaviour<BoxCollider>().size = new Vector3(12f, 30f, 12f);
    }

    /// <summary>The three sky materials, index 0 snow, 1 desert, 2 forest.</summary>
    public static Material[] SkyMaterials()
    {
        var list = new Material[3];
        for (int i = 0; i < 3; i++)
        {
            var m = new Material(ShaderKinds.Sky) { name = "Sky_" + (LandscapeKind)i };
            var climate = Climate.Of((LandscapeKind)i);
            m.SetColor("_SkyColor", climate.SkyTop);
            m.SetColor("_HorizonColor", climate.SkyHorizon);
            m.SetColor("_GroundColor", climate.SkyBottom);
            list[i] = m;
        }
        return list;
    }
}

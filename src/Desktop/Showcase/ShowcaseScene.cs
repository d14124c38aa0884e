using System.Numerics;
using SkyMissions.Game;
using SkyMissions.Platform;
using PColor = SkyMissions.Platform.Color;
using PTexture = SkyMissions.Platform.Texture;

namespace SkyMissions.Desktop;

/// <summary>
/// A development scene that shows what the window can draw: a lit, fogged terrain in chunks,
/// a few shapes (box, sphere, ring, cone, cylinder), a see-through water sheet and the sky.
/// The overlay layer, widgets and text are added by <see cref="AddOverlayShowcase"/>.
/// </summary>
public static partial class ShowcaseScene
{
    public const string Name = "Showcase";
    public const int BuildIndex = 100;

    public const float TerrainSize = 1200f;
    public const int TerrainResolution = 96;
    public const int ChunkCells = 12;

    public static void Register(Engine engine) => engine.Scenes.Register(Name, BuildIndex, Build);

    public static float Height(float x, float z)
    {
        float d = MathF.Sqrt(x * x + z * z);
        float valley = Mathf.Clamp01((d - 60f) / 220f);               // flat ground round the shapes
        float hills = 38f * MathF.Sin(x * 0.011f) * MathF.Cos(z * 0.009f)
                      + 16f * MathF.Sin(x * 0.031f + 1.3f) * MathF.Sin(z * 0.027f)
                      + 7f * MathF.Cos((x + z) * 0.07f);
        return valley * valley * (hills + 30f) + 1.5f;
    }

    private static PColor GroundColour(Vector3 p, Vector3 n)
    {
        var grass = new PColor(0.32f, 0.55f, 0.25f);
        var rock = new PColor(0.52f, 0.46f, 0.38f);
        var snow = new PColor(0.95f, 0.96f, 0.98f);
        var c = PColor.Lerp(grass, rock, Mathf.Clamp01((0.93f - n.Y) * 6f));
        return PColor.Lerp(c, snow, Mathf.Clamp01((p.Y - 58f) / 10f));
    }

    /// <summary>A clear day with near fog, so that the chunk culling shows within the terrain.</summary>
    private static readonly SkyMissions.Game.Climate ShowcaseClimate = new(new Vector3(48f, 30f, 0f), new PColor(1f, 0.96f, 0.88f), 0.9f,
        new PColor(0.42f, 0.45f, 0.52f), new PColor(0.74f, 0.82f, 0.9f), 120f, 520f,
        new PColor(0.2f, 0.4f, 0.78f), new PColor(0.74f, 0.82f, 0.9f), new PColor(0.36f, 0.38f, 0.36f));

    public static void Build()
    {
        ShowcaseClimate.Apply(null);

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 18f, -46f);
        cam.Transform.LookAt(new Vector3(0f, 6f, 12f));
        var camera = cam.AddBehaviour<Camera>();
        camera.farClipPlane = 1500f;
        camera.nearClipPlane = 0.5f;


        var terrain = new SceneObject("Terrain");
        var ground = new Material { name = "Ground" };
        var chunks = MeshFactory.TerrainChunks(Height, TerrainSize, TerrainResolution, ChunkCells, GroundColour);
        for (int i = 0; i < chunks.Length; i++)
        {
            var chunk = new SceneObject(chunks[i].Name);
            chunk.Transform.SetParent(terrain.Transform, false);
            var r = chunk.AddBehaviour<MeshRenderer>();
            r.mesh = chunks[i];
            r.material = ground;
        }

        var water = new SceneObject("Water");
        water.Transform.Position = new Vector3(0f, 0.5f, 0f);
        water.AddBehaviour<MeshRenderer>().Set(MeshFactory.Plane(TerrainSize, TerrainSize),
            new Material { name = "Water", color = new PColor(0.18f, 0.42f, 0.62f, 0.55f), transparent = true });

        var checker = Checker("Checker", 8, new PColor(0.9f, 0.2f, 0.15f), new PColor(1f, 0.85f, 0.8f));
        Shape("Box", MeshFactory.Box(6f), new Material { name = "Box", mainTexture = checker }, new Vector3(-16f, 5f, 6f), new Vector3(0f, 20f, 0f), 25f);
        Shape("Sphere", MeshFactory.Sphere(4f), new Material { name = "Sphere", color = new PColor(0.85f, 0.88f, 0.95f) }, new Vector3(-5f, 6f, 14f), Vector3.Zero, 0f);
        Shape("Ring", MeshFactory.Torus(6f, 0.9f, 12, 6), new Material { name = "Ring", color = new PColor(1f, 0.8f, 0.1f) }, new Vector3(7f, 9f, 10f), new Vector3(0f, 25f, 0f), 40f);
        Shape("Cone", MeshFactory.Cone(3.5f, 8f), new Material { name = "Cone", color = new PColor(1f, 0.5f, 0.1f) }, new Vector3(18f, 5.5f, 4f), Vector3.Zero, 0f);
        Shape("Cylinder", MeshFactory.Cylinder(2f, 10f), new Material { name = "Cylinder", color = new PColor(0.3f, 0.6f, 0.95f) }, new Vector3(26f, 6.5f, 22f), Vector3.Zero, 0f);
        var glass = Shape("Glass", MeshFactory.Box(new Vector3(5f, 5f, 0.5f)), new Material { name = "Glass", color = new PColor(0.6f, 0.95f, 0.7f, 0.45f) }, new Vector3(-2f, 4.5f, -6f), new Vector3(0f, -15f, 0f), 0f);
        glass.GetBehaviour<MeshRenderer>()!.material!.doubleSided = true;

        // a row of rings into the distance to show the fog and the culling
        var ringMesh = MeshFactory.Torus(6f, 0.8f, 12, 6);
        var ringMat = new Material { name = "Far rings", color = new PColor(1f, 0.3f, 0.6f) };
        for (int i = 0; i < 12; i++)
            Shape("Far ring " + i, ringMesh, ringMat, new Vector3(40f + 10f * MathF.Sin(i * 0.8f), 14f + 2f * i, 60f + 45f * i), Vector3.Zero, 0f);

        AddOverlayShowcase(cam);
    }

    private static SceneObject Shape(string name, Mesh mesh, Material mat, Vector3 position, Vector3 euler, float spin)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        o.AddBehaviour<MeshRenderer>().Set(mesh, mat);
        if (spin != 0f) o.AddBehaviour<MissionSpin>().degreesPerSecond = spin;
        return o;
    }

    private static void Set(this MeshRenderer r, Mesh mesh, Material mat) { r.mesh = mesh; r.material = mat; }

    public static PTexture Checker(string name, int cells, PColor a, PColor b, int size = 64)
    {
        var px = new PColor[size * size];
        int cell = Math.Max(1, size / cells);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                px[y * size + x] = ((x / cell + y / cell) & 1) == 0 ? a : b;
        return new PTexture(name, size, size, px) { Smooth = false };
    }

    /// <summary>
    /// The overlay part of the showcase (overlay texture, rotated GUI texture, a widget panel
    /// with a button and a toggle, and a line of Chinese and English text). Implemented in the
    /// overlay's own file; the camera object is passed for anything that hangs off it.
    /// </summary>
    static partial void AddOverlayShowcase(SceneObject camera);
}

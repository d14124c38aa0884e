using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// A short burst for the pick-up, splash and explosion effects: its parts fly out from the centre,
/// grow and fade, and the object removes itself when the burst is over. Values come from the
/// elapsed time since it started, so a paused game freezes the burst where it is.
/// </summary>
public sealed class BurstEffect : Behaviour
{
    public float duration = 1.2f;
    public float spread = 6f;
    public float rise;
    public float growth = 2f;
    public Material? material;
    /// <summary>Switches its object off at the end instead of removing it, to be shown again (a spare pick-up effect).</summary>
    public bool reusable;

    private float startTime;
    private Vector3[]? directions;
    private Vector3[]? baseScales;
    private Color baseColor;

    public override void Start()
    {
        Prepare();
        startTime = Time.time;
    }

    /// <summary>Shown again: the burst starts over from its parts' first places, sizes and colour.</summary>
    public override void OnEnable()
    {
        if (directions == null || baseScales == null) return;
        startTime = Time.time;
        for (int i = 0; i < directions.Length && i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i);
            c.LocalPosition = directions[i];
            c.LocalScale = baseScales[i];
        }
        if (material != null) material.color = baseColor;
    }

    /// <summary>Notes the parts' places and sizes and gives the burst its own material to fade; once.</summary>
    public void Prepare()
    {
        if (directions != null) return;
        int n = Transform.ChildCount;
        directions = new Vector3[n];
        baseScales = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var c = Transform.GetChild(i);
            directions[i] = c.LocalPosition;
            baseScales[i] = c.LocalScale;
        }
        if (material != null)
        {
            // each burst fades its own copy
            var own = new Material(material);
            baseColor = own.color;
            for (int i = 0; i < n; i++)
            {
                var r = Transform.GetChild(i).SceneObject.GetBehaviour<MeshRenderer>();
                if (r != null) r.material = own;
            }
            material = own;
        }
    }

    public override void Update()
    {
        if (directions == null || baseScales == null) return;
        float t = Mathf.Clamp01((Time.time - startTime) / duration);
        float ease = 1f - (1f - t) * (1f - t);
        for (int i = 0; i < directions.Length && i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i);
            c.LocalPosition = directions[i] * (1f + spread * ease) + new Vector3(0f, rise * ease, 0f);
            c.LocalScale = baseScales[i] * (1f + growth * ease);
        }
        if (material != null) material.color = baseColor.WithAlpha(baseColor.A * (1f - t));
        if (t < 1f) return;
        if (reusable) SceneObject.SetActive(false);
        else SceneObject.Destroy(SceneObject);
    }

    /// <summary>A template of <paramref name="parts"/> spheres in a ball, coloured <paramref name="color"/>.</summary>
    public static SceneObject CreateTemplate(string name, Color color, int parts, float partSize, float duration, float spread,
        float rise, float growth, int seed)
    {
        var root = SceneObject.CreateTemplate(name);
        var fx = root.AddBehaviour<BurstEffect>();
        fx.duration = duration; fx.spread = spread; fx.rise = rise; fx.growth = growth;
        fx.material = new Material(ShaderKinds.Unlit) { name = name, color = color, transparent = true };
        var mesh = MeshFactory.Sphere(0.5f, 8, 5);
        var rng = new Random(seed);
        for (int i = 0; i < parts; i++)
        {
            var part = SceneObject.CreateTemplate(name + "Part" + i);
            part.Transform.SetParent(root.Transform, false);
            var dir = new Vector3((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f);
            part.Transform.LocalPosition = Mathf.SafeNormalize(dir) * partSize * 0.6f;
            float s = partSize * (0.6f + (float)rng.NextDouble() * 0.8f);
            part.Transform.LocalScale = new Vector3(s, s, s);
            var r = part.AddBehaviour<MeshRenderer>();
            r.mesh = mesh;
            r.material = fx.material;
        }
        return root;
    }
}

using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// How a surface is drawn: a shader kind, a colour, a texture with offset and scale, and named
/// float and colour properties a shader reads. Materials are shared: every renderer that holds
/// the same material changes with it.
/// </summary>
public sealed class Material : ITweenColorTarget
{
    public const int GeometryQueue = 2000, TransparentQueue = 3000;

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string shader = ShaderKinds.Lit) { this.shader = shader; }

    /// <summary>A copy with the same values and properties.</summary>
    public Material(Material source)
    {
        name = source.name;
        shader = source.shader;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        transparent = source.transparent;
        renderQueue = source.renderQueue;
        doubleSided = source.doubleSided;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
    }

    public string name = "Material";
    /// <summary>One of <see cref="ShaderKinds"/>.</summary>
    public string shader;
    public Color color = Color.White;
    public Texture? mainTexture;
    public Vector2 mainTextureOffset = Vector2.Zero;
    public Vector2 mainTextureScale = Vector2.One;
    /// <summary>Blended over what is behind, drawn after the opaque surfaces, farthest first.</summary>
    public bool transparent;
    /// <summary>Draw order bucket; −1 takes the default (2000, or 3000 when transparent).</summary>
    public int renderQueue = -1;
    /// <summary>Both faces are drawn (thin sheets such as flags and banners).</summary>
    public bool doubleSided;

    /// <summary>
    /// Whether the backend blends this material: marked transparent, queued with the transparent
    /// surfaces, or faded (colour alpha below 1, as a fade tween leaves it).
    /// </summary>
    public bool IsTransparent => transparent || renderQueue >= TransparentQueue || color.A < 0.999f;

    public int EffectiveRenderQueue => renderQueue >= 0 ? renderQueue : IsTransparent ? TransparentQueue : GeometryQueue;

    public void SetFloat(string property, float value) => floats[property] = value;

    /// <summary>The named float, or 0 when it was never set.</summary>
    public float GetFloat(string property) => floats.TryGetValue(property, out var v) ? v : 0f;

    public float GetFloat(string property, float fallback) => floats.TryGetValue(property, out var v) ? v : fallback;

    public void SetColor(string property, Color value)
    {
        if (property == "_Color") color = value;
        else colors[property] = value;
    }

    public Color GetColor(string property) => property == "_Color" ? color : colors.TryGetValue(property, out var c) ? c : Color.Clear;

    public Color GetColor(string property, Color fallback) => property == "_Color" ? color : colors.TryGetValue(property, out var c) ? c : fallback;

    public bool HasProperty(string property) => property == "_Color" || floats.ContainsKey(property) || colors.ContainsKey(property);

    /// <summary>Fade and colour tweens drive the main colour.</summary>
    public Color TweenColor { get => color; set => color = value; }

    public override string ToString() => name;
}

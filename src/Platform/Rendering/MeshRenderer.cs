namespace SkyMissions.Platform;

/// <summary>Draws a mesh with a material at its object's transform, on its object's layer.</summary>
public sealed class MeshRenderer : Behaviour, ITweenColorTarget
{
    public Mesh? mesh;
    /// <summary>Shared: changing it changes every renderer that holds it.</summary>
    public Material? material;
    /// <summary>Coarser stand-ins for <see cref="mesh"/> by distance, nearest first; null draws the mesh at every distance.</summary>
    public MeshLod[]? lods;

    internal int listIndex = -1;

    public int layer => SceneObject.Layer;

    /// <summary>The world-space box around the mesh.</summary>
    public Bounds bounds => mesh == null ? new Bounds(Transform.Position, System.Numerics.Vector3.Zero) : mesh.Bounds.TransformedBy(Transform.LocalToWorld);

    /// <summary>Fade and colour tweens on the object drive the material's colour (shared with its other users).</summary>
    public Color TweenColor
    {
        get => material?.color ?? Color.Clear;
        set { if (material != null) material.color = value; }
    }

    public override void Awake() => listIndex = -1;
    public override void OnEnable() => RenderWorld.Of(this)?.Add(this);
    public override void OnDisable() => RenderWorld.Of(this)?.Remove(this);
}

namespace SkyMissions.Platform;

/// <summary>A sun: parallel light shining along the object's forward axis.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.White;
    public float intensity = 1f;

    internal int listIndex = -1;

    /// <summary>The way the light travels (world space).</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    public override void Awake() => listIndex = -1;
    public override void OnEnable() => RenderWorld.Of(this)?.Add(this);
    public override void OnDisable() => RenderWorld.Of(this)?.Remove(this);
}

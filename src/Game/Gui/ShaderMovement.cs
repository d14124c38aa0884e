using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Scrolls its renderer's main texture along x or y at <see cref="scrollSpeed"/> units per second.</summary>
public sealed class ShaderMovement : Behaviour
{
    public bool xAxis, yAxis;
    public float offset;
    public float scrollSpeed;
    public Material? _mat;
    public SceneObject? _obj;

    public override void Start()
    {
        _obj = SceneObject;
        _mat = SceneObject.GetBehaviour<MeshRenderer>()?.material;
    }

    public override void Update()
    {
        if (_mat == null) return;
        offset = Time.time * scrollSpeed;
        if (xAxis) _mat.mainTextureOffset = new Vector2(offset, 0f);
        if (yAxis) _mat.mainTextureOffset = new Vector2(0f, offset);
    }
}

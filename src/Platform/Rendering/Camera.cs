using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// A perspective camera looking along its object's forward axis (+Z). Screen points are pixels
/// with the origin bottom-left; viewport points run 0 … 1 over the screen; the z of a screen or
/// viewport point is the distance in front of the camera in world units.
/// Enabled cameras draw in <see cref="allCameras"/> order: by <see cref="depth"/>, then by
/// creation.
/// </summary>
public sealed class Camera : Behaviour
{
    public const int LayerCount = 32;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Lower draws first; a higher camera draws over it.</summary>
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Bit i set: objects on layer i are drawn.</summary>
    public int cullingMask = -1;

    private float[] cullDistances = new float[LayerCount];
    internal long serial;
    internal int listIndex = -1;

    /// <summary>
    /// Per-layer draw distances (32 entries); 0 means the far plane. Reading gives a copy and
    /// assigning copies the table, so later changes to the caller's array have no effect.
    /// </summary>
    public float[] layerCullDistances
    {
        get => (float[])cullDistances.Clone();
        set
        {
            var t = new float[LayerCount];
            if (value != null) Array.Copy(value, t, Math.Min(LayerCount, value.Length));
            cullDistances = t;
        }
    }

    /// <summary>The draw distance of a layer: its cull distance, or the far plane when that is 0.</summary>
    public float CullDistanceOf(int layer)
    {
        float d = (uint)layer < LayerCount ? cullDistances[layer] : 0f;
        return d > 0f ? MathF.Min(d, farClipPlane) : farClipPlane;
    }

    public bool DrawsLayer(int layer) => (uint)layer < LayerCount && (cullingMask & (1 << layer)) != 0;

    /// <summary>The first enabled camera tagged "MainCamera", in camera order; null when none.</summary>
    public static Camera? main
    {
        get
        {
            var list = Engine.Require().Rendering.Cameras;
            for (int i = 0; i < list.Count; i++)
                if (list[i].Tag == "MainCamera") return list[i];
            return null;
        }
    }

    /// <summary>The enabled cameras of active objects, by depth, then by creation.</summary>
    public static IReadOnlyList<Camera> allCameras => Engine.Require().Rendering.Cameras;

    public static int allCamerasCount => allCameras.Count;

    public override void Awake()
    {
        listIndex = -1;
        cullDistances = (float[])cullDistances.Clone();
        var world = RenderWorld.Of(this);
        if (world != null) serial = world.NextSerial();
    }

    public override void OnEnable() => RenderWorld.Of(this)?.Add(this);
    public override void OnDisable() => RenderWorld.Of(this)?.Remove(this);

    // ---- the screen ----------------------------------------------------------------

    private ScreenInfo? ScreenOf => (SceneObject?.Engine ?? Engine.Current)?.Screen;
    public float pixelWidth => Math.Max(1, ScreenOf?.Width ?? 1);
    public float pixelHeight => Math.Max(1, ScreenOf?.Height ?? 1);
    /// <summary>Width over height of the screen.</summary>
    public float aspect => pixelWidth / pixelHeight;

    private float TanHalfFov => MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * 0.5f * Mathf.Deg2Rad);

    // ---- conversions ---------------------------------------------------------------

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float z = local.Z;
        float zs = MathF.Abs(z) < 1e-6f ? (z < 0f ? -1e-6f : 1e-6f) : z;
        float t = TanHalfFov;
        return new Vector3(0.5f + 0.5f * local.X / (zs * t * aspect), 0.5f + 0.5f * local.Y / (zs * t), z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float t = TanHalfFov, z = viewport.Z;
        var local = new Vector3((viewport.X - 0.5f) * 2f * t * aspect * z, (viewport.Y - 0.5f) * 2f * t * z, z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z);

    /// <summary>A ray from the near plane through the viewport point, away from the camera.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        return new Ray(origin, origin - Transform.Position);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    // ---- matrices for backends (row-vector form: v * M) ----------------------------

    /// <summary>
    /// World to eye space as OpenGL expects it: right-handed, looking down −Z. The scene's
    /// left-handed coordinates are mirrored in Z here and nowhere else, so backends must draw
    /// triangles with the opposite winding to keep the same faces visible.
    /// </summary>
    public Matrix4x4 ViewMatrix
        => Matrix4x4.CreateTranslation(-Transform.Position)
           * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation))
           * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>OpenGL perspective (clip z in −w … w).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = MathF.Max(1e-4f, nearClipPlane), f = MathF.Max(n + 1e-3f, farClipPlane);
            float cot = 1f / TanHalfFov;
            return new Matrix4x4(
                cot / aspect, 0, 0, 0,
                0, cot, 0, 0,
                0, 0, (f + n) / (n - f), -1,
                0, 0, 2f * f * n / (n - f), 0);
        }
    }

    public Frustum Frustum => Frustum.FromMatrix(ViewMatrix * ProjectionMatrix);
}

using System.Numerics;
using SkyMissions.Platform;
using PColor = SkyMissions.Platform.Color;
using PMesh = SkyMissions.Platform.Mesh;
using PTexture = SkyMissions.Platform.Texture;

namespace SkyMissions.Desktop;

/// <summary>
/// One drawn frame written down as a plain program would draw it: per camera its clear, view,
/// light, fog and sky, then every mesh the scene holds that the camera sees (its own mesh, its
/// transform and material values) in drawing order, and the overlay's draw list. The renderer
/// fills it when asked (<see cref="SceneRenderer.Recording"/>); benchmarks replay it. The storage
/// is reused from frame to frame.
/// </summary>
public sealed class FrameRecord
{
    public struct Draw
    {
        public PMesh Mesh;
        public Matrix4x4 Model;
        public PColor Color;
        public PTexture? Texture;
        /// <summary>Texture offset (x, y) and scale (z, w).</summary>
        public Vector4 Uv;
        public bool Lit, DoubleSided, Transparent;
        /// <summary>Share of the u range shown (a progress bar), or above 1 for all of it.</summary>
        public float Progress;
    }

    public struct View
    {
        public CameraClearFlags Clear;
        public PColor ClearColor;
        public bool First;
        public Matrix4x4 ViewMatrix, Projection;
        public Vector3 Position;
        public float Near, Far;
        public Vector3 SunDirection, SunColor, Ambient, FogColor;
        /// <summary>Fog start, end, and 1 when fog is on.</summary>
        public Vector3 FogRange;
        public bool SkyTextured;
        public PTexture? SkyTexture;
        public PColor SkyTint;
        public Vector3 SkyTop, SkyHorizon, SkyBottom;
        /// <summary>Draws of this camera: opaque ones from <see cref="FirstDraw"/>, see-through ones from <see cref="FirstTransparent"/>.</summary>
        public int FirstDraw, FirstTransparent, EndDraw;
    }

    private Draw[] draws = new Draw[256];
    private View[] views = new View[4];
    private UiDrawCommand[] ui = new UiDrawCommand[256];

    public int DrawCount { get; private set; }
    public int ViewCount { get; private set; }
    public int UiCount { get; private set; }
    public int Width, Height;
    public PColor Fade;
    /// <summary>Triangles of all recorded draws.</summary>
    public long Triangles { get; private set; }

    public ref Draw DrawAt(int i) => ref draws[i];
    public ref View ViewAt(int i) => ref views[i];
    public ref readonly UiDrawCommand UiAt(int i) => ref ui[i];

    public void Clear()
    {
        Array.Clear(draws, 0, DrawCount);
        Array.Clear(ui, 0, UiCount);
        DrawCount = ViewCount = UiCount = 0;
        Triangles = 0;
    }

    public ref View AddView()
    {
        if (ViewCount == views.Length) Array.Resize(ref views, views.Length * 2);
        views[ViewCount] = default;
        return ref views[ViewCount++];
    }

    public void Add(MeshRenderer r, float progress, bool lit)
    {
        if (DrawCount == draws.Length) Array.Resize(ref draws, draws.Length * 2);
        var mat = r.material!;
        var mesh = r.mesh!;
        draws[DrawCount++] = new Draw
        {
            Mesh = mesh, Model = r.Transform.LocalToWorld, Color = mat.color, Texture = mat.mainTexture,
            Uv = new Vector4(mat.mainTextureOffset.X, mat.mainTextureOffset.Y, mat.mainTextureScale.X, mat.mainTextureScale.Y),
            Lit = lit, DoubleSided = mat.doubleSided, Transparent = mat.IsTransparent, Progress = progress,
        };
        Triangles += mesh.TriangleCount;
    }

    public void AddUi(in UiDrawCommand c)
    {
        if (UiCount == ui.Length) Array.Resize(ref ui, ui.Length * 2);
        ui[UiCount++] = c;
    }
}

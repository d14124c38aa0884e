using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SkyMissions.Platform;
using PCamera = SkyMissions.Platform.Camera;
using PColor = SkyMissions.Platform.Color;
using PMaterial = SkyMissions.Platform.Material;
using PMesh = SkyMissions.Platform.Mesh;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace SkyMissions.Desktop;

/// <summary>
/// Draws a frame in the window: every enabled camera by depth (clear or sky, opaque surfaces,
/// then transparent ones farthest first), then the overlay layer through <see cref="UiDrawer"/>,
/// then the camera fade. Must be created after the window opened.
/// </summary>
public sealed unsafe class SceneRenderer : IFrameRenderer, IDisposable
{
    private readonly struct Pending
    {
        public Pending(MeshRenderer r, float distance) { Renderer = r; Distance = distance; }
        public readonly MeshRenderer Renderer;
        public readonly float Distance;
    }

    private static int FarthestFirst(Pending a, Pending b)
    {
        int q = a.Renderer.material!.EffectiveRenderQueue.CompareTo(b.Renderer.material!.EffectiveRenderQueue);
        return q != 0 ? q : b.Distance.CompareTo(a.Distance);
    }

    private readonly UiDrawer ui;
    private readonly Shader surface, sky;
    private RMaterial surfaceMaterial, skyMaterial;
    private readonly int locUv, locSunDir, locSunColor, locAmbient, locCamera, locFogColor, locFogRange, locLit, locProgress;
    private readonly int locSkyTextured, locSkyTop, locSkyHorizon, locSkyBottom, locSkyFog, locSkyFogOn;
    private readonly PMesh skyMesh = MeshFactory.Sphere(1f, 24, 12);
    private readonly List<Pending> transparent = new(256);
    // kept as one delegate: sorting a span with it allocates nothing (List.Sort with a comparer object wraps it anew each call)
    private readonly Comparison<Pending> farthestFirst = FarthestFirst;
    private readonly HashSet<string> warnedShaders = new();
    private Camera3D dummy;
    private int framesSinceSweep;

    public SceneRenderer(UiDrawer ui)
    {
        this.ui = ui;
        surface = Raylib.LoadShaderFromMemory(Shaders.SurfaceVertex, Shaders.SurfaceFragment);
        sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        locUv = Raylib.GetShaderLocation(surface, "uvTransform");
        locSunDir = Raylib.GetShaderLocation(surface, "sunDirection");
        locSunColor = Raylib.GetShaderLocation(surface, "sunColor");
        locAmbient = Raylib.GetShaderLocation(surface, "ambient");
        locCamera = Raylib.GetShaderLocation(surface, "cameraPosition");
        locFogColor = Raylib.GetShaderLocation(surface, "fogColor");
        locFogRange = Raylib.GetShaderLocation(surface, "fogRange");
        locLit = Raylib.GetShaderLocation(surface, "lit");
        locProgress = Raylib.GetShaderLocation(surface, "progress");
        locSkyTextured = Raylib.GetShaderLocation(sky, "textured");
        locSkyTop = Raylib.GetShaderLocation(sky, "skyTop");
        locSkyHorizon = Raylib.GetShaderLocation(sky, "skyHorizon");
        locSkyBottom = Raylib.GetShaderLocation(sky, "skyBottom");
        locSkyFog = Raylib.GetShaderLocation(sky, "fogColor");
        locSkyFogOn = Raylib.GetShaderLocation(sky, "fogOn");
        surfaceMaterial = Raylib.LoadMaterialDefault();
        surfaceMaterial.Shader = surface;
        skyMaterial = Raylib.LoadMaterialDefault();
        skyMaterial.Shader = sky;
        dummy = new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);
    }

    /// <summary>The overlay drawer this renderer draws with.</summary>
    public UiDrawer Ui => ui;

    /// <summary>Set to a path to save the next drawn frame as a PNG.</summary>
    public string? CapturePath { get; set; }
    /// <summary>The result of the last capture: null when it worked, else the reason.</summary>
    public string? CaptureError { get; private set; }
    public bool Captured { get; private set; }
    /// <summary>When set, each drawn frame is also written into it, as a plain program would draw it (benchmarks).</summary>
    public FrameRecord? Recording { get; set; }

    public void Render(Engine engine)
    {
        var world = engine.Rendering;
        var stats = world.Stats;
        stats.Clear();
        var rec = Recording;
        if (rec != null)
        {
            rec.Clear();
            rec.Width = engine.Screen.Width;
            rec.Height = engine.Screen.Height;
            rec.Fade = CameraFade.Color;
        }
        Raylib.BeginDrawing();
        var cams = world.Cameras;
        if (cams.Count == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (int i = 0; i < cams.Count; i++) DrawCamera(world, cams[i], i == 0);
        stats.Cameras = cams.Count;
        ui.Draw(engine, rec);
        DrawFade(engine);
        if (CapturePath != null) Capture();
        Raylib.EndDrawing();
        if (++framesSinceSweep >= 600)
        {
            framesSinceSweep = 0;
            GpuMeshes.ReleaseUnused();
            GpuTextures.ReleaseUnused();
        }
    }

    /// <summary>The full-screen fade colour over everything; the tween facility drives it.</summary>
    private static void DrawFade(Engine engine)
    {
        var c = CameraFade.Color;
        if (c.A <= 0f) return;
        Raylib.DrawRectangle(0, 0, engine.Screen.Width, engine.Screen.Height, ToRl(c));
    }

    private void Capture()
    {
        var path = CapturePath!;
        CapturePath = null;
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            CaptureError = Raylib.ExportImage(img, path) ? null : $"could not write {path}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CaptureError = $"could not write {path}: {e.Message}";
        }
        finally { Raylib.UnloadImage(img); }
        Captured = CaptureError == null;
    }

    // ---- one camera ----------------------------------------------------------------

    private void DrawCamera(RenderWorld world, PCamera cam, bool first)
    {
        var env = world.Environment;
        switch (cam.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRl(cam.backgroundColor));
                break;
            case CameraClearFlags.Skybox:
                Raylib.ClearBackground(ToRl(env.fog ? env.fogColor : env.skyHorizonColor));
                break;
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            default:
                if (first) Raylib.ClearBackground(Raylib_cs.Color.Black);
                break;
        }

        Raylib.BeginMode3D(dummy);
        var view = cam.ViewMatrix;
        var proj = cam.ProjectionMatrix;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        var camPos = cam.Transform.Position;

        SetFrameUniforms(world, env, camPos);
        var rec = Recording;
        if (rec != null) RecordView(rec, world, env, cam, first, view, proj, camPos);

        var frustum = SkyMissions.Platform.Frustum.FromMatrix(view * proj);
        var stats = world.Stats;
        var renderers = world.Renderers;
        transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            var mat = r.material;
            if (mesh == null || mat == null || !cam.DrawsLayer(r.SceneObject.Layer)) continue;
            var b = r.bounds;
            float dist = MathF.Sqrt(b.SqrDistance(camPos));
            float limit = cam.CullDistanceOf(r.SceneObject.Layer);
            if (env.fog && env.fogEndDistance > 0f) limit = MathF.Min(limit, env.fogEndDistance);
            if (dist > limit || !frustum.Intersects(b)) { stats.Culled++; continue; }
            if (mat.IsTransparent) transparent.Add(new Pending(r, Vector3.Distance(b.Center, camPos)));
            else Draw(r, mesh, mat, stats);
        }
        // The sky goes behind everything drawn so far and under everything see-through.
        if (cam.clearFlags == CameraClearFlags.Skybox) DrawSky(env, cam, camPos);
        if (rec != null) rec.ViewAt(rec.ViewCount - 1).FirstTransparent = rec.DrawCount;
        if (transparent.Count > 0)
        {
            CollectionsMarshal.AsSpan(transparent).Sort(farthestFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++)
            {
                var r = transparent[i].Renderer;
                Draw(r, r.mesh!, r.material!, stats);
            }
            Rlgl.EnableDepthMask();
            transparent.Clear();
        }
        if (rec != null) rec.ViewAt(rec.ViewCount - 1).EndDraw = rec.DrawCount;
        Raylib.EndMode3D();
    }

    private static void RecordView(FrameRecord rec, RenderWorld world, RenderEnvironment env, PCamera cam, bool first, Matrix4x4 view, Matrix4x4 proj, Vector3 camPos)
    {
        ref var v = ref rec.AddView();
        v.Clear = cam.clearFlags;
        v.ClearColor = cam.clearFlags == CameraClearFlags.Skybox ? (env.fog ? env.fogColor : env.skyHorizonColor) : cam.backgroundColor;
        v.First = first;
        v.ViewMatrix = view;
        v.Projection = proj;
        v.Position = camPos;
        v.Near = cam.nearClipPlane;
        v.Far = cam.farClipPlane;
        var sun = world.Sun;
        v.SunDirection = sun != null ? Vector3.Normalize(sun.Direction) : Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
        v.SunColor = sun != null ? Rgb(sun.color) * sun.intensity : Vector3.Zero;
        v.Ambient = Rgb(env.ambientLight);
        v.FogColor = Rgb(env.fogColor);
        v.FogRange = new Vector3(env.fogStartDistance, env.fogEndDistance, env.fog ? 1f : 0f);
        var mat = env.skybox;
        v.SkyTextured = mat?.mainTexture != null;
        v.SkyTexture = mat?.mainTexture;
        v.SkyTint = mat?.color ?? PColor.White;
        v.SkyTop = Rgb(mat?.GetColor("_SkyColor", env.skyTopColor) ?? env.skyTopColor);
        v.SkyHorizon = Rgb(mat?.GetColor("_HorizonColor", env.skyHorizonColor) ?? env.skyHorizonColor);
        v.SkyBottom = Rgb(mat?.GetColor("_GroundColor", env.skyBottomColor) ?? env.skyBottomColor);
        v.FirstDraw = v.FirstTransparent = v.EndDraw = rec.DrawCount;
    }

    private void SetFrameUniforms(RenderWorld world, RenderEnvironment env, Vector3 camPos)
    {
        var sun = world.Sun;
        Vector3 dir = sun != null ? Vector3.Normalize(sun.Direction) : Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
        Vector3 sunCol = sun != null ? Rgb(sun.color) * sun.intensity : Vector3.Zero;
        Raylib.SetShaderValue(surface, locSunDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(surface, locSunColor, sunCol, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(surface, locAmbient, Rgb(env.ambientLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(surface, locCamera, camPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(surface, locFogColor, Rgb(env.fogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(surface, locFogRange, new Vector3(env.fogStartDistance, env.fogEndDistance, env.fog ? 1f : 0f), ShaderUniformDataType.Vec3);
    }

    private void DrawSky(RenderEnvironment env, PCamera cam, Vector3 camPos)
    {
        if (!GpuMeshes.TryGet(skyMesh, out RMesh gpu)) return;
        var mat = env.skybox;
        bool textured = mat?.mainTexture != null;
        Raylib.SetShaderValue(sky, locSkyTextured, textured ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(sky, locSkyTop, Rgb(mat?.GetColor("_SkyColor", env.skyTopColor) ?? env.skyTopColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkyHorizon, Rgb(mat?.GetColor("_HorizonColor", env.skyHorizonColor) ?? env.skyHorizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkyBottom, Rgb(mat?.GetColor("_GroundColor", env.skyBottomColor) ?? env.skyBottomColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkyFog, Rgb(env.fogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkyFogOn, env.fog ? 1f : 0f, ShaderUniformDataType.Float);
        skyMaterial.Maps[0].Texture = GpuTextures.Get(mat?.mainTexture);
        skyMaterial.Maps[0].Color = ToRl(mat?.color ?? PColor.White);
        float radius = MathF.Max(cam.nearClipPlane * 2f, MathF.Min(cam.farClipPlane * 0.5f, 500f));
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(camPos);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(gpu, skyMaterial, Matrix4x4.Transpose(model));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Draw(MeshRenderer r, PMesh mesh, PMaterial mat, RenderStats stats)
    {
        if (!GpuMeshes.TryGet(mesh, out RMesh gpu)) return;
        bool lit = true;
        float progress = 2f;
        switch (mat.shader)
        {
            case ShaderKinds.Lit: break;
            case ShaderKinds.Unlit: lit = false; break;
            case ShaderKinds.ProgressBar: lit = false; progress = Math.Clamp(mat.GetFloat("_Progress", 1f), 0f, 1f); break;
            case ShaderKinds.Sky: lit = false; break;
            default:
                if (warnedShaders.Add(mat.shader)) Log.Warning($"material '{mat.name}' asks for unknown shader '{mat.shader}'; drawing it lit");
                break;
        }
        Recording?.Add(r, progress, lit);
        Raylib.SetShaderValue(surface, locLit, lit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(surface, locProgress, progress, ShaderUniformDataType.Float);
        var uv = new Vector4(mat.mainTextureOffset.X, mat.mainTextureOffset.Y, mat.mainTextureScale.X, mat.mainTextureScale.Y);
        Raylib.SetShaderValue(surface, locUv, uv, ShaderUniformDataType.Vec4);
        surfaceMaterial.Maps[0].Texture = GpuTextures.Get(mat.mainTexture);
        surfaceMaterial.Maps[0].Color = ToRl(mat.color);
        if (mat.doubleSided) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableBackfaceCulling(); }
        Raylib.DrawMesh(gpu, surfaceMaterial, Matrix4x4.Transpose(r.Transform.LocalToWorld));
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
        stats.DrawCalls++;
        stats.Triangles += mesh.TriangleCount;
    }

    public static Raylib_cs.Color ToRl(PColor c)
        => new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
               (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    private static Vector3 Rgb(PColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        GpuMeshes.UnloadAll();
        GpuTextures.UnloadAll();
        Raylib.UnloadShader(surface);
        Raylib.UnloadShader(sky);
    }
}

/*
 * Turns the engine's cameras and mesh renderers into raylib draw calls, one window frame per
 * Render call. For each camera it clears, works out the light and fog values, culls the renderers
 * into an opaque and a transparent list, sorts both and draws them with the sky in between. Draw
 * picks the mesh detail and a shader variant for each renderer, and Program compiles that variant
 * on first use and refreshes its uniforms once per camera pass. The lists, the two raylib
 * materials and the pass values are shared scratch state, so calls must not overlap and belong on
 * the thread that owns the window.
 */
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
    /// <summary>
    /// One renderer that survived culling, with its sort keys. Distance is measured to the bounds
    /// for opaque entries but to the centre of the bounds for transparent ones, and Draw also picks
    /// the detail level by it.
    /// </summary>
    private readonly struct Pending
    {
        public Pending(MeshRenderer r, float distance, int order) { Renderer = r; Distance = distance; Order = order; }
        public readonly MeshRenderer Renderer;
        public readonly float Distance;
        public readonly int Order;
    }

    private static int FarthestFirst(Pending a, Pending b)
    {
        // The render queue outranks distance: a surface in a lower queue is drawn first even when
        // it is nearer. The material is non-null because DrawCamera skips renderers without one.
        int q = a.Renderer.material!.EffectiveRenderQueue.CompareTo(b.Renderer.material!.EffectiveRenderQueue);
        return q != 0 ? q : b.Distance.CompareTo(a.Distance);
    }

    // Opaque surfaces nearest first: the depth test then rejects hidden pixels before they are shaded.
    private static int NearestFirst(Pending a, Pending b)
    {
        int q = a.Renderer.material!.EffectiveRenderQueue.CompareTo(b.Renderer.material!.EffectiveRenderQueue);
        if (q != 0) return q;
        q = a.Distance.CompareTo(b.Distance);
        // The span sort is not stable, so equal distances (several bounds around the camera, for
        // example) fall back to the renderer's list index, which keeps the draw order the same
        // from frame to frame.
        return q != 0 ? q : a.Order.CompareTo(b.Order);
    }

    /// <summary>A compiled surface variant and where its uniforms are.</summary>
    private sealed class SurfaceProgram
    {
        public Shader Shader;
        /// <summary>
        /// Uniform locations. The GLSL compiler drops uniforms a variant does not use; their
        /// location is then -1, and setting a value there does nothing, so Program can send the
        /// same set to each variant.
        /// </summary>
        public int SunDir, SunColor, Ambient, Camera, FogColor, FogRange, Uv, Progress;
        /// <summary>The camera pass whose frame values it holds.</summary>
        public int Pass = -1;
    }

    private readonly UiDrawer ui;
    private readonly Shader sky;
    /// <summary>
    /// Indexed by the flag combination itself, so its length is All + 1; an entry stays null until
    /// a material first needs that variant.
    /// </summary>
    private readonly SurfaceProgram?[] programs = new SurfaceProgram?[(int)SurfaceVariant.All + 1];
    /// <summary>
    /// Not readonly, because both are structs changed in place: Draw rewrites the shader, texture
    /// and colour of surfaceMaterial before each mesh, so nothing may rely on what an earlier draw
    /// left there.
    /// </summary>
    private RMaterial surfaceMaterial, skyMaterial;
    private readonly int locSkyTextured, locSkyTop, locSkyHorizon, locSkyBottom, locSkyFog, locSkyFogOn;
    private readonly PMesh skyMesh = MeshFactory.Sphere(1f, 24, 12);
    private readonly List<Pending> opaque = new(256);
    private readonly List<Pending> transparent = new(256);
    // kept as delegates: sorting a span with one allocates nothing (List.Sort with a comparer object wraps it anew each call)
    private readonly Comparison<Pending> farthestFirst = FarthestFirst;
    private readonly Comparison<Pending> nearestFirst = NearestFirst;
    // this camera pass's light and fog, handed to each program the first time the pass uses it
    private int pass;
    /// <summary>
    /// passFogRange packs three values: X is the fog's start distance, Y its end distance, and Z is
    /// 1 with fog on or 0 with it off.
    /// </summary>
    private Vector3 passSunDir, passSunColor, passAmbient, passCamera, passFogColor, passFogRange;
    private readonly HashSet<string> warnedShaders = new();
    /// <summary>
    /// Only there because BeginMode3D wants a camera; DrawCamera replaces the matrices it produces.
    /// </summary>
    private Camera3D dummy;
    private int framesSinceSweep;

    public SceneRenderer(UiDrawer ui)
    {
        this.ui = ui;
        GpuMeshes.Reserve();
        GpuTextures.Reserve();
        sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        locSkyTextured = Raylib.GetShaderLocation(sky, "textured");
        locSkyTop = Raylib.GetShaderLocation(sky, "skyTop");
        locSkyHorizon = Raylib.GetShaderLocation(sky, "skyHorizon");
        locSkyBottom = Raylib.GetShaderLocation(sky, "skyBottom");
        locSkyFog = Raylib.GetShaderLocation(sky, "fogColor");
        locSkyFogOn = Raylib.GetShaderLocation(sky, "fogOn");
        surfaceMaterial = Raylib.LoadMaterialDefault();
        // Compiles the lit variant up front while pass is still 0. The first camera raises pass to
        // 1, so the zero light and fog sent here are replaced before anything is drawn.
        surfaceMaterial.Shader = Program(SurfaceVariant.Lit).Shader;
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
    /// <summary>
    /// True only if the latest capture wrote its file. CaptureError is also null before any capture
    /// has run, so check this to tell success from not yet tried.
    /// </summary>
    public bool Captured { get; private set; }
    /// <summary>When set, each drawn frame is also written into it, as a plain program would draw it (benchmarks).</summary>
    public FrameRecord? Recording { get; set; }

    public void Render(Engine engine)
    {
        var world = engine.Rendering;
        var stats = world.Stats;
        // Cleared once per frame, not per camera, so the culled, draw call and triangle counts add
        // up over all cameras.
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
        // Without a camera nothing else would clear the window, and the overlay would be drawn
        // over old contents.
        if (cams.Count == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (int i = 0; i < cams.Count; i++) DrawCamera(world, cams[i], i == 0);
        stats.Cameras = cams.Count;
        ui.Draw(engine, rec);
        // Comes after the overlay so that the fade covers the interface too.
        DrawFade(engine);
        // Has to run before EndDrawing, which swaps the buffers; at this point the finished frame,
        // overlay and fade included, can still be read back.
        if (CapturePath != null) Capture();
        Raylib.EndDrawing();
        // Every 600 frames, about ten seconds at 60 frames a second, GPU copies no longer in use
        // are released, after the frame has been handed over.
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
        // Cleared before the work starts, so one request makes one attempt, even if writing fails.
        CapturePath = null;
        // raylib queues 2D shapes; without this flush the last of them, such as the fade
        // rectangle, could be missing from the image.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            // The full path gives a bare file name a folder as well, and that folder is created
            // when missing.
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
                // The sky is drawn later over the pixels left open; this colour is what shows if
                // the sky mesh cannot be drawn.
                Raylib.ClearBackground(ToRl(env.fog ? env.fogColor : env.skyHorizonColor));
                break;
            case CameraClearFlags.Depth:
                // ClearScreenBuffers wipes colour and depth together. Masking colour writes keeps
                // the earlier cameras' picture and resets only depth; the flush first makes sure
                // queued shapes are not drawn under that mask.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            default:
                // Other flags keep what is already there, but the first camera has nothing beneath
                // it and starts from black.
                if (first) Raylib.ClearBackground(Raylib_cs.Color.Black);
                break;
        }

        Raylib.BeginMode3D(dummy);
        var view = cam.ViewMatrix;
        var proj = cam.ProjectionMatrix;
        // Must follow BeginMode3D, which loads matrices of its own. System.Numerics keeps
        // translation in the last row and raylib in the last column, hence the transposes here and
        // on the model matrices.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        var camPos = cam.Transform.Position;

        // Must come before RecordView, which copies the pass values, and before the first Draw,
        // whose Program call sends them.
        SetFrameUniforms(world, env, camPos);
        var rec = Recording;
        if (rec != null) RecordView(rec, env, cam, first, view, proj, camPos);

        var frustum = SkyMissions.Platform.Frustum.FromMatrix(view * proj);
        var stats = world.Stats;
        var renderers = world.Renderers;
        transparent.Clear();
        opaque.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            var mat = r.material;
            // Renderers skipped here are not counted as culled; that figure covers only distance
            // and frustum rejections.
            if (mesh == null || mat == null || !cam.DrawsLayer(r.SceneObject.Layer)) continue;
            var b = r.bounds;
            // Measured to the bounds rather than the centre, so a large mesh that reaches close to
            // the camera is kept though its centre is far off.
            float dist = MathF.Sqrt(b.SqrDistance(camPos));
            float limit = cam.CullDistanceOf(r.SceneObject.Layer);
            // At the fog's end a surface is pure fog colour, so drawing beyond it is wasted. With
            // a layer limit of 800 and fog ending at 500, the limit becomes 500; an end of 0 or
            // less leaves the layer limit alone.
            if (env.fog && env.fogEndDistance > 0f) limit = MathF.Min(limit, env.fogEndDistance);
            if (dist > limit || !frustum.Intersects(b)) { stats.Culled++; continue; }
            if (mat.IsTransparent) transparent.Add(new Pending(r, Vector3.Distance(b.Center, camPos), i));
            else opaque.Add(new Pending(r, dist, i));
        }
        if (opaque.Count > 0)
        {
            // Sorts the list's own storage in place; the span is valid only while nothing is added
            // to or removed from the list.
            CollectionsMarshal.AsSpan(opaque).Sort(nearestFirst);
            for (int i = 0; i < opaque.Count; i++)
            {
                var p = opaque[i];
                Draw(p.Renderer, p.Distance, stats);
            }
            opaque.Clear();
        }
        // The sky goes behind everything drawn so far and under everything see-through.
        if (cam.clearFlags == CameraClearFlags.Skybox) DrawSky(env, cam, camPos);
        // Everything recorded for this view so far is opaque, so the current count is the index
        // where its transparent draws begin.
        if (rec != null) rec.ViewAt(rec.ViewCount - 1).FirstTransparent = rec.DrawCount;
        if (transparent.Count > 0)
        {
            CollectionsMarshal.AsSpan(transparent).Sort(farthestFirst);
            Rlgl.DrawRenderBatchActive();
            // See-through surfaces are still tested against the opaque depth but do not write
            // their own, so one cannot hide another behind it.
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++)
            {
                var p = transparent[i];
                Draw(p.Renderer, p.Distance, stats);
            }
            // Must be switched back on, or the next depth clear and the next opaque draws would
            // leave the depth buffer untouched.
            Rlgl.EnableDepthMask();
            transparent.Clear();
        }
        if (rec != null) rec.ViewAt(rec.ViewCount - 1).EndDraw = rec.DrawCount;
        Raylib.EndMode3D();
    }

    /// <summary>Writes the camera pass down for the plain replay: its light and fog as <see cref="SetFrameUniforms"/> worked them out.</summary>
    private void RecordView(FrameRecord rec, RenderEnvironment env, PCamera cam, bool first, Matrix4x4 view, Matrix4x4 proj, Vector3 camPos)
    {
        ref var v = ref rec.AddView();
        v.Clear = cam.clearFlags;
        // Repeats the colour choice of DrawCamera's clear switch; change both together or the
        // replay will differ from the window.
        v.ClearColor = cam.clearFlags == CameraClearFlags.Skybox ? (env.fog ? env.fogColor : env.skyHorizonColor) : cam.backgroundColor;
        v.First = first;
        v.ViewMatrix = view;
        v.Projection = proj;
        v.Position = camPos;
        v.Near = cam.nearClipPlane;
        v.Far = cam.farClipPlane;
        v.SunDirection = passSunDir;
        v.SunColor = passSunColor;
        v.Ambient = passAmbient;
        v.FogColor = passFogColor;
        v.FogRange = passFogRange;
        var mat = env.skybox;
        v.SkyTextured = mat?.mainTexture != null;
        v.SkyTexture = mat?.mainTexture;
        v.SkyTint = mat?.color ?? PColor.White;
        v.SkyTop = SkyColor(mat, "_SkyColor", env.skyTopColor);
        v.SkyHorizon = SkyColor(mat, "_HorizonColor", env.skyHorizonColor);
        v.SkyBottom = SkyColor(mat, "_GroundColor", env.skyBottomColor);
        // The view starts as an empty range at the current draw count; DrawCamera moves
        // FirstTransparent and EndDraw on as its draws are recorded.
        v.FirstDraw = v.FirstTransparent = v.EndDraw = rec.DrawCount;
    }

    private void SetFrameUniforms(RenderWorld world, RenderEnvironment env, Vector3 camPos)
    {
        var sun = world.Sun;
        // A new number makes each compiled program's stored pass out of date, so Program sends the
        // values below again on its next use.
        pass++;
        // Without a sun the direction is only a valid unit vector for the shader; the colour below
        // is then zero, which leaves ambient light alone.
        passSunDir = sun != null ? Vector3.Normalize(sun.Direction) : Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
        passSunColor = sun != null ? Rgb(sun.color) * sun.intensity : Vector3.Zero;
        passAmbient = Rgb(env.ambientLight);
        passCamera = camPos;
        passFogColor = Rgb(env.fogColor);
        passFogRange = new Vector3(env.fogStartDistance, env.fogEndDistance, env.fog ? 1f : 0f);
    }

    /// <summary>The compiled variant, made on first use, with this pass's light and fog set.</summary>
    private SurfaceProgram Program(SurfaceVariant v)
    {
        var p = programs[(int)v];
        if (p == null)
        {
            var shader = Raylib.LoadShaderFromMemory(Shaders.SurfaceVertex(v), Shaders.SurfaceFragment(v));
            p = new SurfaceProgram
            {
                Shader = shader,
                SunDir = Raylib.GetShaderLocation(shader, "sunDirection"),
                SunColor = Raylib.GetShaderLocation(shader, "sunColor"),
                Ambient = Raylib.GetShaderLocation(shader, "ambient"),
                Camera = Raylib.GetShaderLocation(shader, "cameraPosition"),
                FogColor = Raylib.GetShaderLocation(shader, "fogColor"),
                FogRange = Raylib.GetShaderLocation(shader, "fogRange"),
                Uv = Raylib.GetShaderLocation(shader, "uvTransform"),
                Progress = Raylib.GetShaderLocation(shader, "progress"),
            };
            programs[(int)v] = p;
        }
        // Sends the frame values once per program and pass: forty draws with one variant under two
        // cameras cost two uploads, not forty.
        if (p.Pass != pass)
        {
            p.Pass = pass;
            var s = p.Shader;
            Raylib.SetShaderValue(s, p.SunDir, passSunDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.SunColor, passSunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.Ambient, passAmbient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.Camera, passCamera, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.FogColor, passFogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.FogRange, passFogRange, ShaderUniformDataType.Vec3);
        }
        return p;
    }

    private void DrawSky(RenderEnvironment env, PCamera cam, Vector3 camPos)
    {
        // Without a GPU mesh the sky is skipped and the clear colour stays.
        if (!GpuMeshes.TryGet(skyMesh, out RMesh gpu)) return;
        var mat = env.skybox;
        bool textured = mat?.mainTexture != null;
        Raylib.SetShaderValue(sky, locSkyTextured, textured ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(sky, locSkyTop, SkyColor(mat, "_SkyColor", env.skyTopColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkyHorizon, SkyColor(mat, "_HorizonColor", env.skyHorizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkyBottom, SkyColor(mat, "_GroundColor", env.skyBottomColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkyFog, Rgb(env.fogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkyFogOn, env.fog ? 1f : 0f, ShaderUniformDataType.Float);
        skyMaterial.Maps[0].Texture = GpuTextures.Get(mat?.mainTexture);
        skyMaterial.Maps[0].Color = ToRl(mat?.color ?? PColor.White);
        // Keeps the sphere clear of the near plane: near 0.3 and far 200 give a radius of 100,
        // near 0.3 and far 2000 give the cap of 500. The vertex shader puts its depth on the far
        // plane, so the radius does not decide what covers it.
        float radius = MathF.Max(cam.nearClipPlane * 2f, MathF.Min(cam.farClipPlane * 0.5f, 500f));
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(camPos);
        Rlgl.DrawRenderBatchActive();
        // The camera sits inside the sphere, so culling is off to show its faces whichever way
        // they wind.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(gpu, skyMaterial, Matrix4x4.Transpose(model));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Draw(MeshRenderer r, float distance, RenderStats stats)
    {
        var mat = r.material!;
        var mesh = MeshAt(r, distance);
        // Returns before recording and counting, so the record and the statistics hold only meshes
        // that were really drawn.
        if (!GpuMeshes.TryGet(mesh, out RMesh gpu, out float longestEdge)) return;
        var variant = VariantOf(mat, out bool lit, out float progress);
        var model = r.Transform.LocalToWorld;
        // Decided per draw because it depends on the object's scale as well as its mesh: a longest
        // edge of 30 at scale 4 is 120 units and gets per-pixel fog, at scale 3 it is 90 and stays
        // per vertex.
        if (longestEdge * MaxScale(model) > LongestFogEdge) variant |= SurfaceVariant.PixelFog;
        Recording?.Add(r, progress, lit);
        var program = Program(variant);
        if ((variant & SurfaceVariant.Progress) != 0) Raylib.SetShaderValue(program.Shader, program.Progress, progress, ShaderUniformDataType.Float);
        if ((variant & SurfaceVariant.Textured) != 0)
        {
            // The order matches uvTransform in the vertex shader, which multiplies by zw (scale)
            // and adds xy (offset).
            var uv = new Vector4(mat.mainTextureOffset.X, mat.mainTextureOffset.Y, mat.mainTextureScale.X, mat.mainTextureScale.Y);
            Raylib.SetShaderValue(program.Shader, program.Uv, uv, ShaderUniformDataType.Vec4);
        }
        surfaceMaterial.Shader = program.Shader;
        surfaceMaterial.Maps[0].Texture = GpuTextures.Get(mat.mainTexture);
        surfaceMaterial.Maps[0].Color = ToRl(mat.color);
        // Queued shapes are flushed before the culling state changes; culling is restored right
        // after the mesh, so the next material starts from the default.
        if (mat.doubleSided) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableBackfaceCulling(); }
        Raylib.DrawMesh(gpu, surfaceMaterial, Matrix4x4.Transpose(model));
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
        stats.DrawCalls++;
        stats.Triangles += mesh.TriangleCount;
    }

    /// <summary>
    /// Fog is worked out per vertex on meshes whose triangles are all shorter than this (world
    /// units); across a longer one the distance to the camera bends too much to interpolate.
    /// </summary>
    private const float LongestFogEdge = 100f;

    /// <summary>
    /// The first three rows are the transformed axes, so the longest row is the greatest stretch: a
    /// scale of (1, 2, 5) gives 5. Comparing squares leaves a single square root.
    /// </summary>
    private static float MaxScale(in Matrix4x4 m)
        => MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
            MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    /// <summary>The renderer's mesh, or the coarser stand-in its distance allows.</summary>
    private static PMesh MeshAt(MeshRenderer r, float distance)
    {
        var lods = r.lods;
        var mesh = r.mesh!;
        if (lods == null) return mesh;
        // The last matching entry wins, so lods must be in ascending fromDistance. With entries at
        // 50 and 150, distance 20 keeps the base mesh, 60 takes the first and 200 the second; an
        // entry without a mesh leaves the previous choice.
        for (int i = 0; i < lods.Length; i++)
            if (distance >= lods[i].fromDistance && lods[i].mesh != null) mesh = lods[i].mesh!;
        return mesh;
    }

    /// <summary>The least the material needs: light, texture, blending, two faces, a progress cut.</summary>
    private SurfaceVariant VariantOf(PMaterial mat, out bool lit, out float progress)
    {
        var v = SurfaceVariant.None;
        lit = false;
        // Lies above the 0 to 1 range a progress bar can have, so it marks a material without a
        // cut; it reaches the recording, while the shader gets a progress value only in the
        // Progress variant.
        progress = 2f;
        switch (mat.shader)
        {
            case ShaderKinds.Lit: lit = true; break;
            case ShaderKinds.Unlit: break;
            case ShaderKinds.ProgressBar: progress = Math.Clamp(mat.GetFloat("_Progress", 1f), 0f, 1f); v |= SurfaceVariant.Progress; break;
            case ShaderKinds.Sky: break;
            default:
                // Add returns true only the first time, so each unknown shader name is logged once
                // and not on every draw.
                if (warnedShaders.Add(mat.shader)) Log.Warning($"material '{mat.name}' asks for unknown shader '{mat.shader}'; drawing it lit");
                lit = true;
                break;
        }
        if (lit) v |= SurfaceVariant.Lit;
        if (mat.mainTexture != null) v |= SurfaceVariant.Textured;
        if (mat.IsTransparent) v |= SurfaceVariant.Transparent;
        if (mat.doubleSided) v |= SurfaceVariant.TwoSided;
        return v;
    }

    /// <summary>
    /// Rounds to the nearest level and clamps: 0.5 becomes 128, 1.2 becomes 255 and a negative
    /// channel becomes 0.
    /// </summary>
    public static Raylib_cs.Color ToRl(PColor c)
        => new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
               (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    /// <summary>
    /// Drops alpha and does not clamp, so light colours may go above 1.
    /// </summary>
    private static Vector3 Rgb(PColor c) => new(c.R, c.G, c.B);

    /// <summary>One of the sky's three colours: the skybox material's when it sets it, else the environment's.</summary>
    private static Vector3 SkyColor(PMaterial? skybox, string property, PColor fallback) => Rgb(skybox?.GetColor(property, fallback) ?? fallback);

    /// <summary>
    /// Needs the window still open, since unloading calls into its graphics context. The overlay
    /// drawer was passed in and is not disposed here.
    /// </summary>
    public void Dispose()
    {
        GpuMeshes.UnloadAll();
        GpuTextures.UnloadAll();
        foreach (var p in programs) if (p != null) Raylib.UnloadShader(p.Shader);
        Raylib.UnloadShader(sky);
    }
}

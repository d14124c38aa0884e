/*
 * Replays one FrameRecord per call to Draw and keeps nothing of it between frames. Draw opens the
 * frame, runs DrawView for each recorded view, hands the overlay to the UiDrawer, lays the fade on
 * top and ends the frame, which swaps the buffers. DrawView sets the clear, the matrices and the
 * per-view uniforms, then sends index ranges of the record's draw list through DrawMesh, with
 * DrawSky between the solid and the see-through ranges. Two shaders and two materials are shared
 * by all draws and rewritten before each one, so order matters throughout. Construction, drawing
 * and disposal all need the window's live OpenGL context.
 */
using System.Numerics;
using Raylib_cs;
using SkyMissions.Desktop;
using SkyMissions.Platform;
using PColor = SkyMissions.Platform.Color;

namespace BareRatioBench;

/// <summary>
/// The yardstick: a recorded frame drawn the way a plain raylib program draws a scene. One
/// lighting shader in the style of raylib's lighting and fog examples (texture × colour × vertex
/// colour, sun and ambient light, fog by distance, all per pixel), every mesh in its own
/// DrawMesh with its transform, the sky, the see-through meshes farthest first, then the
/// overlay's draw list with raylib's texture and text calls.
/// </summary>
public sealed unsafe class BareReplay : IDisposable
{
    /// <summary>
    /// raylib finds mvp, matModel, matNormal and the vertex attributes by these exact names when it
    /// loads the shader, so renaming one breaks the link without an error. In uvTransform, zw
    /// scales and xy shifts: u 0.5 with scale 2 and offset 0.25 becomes 1.25. The untouched
    /// coordinate goes along in fragRawUv for the progress cut.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec2 fragRawUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragRawUv = vertexTexCoord;
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A progress of 1.5 or more switches the cut off; below that, pixels with a raw u above it are
    /// dropped, so 0.25 keeps the first quarter however the texture is tiled. Back faces flip their
    /// normal so that double-sided meshes are lit from both sides. fogRange holds start, end and an
    /// on switch: with 100 and 500, a pixel at 200 gets f = 300 / 400 and keeps 75 % of its own
    /// colour. The 0.001 floor avoids a division by zero when start and end meet.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec2 fragRawUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform int lit;
        uniform float progress;
        out vec4 finalColor;
        void main()
        {
            if (progress < 1.5 && fragRawUv.x > progress) discard;
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = texel.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                rgb *= ambient + sunColor * max(dot(n, -sunDirection), 0.0);
            }
            if (fogRange.z > 0.5)
            {
                float dist = length(viewPos - fragPosition);
                float f = clamp((fogRange.y - dist) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                rgb = mix(fogColor, rgb, f);
            }
            finalColor = vec4(rgb, texel.a);
        }
        """;

    private readonly UiDrawer ui;
    private readonly Shader shader, skyShader;
    private Raylib_cs.Material material, skyMaterial;
    private readonly int locUv, locSun, locSunColor, locAmbient, locView, locFog, locFogRange, locLit, locProgress;
    private readonly int locSkyTextured, locSkyTop, locSkyHorizon, locSkyBottom, locSkyFog, locSkyFogOn;
    private readonly SkyMissions.Platform.Mesh skyMesh = MeshFactory.Sphere(1f, 24, 12);
    /// <summary>
    /// BeginMode3D needs a camera, but these values don't shape the picture: DrawView replaces both
    /// matrices straight afterwards.
    /// </summary>
    private Camera3D camera = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);

    /// <summary>
    /// Needs an open window, since shaders are compiled here. The drawer remains the caller's;
    /// Dispose leaves it alone.
    /// </summary>
    public BareReplay(UiDrawer ui)
    {
        this.ui = ui;
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        skyShader = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        // A name the shader lacks gives -1, and raylib skips setting such a uniform, so a
        // misspelling shows up only as a wrong picture.
        locUv = Raylib.GetShaderLocation(shader, "uvTransform");
        locSun = Raylib.GetShaderLocation(shader, "sunDirection");
        locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        locView = Raylib.GetShaderLocation(shader, "viewPos");
        locFog = Raylib.GetShaderLocation(shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
        locLit = Raylib.GetShaderLocation(shader, "lit");
        locProgress = Raylib.GetShaderLocation(shader, "progress");
        locSkyTextured = Raylib.GetShaderLocation(skyShader, "textured");
        locSkyTop = Raylib.GetShaderLocation(skyShader, "skyTop");
        locSkyHorizon = Raylib.GetShaderLocation(skyShader, "skyHorizon");
        locSkyBottom = Raylib.GetShaderLocation(skyShader, "skyBottom");
        locSkyFog = Raylib.GetShaderLocation(skyShader, "fogColor");
        locSkyFogOn = Raylib.GetShaderLocation(skyShader, "fogOn");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        skyMaterial = Raylib.LoadMaterialDefault();
        skyMaterial.Shader = skyShader;
    }

    public void Draw(FrameRecord rec)
    {
        Raylib.BeginDrawing();
        // With no view to clear the screen, the overlay would otherwise be drawn over old buffer
        // contents.
        if (rec.ViewCount == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (int i = 0; i < rec.ViewCount; i++) DrawView(rec, ref rec.ViewAt(i));
        ui.Draw(rec);
        // Drawn after the overlay so that the fade covers it too.
        if (rec.Fade.A > 0f) Raylib.DrawRectangle(0, 0, rec.Width, rec.Height, SceneRenderer.ToRl(rec.Fade));
        Raylib.EndDrawing();
    }

    private void DrawView(FrameRecord rec, ref FrameRecord.View v)
    {
        switch (v.Clear)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(SceneRenderer.ToRl(v.ClearColor));
                break;
            case CameraClearFlags.Depth:
                // ClearScreenBuffers wipes colour and depth together, so colour writes are masked
                // off to keep the earlier views' picture. The pending batch is flushed first, or
                // its shapes would be drawn later under changed state.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            default:
                // Only the first view blacks out the screen here; a later one draws over what is
                // already there.
                if (v.First) Raylib.ClearBackground(Raylib_cs.Color.Black);
                break;
        }
        Raylib.BeginMode3D(camera);
        // Must follow BeginMode3D, which loads its own matrices. System.Numerics keeps translation
        // in the fourth row while raylib expects it in the fourth column, hence the transpose here
        // and on each model matrix.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(v.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(v.ViewMatrix));
        Raylib.SetShaderValue(shader, locSun, v.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunColor, v.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbient, v.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locView, v.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFog, v.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogRange, v.FogRange, ShaderUniformDataType.Vec3);
        // FirstDraw up to FirstTransparent is the solid range, and from there up to EndDraw the
        // see-through one. Both are drawn in recorded order; nothing is sorted here, so blending
        // relies on the record's order.
        for (int i = v.FirstDraw; i < v.FirstTransparent; i++) DrawMesh(ref rec.DrawAt(i));
        if (v.Clear == CameraClearFlags.Skybox) DrawSky(ref v);
        if (v.EndDraw > v.FirstTransparent)
        {
            Rlgl.DrawRenderBatchActive();
            // See-through meshes still test against solid depth but write none, so one can't cut a
            // hole in another drawn after it. Writes must come back on before the next view's
            // depth clear, which the mask would also block.
            Rlgl.DisableDepthMask();
            for (int i = v.FirstTransparent; i < v.EndDraw; i++) DrawMesh(ref rec.DrawAt(i));
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Sets every per-mesh uniform each time because values stay in the shader from the previous
    /// draw. A mesh with no GPU copy is skipped.
    /// </summary>
    private void DrawMesh(ref FrameRecord.Draw d)
    {
        if (!GpuMeshes.TryGet(d.Mesh, out var gpu)) return;
        Raylib.SetShaderValue(shader, locLit, d.Lit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, locProgress, d.Progress, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locUv, d.Uv, ShaderUniformDataType.Vec4);
        // Map 0 feeds texture0 and colDiffuse. Raylib.DrawMesh draws at once, so the shared
        // material can be overwritten for the next mesh.
        material.Maps[0].Texture = GpuTextures.Get(d.Texture);
        material.Maps[0].Color = SceneRenderer.ToRl(d.Color);
        // Culling is global state: it is switched back on below because the following meshes count
        // on it.
        if (d.DoubleSided) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableBackfaceCulling(); }
        Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(d.Model));
        if (d.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void DrawSky(ref FrameRecord.View v)
    {
        if (!GpuMeshes.TryGet(skyMesh, out var gpu)) return;
        Raylib.SetShaderValue(skyShader, locSkyTextured, v.SkyTextured ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(skyShader, locSkyTop, v.SkyTop, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(skyShader, locSkyHorizon, v.SkyHorizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(skyShader, locSkyBottom, v.SkyBottom, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(skyShader, locSkyFog, v.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(skyShader, locSkyFogOn, v.FogRange.Z, ShaderUniformDataType.Float);
        skyMaterial.Maps[0].Texture = GpuTextures.Get(v.SkyTexture);
        skyMaterial.Maps[0].Color = SceneRenderer.ToRl(v.SkyTint);
        // Keeps the sphere between the clip planes and at most 500 wide in radius unless near
        // demands more: near 0.3 and far 600 give 300, far 2000 gives 500. Scaling comes before
        // translation, so the sphere stays centred on the viewer.
        float radius = MathF.Max(v.Near * 2f, MathF.Min(v.Far * 0.5f, 500f));
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(v.Position);
        Rlgl.DrawRenderBatchActive();
        // The viewer is inside the sphere and may see only back faces. With depth writes off, the
        // sky can't hide see-through meshes lying beyond its radius.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(gpu, skyMaterial, Matrix4x4.Transpose(model));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Call before the window closes, while the OpenGL context that owns the shaders still exists.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadShader(shader);
        Raylib.UnloadShader(skyShader);
    }
}

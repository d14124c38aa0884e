using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The loading scene: a progress bar (the empty track is a quad whose material shows only the
/// part below its "_Progress" float, laid over the orange fill) over a dark sky, the game's title fading in, and a spinner with the dotted
/// "Loading." caption.
/// </summary>
public static class LoadingScene
{
    public const string Name = Loading.SceneName;
    public const int BuildIndex = 2;

    public const float BarWidth = 8f, BarHeight = 0.42f;

    public static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cam.AddBehaviour<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.05f, 0.09f, 0.17f);
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 50f;

        // The loading step drives "_Progress" from 1 down to 0, and the bar material shows the part
        // of its quad below that value. The quad is mirrored and drawn as the empty track over the
        // orange fill, so the player sees the bar fill from left to right.
        var track = new Color(0.16f, 0.24f, 0.38f);
        var frame = Quad("Bar Frame", new Vector3(0f, -1.5f, 0.05f), BarWidth + 0.16f, BarHeight + 0.16f,
            new Material(ShaderKinds.Unlit) { name = "Bar Frame", color = track, doubleSided = true });
        var fill = Quad("Bar Fill", new Vector3(0f, -1.5f, 0.025f), BarWidth, BarHeight,
            new Material(ShaderKinds.Unlit) { name = "Bar Fill", color = new Color(1f, 0.66f, 0.16f), doubleSided = true });
        fill.Transform.SetParent(frame.Transform, true);
        var barMaterial = new Material(ShaderKinds.ProgressBar) { name = "Progress Bar", color = track, doubleSided = true };
        barMaterial.SetFloat(Loading.ProgressProperty, 1f);
        var bar = Quad("Progress Bar", new Vector3(0f, -1.5f, 0f), BarWidth, BarHeight, barMaterial);
        bar.Transform.LocalScale = new Vector3(-1f, 1f, 1f);   // u runs right to left: the track shrinks toward the right
        bar.Transform.SetParent(frame.Transform, true);

        var loading = new SceneObject("Loading").AddBehaviour<Loading>();
        loading._movementShader = barMaterial;

        var canvas = FlowWidgets.Canvas("Canvas").SceneObject;
        var backdrop = FlowWidgets.Rect(canvas, "Backdrop", new Vector2(0f, 110f), new Vector2(700f, 300f));
        FlowWidgets.Image(FlowWidgets.Rect(backdrop.SceneObject, "Plane", new Vector2(0f, 70f), new Vector2(150f, 150f)),
            FlowWidgets.Plane(new Color(1f, 1f, 1f, 0.9f)));
        FlowWidgets.Text(FlowWidgets.Rect(backdrop.SceneObject, "Title", new Vector2(0f, -50f), new Vector2(700f, 80f)),
            GameInfo.Title, 60, Color.White, style: FontStyle.Bold);
        FlowWidgets.Text(FlowWidgets.Rect(backdrop.SceneObject, "Hint", new Vector2(0f, -105f), new Vector2(700f, 36f)),
            "loading.hint", 22, new Color(0.7f, 0.8f, 0.95f));

        // the spinner and its caption sit as one group under the middle of the bar
        var caption = FlowWidgets.Text(FlowWidgets.Rect(canvas, "Loading Text", new Vector2(80f, -180f), new Vector2(180f, 40f)),
            "Loading.", 28, Color.White, TextAnchor.MiddleLeft);
        var spinnerRect = FlowWidgets.Rect(canvas, "Spinner", new Vector2(-50f, -180f), new Vector2(52f, 52f));
        FlowWidgets.Image(spinnerRect, FlowWidgets.Spinner);
        var spinner = spinnerRect.SceneObject.AddBehaviour<loadRotater>();
        spinner.loadingTxt = caption;
        spinner.bg = backdrop.SceneObject;
    }

    /// <summary>A flat quad facing the camera (which looks along +z).</summary>
    private static SceneObject Quad(string name, Vector3 position, float width, float height, Material material)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var r = obj.AddBehaviour<MeshRenderer>();
        r.mesh = MeshFactory.Plane(width, height);
        r.material = material;
        return obj;
    }
}

using System.Globalization;
using System.Text;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The touch probe (diagnostics): at every new touch it finds the colliders under the finger from
/// every enabled camera, reports each name to the button registry and lists them on the test
/// panel. P lists the cameras on the panel, L closes it. One instance survives all scene loads.
/// </summary>
public sealed class TouchDetection : Behaviour
{
    public const string ObjectName = "TouchDetection";
    /// <summary>World units a touch reaches into the scene.</summary>
    public const float Reach = 10f;

    public static TouchDetection? instance;

    public int n;

    private readonly StringBuilder names = new();

    public static void ResetStatics() => instance = null;

    public override void Awake()
    {
        if (instance == null || !instance) instance = this;
        else if (instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Update()
    {
        if (Input.GetKeyDown(Key.P)) test();
        if (Input.GetKeyDown(Key.L))
        {
            var panel = NativeTestManager.instance;
            if (panel != null && panel) panel.ClosePanel();
        }
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began) continue;
            Probe(touch);
        }
    }

    private void Probe(Touch touch)
    {
        names.Clear();
        var cameras = Camera.allCameras;
        for (int c = 0; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            if (!cam.IsActiveAndEnabled) continue;
            if (!Physics.Raycast(cam.ScreenPointToRay(touch.Position), out var hit, Reach)) continue;
            string name = hit.SceneObject.Name;
            names.Append(name).Append(";\n");
            ShowADManager.ClickEvent(name);
        }
        n++;
        NativeTestManager.ShowTestNative(n.ToString(CultureInfo.InvariantCulture) + "你点击到了这些按钮：\n" + names);
    }

    public void test()
    {
        var list = new StringBuilder();
        var cameras = Camera.allCameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            string name = cameras[i].SceneObject.Name;
            Log.Info("Camera " + (i + 1).ToString(CultureInfo.InvariantCulture) + " Name:" + name);
            list.Append(name).Append(';');
        }
        NativeTestManager.ShowTestNative("正在使用的摄像机们为：\n" + list);
    }
}

/*
 * Three separate behaviours put level information on screen, and none calls another. The task
 * panel rebuilds its text table whenever it is enabled and then shows the entry for
 * StaticVariables.selectedLevel, so the level must be chosen before that. The distance marker
 * looks up the camera in Start, then turns and scales itself in Update. The best-time board
 * touches its stored setting only when Test is called.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Fills the mission-information panel with the chosen level's two-line task.</summary>
public sealed class LevelInfoOnStartGame : Behaviour
{
    public Text? textField;
    public string[] levelTexts = new string[26];

    public LevelInfoOnStartGame()
    {
        for (int i = 0; i < levelTexts.Length; i++) levelTexts[i] = "";
    }

    public override void OnEnable()
    {
        // Level numbers index the table directly, so slot 0 keeps its empty string and the last
        // slot is level 25.
        for (int level = 1; level < levelTexts.Length; level++)
        {
            var (line1, line2) = Lines(level);
            levelTexts[level] = line1 + "\n" + line2;
        }
        if (textField == null) return;
        int n = StaticVariables.selectedLevel;
        textField.text = n >= 0 && n < levelTexts.Length ? levelTexts[n] : "";
    }

    public override void OnDisable()
    {
        if (textField != null) textField.text = "";
    }

    /// <summary>The two lines of a level's task.</summary>
    public static (string, string) Lines(int level) => level switch
    {
        1 or 6 or 11 or 16 or 21 => ("穿过所有环", "在雷达中"),
        2 or 7 or 12 or 17 or 22 => ("跟随雷达着陆", "在安全区域"),
        3 or 8 or 13 or 18 or 23 => ("将盒子放在特定位置", " 当场 "),
        4 or 9 or 14 or 19 or 24 => ("收集所有星星 ", "穿过所有环"),
        5 => ("救救那个家伙 ", "困在船上"),
        10 or 15 or 20 => ("搜索目标显示", "在雷达中"),
        25 => ("搜救", "坠毁的飞机"),
        _ => ("", ""),
    };
}

/// <summary>Keeps a mission object's marker facing the camera and growing with distance so it reads from far away.</summary>
public sealed class TargetsShowOnScreen : Behaviour
{
    /// <summary>
    /// The main camera's object, looked up once in Start; Update does nothing while it is missing.
    /// </summary>
    public SceneObject? player;
    public float dis;
    public SceneObject? scaleObject;

    public override void Start()
    {
        var cam = Camera.main;
        player = cam != null ? cam.SceneObject : null;
        scaleObject = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
    }

    public override void Update()
    {
        if (!player) return;
        var pp = player!.Transform.Position;
        var me = Transform.Position;
        dis = System.Numerics.Vector3.Distance(me, pp);
        // Aiming at the camera's X and Z but at the marker's own height turns it about the
        // vertical only, without tilt.
        Transform.LookAt(new System.Numerics.Vector3(pp.X, me.Y, pp.Z));
        if (!scaleObject) return;
        // Grows linearly up to 600 units, then stays at 30: a distance of 300 gives 15, and 900
        // gives 30.
        float s = dis > 600f ? 30f : dis / 600f * 30f;
        scaleObject!.Transform.LocalScale = new System.Numerics.Vector3(s, s, 30f);
    }
}

/// <summary>A best-time board that no flow uses.</summary>
public sealed class ScoreDisplay : Behaviour
{
    public Text? totalText, valueText, bestText;

    public void Test(int number)
    {
        if (number < 1 || number > 3) return;
        string key = "BestTimeLevel" + number;
        int best = Settings.GetInt(key);
        // A reading of 0, which a missing key also gives, or one above 200 becomes 200 and is
        // saved; 150 is shown unchanged.
        if (best == 0 || best > 200)
        {
            best = 200;
            Settings.SetInt(key, best);
        }
        if (totalText != null) totalText.text = "500";
        if (valueText != null) valueText.text = "200";
        if (bestText != null) bestText.text = HudNumbers.Integer(best);
    }
}

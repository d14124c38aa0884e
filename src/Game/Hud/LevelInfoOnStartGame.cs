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

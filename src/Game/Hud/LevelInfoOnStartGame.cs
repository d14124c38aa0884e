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

    /// <summary>The language <see cref="levelTexts"/> are in; none before the first fill.</summary>
    private GameLanguage? textsLanguage;

    /// <summary>
    /// Writes every level's task in the chosen language, when it is not written in it yet. The
    /// scene's builder calls it, so that a panel first shown in flight (level 5's, after the
    /// intro) makes no texts.
    /// </summary>
    public void Fill()
    {
        var language = Texts.Language;
        if (textsLanguage == language) return;
        textsLanguage = language;
        for (int level = 1; level < levelTexts.Length; level++)
        {
            var (line1, line2) = Lines(level);
            levelTexts[level] = line1.Length == 0 ? "\n" : Texts.Get(line1, language) + "\n" + Texts.Get(line2, language);
        }
    }

    public override void OnEnable()
    {
        Fill();
        if (textField == null) return;
        int n = StaticVariables.selectedLevel;
        textField.text = n >= 0 && n < levelTexts.Length ? levelTexts[n] : "";
    }

    public override void OnDisable()
    {
        if (textField != null) textField.text = "";
    }

    /// <summary>The text keys of the two lines of a level's task (empty for a level with none).</summary>
    public static (string, string) Lines(int level) => level switch
    {
        1 or 6 or 11 or 16 or 21 => ("levelinfo.rings.line1", "levelinfo.rings.line2"),
        2 or 7 or 12 or 17 or 22 => ("levelinfo.landing.line1", "levelinfo.landing.line2"),
        3 or 8 or 13 or 18 or 23 => ("levelinfo.drop.line1", "levelinfo.drop.line2"),
        4 or 9 or 14 or 19 or 24 => ("levelinfo.stars.line1", "levelinfo.stars.line2"),
        5 => ("levelinfo.rescue.line1", "levelinfo.rescue.line2"),
        10 or 15 or 20 => ("levelinfo.search.line1", "levelinfo.search.line2"),
        25 => ("levelinfo.wreck.line1", "levelinfo.wreck.line2"),
        _ => ("", ""),
    };
}

using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The progress line beside the mission line: rings passed of all, targets served of all, or the
/// stars still to collect, in the chosen language. Hidden for missions that do not count. The text
/// is made again only when a number or the language changes.
/// </summary>
public sealed class MissionProgress : Behaviour
{
    public const string RingsKey = "hud.progress.rings";
    public const string TargetsKey = "hud.progress.targets";
    public const string StarsKey = "hud.progress.stars";

    /// <summary>The pill that carries the line; shown only while the mission counts.</summary>
    public SceneObject? holder;
    public Text? progressText;

    private MissionCount kind = MissionCount.None;
    private int lastDone = -1, lastTotal = -1;
    private GameLanguage lastLanguage;

    /// <summary>
    /// Every line the mission can show (one per count from 0 to all), made when the mission is
    /// first seen, so that a ring passed in flight does not make a new text.
    /// </summary>
    private string[] lines = Array.Empty<string>();
    private MissionCount linesCount = MissionCount.None;
    private int linesTotal = -1;
    private GameLanguage linesLanguage;

    public override void Update()
    {
        var gm = GameManager._manager;
        int done = 0, total = 0;
        var count = gm ? MissionGuide.Count(gm!, out done, out total) : MissionCount.None;
        bool on = count != MissionCount.None;
        if (holder && holder!.ActiveSelf != on) holder.SetActive(on);
        if (!on || progressText == null) { kind = count; return; }
        var language = Texts.Language;
        if (count == kind && done == lastDone && total == lastTotal && language == lastLanguage) return;
        kind = count;
        lastDone = done;
        lastTotal = total;
        lastLanguage = language;
        progressText.text = CachedLine(count, done, total, language);
    }

    private string CachedLine(MissionCount count, int done, int total, GameLanguage language)
    {
        if (count != linesCount || total != linesTotal || language != linesLanguage)
        {
            linesCount = count;
            linesTotal = total;
            linesLanguage = language;
            lines = new string[Math.Max(0, total) + 1];
            for (int i = 0; i < lines.Length; i++) lines[i] = Line(count, i, total, language);
        }
        return (uint)done < (uint)lines.Length ? lines[done] : Line(count, done, total, language);
    }

    /// <summary>The progress line for a count.</summary>
    public static string Line(MissionCount count, int done, int total, GameLanguage language) => count switch
    {
        MissionCount.Rings => Texts.Format(RingsKey, language, done, total),
        MissionCount.Targets => Texts.Format(TargetsKey, language, done, total),
        MissionCount.Stars => Texts.Format(StarsKey, language, done),
        _ => "",
    };
}

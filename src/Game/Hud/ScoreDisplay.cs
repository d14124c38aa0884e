/*
 * Looks up the saved best time of level 1, 2 or 3, replaces an unusable value in the settings, and
 * fills whichever labels are assigned.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>A best-time board that no flow uses.</summary>
public sealed class ScoreDisplay : Behaviour
{
    public Text? totalText, valueText, bestText;

    public void Test(int number)
    {
        if (number < 1 || number > 3) return;
        string key = "BestTimeLevel" + number;
        int best = Settings.GetInt(key);
        // A stored 0 or 250 becomes 200 and is written back; 150 is shown as stored.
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

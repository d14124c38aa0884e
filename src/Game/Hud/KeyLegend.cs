using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// A key legend for the desktop: which keys steer, dive and climb (as the "Invert pitch" choice
/// has them) and work the throttle, or, beside a throttle hint, only how the throttle moves, in
/// the chosen language. The choice is read when the legend
/// is shown, so a changed choice shows the next time it appears.
/// </summary>
public sealed class KeyLegend : Behaviour
{
    public const string SteerKey = "hud.legend.steer";
    public const string FullKey = "hud.pause.controls";
    public const string ThrottleKey = "hud.legend.throttle";
    public const string InvertedSuffix = ".inverted";

    public Text? legendText;
    /// <summary>The pause panel's three lines instead of the one line under a hint.</summary>
    public bool full;
    /// <summary>Only the throttle's keys and drag, beside a throttle hint (no pitch choice in it).</summary>
    public bool throttle;

    private string? shownKey;

    public override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (legendText == null) return;
        string key = throttle ? ThrottleKey : Key(full, PitchChoice.Inverted);
        if (key == shownKey && legendText.SceneObject.GetBehaviour<LocalizedText>() is { } l && l.key == key) { l.Apply(); return; }
        shownKey = key;
        LocalizedText.Set(legendText, key);
    }

    /// <summary>The text key of a legend: the pause panel's or the hint's, for the pitch choice.</summary>
    public static string Key(bool full, bool inverted)
        => inverted ? (full ? FullKey + InvertedSuffix + Diagnostics : SteerKey + InvertedSuffix) : (full ? FullKey + Diagnostics : SteerKey);

    /// <summary>With diagnostics the pause panel's legend names the moved pause and throttle-off keys.</summary>
    private static string Diagnostics => PublisherLayer.diagnostics ? FlightKeys.DiagnosticsSuffix : "";
}

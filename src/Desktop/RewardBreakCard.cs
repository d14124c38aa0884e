using SkyMissions.Game;
using SkyMissions.Platform;

namespace SkyMissions.Desktop;

/// <summary>
/// The reward break: a card that halts the game (time scale 0, the scale it found restored when it
/// goes), counts five seconds of real time and then lets the player collect, which sends the
/// rewarded video's completion; closing it early pays nothing.
/// </summary>
public sealed class RewardBreakCard : Behaviour
{
    public const float Seconds = 5f;

    internal Action<string, string, string>? answer;
    internal Text? status, note;
    internal Button? collect;

    private string target = "", method = "", value = "";
    private RealTimeCountdown count;
    private float foundTimeScale = 1f;
    private bool showing;

    public bool Showing => showing;
    public float Remaining => count.Remaining;

    /// <summary>Opens the card for one rewarded video; a second request while it shows starts its count again.</summary>
    public void Open(string objectName, string completion, string completionValue)
    {
        target = objectName; method = completion; value = completionValue;
        count.Start(Seconds);
        if (!showing)
        {
            foundTimeScale = Time.timeScale;
            Time.timeScale = 0f;
            showing = true;
        }
        SceneObject.SetActive(true);
        Refresh(count.Second);
    }

    public override void Update()
    {
        if (showing && count.Tick(out int second)) Refresh(second);
    }

    private void Refresh(int second)
    {
        if (collect != null) collect.interactable = second == 0;
        if (status != null)
        {
            if (second > 0) LocalizedText.Set(status, "host.reward.countdown", second);
            else LocalizedText.Set(status, "host.reward.ready");
        }
        if (note != null)
        {
            if (second > 0) LocalizedText.Set(note, "host.reward.early");
            note.SceneObject.SetActive(second > 0);
        }
    }

    /// <summary>After the count: the host sends the completion, once.</summary>
    public void Collect()
    {
        if (!showing || !count.Done) return;
        Log.Info($"host: the reward break is over; {method} to {target}");
        answer?.Invoke(target, method, value);
        Hide();
    }

    /// <summary>Closes the card; before the count is over the reward is lost.</summary>
    public void Close()
    {
        if (!showing) return;
        if (!count.Done) Log.Info("host: the reward break was closed early; no reward");
        else Log.Info("host: the reward break was closed without collecting; no reward");
        Hide();
    }

    private void Hide()
    {
        showing = false;
        Time.timeScale = foundTimeScale;
        SceneObject.SetActive(false);
    }
}

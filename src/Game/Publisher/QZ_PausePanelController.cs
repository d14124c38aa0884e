using System.Collections;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// On the reminder's pause panel: while the panel shows the game is halted (time scale 0), and
/// its button stays locked for the first two seconds of real time; hiding it restores the time
/// scale that was in force when it opened.
/// </summary>
public sealed class QZ_PausePanelController : Behaviour
{
    public static string PanelName = "QZ_PausePanel";
    /// <summary>Real seconds the continue button stays locked.</summary>
    public const float ButtonLock = 2f;

    public float PauseTimeScale = 1f;

    private readonly WaitForSecondsRealtime lockTime = new(ButtonLock);

    public static void ResetStatics() => PanelName = "QZ_PausePanel";

    public void SetUp()
    {
        if (SceneObject.Name != PanelName) SceneObject.Name = PanelName;
    }

    public override void OnEnable()
    {
        PauseTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        var button = SceneObject.GetBehaviourInChildren<Button>(includeInactive: true);
        if (button == null) return;
        button.interactable = false;
        StartCoroutine(Unlock(button));
    }

    public override void OnDisable() => Time.timeScale = PauseTimeScale;

    private IEnumerator Unlock(Button button)
    {
        yield return lockTime;
        button.interactable = true;
    }
}

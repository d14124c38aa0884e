using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Rescue mission: a 5 s intro shot of the site, then the mission panel; the site is won by
/// touching its rescue zone, or by pressing the drop button that its drop zone shows.
/// </summary>
public class Level5 : Behaviour
{
    public const float IntroTime = 5f;

    public SceneObject? effectsCamera;
    public SceneObject? effectOnPlace;
    public int targetDrops;
    public SceneObject? title;
    public SceneObject?[] childs = Array.Empty<SceneObject?>();

    public override void Start()
    {
        var gm = GameManager._manager;
        if (gm) gm!._level5 = this;
        MissionSupport.Show(effectsCamera, true);
        if (gm) gm!.targetDrops = targetDrops;
        if (title) Tween.MoveTo(title!, new TweenArgs { X = 0f, Ease = EaseType.spring, Time = 2f, IsLocal = true });
        MissionSupport.AddTargets(childs);
        Invoke(nameof(After), IntroTime);
        Invoke(nameof(After1), 0.2f);
    }

    public void After1() => GameManager._gameState = GameState.gamePaused;

    public void After()
    {
        GameManager._gameState = GameState.gamePlaying;
        MissionSupport.Show(effectsCamera, false);
        MissionSupport.Show(effectOnPlace, true);
        MissionSupport.AddTarget(effectOnPlace);
        var gm = GameManager._manager;
        if (gm) MissionSupport.Show(gm!.levelInfoOnStart, true);
        Time.timeScale = 0f;
    }

    public void After2()
    {
        if (!MissionSupport.SessionFailed) MissionSupport.Win();
    }

    public virtual void FlightReached() => After2();

    public virtual void FireRescue() => MissionSupport.ShowButton(ui => ui.fireDrop, true);

    public virtual void RescueDrop() => MissionSupport.ShowButton(ui => ui.rescueDrop, true);

    public virtual void FireDropClicked()
    {
        MissionSupport.ShowButton(ui => ui.fireDrop, false);
        Dropped();
    }

    public virtual void RescueDropClicked()
    {
        MissionSupport.ShowButton(ui => ui.rescueDrop, false);
        Dropped();
    }

    private void Dropped()
    {
        var gm = GameManager._manager;
        if (gm) gm!.SetBox();
        MissionSupport.Show(effectOnPlace, false);
        Invoke(nameof(After2), 1f);
    }
}

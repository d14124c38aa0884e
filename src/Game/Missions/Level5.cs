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

    /// <summary>Help has been dropped on the site: its drop zone offers no second drop (which would win and pay again).</summary>
    private bool served;

    public override void Start()
    {
        var gm = GameManager._manager;
        gm.Alive()?._level5 = this;
        MissionSupport.Show(effectsCamera, true);
        gm.Alive()?.targetDrops = targetDrops;
        if (title) Tween.MoveTo(title!, new TweenArgs { X = 0f, Ease = EaseType.spring, Time = 2f, IsLocal = true });
        MissionSupport.AddTargets(childs);
        // the site's effect joins the radar after the intro
        MissionSupport.ReserveTargets(1);
        PrepareInvoke(nameof(After2));
        Invoke(nameof(After), IntroTime);
        Invoke(nameof(After1), 0.2f);
    }

    public void After1()
    {
        if (GameManager._gameState == GameState.gamePlaying) GameManager._gameState = GameState.gamePaused;
    }

    public void After()
    {
        MissionSupport.Show(effectsCamera, false);
        // A crash during the intro stands: the level stays lost (or on its way to the fail panel
        // 2 s after the crash) and no mission panel comes up over the wreck.
        if (GameManager._gameState < GameState.gamePaused || GameManager._flightState == FlightState.dead) return;
        GameManager._gameState = GameState.gamePlaying;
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

    public virtual void FireRescue()
    {
        if (!served) MissionSupport.Show(MissionSupport.Display?.fireDrop, true);
    }

    public virtual void RescueDrop()
    {
        if (!served) MissionSupport.Show(MissionSupport.Display?.rescueDrop, true);
    }

    public virtual void FireDropClicked()
    {
        MissionSupport.Show(MissionSupport.Display?.fireDrop, false);
        Dropped();
    }

    public virtual void RescueDropClicked()
    {
        MissionSupport.Show(MissionSupport.Display?.rescueDrop, false);
        Dropped();
    }

    private void Dropped()
    {
        if (served) return;
        served = true;
        var gm = GameManager._manager;
        gm.Alive()?.SetBox();
        MissionSupport.Show(effectOnPlace, false);
        Invoke(nameof(After2), 1f);
    }
}

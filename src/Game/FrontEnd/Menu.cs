using System.Globalization;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The menu page: shows the coin balance, starts the menu music, bobs a decorative aeroplane and
/// reports itself to the page controller. Marks that the game was entered through the menu.
/// </summary>
public class Menu : Behaviour
{
    public static Menu? _instance;
    /// <summary>True once any menu has started in this process.</summary>
    public static bool cameFromMenu;
    public SceneObject? _soundManager;
    public SceneObject? aeroplane;
    public SceneObject? aeroplane2;
    public SceneObject? skyBG;
    public float bgLerpTime;
    public System.Numerics.Vector3 endPos, currentPos, finalPos;
    public Text? scoreVal;

    public static void ResetStatics()
    {
        _instance = null;
        cameFromMenu = false;
    }

    public override void Awake() => _instance = this;

    public override void OnEnable()
    {
        var pages = PageHandler._instance;
        pages.Alive()?.pageType = pageTypeEnum.menu;
        // coming back from the hangar or the store: the balance may have changed since the start
        UpdateTotalScore();
    }

    public override void Start()
    {
        FrontEndSound.EnsureManager(_soundManager);
        cameFromMenu = true;
        FrontEndSound.MenuMusic();
        UpdateTotalScore();
        if (aeroplane)
            Tween.MoveBy(aeroplane!, new TweenArgs { Y = 15f, Time = 2f, Loop = LoopType.pingPong, Ease = EaseType.linear });
    }

    public void UpdateTotalScore()
    {
        scoreVal.Alive()?.text = StaticVariables.totalScore.ToString(CultureInfo.InvariantCulture);
    }

    public void MoveBG() { }

    public void MoreGame() { }
}

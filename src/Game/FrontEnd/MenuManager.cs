using System.Globalization;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The menu of the older screen-overlay front end. Its buttons are overlay textures that the click
/// dispatch turns into calls here ("setting", "MenuBack"); the pages are groups of animated
/// buttons that slide in and out together. Only main and settings are reached from its buttons.
/// </summary>
public sealed class MenuManager : Behaviour
{
    public enum States { settings = 0, store = 1, packs = 2, main = 3 }

    public static MenuManager? _instance;
    public static States _pageState = States.main;
    /// <summary>Set when the class is first used; nothing reads it.</summary>
    public static bool Is_GameOpen = true;

    public ButtonAnims? _menuPage, _settingsPage, _storePage, _packs;
    public MoveUIBase? topDown;
    public MoveUIBase? flight;
    public Vector3 flightStartpos;
    public GuiText? scoreVal, starsVal;
    public GuiText? buy0Text, buy1Text, buy2Text, buy3Text;
    public GuiText? packs0Text, packs1Text, packs2Text, packs3Text;
    public SceneObject? _soundManager;

    private int shownScore = int.MinValue;

    public static void ResetStatics()
    {
        _instance = null;
        _pageState = States.main;
        Is_GameOpen = true;
    }

    public override void OnEnable()
    {
        if (!_instance) _instance = this;
        if (flight) flightStartpos = flight!.Transform.Position;
        FrontEndSound.EnsureManager(_soundManager);
    }

    public override void OnDisable()
    {
        if (_instance == this) _instance = null;
    }

    public override void Start()
    {
        Invoke(nameof(After), 1f);
        _pageState = States.main;
        ShowScore();
        starsVal.Alive()?.text = StaticVariables.totalStars.ToString(CultureInfo.InvariantCulture);
        FrontEndSound.MenuMusic();
        Invoke(nameof(runActionss), 1f);
    }

    public override void Update() => ShowScore();

    private void ShowScore()
    {
        if (!scoreVal || shownScore == StaticVariables.totalScore) return;
        shownScore = StaticVariables.totalScore;
        scoreVal!.text = shownScore.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The main page's entrance, a second after the menu starts.</summary>
    public void After()
    {
        _menuPage.Alive()?.CallAllAnims();
    }

    public void runActionss()
    {
        if (!Settings.HasKey(SaveKeys.PlayingForFirstTime)) Settings.SetInt(SaveKeys.PlayingForFirstTime, 1);
    }

    public void OnSettingsClick()
    {
        if (_pageState != States.main) return;
        _menuPage.Alive()?.ReverseAll();
        _settingsPage.Alive()?.CallAllAnims();
        topDown.Alive()?.CallStart();
        _pageState = States.settings;
        if (flight)
            Tween.MoveAdd(flight!.SceneObject, new TweenArgs
            {
                Z = 10f, Time = 1f, Ease = EaseType.linear,
                OnComplete = nameof(FlightComplete), OnCompleteTarget = SceneObject,
            });
    }

    /// <summary>The aeroplane goes back to where it was when the menu opened.</summary>
    public void FlightComplete()
    {
        flight.Alive()?.Transform.Position = flightStartpos;
    }

    public void BackButtonClick()
    {
        ButtonAnims? open = _pageState switch
        {
            States.settings => _settingsPage,
            States.packs => _packs,
            States.store => _storePage,
            _ => null,
        };
        if (_pageState == States.main) return;
        _menuPage.Alive()?.CallAllAnims();
        open.Alive()?.ReverseAll();
        topDown.Alive()?.Reverse();
        flight.Alive()?.CallStart();
        _pageState = States.main;
    }

    public void SetAllToIntialText()
    {
        var labels = new[] { buy0Text, buy1Text, buy2Text, buy3Text, packs0Text, packs1Text, packs2Text, packs3Text };
        foreach (var label in labels) if (label) label!.text = "";
    }

    public void HandleauthenticationFailedEvent(string obj) => Log.Info("Authentication failed :: " + obj);
}

using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The menu scene of the older screen-overlay front end: the main page (play, settings) and the
/// settings page (sound, back) as groups of sliding overlay buttons, the title bar that drops in
/// over a sub-page, the aeroplane picture and the coin and star totals. "menu start" leads on
/// to the aircraft boards ("FlightSelection") through the loading scene.
/// </summary>
public static class OverlayMenuScene
{
    public const string Name = "OverlayMenu";
    public const int BuildIndex = 4;

    public static void Build()
    {
        FlowWidgets.PlainCamera(new Color(0.13f, 0.36f, 0.72f));
        new SceneObject("UnlockSetter").AddBehaviour<UnlockSetter>();
        // first, so that it wakes before the pictures slide off to their start positions
        var manager = new SceneObject("MenuManager").AddBehaviour<MenuManager>();

        OverlayArt.Image(null, "Background", OverlayArt.Backdrop, 0f, 0f, 0f, tag: "BG");
        OverlayArt.Text(null, "Title", GameInfo.Title, 640f, 640f, 72, TextAnchor.MiddleCenter, Color.White, 2f);

        var plane = OverlayArt.Image(null, "Flight", OverlayArt.SidePlane, 460f, 420f, 1f, tag: "BG");
        var flight = OverlayArt.Slide(horizontal: true, fromLowEdge: true, time: 1.2f, delay: 0.2f, playAtOnce: true, plane);

        // totals, top left, in front of the sub-pages' title bar so that they stay readable there
        OverlayArt.Image(null, "CoinBar", OverlayArt.Panel(200, 56, 28f), 24f, 720f, 10f, tag: "BG");
        OverlayArt.Image(null, "CoinIcon", OverlayArt.Coin, 34f, 728f, 11f, tag: "BG");
        var coins = OverlayArt.Text(null, "ScoreVal", "0", 84f, 748f, 28, TextAnchor.MiddleLeft, Color.White, 12f);
        OverlayArt.Image(null, "StarBar", OverlayArt.Panel(160, 56, 28f), 240f, 720f, 10f, tag: "BG");
        OverlayArt.Image(null, "StarIcon", OverlayArt.Star, 250f, 728f, 11f, tag: "BG");
        var stars = OverlayArt.Text(null, "StarsVal", "0", 300f, 748f, 28, TextAnchor.MiddleLeft, Color.White, 12f);

        // main page
        var main = new SceneObject("MainPage");
        var play = OverlayArt.Image(main, "menu start", OverlayArt.Button(Palette.OverlayOrange, 320, 96), 480f, 220f, 5f);
        var playCaption = OverlayArt.Caption(play, "menu.play", 40, Color.White, 2f);
        OverlayArt.Slide(horizontal: false, fromLowEdge: true, time: 0.8f, delay: 0f, play, playCaption);
        var settings = OverlayArt.Image(main, "setting", OverlayArt.Gear, 1160f, 24f, 5f);
        OverlayArt.Slide(horizontal: true, fromLowEdge: false, time: 0.8f, delay: 0.15f, settings);
        var mainPage = main.AddBehaviour<ButtonAnims>();

        // settings page, below the aeroplane
        var set = new SceneObject("SettingsPage");
        var panel = OverlayArt.Image(set, "SettingsPanel", OverlayArt.Panel(560, 300), 360f, 120f, 3f, tag: "BG");
        var heading = OverlayArt.Text(set, "SettingsHeading", "overlay.settings.heading", 640f, 365f, 30, TextAnchor.MiddleCenter, Color.White);
        var label = OverlayArt.Text(set, "SoundLabel", "overlay.settings.sound", 570f, 238f, 32, TextAnchor.MiddleRight, Color.White);
        var sound = OverlayArt.Image(set, "sound", OverlayArt.SoundOn, 600f, 190f, 5f);
        OverlayArt.Slide(horizontal: false, fromLowEdge: true, time: 0.8f, delay: 0f, panel, heading, label, sound);
        var icon = sound.SceneObject.AddBehaviour<OverlaySoundIcon>();
        icon.target = sound;
        icon.soundOn = OverlayArt.SoundOn;
        icon.soundOff = OverlayArt.SoundOff;
        var back = OverlayArt.Image(set, "MenuBack", OverlayArt.Back, 24f, 24f, 5f);
        OverlayArt.Slide(horizontal: true, fromLowEdge: true, time: 0.8f, delay: 0.1f, back);
        var settingsPage = set.AddBehaviour<ButtonAnims>();

        // the title bar over a sub-page
        var barGroup = new SceneObject("TopDown");
        OverlayArt.Image(barGroup, "TopDownBar", OverlayArt.Panel((int)ReferenceScreen.Width, 96, 0.5f), 0f, 704f, 8f, tag: "BG");
        OverlayArt.Text(barGroup, "TopDownTitle", "menu.settings", 640f, 752f, 40, TextAnchor.MiddleCenter, Color.White, 21f);
        var topDown = barGroup.AddBehaviour<MoveUIBase>();
        topDown.yDir = true;
        topDown.up = true;
        topDown.time = 0.6f;
        topDown.effectType = EaseType.easeOutBack;

        manager._menuPage = mainPage;
        manager._settingsPage = settingsPage;
        manager.topDown = topDown;
        manager.flight = flight;
        manager.scoreVal = coins;
        manager.starsVal = stars;

        OverlayArt.ClickInput();
    }
}

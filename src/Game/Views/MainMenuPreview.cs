using System.Collections.Immutable;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Views of the main menu opened on one page or pop-up ("MainMenu@store", "MainMenu@rate", ...),
/// for looking at a page in the window without clicking through (desktop "--scene" option).
/// They are not part of the build order.
/// </summary>
public static class MainMenuPreview
{
    public static readonly ImmutableArray<string> Views = [ "upgrade", "locked", "levels", "store", "settings", "gift", "offer", "discount", "welcome", "rate", "share", "exit", "ad"];

    public static void Register(Engine engine) => MenuViewOpener.Register<Opener>(engine, Views);

    private sealed class Opener : MenuViewOpener
    {
        public override void Start()
        {
            var pages = PageHandler._instance!;
            switch (view)
            {
                case "upgrade": pages.Open_Upgrade(); break;
                case "locked": pages.Open_Upgrade(); Invoke(nameof(StepToNext), 0.2f); break;
                case "levels": pages.Open_Upgrade(); pages.Open_LevelSelection(); break;
                case "store": pages.Open_Store(); break;
                case "settings": pages.Open_Settings(); break;
                case "gift": pages.GiftClick(); break;
                case "offer": pages.Open_Store(); LevelsInAppPage.instance?.Open(); break;
                case "discount": pages.Open_Store(); LevelsInAppPage.instance?.Open(); LevelsInAppPage.instance?.Open(); break;
                case "welcome": pages.Open_Store(); WelcomeGiftPage.instance?.Open(); break;
                case "rate": pages.Open_Settings(); RatePage.instance?.Open(); RatePage.instance?.StarClick(4); break;
                case "share": pages.Open_Settings(); SharePage.instance?.Open(); break;
                case "ad": MenuAdPage.instance?.showMenuAd(); break;
                case "exit": ExitPopUp.instance?.ExitInNoNet?.SetActive(true); break;
            }
        }

        /// <summary>On to the second aircraft, which a new player does not own yet.</summary>
        public void StepToNext() => FlightSelection._instance?.NextButtonClick();
    }
}

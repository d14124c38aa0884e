/*
 * Drives the overlay main menu through a headless runner and checks its page switches, the
 * aircraft glide, the sound button and the way to the aircraft boards. OpenMenu boots a clean
 * process, loads the menu scene and runs past the slide-in; the tests then click through Press,
 * which gets its screen point from Centre. Results are read from static MenuManager state, from
 * the settings store and from scene objects looked up by name. Since much of that state is static,
 * a test has to open its own menu before it clicks or reads anything.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

public class FlowOverlayMenuTests
{
    /// <summary>The screen point (origin bottom left) at the middle of a visible overlay button.</summary>
    internal static Vector2 Centre(string name)
    {
        var tex = SceneObject.Find(name)!.GetBehaviour<GuiTexture>()!;
        var rect = tex.GetScreenRect();
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    /// <summary>Clicks an overlay button as a player does and waits for the dispatch (0.3 s after the release).</summary>
    internal static void Press(HeadlessRunner r, string name)
    {
        // The run of 0.4 s outlasts the dispatch delay by about 0.1 s, so the button's action has
        // happened when Press returns. Page slides take longer, and tests that look at positions
        // run on for another 1.5 s.
        r.Click(Centre(name));
        r.RunSeconds(0.4f);
    }

    private static HeadlessRunner OpenMenu(ISettingsStore? store = null)
    {
        var r = FlowTestKit.Boot(store);
        // The reset stands before Load so that the instance and page state the tests read are the
        // ones set by the newly loaded scene.
        MenuManager.ResetStatics();
        r.Load(OverlayMenuScene.Name);
        r.RunSeconds(2.5f);    // the main page slides in a second after the start
        return r;
    }

    private static GuiText Text(string name) => SceneObject.Find(name)!.GetBehaviour<GuiText>()!;

    [Fact]
    public void The_menu_opens_on_the_main_page_with_the_totals_and_creates_the_first_run_key()
    {
        var store = new MemorySettingsStore();
        using var r = OpenMenu(store);
        Assert.Equal(MenuManager.States.main, MenuManager._pageState);
        Assert.Same(SceneObject.Find("MenuManager")!.GetBehaviour<MenuManager>(), MenuManager._instance);
        Assert.Equal("1000", Text("ScoreVal").text);
        Assert.Equal("0", Text("StarsVal").text);
        // The store started empty, so this 1 was written while the menu opened.
        Assert.Equal(1, store.GetInt(SaveKeys.PlayingForFirstTime));
        Assert.True(SoundsManager._soundManager);
        Assert.Contains("menuSound", r.Sounds.Played);

        // the coin label follows the total within a frame
        store.SetInt(SaveKeys.TotalScore, 1234);
        r.RunFrame();
        Assert.Equal("1234", Text("ScoreVal").text);
    }

    [Fact]
    public void Settings_and_back_move_between_the_two_pages_and_a_second_press_changes_nothing()
    {
        using var r = OpenMenu();
        var settingsPanel = SceneObject.Find("SettingsPanel")!;
        var playButton = SceneObject.Find("menu start")!;
        // The resting height is remembered rather than written as a number, and the way back is
        // compared with it to three decimals.
        float playHome = playButton.Transform.Position.Y;
        Assert.True(settingsPanel.Transform.Position.Y < 0f);        // off screen below

        Press(r, "setting");
        r.RunSeconds(1.5f);
        Assert.Equal(MenuManager.States.settings, MenuManager._pageState);
        Assert.InRange(settingsPanel.Transform.Position.Y, 0f, 1f);
        Assert.True(playButton.Transform.Position.Y < 0f);           // the main page left downwards
        Assert.InRange(SceneObject.Find("TopDown")!.Transform.Position.Y, -0.01f, 0.01f);

        // pressing settings again on the settings page changes nothing
        MenuManager._instance!.OnSettingsClick();
        Assert.Equal(MenuManager.States.settings, MenuManager._pageState);

        Press(r, "MenuBack");
        r.RunSeconds(1.5f);
        Assert.Equal(MenuManager.States.main, MenuManager._pageState);
        Assert.Equal(playHome, playButton.Transform.Position.Y, 3);
        Assert.True(settingsPanel.Transform.Position.Y < 0f);
        Assert.True(SceneObject.Find("TopDown")!.Transform.Position.Y > 0.9f);   // the title bar slid out

        // back on the main page does nothing
        MenuManager._instance!.BackButtonClick();
        Assert.Equal(MenuManager.States.main, MenuManager._pageState);
    }

    [Fact]
    public void The_aeroplane_glides_along_z_for_a_second_and_snaps_back()
    {
        using var r = OpenMenu();
        var plane = SceneObject.Find("Flight")!;
        var home = plane.Transform.Position;
        MenuManager._instance!.OnSettingsClick();
        r.RunSeconds(0.5f);
        Assert.Equal(home.X, plane.Transform.Position.X, 3);
        // Half a second is the middle of the glide, hence the wide band. The next run ends at 1.2
        // s, past the one-second glide, and the position must then equal home with no tolerance.
        Assert.InRange(plane.Transform.Position.Z, home.Z + 3f, home.Z + 7f);
        r.RunSeconds(0.7f);
        Assert.Equal(home, plane.Transform.Position);
    }

    [Fact]
    public void The_sound_button_flips_the_sound_and_its_picture()
    {
        using var r = OpenMenu();
        Press(r, "setting");
        r.RunSeconds(1.5f);
        Assert.False(StaticVariables.soundOff);
        Assert.Equal(1f, AudioListener.volume);

        Press(r, "sound");
        Assert.True(StaticVariables.soundOff);
        Assert.Equal(0f, AudioListener.volume);
        // The flag and the volume are right straight after the press, but the picture is given one
        // more frame to follow the flag.
        r.RunFrame();
        Assert.Equal("overlay-icon-sound-off", SceneObject.Find("sound")!.GetBehaviour<GuiTexture>()!.texture!.Name);

        Press(r, "sound");
        Assert.False(StaticVariables.soundOff);
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void Play_leads_to_the_aircraft_boards_through_the_loading_scene()
    {
        using var r = OpenMenu();
        Press(r, "menu start");
        // Press returns while the loading scene is still up, so the target is read from
        // Loading.levelname and the active scene is the loading scene itself.
        Assert.Equal("FlightSelection", Loading.levelname);
        Assert.Equal(Loading.SceneName, r.ActiveScene);
    }
}

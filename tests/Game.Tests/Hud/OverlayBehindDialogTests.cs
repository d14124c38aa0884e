/*
 * Checks that an open panel keeps clicks from the overlay controls and menu buttons lying behind
 * it. The tests bring up a panel, click or press at the screen position of the control underneath,
 * run some frames and look for a trace of the press: a changed button picture, a moved throttle or
 * a changed scene. The button test then closes the panel and repeats the click, which shows that
 * the position was right and that only the panel had stopped it.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// The brake, the landing gear and the throttle are overlay pictures drawn below every widget
/// panel: a click on a panel (its veil included) must not reach them.
/// </summary>
public class OverlayBehindDialogTests
{
    public static TheoryData<string, string> Cases => new()
    {
        { "pause", "landing gear" },
        { "pause", "brake" },
        { "info", "landing gear" },
        { "info", "brake" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_click_on_an_open_panel_does_not_press_the_overlay_button_behind_it(string panel, string button)
    {
        using var k = new FlightKit();
        var r = k.R;
        if (panel == "pause")
        {
            k.PressInfoOk();
            r.RunSeconds(0.5f);
            r.ClickWidget("PauseButton");
            r.RunFrame();
            Assert.True(k.Ui.levelPause!.ActiveSelf);
        }
        else
        {
            // Needs no input: the mission panel opens by itself at the start of the level.
            r.RunSeconds(1f);
            Assert.True(k.Session.levelInfoOnStart!.ActiveSelf);
        }
        var picture = button == "brake" ? k.Ui.brake! : k.Ui.landing!;
        // A press swaps the button's texture, so comparing references before and after tells
        // whether the click arrived.
        var before = picture.texture;

        r.Click(picture.GetScreenRect().Center);
        r.RunSeconds(0.5f);
        Assert.Same(before, picture.texture);

        // with the panel gone, the same click presses the button
        if (panel == "pause") r.ClickWidget("ResumeButton");
        else Assert.True(FlightKit.Press("OkButton"));
        r.RunSeconds(0.5f);
        r.Click(picture.GetScreenRect().Center);
        r.RunSeconds(0.5f);
        // Without this half, a click that simply missed the button would pass the check above.
        Assert.NotSame(before, picture.texture);
    }

    [Fact]
    public void A_press_on_the_mission_panel_over_the_throttle_leaves_the_throttle_alone()
    {
        using var k = new FlightKit();
        var r = k.R;
        r.RunSeconds(1f);
        Assert.True(k.Session.levelInfoOnStart!.ActiveSelf);
        var slider = SceneObject.FindAll<Slider>()[0];
        float glow = slider.glow!.pixelInset.Height;
        var track = slider.throttle!.GetScreenRect();
        // Ten pixels inside the track's upper end, far from the rest value of 0, so a press that
        // got through would show.
        r.PointerDown(new System.Numerics.Vector2(track.Center.X, track.YMax - 10f));
        r.RunFrames(5);
        r.PointerUp();
        r.RunFrame();
        // Exact equality is intended: the glow must not move at all.
        Assert.Equal(glow, slider.glow.pixelInset.Height);
        Assert.Equal(0f, slider.yVal);
    }

    [Fact]
    public void The_publisher_reminder_over_the_overlay_menu_takes_the_click_meant_for_it()
    {
        using var r = FlowTestKit.Boot();
        r.Engine.MakeCurrent();
        PublisherLayer.Register(r.Engine);
        PublisherLayer.PlaceFirstSceneObjects();
        MenuManager.ResetStatics();
        r.Load(OverlayMenuScene.Name);
        r.RunSeconds(2.5f);
        var panels = QZ_PausePanelManager.instance!;
        var play = FlowOverlayMenuTests.Centre("menu start");

        panels.ShowTip("注意休息");
        r.RunFrame();
        Assert.True(panels.TipPanel!.ActiveSelf);
        var hit = r.Engine.Widgets.Raycast(play);
        // Makes sure the tip really covers the button; otherwise the unchanged scene below would
        // prove nothing about the panel.
        Assert.True(hit != null && hit.Transform.IsChildOf(panels.TipPanel.Transform), "the tip does not lie over the play button");
        FlowOverlayMenuTests.Press(r, "menu start");
        r.RunSeconds(1f);
        Assert.Equal(OverlayMenuScene.Name, r.ActiveScene);
    }
}

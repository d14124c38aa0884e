/*
 * Checks that an open pause panel blocks clicks meant for the tutorial hint beneath it, and that
 * the same click moves the tutorial on after resuming.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

public class PauseOverTutorialTests
{
    [Fact]
    public void The_pause_panel_covers_the_tutorial_hint_and_resuming_shows_the_hint_again()
    {
        using var k = new FlightKit(tutoShown: "false");
        Settings.SetString(SaveKeys.TutorialShown, "false");
        var r = k.R;
        var tuto = GameManager._manager!._tutoManager!;
        var pause = UIManager._uiManager!.levelPause!;
        r.RunSeconds(1f);
        Assert.Equal("雷达可以为您提供目标信息", tuto.tutoText!.text);
        // The position is taken while the hint is uncovered; clicking by coordinates later lets
        // whatever lies on top receive the click.
        var ok = r.WidgetCenter("TutoOk");

        r.ClickWidget("PauseButton");
        r.RunFrame();
        Assert.True(pause.ActiveSelf);

        // the hint's OK lies under the pause panel: a click there does not reach it
        r.Click(ok);
        r.RunFrames(3);
        Assert.Equal("雷达可以为您提供目标信息", tuto.tutoText.text);
        Assert.True(pause.ActiveSelf);

        r.ClickWidget("ResumeButton");
        r.RunFrame();
        Assert.False(pause.ActiveSelf);
        r.Click(ok);
        r.RunFrames(3);
        Assert.Equal("飞机速度面板显示速度", tuto.tutoText.text);
    }
}

/*
 * Opens the final scene in named preview views, chosen by the text after "@", and checks that the
 * matching hint or result screen appears without touching saved progress.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

public class ResultPreviewTests
{
    [Theory]
    [InlineData("tutorial", "雷达可以为您提供目标信息")]
    [InlineData("tutorial-brake", "快速着陆")]
    [InlineData("win", null)]
    [InlineData("fail-time", null)]
    public void A_view_opens_its_screen_and_leaves_the_saved_progress_alone(string view, string? hint)
    {
        FlightKit.ResetAll();
        var store = new RecordingStore();
        using var r = new HeadlessRunner(settings: store);
        GameScenes.Register(r.Engine);
        r.Load(FinalScene.Name + "@" + view);
        r.RunSeconds(5f);

        var ui = UIManager._uiManager!;
        if (hint != null) Assert.Equal(hint, GameManager._manager!._tutoManager!.tutoText!.text);
        else Assert.True((view == "win" ? ui.levelComplete : ui.levelFail)!.ActiveInHierarchy);
        // The store records writes, so even saving an unchanged value would fail here.
        Assert.Empty(store.Writes);
    }
}

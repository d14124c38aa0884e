/*
 * Checks which advertisements a click asks for, given the lists its control's name is in.
 * ShowADManager puts listeners on a scene's controls after a load or a refresh click; a listener
 * looks the name up in the static _ADList and sends requests to the host, whose calls the tests
 * read through Asked. Most tests replace _ADList after Boot and clear the recorded calls before
 * the click they measure. ClickAD and ShowADOnFinish are tested beside it as components that ask
 * without the lists.
 */
using SkyMissions.Platform;
using static SkyMissions.Game.Tests.PublisherKit;

namespace SkyMissions.Game.Tests;

public class ButtonRegistryTests
{
    /// <summary>
    /// Kinds 0 to 4 add their own requests before the general ShowADOnAnyWhere. Kind 5 turns that
    /// last one into ShowADOnPlay, while 6 and 7 drop it; "1:Alpha;7:Alpha" therefore still asks
    /// for ShowOPPO. Held keys edit the lists first: T with D takes Alpha out of both its lists,
    /// leaving the general request. The last row has no kind, so Parse files it under OPPO, and
    /// "alpha" must not match "Alpha".
    /// </summary>
    public static TheoryData<string, string, string, string> Dispatch => new()
    {
        // lists ("kind:name;..."), keys held, clicked name, expected host calls
        { "", "", "Alpha", "ShowADOnAnyWhere" },
        { "0:Alpha", "", "Alpha", "ShowOPPO ShowVIVO ShowADOnAnyWhere" },
        { "1:Alpha;5:Alpha", "", "Alpha", "ShowOPPO ShowADOnPlay" },
        { "2:Alpha", "", "Alpha", "ShowVIVO ShowADOnAnyWhere" },
        { "3:Alpha;4:Alpha", "", "Alpha", "ShowTestNative ShowTestChaPing ShowADOnAnyWhere" },
        { "6:Alpha", "", "Alpha", "" },
        { "7:Alpha", "", "Alpha", "" },
        { "1:Alpha;7:Alpha", "", "Alpha", "ShowOPPO" },
        { "5:Beta", "", "Alpha", "ShowADOnAnyWhere" },
        // the authoring shortcuts act before the dispatch, in the same click
        { "", "A N", "Alpha", "ShowOPPO ShowVIVO ShowADOnAnyWhere" },
        { "", "T P", "Alpha", "ShowADOnPlay" },
        { "", "H D", "Alpha", "" },
        { "5:Alpha;0:Alpha", "T D", "Alpha", "ShowADOnAnyWhere" },
        { "alpha", "", "Alpha", "ShowADOnAnyWhere" },
    };

    [Theory]
    [MemberData(nameof(Dispatch))]
    public void A_click_asks_for_the_advertisements_of_the_lists_its_name_is_in(string lists, string keys, string name, string expected)
    {
        using var r = Boot();
        ShowADManager._ADList = Parse(lists);
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) r.Hold(Enum.Parse<Key>(k));
        // A frame with the keys down lets the input register them as held before the click; the
        // clear after it drops requests made while starting.
        r.RunFrame();
        r.Host.Calls.Clear();

        r.ClickWidget(name);

        Assert.Equal(expected, string.Join(" ", Asked(r)));
    }

    /// <summary>
    /// Shortcuts edit _ADList itself, so their effect outlasts the click. Two clicks with A and N
    /// held must add the name once, and after T and D a click with no keys held must find it in no
    /// list.
    /// </summary>
    [Fact]
    public void The_shortcuts_change_the_lists_for_later_clicks_too()
    {
        using var r = Boot();
        ShowADManager._ADList = Parse("");
        r.Hold(Key.A); r.Hold(Key.N);
        r.ClickWidget("Alpha");
        r.ClickWidget("Alpha");
        Assert.Single(ShowADManager._ADList[ADType.OV都弹广告按钮].按钮列表);   // added once, not twice
        r.Release(Key.A); r.Release(Key.N);
        r.Hold(Key.T); r.Hold(Key.D);
        r.ClickWidget("Alpha");
        r.Release(Key.T); r.Release(Key.D);
        r.Host.Calls.Clear();
        r.ClickWidget("Alpha");
        Assert.Equal(new[] { "ShowADOnAnyWhere" }, Asked(r));
        Assert.All(ShowADManager._ADList.按钮列表, l => Assert.DoesNotContain("Alpha", l.按钮列表));
    }

    /// <summary>
    /// Classification is by name, so both buttons called "Twin" get the same requests, each through
    /// its own listener.
    /// </summary>
    [Fact]
    public void Two_controls_with_one_name_share_one_classification_and_a_toggle_asks_on_every_change()
    {
        using var r = Boot(sceneA: () =>
        {
            Controls("Twin", "Twin");
            var o = new SceneObject("Switch");
            o.AddBehaviour<RectLayout>();
            o.AddBehaviour<Toggle>();
        });
        ShowADManager._ADList = Parse("1:Twin");
        var twins = SceneObject.FindAll<Button>();
        Assert.Equal(2, twins.Count);
        foreach (var b in twins) b.Press();
        Assert.Equal(new[] { "ShowOPPO", "ShowADOnAnyWhere", "ShowOPPO", "ShowADOnAnyWhere" }, Asked(r));

        r.Host.Calls.Clear();
        var toggle = SceneObject.Find("Switch")!.GetBehaviour<Toggle>()!;
        // Both assignments change the value, since the toggle starts on; hence two requests.
        toggle.isOn = false;
        toggle.isOn = true;
        Assert.Equal(new[] { "ShowADOnAnyWhere", "ShowADOnAnyWhere" }, Asked(r));
    }

    /// <summary>
    /// A control made after the scan has no listener until a rescan. Clicking a name in kind 8
    /// schedules one, and still makes its own general request.
    /// </summary>
    [Fact]
    public void A_refresh_click_registers_the_controls_made_since_the_scene_change_one_second_of_game_time_later()
    {
        using var r = Boot();
        ShowADManager._ADList = Parse("8:Alpha");
        Controls("Late");
        r.RunFrame();
        Button.PressNamed("Late");
        Assert.Empty(Asked(r));   // made after the scene change: no listener yet

        Button.PressNamed("Alpha");
        Assert.Equal(new[] { "ShowADOnAnyWhere" }, Asked(r));
        Assert.True(r.LogCapture.Contains("更新列表"));
        r.Host.Calls.Clear();
        // With the time scale at 0 the wait does not advance, however many frames run; the 1.05 s
        // afterwards just passes the one-second delay.
        Time.timeScale = 0f;
        r.RunSeconds(2f);   // halted: the rescan waits
        Button.PressNamed("Late");
        Assert.Empty(Asked(r));
        Time.timeScale = 1f;
        r.RunSeconds(1.05f);
        Button.PressNamed("Late");
        // Beta was registered at the scene change and is met again by the rescan; a single request
        // from it proves its listener was not doubled.
        Button.PressNamed("Beta");
        Assert.Equal(new[] { "ShowADOnAnyWhere", "ShowADOnAnyWhere" }, Asked(r));   // Beta keeps one listener
    }

    /// <summary>
    /// Keeper survives both loads and so is scanned more than once, while Alpha is built anew by
    /// the return to scene A. One request from each shows that new controls are registered and old
    /// ones not registered twice.
    /// </summary>
    [Fact]
    public void Every_scene_load_registers_that_scenes_controls_and_a_surviving_control_keeps_one_listener()
    {
        using var r = Boot();
        var survivor = new SceneObject("Keeper");
        survivor.AddBehaviour<RectLayout>();
        survivor.AddBehaviour<Button>();
        SceneObject.DontDestroyOnLoad(survivor);
        r.Load(SceneB);
        r.RunFrames(2);
        r.Load(SceneA);
        r.RunFrames(2);
        r.Host.Calls.Clear();

        Button.PressNamed("Alpha");
        Button.PressNamed("Keeper");
        Assert.Equal(new[] { "ShowADOnAnyWhere", "ShowADOnAnyWhere" }, Asked(r));
        Assert.True(r.LogCapture.Contains("新场景已加载，场景名字" + SceneA));
        Assert.Equal(SceneA, ShowADManager._instance!._thisScene!.Name);
    }

    /// <summary>
    /// Scene B brings a full copy of the manager object. Both static instances must remain the
    /// first ones, and the copy must be destroyed whole, leaving one live object of that name.
    /// </summary>
    [Fact]
    public void A_second_manager_in_a_later_scene_removes_its_own_object_and_the_first_stays()
    {
        using var r = Boot(sceneB: () =>
        {
            var copy = new SceneObject(ShowADManager.ObjectName);
            copy.AddBehaviour<ShowADManager>();
            copy.AddBehaviour<QZADManager>();
        });
        var first = ShowADManager._instance;
        var firstAds = QZADManager._instance;
        r.Load(SceneB);
        r.RunFrames(2);
        Assert.Same(first, ShowADManager._instance);
        Assert.Same(firstAds, QZADManager._instance);
        Assert.Single(r.Engine.Objects, o => o.Name == ShowADManager.ObjectName && !o.IsDestroyed);
    }

    /// <summary>
    /// A null _ADList differs from an empty one: with empty lists a click still asks for
    /// ShowADOnAnyWhere, with none it asks for nothing.
    /// </summary>
    [Fact]
    public void Without_the_asset_a_click_asks_for_nothing()
    {
        ProcessState.Reset();
        using var r = new HeadlessRunner();
        r.UseHost(new AnsweringHost());
        r.Register(SceneA, 50, () => Controls("Alpha"));
        r.Engine.MakeCurrent();
        PublisherLayer.PlaceFirstSceneObjects();
        r.Load(SceneA);
        r.RunFrames(2);
        Assert.Null(ShowADManager._ADList);
        r.ClickWidget("Alpha");
        Assert.Empty(r.Host.Calls);
    }

    /// <summary>
    /// Ties the shipped file to control names used in the game, so renaming a control without
    /// updating its list fails here. Both managers must share one ADList instance, or an edit
    /// through one would be missed by the other.
    /// </summary>
    [Fact]
    public void The_shipped_lists_classify_the_games_own_controls()
    {
        using var r = Boot();
        var lists = ShowADManager._ADList!;
        Assert.Same(lists, QZADManager._ADList);
        foreach (var name in new[] { "PauseButton", "ResumeButton", "TutoOk", "DropButton" })
            Assert.True(ShowADManager.checkButton(ADType.游戏操作的按钮, name), name);
        foreach (var name in new[] { "WatchButton", "FlightVideoButton", "LevelVideoButton" })
            Assert.True(ShowADManager.checkButton(ADType.激励广告的按钮, name), name);
        foreach (var name in new[] { StartScene.AgreeToggle, StartScene.PolicyLink, "SoundButton" })
            Assert.True(ShowADManager.checkButton(ADType.不接广告的按钮, name), name);
        Assert.False(ShowADManager.checkButton(ADType.游戏操作的按钮, "PlayButton"));
        for (int i = 0; i < ADList.KindCount; i++) Assert.Equal(((ADType)i).ToString(), lists.按钮列表[i].name);
    }

    /// <summary>
    /// With 2 free presses the pattern is silent, silent, ask, then the same again; with 0 each
    /// press asks.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, true, true, true })]
    [InlineData(2, new[] { false, false, true, false, false, true })]
    public void ClickAD_asks_on_every_press_after_its_free_presses_and_a_new_component_counts_from_zero(int free, bool[] asks)
    {
        using var r = Boot();
        var target = SceneObject.Find("Alpha")!;
        // The scene's own buttons are removed, and a frame run to complete it, so that the
        // requests counted come from ClickAD alone.
        foreach (var b in target.GetBehaviours<Button>()) SceneObject.Destroy(b);
        r.RunFrame();
        var click = target.AddBehaviour<ClickAD>();
        click._adtype = ADClass.ShowTestTable;
        click.弹出广告的点击次数 = free;
        for (int i = 0; i < asks.Length; i++)
        {
            r.Host.Calls.Clear();
            r.ClickWidget("Alpha");
            Assert.Equal(asks[i] ? new[] { "ShowTestTable" } : Array.Empty<string>(), Asked(r));
        }
        if (free == 0) return;
        // Leaves the old component with a count of 1. Had the fresh one inherited it, its second
        // press would already ask, so two silent presses prove a start from zero.
        r.ClickWidget("Alpha");   // one press into a new count
        SceneObject.Destroy(click);
        r.RunFrame();
        var fresh = target.AddBehaviour<ClickAD>();
        fresh.弹出广告的点击次数 = free;
        fresh._adtype = ADClass.ShowOV;
        r.Host.Calls.Clear();
        r.ClickWidget("Alpha");
        r.ClickWidget("Alpha");
        Assert.Empty(Asked(r));
        r.ClickWidget("Alpha");
        Assert.Equal(new[] { "ShowOV" }, Asked(r));
    }

    /// <summary>
    /// The object is made inactive before the component is added, so adding it does not count as a
    /// showing; three rounds of on and off then give exactly three requests.
    /// </summary>
    [Fact]
    public void ShowADOnFinish_asks_each_time_its_object_is_shown()
    {
        using var r = Boot();
        var o = new SceneObject("Finish");
        o.SetActive(false);
        o.AddBehaviour<ShowADOnFinish>();
        for (int i = 0; i < 3; i++) { o.SetActive(true); o.SetActive(false); }
        Assert.Equal(3, r.Host.Count("ShowADOnFinish"));
    }

    /// <summary>
    /// Turns "kind:name;kind:name" into an ADList. The kind is the number of an ADType value, an
    /// entry without a colon goes to the OPPO list, and an empty string gives lists with no names.
    /// </summary>
    private static ADList Parse(string lists)
    {
        var list = new ADList();
        foreach (var entry in lists.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            if (parts.Length == 1) { list[ADType.OPPO广告的按钮].Add(parts[0]); continue; }
            list[(ADType)int.Parse(parts[0])].Add(parts[1]);
        }
        return list;
    }
}

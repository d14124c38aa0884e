/*
 * Covers the sliding test panel, the pop-out panel it resembles, and the small host-driven
 * widgets: policy button, mailbox and video icons. Most tests boot without the first-scene objects
 * and build just the controls they need, then step through fractions of AnimaTime to look at a
 * panel before, during and after its animation. Widgets are driven as a host would drive them, by
 * delivering a value to an object name and method name. Panels are reached through static
 * instances, so each test starts from a fresh process state.
 */
using System.Numerics;
using SkyMissions.Platform;
using static SkyMissions.Game.Tests.PublisherKit;

namespace SkyMissions.Game.Tests;

public class TestPanelAndWidgetTests
{
    private static NativeTestManager Panel => NativeTestManager.instance!;
    /// <summary>
    /// A fully open panel is its closed size plus the distance it pops out.
    /// </summary>
    private static float OpenHeight(NativeTestManager p) => p.initSize + p.popSize;

    [Fact]
    public void The_first_text_makes_the_panel_from_its_template_and_opens_it_and_a_second_only_replaces_the_text()
    {
        // Without the first-scene objects there is no panel yet, so the first call has to create
        // it.
        using var r = Boot(registry: false);
        Assert.Null(NativeTestManager.instance);
        NativeTestManager.ShowTestNative("第一行");
        var panel = Panel;
        Assert.Equal("第一行", panel._infoText!.text);
        Assert.True(panel.PanelInOpenAnimal);
        r.RunSeconds(panel.AnimaTime / 2f);
        // Halfway through, the height must be strictly between closed and open by at least one
        // unit, which rules out a jump to either end.
        Assert.InRange(panel._rect!.sizeDelta.Y, panel.initSize + 1f, OpenHeight(panel) - 1f);
        r.RunSeconds(panel.AnimaTime);
        Assert.True(panel._openPanel);
        Assert.Equal(OpenHeight(panel), panel._rect.sizeDelta.Y);
        Assert.Equal(panel.PanelWidth, panel._rect.sizeDelta.X);

        NativeTestManager.ShowTestNative("第二行");
        Assert.Same(panel, Panel);
        // The panel is already open, so new text must not start the animation again.
        Assert.False(panel.PanelInAnimal);
        Assert.Equal("第二行", panel._infoText.text);
        // Two calls leave a single object with the template's name, so the second did not add
        // another.
        Assert.Single(r.Engine.Objects, o => o.Name == NativeTestManager.TemplateName);

        r.Load(SceneB);   // it survives scene loads
        r.RunFrame();
        Assert.Same(panel, Panel);
        NativeTestManager.ShowTestNative();
        Assert.Equal(QZTestCanvas.DefaultInfo, panel._infoText.text);
    }

    [Fact]
    public void Closing_during_the_opening_stops_it_and_state_changes_wait_for_a_running_animation()
    {
        using var r = Boot(registry: false);
        NativeTestManager.ShowTestNative("x");
        var panel = Panel;
        // A third of the way in, the panel is opening but _openPanel is still false; that flag
        // turns true when the animation finishes.
        r.RunSeconds(panel.AnimaTime / 3f);
        panel.ClosePanel();   // not open yet: the opening stops, nothing closes
        Assert.False(panel.PanelInAnimal);
        Assert.False(panel._openPanel);

        panel.OpenPanel();
        r.RunSeconds(panel.AnimaTime + 0.1f);
        panel.ClosePanel();
        Assert.True(panel.PanelInCloseAnimal);
        panel.ChangePanelState();   // nothing while it closes
        Assert.True(panel.PanelInCloseAnimal);
        panel.OpenPanel("again");   // stops the closing and opens
        Assert.False(panel.PanelInCloseAnimal);
        r.RunSeconds(panel.AnimaTime + 0.1f);
        Assert.True(panel._openPanel);
        // With nothing running, the same call that was ignored during the closing now closes the
        // open panel, back to initSize.
        panel.ChangePanelState();
        r.RunSeconds(panel.AnimaTime + 0.1f);
        Assert.False(panel._openPanel);
        Assert.Equal(panel.initSize, panel._rect!.sizeDelta.Y);
    }

    /// <summary>
    /// The direction picks the side that grows: horizontal ends at 40 + 87.5 = 127.5 wide and
    /// PanelHeight high, vertical at PanelWidth wide and 127.5 high. The caption shows "&lt;" when
    /// closed and "&gt;" when open.
    /// </summary>
    [Theory]
    [InlineData(PopOutController.popDir.Horizontal)]
    [InlineData(PopOutController.popDir.Vertical)]
    public void A_pop_out_panel_runs_its_whole_animation_each_time_and_its_caption_shows_the_state(PopOutController.popDir dir)
    {
        using var r = Boot(registry: false);
        var canvas = CanvasScaler.CreateScreenCanvas("PopCanvas", new Vector2(1280f, 800f)).Transform;
        var rect = RectLayout.Create(canvas, "Pop", Vector2.Zero, new Vector2(40f, 120f));
        var caption = RectLayout.Create(canvas, "PopCaption", Vector2.Zero, new Vector2(40f, 40f)).SceneObject.AddBehaviour<Text>();
        var pop = rect.SceneObject.AddBehaviour<PopOutController>();
        pop._popOutDirection = dir;
        pop.Btn_text = caption;
        r.RunFrame();
        // The closed size is 40 in both directions, although the rect is 120 high.
        Assert.Equal(40f, pop.initSize);
        Assert.Equal("<", caption.text);

        for (int i = 0; i < 2; i++)
        {
            // The second round opens a panel that is already open. It must animate again, and the
            // size checked afterwards shows that it starts over instead of adding another 87.5.
            pop.OpenPanel();
            Assert.True(pop.PanelInOpenAnimal);
            r.RunSeconds(pop.AnimaTime + 0.05f);
            Assert.Equal(">", caption.text);
        }
        var size = rect.sizeDelta;
        if (dir == PopOutController.popDir.Horizontal) Assert.Equal(new Vector2(40f + 87.5f, pop.PanelHeight), size);
        else Assert.Equal(new Vector2(pop.PanelWidth, 40f + 87.5f), size);
        pop.ClosePanel();
        r.RunSeconds(pop.AnimaTime + 0.05f);
        Assert.Equal("<", caption.text);
        Assert.False(pop._openPanel);
    }

    [Fact]
    public void Without_the_template_the_test_panel_does_nothing()
    {
        // The publisher layer is not registered on this runner, so there is no template to build
        // from and the call must leave instance null.
        ProcessState.Reset();
        using var r = new HeadlessRunner();
        NativeTestManager.ShowTestNative("nothing");
        Assert.Null(NativeTestManager.instance);
    }

    [Fact]
    public void The_widgets_hide_on_minus_one_and_the_mailbox_shows_the_number_with_the_domain()
    {
        using var r = Boot(registry: false, sceneA: () =>
        {
            var policy = new SceneObject("Policy");
            policy.AddBehaviour<RectLayout>();
            policy.AddBehaviour<PolicyManager>().SetUp();
            var mail = new SceneObject("Mail");
            mail.AddBehaviour<RectLayout>();
            new SceneObject("MailText").Transform.SetParent(mail.Transform, false);
            mail.Transform.GetChild(0).SceneObject.AddBehaviour<Text>();
            mail.AddBehaviour<EmailManager>().SetUp();
        });
        var asked = r.Host.Calls;
        // The objects were made as "Policy" and "Mail" but are found under the managers' own
        // names, which the host needs to address them.
        var policyObj = SceneObject.Find(PolicyManager.ObjectName)!;
        var mailObj = SceneObject.Find(EmailManager.ObjectName)!;

        HostCall.Deliver(PolicyManager.ObjectName, "setPolicy", "0");
        Assert.True(policyObj.ActiveSelf);
        HostCall.Deliver(EmailManager.ObjectName, "setEmail", "12345");
        Assert.Equal("客服邮箱：12345" + ServiceMailbox.Suffix, mailObj.GetBehaviour<EmailManager>()!.EmailNum!.text);
        // "-1" hides the widget, while "0" above left it showing.
        HostCall.Deliver(PolicyManager.ObjectName, "setPolicy", "-1");
        Assert.False(policyObj.ActiveSelf);
        Assert.True(r.LogCapture.Contains("隐藏QZ_PolicyManager"));

        // shown again, it asks again
        r.Host.Calls.Clear();
        policyObj.SetActive(true);
        // Becoming active again sends one new request, carrying the object name, the method to
        // answer on and the value "1".
        Assert.Equal(new[] { PolicyManager.ObjectName, "setPolicy", "1" }, Assert.Single(r.Host.Calls, c => c.Method == "SetPolicy").Args);
    }

    [Fact]
    public void Video_icons_show_and_hide_together_and_a_disabled_one_is_left_alone()
    {
        using var r = Boot(registry: false, sceneA: () =>
        {
            for (int i = 0; i < 2; i++)
            {
                var o = new SceneObject("Icon" + i);
                new SceneObject("Badge" + i).Transform.SetParent(o.Transform, false);
                o.AddBehaviour<PlayVideoIcon>().SetUp();
            }
        });
        var icons = SceneObject.FindAll<PlayVideoIcon>();
        Assert.All(icons, i => Assert.False(i._chi!.ActiveSelf));   // hidden from the start
        PlayVideoIcon.ShowVideoIcon(true);
        Assert.All(icons, i => Assert.True(i._chi!.ActiveSelf));
        // A disabled icon is skipped by the shared switch, so its badge keeps the last state it
        // was given, here visible.
        icons[0].Enabled = false;
        PlayVideoIcon.ShowVideoIcon(false);
        Assert.True(icons[0]._chi!.ActiveSelf);
        Assert.False(icons[1]._chi!.ActiveSelf);
    }

    [Fact]
    public void With_no_host_the_video_icons_stay_hidden_and_the_widgets_keep_their_captions()
    {
        ProcessState.Reset();
        // No UseHost call follows, so requests go unanswered: the icons stay hidden, while the
        // other widgets keep what the scene gave them.
        using var r = new HeadlessRunner(settings: new MemorySettingsStore());
        GameScenes.Register(r.Engine);
        GameScenes.Open(r.Engine, MainMenuScene.Name);
        r.RunFrames(2);
        PageHandler._instance!.GiftClick();
        PageHandler._instance.Open_Settings();
        r.RunFrames(3);
        Assert.False(SceneObject.Find("QZ_PlayVideoIconManager/VideoBadge") is { ActiveInHierarchy: true });
        Assert.True(SceneObject.Find(MoreGameManager.ObjectName) is { ActiveInHierarchy: true });
        Assert.True(r.LogCapture.Contains("接口：SetMoreGame(String GameObjectName,String Method,String CallbackValue)没有实现"));
        Assert.True(FlowTestKit.Drew(r, "客服邮箱：1234567890" + ServiceMailbox.Suffix));
    }
}

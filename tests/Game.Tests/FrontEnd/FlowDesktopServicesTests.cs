/*
 * Tests the desktop side of what a phone would provide: opening web addresses, answering publisher
 * calls and choosing the host from the command line. Addresses go through DesktopUrlOpener to a
 * recording starter, so no browser is launched and the exact process request can be inspected.
 * Host calls go through the static HostCall to a DesktopHost, which queues its answers until a
 * frame runs and then delivers them to a named scene object. Refused or failed requests are judged
 * by the log or by the exception thrown.
 */
using System.Diagnostics;
using SkyMissions.Desktop;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

public class FlowDesktopServicesTests
{
    private sealed class RecordingStarter : IProcessStarter
    {
        public List<ProcessStartInfo> Started { get; } = new();
        public Exception? Fail;
        public void Start(ProcessStartInfo info)
        {
            // Recorded before the failure is thrown, so a test can see that a start was attempted
            // even when it fails.
            Started.Add(info);
            if (Fail != null) throw Fail;
        }
    }

    /// <summary>Records the host's answers the way a publisher widget receives them.</summary>
    public sealed class AnswerRecorder : Behaviour
    {
        public readonly List<string> Answers = new();
        public void setPolicy(string value) => Answers.Add("setPolicy " + value);
        public void setMoreGame(string value) => Answers.Add("setMoreGame " + value);
        public void setEmail(string value) => Answers.Add("setEmail " + value);
    }

    [Theory]
    [InlineData("https://skymissions.example.com/x1/ythk.html", "https://skymissions.example.com/x1/ythk.html")]
    [InlineData("http://example.com/a b", "http://example.com/a%20b")]
    [InlineData("https://example.com/;rm -rf ~;'$(reboot)'", "https://example.com/;rm%20-rf%20~;'$(reboot)'")]
    public void Web_addresses_go_to_the_system_opener_as_one_argument_without_a_shell(string url, string passed)
    {
        using var r = FlowTestKit.Boot();
        var starter = new RecordingStarter();
        new DesktopUrlOpener(starter).Open(url);

        var psi = Assert.Single(starter.Started);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(DesktopUrlOpener.OpenerProgram(), psi.FileName);
        // ArgumentList hands over each entry as one argument, while the Arguments string would be
        // split at spaces; it must therefore stay empty.
        Assert.Equal("", psi.Arguments);
        Assert.Equal(new[] { passed }, psi.ArgumentList);
    }

    [Theory]
    [InlineData("market://details?id=com.skymissions.game")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("example.com/no-scheme")]
    [InlineData("")]
    public void Other_addresses_have_no_handler_log_one_line_and_start_nothing(string url)
    {
        using var r = FlowTestKit.Boot();
        var starter = new RecordingStarter();
        // Booting may already have written to the log, so only entries after this count are
        // examined.
        int before = r.LogCapture.Entries.Count;
        new DesktopUrlOpener(starter).Open(url);

        Assert.Empty(starter.Started);
        var line = Assert.Single(r.LogCapture.Entries.Skip(before));
        Assert.Contains("no handler on the desktop", line.Message);
    }

    [Fact]
    public void A_browser_that_cannot_be_started_is_a_warning_and_the_game_goes_on()
    {
        using var r = FlowTestKit.Boot();
        // Process.Start throws this exception type when the program cannot be found or run.
        var starter = new RecordingStarter { Fail = new System.ComponentModel.Win32Exception("no such program") };
        new DesktopUrlOpener(starter).Open("https://example.com/");
        Assert.Single(starter.Started);
        Assert.Contains(r.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not open"));
    }

    [Fact]
    public void The_policy_link_of_the_gate_reaches_the_browser_through_the_desktop_opener()
    {
        using var r = FlowTestKit.Boot();
        var starter = new RecordingStarter();
        // The opener is replaced before the start scene loads, so the click runs the whole way
        // from the link to the process request.
        r.Engine.Application.UrlOpener = new DesktopUrlOpener(starter);
        r.Load(GameScenes.StartScene);
        r.RunFrame();
        r.ClickWidget(StartScene.PolicyLink);
        Assert.Equal(new[] { PrivacyPolicy.Address }, Assert.Single(starter.Started).ArgumentList);
    }

    private static (HeadlessRunner r, AnswerRecorder widget) HostedRun()
    {
        var r = FlowTestKit.Boot();
        var host = new DesktopHost();
        r.UseHost(host);
        r.Engine.AddSystem(host);
        r.Load(FlowTestKit.StandIn);
        var widget = new SceneObject("QZ_Widget").AddBehaviour<AnswerRecorder>();
        return (r, widget);
    }

    [Fact]
    public void The_desktop_host_answers_the_widget_requests_on_the_next_frame()
    {
        var (r, widget) = HostedRun();
        using var _ = r;
        HostCall.Call("SetPolicy", "QZ_Widget", "setPolicy", "1");
        HostCall.Call("SetMoreGame", "QZ_Widget", "setMoreGame", "1");
        HostCall.Call("SetEmail", "QZ_Widget", "setEmail", "1234567890");
        // Nothing may arrive during the call itself; a widget can rely on its request having
        // returned before the answer comes.
        Assert.Empty(widget.Answers);
        r.RunFrame();
        Assert.Equal(new[] { "setPolicy 1", "setMoreGame -1", "setEmail -1" }, widget.Answers);
        // A further frame must add nothing, which shows that each answer is delivered once and
        // then dropped from the queue.
        r.RunFrame();
        Assert.Equal(3, widget.Answers.Count);
    }

    [Fact]
    public void The_desktop_host_opens_the_policy_page_answers_advertisements_quietly_and_refuses_the_rest()
    {
        var (r, _) = HostedRun();
        using var __ = r;
        HostCall.Call("Policy");
        Assert.Equal(new[] { PrivacyPolicy.Address }, r.Engine.Application.OpenedUrls);
        foreach (var method in new[] { "ShowWin", "ShowADOnPlay", "ShowADOnAnyWhere", "VeltExit", "ShowOPPO" })
        {
            // Counted anew for each method, so each call must write exactly one line, and that
            // line must name the method.
            int before = r.LogCapture.Entries.Count;
            HostCall.Call(method);
            Assert.Contains(method, Assert.Single(r.LogCapture.Entries.Skip(before)).Message);
        }
        // Calls the host does not know throw instead of passing quietly, and a rewarded video is
        // among them, so no caller can take it as watched.
        foreach (var method in new[] { "MoreGame", "ShowVideo", "RunAnything" })
            Assert.Throws<HostMethodMissingException>(() => HostCall.Call(method));
    }

    [Fact]
    public void A_rewarded_video_with_no_host_logs_and_pays_nothing()
    {
        using var r = FlowTestKit.Boot();
        r.Load(FlowTestKit.StandIn);
        int paid = 0;
        // The callback stands for the reward; counting its runs shows whether anything was paid
        // out.
        QZADManager.ShowVideo = () => paid++;
        r.RunSeconds(2f);
        Assert.Equal(0, paid);
        Assert.True(r.LogCapture.Contains("接口：ShowVideo(String GameObjectName,String Method,String CallbackValue)没有实现"));
    }

    /// <summary>
    /// Covers the default with no arguments and both ways to write the switch, with a space and
    /// with an equals sign.
    /// </summary>
    [Theory]
    [InlineData(new string[0], HostKind.Desktop)]
    [InlineData(new[] { "--host", "none" }, HostKind.None)]
    [InlineData(new[] { "--host=desktop" }, HostKind.Desktop)]
    [InlineData(new[] { "--host", "demo" }, HostKind.Demo)]
    public void The_host_switch_picks_the_host_side(string[] args, HostKind expected)
    {
        var o = new DesktopOptions();
        Assert.Equal(ParseOutcome.Run, DesktopOptions.CreateCommandLine(o).Parse(args, out _));
        Assert.Equal(expected, o.Host);
    }

    [Fact]
    public void An_unknown_host_kind_is_an_error()
    {
        var o = new DesktopOptions();
        Assert.Equal(ParseOutcome.Error, DesktopOptions.CreateCommandLine(o).Parse(new[] { "--host", "phone" }, out var error));
        // The message must list the accepted kinds, so the player can correct the switch.
        Assert.Contains("desktop, demo or none", error);
    }
}

/*
 * Checks how advertisement requests leave the game and how the host's answers come back. Requests
 * go through QZADManager to a recording host, and Asked lists the operations in the order they
 * were made. Answers arrive through HostCall.Deliver, which finds a scene object by name and
 * passes on a permitted message. The pending reward is held in a static field, so a request has to
 * come before the completion that is to run it.
 */
using SkyMissions.Platform;
using static SkyMissions.Game.Tests.PublisherKit;

namespace SkyMissions.Game.Tests;

public class AdvertisementManagerTests
{
    /// <summary>
    /// With 2 free presses the saved count runs 1, 2, then the third call asks and sets it back to
    /// 0. A file store in a directory of its own, opened anew for each call, shows that the count
    /// lives in the settings and not in memory.
    /// </summary>
    [Fact]
    public void ShowOV_with_a_key_asks_on_every_third_call_and_the_count_survives_a_restart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "publisher-showov-" + Guid.NewGuid().ToString("N"));
        try
        {
            var expected = new[] { "", "", "ShowOPPO ShowVIVO", "", "" };
            var stored = new[] { 1, 2, 0, 1, 2 };
            for (int call = 0; call < expected.Length; call++)
            {
                // every call in a fresh run over the saved file, as after a restart of the game
                using var r = Boot(new FileSettingsStore(dir), registry: false);
                QZADManager.ShowOV("OVKey", 2);
                Assert.Equal(expected[call], string.Join(" ", Asked(r)));
                Assert.Equal(stored[call], Settings.GetInt("OVKey"));
            }
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// With 0 free presses the first call already asks, and the stored count stays at 0.
    /// </summary>
    [Fact]
    public void ShowOV_with_no_free_presses_asks_every_time()
    {
        using var r = Boot(registry: false);
        QZADManager.ShowOV("K0", 0);
        QZADManager.ShowOV("K0", 0);
        Assert.Equal(new[] { "ShowOPPO", "ShowVIVO", "ShowOPPO", "ShowVIVO" }, Asked(r));
        Assert.Equal(0, Settings.GetInt("K0"));
    }

    /// <summary>
    /// Assigning ShowVideo is itself the request: the host is asked each time, but one pending
    /// action is kept, so the second replaces the first. A completion clears the action, which is
    /// why a repeated one cannot pay twice.
    /// </summary>
    [Fact]
    public void Of_two_video_requests_one_completion_runs_only_the_second_and_a_second_completion_nothing()
    {
        using var r = Boot(registry: false);
        var ran = new List<string>();
        QZADManager.ShowVideo = () => ran.Add("first");
        QZADManager.ShowVideo = () => ran.Add("second");
        Assert.Equal(new[] { "ShowVideo", "ShowVideo" }, Asked(r));
        // These arguments tell the host which object and message to answer with, so they must
        // match the names delivered below.
        Assert.Equal(new[] { "QZ_RewardManager", "RewardCallBack", "" }, r.Host.Calls[1].Args);
        Assert.Single(r.Engine.Objects, o => o.Name == QZRewardManager.ObjectName);

        Assert.True(HostCall.Deliver("QZ_RewardManager", "RewardCallBack", ""));
        HostCall.Deliver("QZ_RewardManager", "RewardCallBack", "");
        Assert.Equal(new[] { "second" }, ran);
        Assert.Null(QZRewardManager.rewardAction);
        Assert.True(r.LogCapture.Contains("激励管理器已就绪"));
    }

    /// <summary>
    /// The completion is still accepted by the receiver, hence True, even though there is no action
    /// to run.
    /// </summary>
    [Fact]
    public void A_completion_with_nothing_pending_does_nothing()
    {
        using var r = Boot(registry: false);
        new SceneObject(QZRewardManager.ObjectName).AddBehaviour<QZRewardManager>();
        Assert.True(HostCall.Deliver("QZ_RewardManager", "RewardCallBack", ""));
        Assert.Null(QZRewardManager.rewardAction);
    }

    /// <summary>
    /// Uses a bare runner with no host, so each operation falls back to a log line naming the host
    /// method. That name can differ from the C# one: ShowTestTable reports ShowTestChaPing.
    /// </summary>
    [Fact]
    public void With_no_host_every_named_operation_logs_its_line_and_ShowOV_logs_two()
    {
        ProcessState.Reset();
        using var r = new HeadlessRunner();
        var ops = new (Action op, string method)[]
        {
            (QZADManager.ShowTestNative, "ShowTestNative"), (QZADManager.ShowTestTable, "ShowTestChaPing"),
            (QZADManager.ShowADOnPlay, "ShowADOnPlay"), (QZADManager.ShowADOnAnyWhere, "ShowADOnAnyWhere"),
            (QZADManager.ShowADOnStart, "ShowADOnStart"), (QZADManager.ShowADOnSetting, "ShowADOnSetting"),
            (QZADManager.ShowADOnFinish, "ShowADOnFinish"), (QZADManager.ShowADOnPause, "ShowADOnPause"),
            (QZADManager.ShowADOnBack, "ShowADOnBack"), (QZADManager.VeltExit, "VeltExit"), (QZADManager.ShowOPPO, "ShowOPPO"),
            (QZADManager.ShowVIVO, "ShowVIVO"), (QZADManager.Show233, "Show233"), (QZADManager.ShowSanXing, "ShowSanXing"),
        };
        foreach (var (op, method) in ops)
        {
            r.LogCapture.Clear();
            op();
            Assert.Equal("接口：" + method + "()没有实现", Assert.Single(r.LogCapture.Entries).Message);
        }
        // ShowOV has no line of its own; it reports the two requests it is made of.
        r.LogCapture.Clear();
        QZADManager.ShowOV();
        Assert.Equal(new[] { "接口：ShowOPPO()没有实现", "接口：ShowVIVO()没有实现" }, r.LogCapture.Entries.Select(e => e.Message));
    }

    /// <summary>
    /// Permission goes by message and not by object: "Wallet" accepts RewardCallBack but refuses
    /// the lifecycle method Awake on the same behaviour.
    /// </summary>
    [Fact]
    public void The_host_may_send_only_its_own_messages()
    {
        using var r = Boot(registry: false);
        var wallet = new SceneObject("Wallet");
        wallet.AddBehaviour<QZRewardManager>();
        Assert.False(HostCall.Deliver("QZ_ADManager", "OnDestroy", ""));
        Assert.False(HostCall.Deliver("Wallet", "Awake", ""));
        Assert.True(r.LogCapture.Contains("refused"));
        Assert.True(HostCall.Deliver("Wallet", "RewardCallBack", ""));
    }
}

/*
 * Turns the command line into one action and its result into the exit code. Main parses first:
 * help ends with 0 and a parse error with 2. Otherwise the first one-shot option that is set runs,
 * and DesktopRunner starts when none is.
 */
namespace SkyMissions.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = new DesktopOptions();
        var cl = DesktopOptions.CreateCommandLine(options);
        switch (cl.Parse(args, out var error))
        {
            case ParseOutcome.Help:
                Console.Write(cl.HelpText);
                return 0;
            case ParseOutcome.Error:
                Console.Error.WriteLine("error: " + error);
                return 2;
        }
        // The order decides which one wins when several are given; the later ones are then
        // ignored.
        if (options.CheckScreenshot != null) return ScreenshotCheck.Run(options.CheckScreenshot);
        if (options.ListNotifications) return ListNotifications(options);
        if (options.WriteIcon != null) return AppIcon.Write(options.WriteIcon);
        if (options.CompareA != null) return ScreenshotCheck.Compare(options.CompareA, options.CompareB!, options.CompareOut);
        return new DesktopRunner(options).Run();
    }

    /// <summary>The local push service's notifications, as a launch at the given time would find them.</summary>
    private static int ListNotifications(DesktopOptions options)
    {
        var clock = new SkyMissions.Platform.WallClock();
        if (options.Now is { } now) clock.Set(now);
        // A content problem is only a warning: campaign stays null, and the list still prints with
        // "?" for each slot.
        var problem = SkyMissions.Game.NotificationCampaign.Problem();
        if (problem != null) Console.Error.WriteLine("warning: content: " + problem);
        var campaign = problem == null ? SkyMissions.Game.NotificationCampaign.Get() : null;
        var dir = SkyMissions.Platform.FileSettingsStore.DefaultDirectory(options.DataDir);
        if (dir == null)
        {
            Console.Error.WriteLine("error: there is no folder for saved data (no home folder); name one with --data-dir");
            return 1;
        }
        foreach (var line in LocalPushService.Describe(dir, clock, campaign)) Console.WriteLine(line);
        return 0;
    }
}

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
        if (options.CheckScreenshot != null) return ScreenshotCheck.Run(options.CheckScreenshot);
        return new DesktopRunner(options).Run();
    }
}

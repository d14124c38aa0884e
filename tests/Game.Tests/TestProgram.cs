namespace SkyMissions.Game.Tests;

/// <summary>
/// The test assembly's entry point. The test runner never calls it; tests that need a second
/// process (the kill test, the renderer's window test) start this assembly with a command.
/// </summary>
public static class TestProgram
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == KillChild.Command) return KillChild.Run(args[1]);
        if (args.Length == 2 && args[0] == RendererWindowChild.Command) return RendererWindowChild.Run(args[1]);
        Console.Error.WriteLine($"usage: {KillChild.Command} DIR | {RendererWindowChild.Command} DIR");
        return 2;
    }
}

namespace SkyMissions.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine(SkyMissions.Game.GameInfo.Title);
        return 0;
    }
}

namespace SkyMissions.Game.Tests;

public class GameInfoTests
{
    [Fact]
    public void The_game_has_its_title() => Assert.Equal("SkyMissions", GameInfo.Title);
}

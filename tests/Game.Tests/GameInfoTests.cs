/*
 * Checks the game's title constant and how the title is spelled on the pages that show it. The
 * page test loads a scene, gathers each text that contains the name in any spacing or case, and
 * then judges the spelling.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

public class GameInfoTests
{
    [Fact]
    public void The_game_has_its_title() => Assert.Equal("Sky Missions", GameInfo.Title);

    /// <summary>Every text of a page that names the game writes it one way: "Sky Missions", or "SKY MISSIONS" among capitals.</summary>
    [Theory]
    [InlineData("Start", "Sky Missions")]
    [InlineData("Loading", "Sky Missions")]
    [InlineData("MainMenu", "SKY MISSIONS")]
    [InlineData("OverlayMenu", "Sky Missions")]
    public void Every_page_writes_the_title_one_way(string scene, string title)
    {
        FlowTestKit.ResetStatics();
        using var r = new HeadlessRunner(settings: new MemorySettingsStore());
        GameScenes.Register(r.Engine);
        r.Load(scene);
        r.RunFrames(3);
        var named = new List<string>();
        foreach (var o in r.Engine.Objects)
        {
            // Objects that are merely hidden are still checked.
            if (o.IsTemplate || o.IsDestroyed) continue;
            foreach (var b in o.Behaviours)
            {
                string? text = b switch { Text t => t.text, GuiText g => g.text, _ => null };
                if (text == null) continue;
                // Squeezing finds misspellings such as "SkyMissions" or a name split over two
                // lines; the unsqueezed text is what gets stored and judged.
                string squeezed = text.Replace(" ", "").Replace("\n", "");
                if (squeezed.Contains("skymissions", StringComparison.OrdinalIgnoreCase)) named.Add(text);
            }
        }
        Assert.Contains(named, t => t == title);
        // Longer texts may contain the name, but the capital form is allowed only if the whole
        // text is in capitals.
        foreach (var t in named)
            Assert.True(t.Contains("Sky Missions") || (t.Contains("SKY MISSIONS") && t == t.ToUpperInvariant()),
                $"{scene}: the game's name written as \"{t}\"");
    }
}

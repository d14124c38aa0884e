/*
 * Checks that the button registry file is validated before use, and that a bad file yields a
 * one-line problem naming the file and the faulty field. Each broken case is a valid nine-entry
 * document with one thing spoilt, written to a temporary content root. The content root is static,
 * so it is swapped for the test and put back afterwards.
 */
namespace SkyMissions.Game.Tests;

public class ButtonRegistryFileTests
{
    /// <summary>
    /// Builds the array of nine entries, one per ADType value, letting the caller replace a single
    /// index.
    /// </summary>
    private static string Lists(Func<int, string> entry) => "[" + string.Join(",", Enumerable.Range(0, 9).Select(entry)) + "]";

    /// <summary>
    /// A valid entry: its name must equal the enum name at the same position, and its list may be
    /// empty.
    /// </summary>
    private static string Good(int i) => $"{{\"name\": \"{(ADType)i}\", \"按钮列表\": []}}";

    /// <summary>
    /// Pairs a document with a fragment its message must contain. Index 3 given entry 4's name is
    /// out of order, for example, and the first row loses the array's closing bracket through
    /// [..^1].
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "{\"按钮列表\": " + Lists(Good)[..^1] + "}", "malformed JSON" },
        { "{}", "\"按钮列表\" is missing" },
        { "{\"按钮列表\": [" + Good(0) + "]}", "\"按钮列表\" must hold exactly 9" },
        { "{\"按钮列表\": " + Lists(i => i == 3 ? Good(4) : Good(i)) + "}", "\"按钮列表[3].name\" must be \"测试原生的按钮\"" },
        { "{\"按钮列表\": " + Lists(i => i == 6 ? "{\"name\": \"激励广告的按钮\"}" : Good(i)) + "}", "\"按钮列表[6].按钮列表\" is missing" },
        { "{\"按钮列表\": " + Lists(i => i == 7 ? "{\"name\": \"不接广告的按钮\", \"按钮列表\": [\"\"]}" : Good(i)) + "}", "\"按钮列表[7].按钮列表\" must hold object names" },
        { "{\"按钮列表\": " + Lists(i => i == 2 ? "{\"name\": \"VIVO广告的按钮\", \"按钮列表\": [5]}" : Good(i)) + "}", "$.按钮列表[2].按钮列表[0]" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_registry_file_stops_the_start_naming_the_file_and_the_field(string json, string problem)
    {
        string root = ContentFiles.Root;
        string dir = Path.Combine(Path.GetTempPath(), "publisher-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            ContentFiles.Root = dir;
            Assert.Null(ButtonRegistryFile.Problem());   // no file: allowed, the registry is inert
            Assert.Null(ButtonRegistryFile.Load());
            File.WriteAllText(Path.Combine(dir, ButtonRegistryFile.File), json);
            var message = ButtonRegistryFile.Problem();
            Assert.NotNull(message);
            Assert.StartsWith("btnManager.json: ", message);
            Assert.Contains(problem, message);
            Assert.DoesNotContain('\n', message);
        }
        finally
        {
            ContentFiles.Root = root;
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Guards the real file: it must pass the same validation and still list the tutorial's button
    /// as a game control.
    /// </summary>
    [Fact]
    public void The_shipped_file_reads()
    {
        Assert.Null(ButtonRegistryFile.Problem());
        var lists = ButtonRegistryFile.Load()!;
        Assert.True(lists.打印按钮名字);
        Assert.Contains("TutoOk", lists[ADType.游戏操作的按钮].按钮列表);
    }
}

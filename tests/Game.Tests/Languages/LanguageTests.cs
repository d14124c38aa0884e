/*
 * Checks the Chinese and English texts from the table file up to the drawn screen. The first tests
 * load the table itself, compare it with the keys named in the game's source and feed it broken
 * files. The others start the game with a settings store, choose a language through that store,
 * Texts.SetLanguage or the on-screen switch, run frames and read labels or the draw list. The
 * chosen language lives in the settings store, so a test that needs English from the first frame
 * writes it there before starting the game.
 */
using System.Text.RegularExpressions;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>The text table, the saved language choice and labels that follow a switch.</summary>
public class LanguageTests
{
    [Fact]
    public void Every_key_of_the_shipped_table_has_a_chinese_and_an_english_text()
    {
        var table = TextTable.Load(Texts.TableFile);
        Assert.NotEmpty(table.texts!);
        foreach (var (key, entry) in table.texts!)
        {
            Assert.False(string.IsNullOrWhiteSpace(entry.zh), key + ": no Chinese text");
            Assert.False(string.IsNullOrWhiteSpace(entry.en), key + ": no English text");
        }
    }

    /// <summary>
    /// Reads the game's source files as text, so a mistyped key is found even when no test ever
    /// opens the page that uses it.
    /// </summary>
    [Fact]
    public void Every_key_the_game_code_names_is_in_the_table()
    {
        var table = TextTable.Load(Texts.TableFile);
        // The part before the first dot, such as "mission" from "mission.stars.count"; every key
        // in the table needs a dot, or the slice throws.
        var prefixes = table.texts!.Keys.Select(k => k[..k.IndexOf('.')]).ToHashSet();
        // Matches a whole quoted literal of dotted parts that starts with a small letter, like
        // "hud.pause.title". A key put together at run time is not matched.
        var literal = new Regex(@"""([a-z][a-z0-9]*(?:\.[a-z0-9][a-zA-Z0-9_]*)+)""");
        var unknown = new List<string>();
        string game = Path.Combine(RepoRoot(), "src", "Game");
        foreach (var path in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            // The obj folders hold files generated by the build, not the game's own source.
            if (path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in literal.Matches(File.ReadAllText(path)))
            {
                string key = m.Groups[1].Value;
                // Other dotted strings, file names for example, match the pattern too, so a
                // literal counts as a key only if its first part is already in use in the table.
                if (prefixes.Contains(key[..key.IndexOf('.')]) && !table.texts.ContainsKey(key))
                    unknown.Add($"{key} ({Path.GetFileName(path)})");
            }
        }
        // The misses are collected first, so one run lists them all with their files.
        Assert.True(unknown.Count == 0, "keys missing from Content/Texts.json: " + string.Join(", ", unknown));
    }

    /// <summary>
    /// Each row pairs a broken file with the field its message must name: a missing or empty text,
    /// a malformed key, a placeholder found in one language only, an unclosed brace, an empty table
    /// and a value of the wrong type. If "{0}" stands in the Chinese text but not in the English
    /// one, the English field is reported.
    /// </summary>
    [Theory]
    [InlineData("{\"texts\":{\"menu.play\":{\"zh\":\"开始\"}}}", "texts.menu.play.en")]
    [InlineData("{\"texts\":{\"menu.play\":{\"en\":\"PLAY\"}}}", "texts.menu.play.zh")]
    [InlineData("{\"texts\":{\"menu.play\":{\"zh\":\"\",\"en\":\"PLAY\"}}}", "texts.menu.play.zh")]
    [InlineData("{\"texts\":{\"Menu Play\":{\"zh\":\"开始\",\"en\":\"PLAY\"}}}", "texts.Menu Play")]
    [InlineData("{\"texts\":{\"levels.row\":{\"zh\":\"第 {0} 关\",\"en\":\"LEVEL\"}}}", "texts.levels.row.en")]
    [InlineData("{\"texts\":{\"levels.row\":{\"zh\":\"第 {0 关\",\"en\":\"LEVEL {0\"}}}", "texts.levels.row.zh")]
    [InlineData("{\"texts\":{}}", "texts")]
    [InlineData("{\"texts\":{\"menu.play\":{\"zh\":3,\"en\":\"PLAY\"}}}", "$.texts['menu.play'].zh")]
    public void A_broken_text_file_is_reported_with_the_file_and_the_field(string json, string field)
    {
        // A fresh name for each case keeps runs at the same time out of each other's files.
        string dir = Path.Combine(Path.GetTempPath(), "skymissions-texts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The content root is shared by the whole process, so it is remembered here and put back
        // in the finally block; left as it is, later loads would look in a deleted folder.
        string old = ContentFiles.Root;
        try
        {
            File.WriteAllText(Path.Combine(dir, Texts.TableFile), json);
            ContentFiles.Root = dir;
            var e = Assert.Throws<ContentException>(() => TextTable.Load(Texts.TableFile));
            Assert.Contains(Texts.TableFile, e.Message);
            Assert.Contains(field, e.Message);
        }
        finally
        {
            ContentFiles.Root = old;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Formatted_texts_keep_their_numbers_in_both_languages()
    {
        // The language is passed in, so these calls do not depend on a saved choice.
        Assert.Equal("需要收集 : 3", Texts.Format("mission.stars.count", GameLanguage.Chinese, 3));
        Assert.Equal("Stars to collect : 3", Texts.Format("mission.stars.count", GameLanguage.English, 3));
        Assert.Equal("第 12 关", Texts.Format("levels.row.title", GameLanguage.Chinese, 12));
        Assert.Equal("LEVEL 12", Texts.Format("levels.row.title", GameLanguage.English, 12));
    }

    [Fact]
    public void Without_a_saved_choice_the_texts_are_chinese_and_an_unknown_value_reads_as_chinese()
    {
        var store = new MemorySettingsStore();
        using var r = new HeadlessRunner(settings: store);
        Assert.Equal(GameLanguage.Chinese, Texts.Language);
        Assert.Equal("暂停", Texts.Get("hud.pause.title"));
        // Written straight to the store, past Texts: the language has to be taken from the stored
        // value, and a code it does not know falls back to Chinese.
        store.SetString(SaveKeys.Language, "fr");
        Assert.Equal(GameLanguage.Chinese, Texts.Language);
        // Shows that a changed value is really picked up, so the Chinese result for "fr" was not
        // just the earlier answer kept.
        store.SetString(SaveKeys.Language, Texts.EnglishCode);
        Assert.Equal("Paused", Texts.Get("hud.pause.title"));
    }

    [Fact]
    public void Switching_the_language_relabels_the_open_page_and_the_hidden_ones_when_they_open()
    {
        using var r = MenuTestKit.Boot();
        Assert.Equal("开始", MenuTestKit.TextOf("PlayButton Label"));

        Texts.SetLanguage(GameLanguage.English);
        r.RunFrame();
        Assert.Equal("PLAY", MenuTestKit.TextOf("PlayButton Label"));
        // This page was closed during the switch, so its label is read only after opening it.
        Assert.Equal("SOUND", Relabelled(r, "SoundCaption", MenuTestKit.Pages.Open_Settings));
        Assert.Equal("LEVEL 3", Relabelled(r, "Level03 Title", MenuTestKit.Pages.Open_LevelSelection));

        Texts.SetLanguage(GameLanguage.Chinese);
        r.RunFrame();
        // The level page is now the open one, and it must change back without being opened again.
        Assert.Equal("第 3 关", MenuTestKit.TextOf("Level03 Title"));
    }

    [Fact]
    public void The_settings_switch_relabels_the_open_settings_page_and_saves_the_choice()
    {
        var store = new MemorySettingsStore();
        using var r = MenuTestKit.Boot(store);
        MenuTestKit.Pages.Open_Settings();
        r.RunFrames(60);
        Assert.Equal("设置", MenuTestKit.TextOf("SettingsBar Title"));
        Assert.Equal("声音", MenuTestKit.TextOf("SoundCaption"));

        r.ClickWidget("LanguageEnglish");
        r.RunFrame();
        // Read from the store itself, which proves that the click saved the choice and did not
        // only change the labels.
        Assert.Equal(Texts.EnglishCode, store.GetString(SaveKeys.Language));
        Assert.Equal("SETTINGS", MenuTestKit.TextOf("SettingsBar Title"));
        Assert.Equal("SOUND", MenuTestKit.TextOf("SoundCaption"));
        Assert.Equal("RATE US", MenuTestKit.TextOf("RateButton Label"));
        Assert.True(FlowTestKit.Drew(r, "SOUND"));

        r.ClickWidget("LanguageChinese");
        r.RunFrame();
        Assert.Equal(Texts.ChineseCode, store.GetString(SaveKeys.Language));
        Assert.Equal("声音", MenuTestKit.TextOf("SoundCaption"));
    }

    [Fact]
    public void The_gate_switch_relabels_the_gate_and_the_menu_after_it_opens_in_english()
    {
        var store = new MemorySettingsStore();
        using var r = FlowTestKit.Boot(store);
        r.Load(GameScenes.StartScene);
        r.RunFrame();
        Assert.True(FlowTestKit.Drew(r, "我已阅读并同意隐私政策"));

        r.ClickWidget("LanguageEnglish");
        r.RunFrame();
        Assert.True(FlowTestKit.Drew(r, "I have read and agree to the Privacy Policy"));
        Assert.True(FlowTestKit.Drew(r, "PLAY"));
        // The switch names each language in that language, so this label stays Chinese on the
        // English page.
        Assert.True(FlowTestKit.Drew(r, "中文"));

        // Nothing sets the language again here: the menu must take up the choice made at the gate.
        r.Load(MainMenuScene.Name);
        r.RunFrames(2);
        Assert.Equal("PLAY", MenuTestKit.TextOf("PlayButton Label"));
    }

    [Theory]
    [InlineData("tutorial", "The radar shows you where the targets are")]
    [InlineData("win", "Mission complete")]
    [InlineData("fail-crash", "The aircraft crashed!")]
    [InlineData("fail-time", "Time's up!")]
    public void In_english_the_flight_the_tutorial_and_the_result_screens_read_in_english(string view, string text)
    {
        ProcessState.Reset();
        var store = new MemorySettingsStore();
        // Saved before the runner starts, so the scene is built in English from the beginning and
        // not relabelled later.
        store.SetString(SaveKeys.Language, Texts.EnglishCode);
        using var r = new HeadlessRunner(settings: store);
        GameScenes.Register(r.Engine);
        // The part after "@" picks the view the scene opens with, here the tutorial or one of the
        // result screens.
        r.Load(FinalScene.Name + "@" + view);
        r.RunSeconds(5f);

        Assert.True(FlowTestKit.Drew(r, text), $"\"{text}\" is not on the screen");
        // The mission line belongs to all four views, so it is checked whichever one is shown.
        Assert.Equal("Fly the aircraft through the rings", UIManager._uiManager!.popUpText!.text);
        NoChineseDrawn(r);
    }

    [Theory]
    [InlineData(GameScenes.StartScene)]
    [InlineData("MainMenu")]
    [InlineData("MainMenu@upgrade")]
    [InlineData("MainMenu@levels")]
    [InlineData("MainMenu@store")]
    [InlineData("MainMenu@settings")]
    [InlineData("MainMenu@gift")]
    [InlineData("MainMenu@offer")]
    [InlineData("MainMenu@welcome")]
    [InlineData("MainMenu@rate")]
    [InlineData("MainMenu@share")]
    [InlineData("MainMenu@exit")]
    [InlineData("MainMenu@ad")]
    [InlineData("OverlayMenu@settings")]
    [InlineData("FlightSelection")]
    [InlineData("LevelSelction")]
    public void In_english_no_page_of_the_front_end_shows_chinese(string scene)
    {
        var store = new MemorySettingsStore();
        // Every page starts with English already saved; the switch while a page is open has its
        // own tests above.
        store.SetString(SaveKeys.Language, Texts.EnglishCode);
        using var r = FlowTestKit.Boot(store);
        r.Load(scene);
        r.RunSeconds(3f);
        NoChineseDrawn(r);
    }

    /// <summary>Only the language switch's own "中文" may be Chinese on an English screen.</summary>
    private static void NoChineseDrawn(HeadlessRunner r)
    {
        var list = r.UiDrawList;
        int texts = 0;
        for (int i = 0; i < list.Count; i++)
        {
            // Skips pictures and entries without a text, so the count below covers only real text.
            if (list[i].Kind != UiDrawKind.Text || list[i].Text is not { } t) continue;
            texts++;
            // Only the exact label is let through; a longer text containing these characters still
            // fails.
            if (t == "中文") continue;
            // The first range takes in Chinese characters and punctuation such as the full stop
            // U+3002, the second the full-width forms, so a full-width colon left in an English
            // text is caught too.
            Assert.False(t.Any(c => c >= 0x3000 && c <= 0x9fff || c >= 0xff00 && c <= 0xffef), $"Chinese text in the English set: \"{t}\"");
        }
        // A page that drew no text at all would otherwise pass as free of Chinese.
        Assert.True(texts > 0, "no text was drawn");
    }

    /// <summary>
    /// Opens the page after the language was switched and gives it three frames before its label is
    /// read.
    /// </summary>
    private static string Relabelled(HeadlessRunner r, string label, Action open)
    {
        open();
        r.RunFrames(3);
        return MenuTestKit.TextOf(label);
    }

    [Fact]
    public void The_choice_is_saved_and_survives_a_restart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "skymissions-lang-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game is disposed before the folder is read again, as it would be on a real
            // exit.
            using (var first = MenuTestKit.Boot(new FileSettingsStore(dir)))
            {
                Texts.SetLanguage(GameLanguage.English);
                first.RunFrame();
            }
            // A new store object on the same folder has nothing in memory from the first, so the
            // value must come from disk.
            Assert.Equal(Texts.EnglishCode, new FileSettingsStore(dir).GetString(SaveKeys.Language));
            using var second = MenuTestKit.Boot(new FileSettingsStore(dir));
            Assert.Equal(GameLanguage.English, Texts.Language);
            Assert.Equal("PLAY", MenuTestKit.TextOf("PlayButton Label"));
        }
        finally
        {
            // The folder may be missing if the test failed before anything was saved.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until it meets the solution file, so the source
    /// is found whatever the build configuration or working directory.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SkyMissions.sln"))) return dir.FullName;
        // Fails loudly when the tests run outside the repository; an empty result could make the
        // key check pass without reading any source.
        throw new InvalidOperationException("the repository root (SkyMissions.sln) is not above " + AppContext.BaseDirectory);
    }
}

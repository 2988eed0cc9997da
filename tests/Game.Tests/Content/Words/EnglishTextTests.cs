/*
 * Checks the English line table from several sides: single texts, the table's own rules, the font,
 * the labels of each scene and the Chinese strings in the source code. Collect gathers labels from
 * live scenes, while ChineseLiterals reads the source files under the folder that RepoRoot finds;
 * both feed the same TryTranslate check. The last tests cover the switch of language. There a
 * label's text stays Chinese and only its shownText changes, so game code that compares texts is
 * not affected by the language.
 */
using System.Text;
using System.Text.RegularExpressions;
using Keywood.Engine.Effects;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Content.Ui;
using Keywood.Game.Content.Words;
using Keywood.Game.Core;
using Keywood.Game.Tests.Support;
using EngineText = Keywood.Engine.UI.Text;

namespace Keywood.Game.Tests.Content.Words;

public sealed partial class EnglishTextTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose()
    {
        GameManager.ResetForTests();
        _scope.Dispose();
    }

    private static EnglishText En => EnglishText.Instance;

    /// <summary>
    /// Numbers are carried over into the English pattern, and a text of several lines is translated
    /// line by line. Texts without Chinese, the empty one included, count as translated and come
    /// back as they are.
    /// </summary>
    [Theory]
    [InlineData("开始游戏", "Play")]
    [InlineData("第12关", "Level 12")]
    [InlineData("关卡 7", "Level 7")]
    [InlineData("进攻波数：3/7", "Waves: 3/7")]
    [InlineData("雇佣弓箭手 5 (1/3)", "Hire archer 5 (1/3)")]
    [InlineData("加载: 45%", "Loading: 45%")]
    [InlineData("第3天", "Day 3")]
    [InlineData("300金币复活", "Pay 300 coins")]
    [InlineData("持续时间+0.5", "Boost time +0.5")]
    [InlineData("技能伤害 12\n伤害 3\n克隆人 1", "Skill damage 12\nDamage 3\nClones 1")]
    [InlineData("1234", "1234")]
    [InlineData("×2", "×2")]
    [InlineData("", "")]
    public void Texts_plain_and_composed_have_their_English(string chinese, string english)
    {
        Assert.True(En.TryTranslate(chinese, out string shown), chinese);
        Assert.Equal(english, shown);
    }

    /// <summary>
    /// One unknown line makes the whole text fail, even beside a known "第12关". The last row has one
    /// number where the known pattern has two, so it does not match.
    /// </summary>
    [Theory]
    [InlineData("没有这句话")]
    [InlineData("第12关\n没有这句话")]
    [InlineData("进攻波数：3")]
    public void A_text_without_a_line_stays_Chinese_and_says_so(string chinese)
    {
        Assert.False(En.TryTranslate(chinese, out _));
        // Translate hands back the Chinese text itself, so a missing line still shows something
        // readable.
        Assert.Equal(chinese, En.Translate(chinese));
    }

    [Fact]
    public void The_table_has_one_line_per_text_each_in_English_with_the_same_numbers()
    {
        // Faults are gathered and reported together, so one run lists every line to mend.
        var problems = new List<string>();
        var seen = new HashSet<string>();
        foreach (var (chinese, english) in EnglishText.Pairs)
        {
            // Add returns false for a key already seen, which is how a doubled line is found.
            if (!seen.Add(chinese)) problems.Add($"twice: {chinese}");
            if (!EnglishText.NeedsLine(chinese)) problems.Add($"no Chinese in the key: {chinese}");
            if (english.Trim().Length == 0 || EnglishText.NeedsLine(english)) problems.Add($"not English: {chinese} -> {english}");
            // Compared as sets, so the English may put {1} before {0}, but it may neither drop a
            // number nor bring in a new one.
            if (!Placeholders(chinese).SetEquals(Placeholders(english))) problems.Add($"numbers differ: {chinese} -> {english}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_font_has_every_character_of_the_English_lines()
    {
        string list = File.ReadAllText(Path.Combine(RepoRoot(), "assets", "fonts", "codepoints.txt"), Encoding.UTF8);
        // Each character in the list file counts as one the font has. Runes are used instead of
        // chars so that a character made of two UTF-16 units is looked up as one.
        var font = new HashSet<int>(list.EnumerateRunes().Select(static r => r.Value));
        var missing = EnglishText.Pairs
            .SelectMany(static p => p.English.EnumerateRunes())
            .Select(static r => r.Value)
            .Where(cp => !font.Contains(cp))
            .Distinct()
            .Select(static cp => $"U+{cp:X4} '{char.ConvertFromUtf32(cp)}'")
            .ToList();
        Assert.True(missing.Count == 0, "not in the font: " + string.Join(", ", missing));
    }

    /// <summary>
    /// Every label and world label of every game scene — shown or hidden, after the scene has run a little
    /// and its panels have been opened — has an English line.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_label_of_a_scene_has_an_English_line(int scene)
    {
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(scene);
        _scope.Loop.Run(30);
        // A sorted set keeps each text once and lists failures in the same order on each run.
        var texts = new SortedSet<string>(StringComparer.Ordinal);
        Collect(texts);
        // Open what the scene can open from its own buttons, so rows made on opening are seen too.
        var ui = new UiTestDriver(_scope.Loop);
        foreach (var name in new[] { "Tab2", "Tab3", "PageTab1", "Tab1", MenuScene.QuestButtonName, MenuScene.SignButtonName, GameHud.QuestButtonName, GameHud.UpgradeButtonName })
        {
            // The names cover the menu and the levels together, so those the loaded scene lacks
            // are passed over.
            if (GameObject.Find(name) == null) continue;
            ui.Click(name);
            // Gives the opened panel some frames to fill its rows. Collecting after each click
            // matters, as the next click may replace what this one showed.
            _scope.Loop.Run(10);
            Collect(texts);
        }
        // The walk reaches hidden panels and texts composed at run time.
        Assert.Contains(scene == 0 ? "开始游戏" : "强化", texts);
        Assert.Contains(scene == 0 ? "关卡 1" : "进攻波数：0/0", texts);
        Assert.Contains("砍伐树木", texts);
        var missing = texts.Where(t => !En.TryTranslate(t, out _)).ToList();
        Assert.True(missing.Count == 0, "no English line (add them to EnglishLines.cs):\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// Walks all objects, hidden ones too. Labels with translate off are left out since they are
    /// drawn as set; a WorldLabel has no such check here, so its text is taken in any case.
    /// </summary>
    private void Collect(ISet<string> texts)
    {
        foreach (var go in _scope.Loop.Objects.All)
        {
            foreach (var t in go.GetComponents<EngineText>())
            {
                if (t.translate) texts.Add(t.text);
            }
            foreach (var l in go.GetComponents<WorldLabel>()) texts.Add(l.text);
        }
    }

    /// <summary>
    /// Every Chinese string written in the game's code that can reach the screen — toasts, captions, the
    /// parts of composed texts — has an English line, or is a piece of one. Log lines are left out: the
    /// log stays as the game writes it.
    /// </summary>
    [Fact]
    public void Every_Chinese_text_in_the_code_has_an_English_line()
    {
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        var patterns = EnglishText.Keys.ToList();
        foreach (var (file, line, text) in ChineseLiterals())
        {
            // Checked line by line, since the table holds single lines and not whole texts.
            foreach (string part in text.Split('\n'))
            {
                if (!EnglishText.NeedsLine(part) || En.TryTranslate(part, out _)) continue;
                // A piece of a composed text ("第" + n + "天", "关卡 " + n) belongs to a pattern.
                // Holes of an interpolated string are {0}, {1}… already; numbers written in the text become them.
                string piece = EnglishText.Pattern(part);
                // The part is tried as written and with its numbers turned into holes: "第" is
                // found inside "第{0}关" directly, while "第12关" has to become "第{0}关" first.
                if (patterns.Any(k => k.Contains(part, StringComparison.Ordinal) || k.Contains(piece, StringComparison.Ordinal))) continue;
                missing.Add($"{part}    ({file}:{line})");
            }
        }
        Assert.True(missing.Count == 0, "no English line (add them to src/Game/Content/Words/EnglishLines.cs):\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// Guards the test above, which would pass if the scan found nothing. The first three texts
    /// stand for a plain, an interpolated and a multi-line string; the fourth must be kept out of
    /// the scan.
    /// </summary>
    [Fact]
    public void The_code_scan_finds_the_texts_it_checks()
    {
        var all = ChineseLiterals().SelectMany(static l => l.Text.Split('\n')).ToHashSet();
        Assert.Contains("金币不足！", all);
        Assert.Contains("第{0}关", all);
        Assert.Contains("技能伤害 {0}", all);
        Assert.DoesNotContain("敌人死亡", all);
    }

    /// <summary>
    /// Files whose Chinese is not the game's text to translate: the blocked-words list (never shown), the
    /// log view (log lines stay as written), the language button (it names each language in itself) and
    /// the autoplay bot's reading of the screen (the captions it looks for, never drawn by it).
    /// </summary>
    private static readonly string[] NotShown = ["SimulatedServiceData.cs", "ServiceLogTail.cs", "LanguageButton.cs", "AutoPlayer.Level.cs"];

    /// <summary>
    /// Reads the sources of src/Game and src/Showcase line by line and yields each quoted string
    /// that needs an English line, with its place. Build output, the table itself and the files in
    /// NotShown are skipped. The results come lazily, so each caller that enumerates them reads the
    /// files again.
    /// </summary>
    private static IEnumerable<(string File, int Line, string Text)> ChineseLiterals()
    {
        string root = RepoRoot();
        var files = Directory.EnumerateFiles(Path.Combine(root, "src", "Game"), "*.cs", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(root, "src", "Showcase"), "*.cs", SearchOption.AllDirectories))
            .Where(static f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.EndsWith("EnglishLines.cs", StringComparison.Ordinal)
                && !NotShown.Contains(Path.GetFileName(f)));
        foreach (string file in files)
        {
            int n = 0;
            foreach (string line in File.ReadLines(file))
            {
                // Counted before any line is skipped, so the number reported matches the file.
                n++;
                string code = line.TrimStart();
                // Drops the whole line, so other strings that share a line with a log call are not
                // checked.
                if (code.StartsWith("//", StringComparison.Ordinal) || LogCall().IsMatch(line)) continue;
                foreach (Match m in Literal().Matches(line))
                {
                    // In the source a line break is a backslash and an n; it becomes a real one
                    // here so that callers can split on it.
                    string text = m.Groups[2].Value.Replace("\\n", "\n", StringComparison.Ordinal);
                    if (m.Groups[1].Value == "$")
                    {
                        // Numbers the holes from 0 in order of appearance, as the table's keys do:
                        // "{wave}/{total}" becomes "{0}/{1}".
                        int hole = 0;
                        text = Hole().Replace(text, _ => "{" + hole++ + "}");
                    }
                    if (EnglishText.NeedsLine(text)) yield return (Path.GetRelativePath(root, file), n, text);
                }
            }
        }
    }

    [Fact]
    public void The_language_button_switches_what_is_drawn_and_stores_it_while_the_texts_stay_Chinese()
    {
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(0);
        _scope.Loop.Run(2);
        var play = GameObject.Find(MenuScene.PlayButtonName)!.GetComponentInChildren<EngineText>()!;
        var caption = GameObject.Find(LanguageButton.ObjectName)!.GetComponentInChildren<EngineText>()!;
        Assert.Equal("开始游戏", play.shownText);
        // The button names the language it would switch to, so it offers English while Chinese is
        // shown.
        Assert.Equal(LanguageButton.ToEnglish, caption.shownText);

        var ui = new UiTestDriver(_scope.Loop);
        Assert.True(ui.Click(LanguageButton.ObjectName));
        _scope.Loop.Run(1);
        Assert.Equal("Play", play.shownText);
        // Only shownText changes; the text the game set stays as it was.
        Assert.Equal("开始游戏", play.text);
        Assert.Equal(LanguageButton.ToChinese, caption.shownText);
        Assert.Equal(Language.EnglishCode, _scope.Loop.Store.GetString(ProgressKeys.Lang));

        Assert.True(ui.Click(LanguageButton.ObjectName));
        _scope.Loop.Run(1);
        Assert.Equal("开始游戏", play.shownText);
        Assert.Equal(Language.ChineseCode, _scope.Loop.Store.GetString(ProgressKeys.Lang));
    }

    /// <summary>
    /// The option wins over the stored value, and Chinese is the default: it is used when nothing
    /// is stored and for a code such as "fr" that is neither language.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("en", null, true)]
    [InlineData("zh", null, false)]
    [InlineData("fr", null, false)]
    [InlineData("en", "zh", false)]
    [InlineData("zh", "en", true)]
    public void The_language_at_start_is_the_command_line_else_the_stored_choice(string? stored, string? option, bool english)
    {
        if (stored != null) _scope.Loop.Store.SetString(ProgressKeys.Lang, stored);
        Language.Start(_scope.Loop, option);
        Assert.Equal(english, Language.IsEnglish(_scope.Loop));
        // The command line chooses for this run only.
        Assert.Equal(stored ?? "", _scope.Loop.Store.GetString(ProgressKeys.Lang, ""));
    }

    [Fact]
    public void Typed_text_and_untranslated_labels_show_as_set()
    {
        Language.Start(_scope.Loop, Language.EnglishCode);
        var go = new GameObject("Label");
        var label = go.AddComponent<EngineText>();
        label.text = "关闭";
        Assert.Equal("Close", label.shownText);
        // Switching translate off takes effect on a text that was already set and shown in
        // English.
        label.translate = false;
        Assert.Equal("关闭", label.shownText);

        var typed = new GameObject("Typed").AddComponent<EngineText>();
        var field = new GameObject("Field").AddComponent<InputField>();
        // Making a label the text component of an input field is enough to keep it untranslated,
        // so what a player types is never changed.
        field.textComponent = typed;
        typed.text = "关闭";
        Assert.Equal("关闭", typed.shownText);
    }

    [Fact]
    public void A_label_drawn_again_costs_no_allocation()
    {
        Language.Start(_scope.Loop, Language.EnglishCode);
        var label = new GameObject("Label").AddComponent<EngineText>();
        label.text = "进攻波数：3/7";
        // This first read does the translation and may allocate; the 100 reads after it must reuse
        // the result.
        Assert.Equal("Waves: 3/7", label.shownText);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _ = label.shownText;
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// The distinct numbered holes of a text: "{0}/{1} {0}" gives {0} and {1}.
    /// </summary>
    private static HashSet<string> Placeholders(string s) => Placeholder().Matches(s).Select(static m => m.Value).ToHashSet();

    /// <summary>
    /// Climbs from the test's output folder until a folder holds Keywood.slnx. Above the drive's
    /// root Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Keywood.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("repository root not found");
    }

    /// <summary>
    /// The word boundary keeps a longer name that merely ends in "Log" from matching.
    /// </summary>
    [GeneratedRegex(@"\bLog\.(Info|Warning|Error)\(")]
    private static partial Regex LogCall();

    /// <summary>
    /// Group 1 is "$" for an interpolated string and empty otherwise; group 2 is the text between
    /// the quotes. A backslash takes the next character with it, so an escaped quote does not end
    /// the string.
    /// </summary>
    [GeneratedRegex(@"(\$?)""((?:[^""\\]|\\.)*)""")]
    private static partial Regex Literal();

    /// <summary>
    /// Takes everything up to the next closing brace, so a hole with a format such as {n:0} is
    /// replaced whole.
    /// </summary>
    [GeneratedRegex(@"\{[^}]*\}")]
    private static partial Regex Hole();

    /// <summary>
    /// Matches numbered holes only, the form used in the table.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();
}

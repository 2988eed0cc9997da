using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Autoplay;
using Keywood.Game.Content.Ui;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Services;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Autoplay;

/// <summary>
/// The bot plays the real game from a fresh store through the joystick and button taps only, and what it
/// saw happen must match what the game stored.
/// </summary>
public sealed class AutoplayTests
{
    // Twelve minutes of game time: a world takes the bot about five.
    private const int WorldFrames = 60 * 60 * 12;

    private static AutoPlayer Start(GameTestScope scope, int seed, int scene, int worlds)
    {
        var loop = scope.Loop;
        SceneCatalog.Register(loop);
        loop.Random = new Random(seed);
        loop.Scenes.LoadNow(scene);
        var bot = new AutoPlayer(loop, seed) { WorldGoal = worlds };
        loop.InputSource = bot;
        return bot;
    }

    /// <summary>
    /// A channel that shows an interstitial when the menu opens: the day's calendar then opens behind it, after
    /// the bot has passed its sign-in step, and covers the menu. The bot must still sign in and press play.
    /// </summary>
    [Fact]
    public void With_an_advert_channel_the_bot_gets_from_the_menu_into_the_next_world()
    {
        using var scope = new GameTestScope();
        ChannelSettings.OverrideKind = ChannelKind.XiaoMi;
        var bot = Start(scope, seed: 1, SceneCatalog.MenuIndex, worlds: 1);
        bool done = scope.TickUntil(() => bot.Finished, WorldFrames);

        Assert.True(done, $"the bot did not finish; {bot.LevelsCleared} levels cleared, last lines:\n"
            + string.Join("\n", scope.Log.Entries.TakeLast(8).Select(static e => e.Message)));
        Assert.Null(bot.Failure);
        Assert.Equal(1, bot.WorldsCleared);
        Assert.Equal(0, bot.StuckCount);
    }

    [Fact]
    public void The_bot_clears_the_first_world_from_a_fresh_store_and_the_store_agrees()
    {
        using var scope = new GameTestScope();
        var bot = Start(scope, seed: 7, SceneCatalog.MenuIndex, worlds: 1);
        bool done = scope.TickUntil(() => bot.Finished, WorldFrames);
        var store = scope.Loop.Store;

        Assert.True(done, $"the bot did not finish the world; {bot.LevelsCleared} levels cleared");
        Assert.Null(bot.Failure);
        Assert.Equal(0, bot.StuckCount);
        Assert.Equal(1, bot.WorldsCleared);

        // One row per level, in order, and the boss level's door opened (its keys come only from the boss).
        var rows = bot.Table.Rows;
        Assert.Equal([1, 2, 3, 4, 5], rows.Select(r => r.Key.Level + 1));
        Assert.All(rows, r => Assert.Equal(new LevelKey(1, 0, r.Key.Level, 1), r.Key));
        Assert.Equal([0, 0, 0, 0, 1], rows.Select(r => r.Bosses));

        // Where the game stands: five levels done, the next world of the first game, at its first level.
        Assert.Equal(6, store.GetInt(ProgressKeys.Lvls));
        Assert.Equal(1, store.GetInt(ProgressKeys.Scene));
        Assert.Equal(0, store.GetInt(ProgressKeys.Lvl));
        Assert.Equal(1, store.GetInt(ProgressKeys.Game));

        // Coins: what was picked up and rewarded, less what was spent, is what is stored.
        Assert.True(bot.CoinsPicked > 0, "no coin picked up");
        Assert.True(bot.CoinsSpent > 0, "nothing bought");
        Assert.Equal(bot.CoinsPicked + bot.CoinsRewarded - bot.CoinsSpent, store.GetInt(ProgressKeys.Coin));

        // Skill points: two per level, less those the bot spent in the menu after the world.
        Assert.True(bot.SkillPointsSpent > 0, "no skill point spent in the menu");
        Assert.Equal(2 * 5 - bot.SkillPointsSpent, store.GetInt(ProgressKeys.SkillNum));

        // Quests: each prop quest holds the deeds since its last claim, capped at its goal.
        var quests = QuestList.Create();
        Assert.True(bot.Deeds[0] >= 30, $"only {bot.Deeds[0]} trees felled");
        for (int i = 0; i <= 3; i++)
        {
            string title = quests[i].title;
            int required = store.HasKey(ProgressKeys.QuestRequiredAmount(title))
                ? store.GetInt(ProgressKeys.QuestRequiredAmount(title))
                : quests[i].goal.requiredAmount;
            int expected = Math.Min(required, bot.Deeds[i] - bot.DeedsAtClaim[i]);
            Assert.True(expected == store.GetInt(ProgressKeys.Quest(i)),
                $"quest {i} {title}: stored {store.GetInt(ProgressKeys.Quest(i))}, bot saw {bot.Deeds[i]} deeds, {bot.DeedsAtClaim[i]} at its {bot.Claims[i]} claims, goal {required}");
        }
        Assert.True(bot.Claims[0] >= 1, "the tree quest was never claimed");
    }

    [Fact]
    public void The_same_seed_gives_the_same_table()
    {
        string Run()
        {
            using var scope = new GameTestScope();
            var bot = Start(scope, seed: 3, scene: 1, worlds: 1);
            Assert.True(scope.TickUntil(() => bot.Finished, WorldFrames), "the bot did not finish");
            return bot.Table.ToCsv();
        }

        string first = Run();
        Assert.Equal(6, first.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void A_bot_that_cannot_progress_says_where_and_why_then_gives_up()
    {
        using var scope = new GameTestScope();
        var bot = Start(scope, seed: 1, scene: 1, worlds: 1);
        // The first level's keys are gone with its trees: the door can never open.
        Assert.True(scope.TickUntil(() => GameManager.Instance != null && Player.Instance?._alive == true, 600));
        var level = GameManager.Instance!.scenes[0].Lvls[0];
        foreach (var t in level.gameObject.GetComponentsInChildren<Tree>()) t.gameObject.SetActive(false);

        bool ended = scope.TickUntil(() => bot.Finished, 60 * 60 * 4);

        Assert.True(ended, "the stuck bot never gave up:\n" + string.Join("\n", scope.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("autoplay", StringComparison.Ordinal)).TakeLast(12)));
        Assert.NotNull(bot.Failure);
        Assert.Contains("game 1 world 1 level 1", bot.Failure, StringComparison.Ordinal);
        Assert.Contains("keys 0/3", bot.Failure, StringComparison.Ordinal);
        Assert.Contains(scope.Log.Entries, e => e.Message.Contains("autoplay: stuck game 1 world 1 level 1", StringComparison.Ordinal) && e.Message.Contains("walking back", StringComparison.Ordinal));
        Assert.Empty(bot.Table.Rows);
    }

    [Fact]
    public void In_the_window_a_bot_that_gives_up_replays_the_level_and_plays_on()
    {
        using var scope = new GameTestScope();
        var bot = Start(scope, seed: 1, scene: 1, worlds: 1);
        bot.StopOnGiveUp = false;
        Assert.True(scope.TickUntil(() => GameManager.Instance != null && Player.Instance?._alive == true, 600));
        var firstManager = GameManager.Instance;
        foreach (var t in firstManager!.scenes[0].Lvls[0].gameObject.GetComponentsInChildren<Tree>()) t.gameObject.SetActive(false);

        // Stuck, walked back, gave up: the level comes back from its saved start with its trees, and is cleared.
        bool cleared = scope.TickUntil(() => bot.Table.Rows.Count >= 1, 60 * 60 * 5);

        Assert.True(cleared, "the replayed level was not cleared");
        Assert.NotSame(firstManager, GameManager.Instance);
        Assert.False(bot.Finished);
        Assert.Null(bot.Failure);
        Assert.Contains(scope.Log.Entries, e => e.Message.Contains("autoplay: gave up game 1 world 1 level 1", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, "PromptClose", "")]
    [InlineData(true, "PromptButton", "知道了")]
    [InlineData(false, "PromptButton", "关闭")]
    public void A_prompt_over_the_level_is_closed_by_its_button_and_play_goes_on(bool pauses, string buttonName, string label)
    {
        using var scope = new GameTestScope();
        var bot = Start(scope, seed: 2, scene: 1, worlds: 1);
        Assert.True(scope.TickUntil(() => Player.Instance?._alive == true, 600));

        // A panel of the kind the level may show: a dim over the whole HUD (the joystick too) and one button.
        var canvas = GameObject.Find(GameHud.CanvasName)!;
        var prompt = new GameObject("Prompt", canvas.transform);
        prompt.AddComponent<RectTransform>().Stretch();
        prompt.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.5f);
        var buttonGo = new GameObject(buttonName, prompt.transform);
        var rt = buttonGo.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(300f, 120f);
        buttonGo.AddComponent<Image>();
        var button = buttonGo.AddComponent<Button>();
        var text = new GameObject("Label", buttonGo.transform);
        text.AddComponent<RectTransform>().Stretch();
        text.AddComponent<Text>().text = label;
        button.onClick.AddListener(() =>
        {
            prompt.SetActive(false);
            Time.timeScale = 1f;
        });
        if (pauses) Time.timeScale = 0f;

        Assert.True(scope.TickUntil(() => bot.Table.Rows.Count >= 1, 60 * 120), $"the first level was not cleared; prompt open: {prompt.activeSelf}");
        Assert.False(prompt.activeSelf);
        Assert.Equal(1, button.clickCount);
        Assert.Null(bot.Failure);
    }
}

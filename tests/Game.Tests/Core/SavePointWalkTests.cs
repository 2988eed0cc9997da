/*
 * Runs player actions on the real level and menu scenes and judges what the store held at each
 * step. The theory picks a walk by name; the walk seeds the store, loads a scene with LoadLevel or
 * LoadMenu, then passes the action to Whole, or to Nothing if it should store nothing. Both
 * compare states from before, during and after the action, so seeding and loading must be finished
 * before they are called. The chest and the daily check have tests of their own, as loot arrives
 * in pieces and the check runs while the menu loads.
 */
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Actors;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Daily;
using Keywood.Game.Progression;
using Keywood.Game.Quests;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Core;

/// <summary>
/// Walks every player action of the game on the real scenes with a store that records its commits, and checks
/// that a program killed at any moment (after any commit, or after any frame, when the timer or a quit would
/// flush what memory holds) keeps either the whole action or none of it: no payment without its effect, no
/// effect without its payment.
/// </summary>
public sealed class SavePointWalkTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    /// <summary>
    /// Values gains an entry with the stored keys at each commit, which is what a killed program
    /// would leave on disk; Snapshot gives what memory holds now. Tests note Values.Count first and
    /// skip that many, to see only later commits.
    /// </summary>
    private readonly CommitLogStore _store = new();

    /// <summary>
    /// The store has to be in place before a scene loads, or the game's first writes would miss the
    /// log. The fixed day keeps results independent of the real date.
    /// </summary>
    public SavePointWalkTests()
    {
        _scope.Loop.Store = _store;
        ProgressTool.TodayTimeStr = "2024_3_1";
    }

    /// <summary>
    /// The time scale and the game manager are static and outlive a test, so they are put back for
    /// the next one.
    /// </summary>
    public void Dispose()
    {
        Time.timeScale = 1f;
        GameManager.ResetForTests();
        _scope.Dispose();
    }

    /// <summary>Every action of the game that writes progress, level ones first, then the menu's.</summary>
    public static TheoryData<string> Actions =>
    [
        "level shop: damage",
        "level shop: skill damage",
        "level shop: health",
        "level shop: boost",
        "level shop: clones",
        "door",
        "last door of a world and the move to the next world",
        "last door of the last world: the next game",
        "revive for coins",
        "gift box advert reward",
        "level quest claim",
        "friend hire",
        "death: the level's counters",
        "menu shop: mine",
        "menu shop: clone",
        "menu shop: boost",
        "menu shop: potion",
        "menu shop: advert 1",
        "menu shop: advert 2",
        "sign-in card",
        "skill shop: skill damage",
        "skill shop: damage",
        "skill shop: health",
        "skill shop: boost",
        "skill shop: clones",
        "talent ladder row",
        "menu quest claim",
        "menu play",
        // Actions that store nothing: no commit may change a key.
        "revive for a video",
        "service test menu payment",
    ];

    [Theory]
    [MemberData(nameof(Actions))]
    public void Every_commit_holds_all_of_a_player_action_or_none_of_it(string action)
    {
        switch (action)
        {
            case "level shop: damage": LevelShop(s => s.UpgradeDamage()); break;
            case "level shop: skill damage": LevelShop(s => s.UpgradeSkillDamage()); break;
            case "level shop: health": LevelShop(s => s.UpgradeHp()); break;
            case "level shop: boost": LevelShop(s => s.UpgradeBoost()); break;
            case "level shop: clones": LevelShop(s => s.UpgradeClone()); break;
            case "door": Door(lastLevel: false, lastWorld: false); break;
            case "last door of a world and the move to the next world": Door(lastLevel: true, lastWorld: false); break;
            case "last door of the last world: the next game": Door(lastLevel: true, lastWorld: true); break;
            case "revive for coins": ReviveForCoins(); break;
            case "gift box advert reward": GiftBox(); break;
            case "level quest claim": LevelQuest(); break;
            case "friend hire": FriendHire(); break;
            case "death: the level's counters": Death(); break;
            case "menu shop: mine": MenuShop(p => p.OnClickBtnBomb()); break;
            case "menu shop: clone": MenuShop(p => p.OnClickBtnClone()); break;
            case "menu shop: boost": MenuShop(p => p.OnClickBtnSpeed()); break;
            case "menu shop: potion": MenuShop(p => p.OnClickBtnHp()); break;
            case "menu shop: advert 1": MenuShop(p => p.OnClickBtnAd1()); break;
            case "menu shop: advert 2": MenuShop(p => p.OnClickBtnAd2()); break;
            case "sign-in card": SignIn(); break;
            case "skill shop: skill damage": SkillShop(1); break;
            case "skill shop: damage": SkillShop(2); break;
            case "skill shop: health": SkillShop(3); break;
            case "skill shop: boost": SkillShop(4); break;
            case "skill shop: clones": SkillShop(5); break;
            case "talent ladder row": Ladder(); break;
            case "menu quest claim": MenuQuest(); break;
            case "menu play": MenuPlay(); break;
            case "revive for a video": ReviveForVideo(); break;
            case "service test menu payment": TestMenuPayment(); break;
            // A name added to the list without a case here fails instead of passing with nothing
            // checked.
            default: throw new ArgumentException("no walk for " + action);
        }
    }

    [Fact]
    public void A_chest_commits_its_mark_with_each_piece_of_loot_taken_even_from_a_level_switched_off_or_a_death()
    {
        LoadLevel(coins: 0);
        var chest = GameObject.FindObjectOfType<Chest>()!;
        string mark = chest.StoredKey;
        // Taken after loading, so commits made while the level was set up are not judged.
        int from = _store.Values.Count;
        // One hit for each point of health opens the chest, and the 1.1 s that follow, 66 frames,
        // give the loot time to appear.
        for (int i = 0; i < chest._maxHealth; i++) chest.TakeDamage();
        Seconds(1.1f);
        Assert.Equal(4, GameObject.FindObjectsOfType<Resours>().Count);
        // Its level goes off while the loot flies: the pickups are still told to the chest.
        chest.gameObject.SetActive(false);
        Assert.True(_scope.TickUntil(() => _store.HasKey(mark), 60 * 10), "the first piece of loot stored no mark");
        // The hero dies with loot still on its way; the death saves the counters.
        GameManager.Instance!.Lose();
        Assert.True(_scope.TickUntil(() => GameObject.FindObjectsOfType<Resours>().Count == 0, 60 * 10), "the loot never reached the hero");

        var commits = _store.Values.Skip(from).ToList();
        Assert.NotEmpty(commits);
        foreach (var c in commits)
        {
            // The level starts with no coins, so a sum above zero means loot has been taken. The
            // mark must be there exactly then: 40 coins without it would let the chest pay twice,
            // and a mark with a sum of 0 would lose the loot.
            int loot = Int(c, ProgressKeys.Coin) + Int(c, ProgressKeys.Boost) + Int(c, ProgressKeys.Clone);
            Assert.True((loot > 0) == c.ContainsKey(mark), $"a commit holds {loot} of loot and {(c.ContainsKey(mark) ? "the" : "no")} open mark");
        }
        // The last commit must hold the whole loot, so a piece still flying at the moment of death
        // may not be lost.
        var last = commits[^1];
        Assert.Equal(1, Int(last, mark));
        Assert.Equal(40, Int(last, ProgressKeys.Coin));
        Assert.Equal(1, Int(last, ProgressKeys.Boost));
        Assert.Equal(1, Int(last, ProgressKeys.Clone));
    }

    [Fact]
    public void The_menus_daily_check_commits_its_restart_count_and_date_as_one()
    {
        // A full seven counted, the last one yesterday: the check starts a new seven today.
        var today = new DateTime(2024, 3, 2, 10, 0, 0, DateTimeKind.Local);
        _scope.Loop.Device.Now = () => today;
        _store.SetInt(ProgressKeys.DailySignNum, 7);
        _store.SetString(ProgressKeys.DailySignData, Vetrel_DailyCheck.FormatSignData(today.AddDays(-1)));
        // Taken before the menu loads, because the check under test runs during that load.
        int from = _store.Values.Count;
        LoadMenu(coins: 0);

        // Commits that still hold the old count of 7 come from before the restart and are left
        // out. The others must have both the count 1 and today's date: a 1 beside yesterday's date
        // would be half a change.
        var commits = _store.Values.Skip(from).Where(c => !Equals(Get(c, ProgressKeys.DailySignNum), 7)).ToList();
        Assert.NotEmpty(commits);
        Assert.All(commits, c =>
        {
            Assert.Equal(1, Get(c, ProgressKeys.DailySignNum));
            Assert.Equal(Vetrel_DailyCheck.FormatSignData(today), Get(c, ProgressKeys.DailySignData));
        });
    }

    // ---- the level ----

    private void LevelShop(Action<ShopManager> buy)
    {
        // The coins must cover the price; a refused purchase changes no key, and Whole fails on
        // that.
        LoadLevel(coins: 5000);
        var shop = GameObject.FindObjectOfType<ShopManager>(includeInactive: true)!;
        Whole(() => buy(shop));
    }

    /// <summary>
    /// Walks through a door. With lastLevel the hero stands at the last level of a world, so the
    /// door also leads to the next world; lastWorld makes that the last world of game 3, so the
    /// cycle turns as well.
    /// </summary>
    private void Door(bool lastLevel, bool lastWorld)
    {
        if (lastLevel)
        {
            // Placed at the last level of the game's last world, or of its first.
            SceneCatalog.Register(_scope.Loop);
            _store.SetInt(ProgressKeys.Game, lastWorld ? 3 : 1);
            _store.SetInt(ProgressKeys.Lvls, 9);
            _store.SetInt(ProgressKeys.Cycle, 1);
        }
        LoadLevel(coins: 0);
        var gm = GameManager.Instance!;
        // Only a loaded scene tells how many worlds and levels there are. The level is therefore
        // loaded once to read the counts and once more to start from the position stored with
        // them, and the manager is fetched again after the second load.
        if (lastLevel)
        {
            int scene = lastWorld ? gm.scenes.Length - 1 : 0;
            _store.SetInt(ProgressKeys.Scene, scene);
            _store.SetInt(ProgressKeys.Lvl, gm.scenes[scene].Lvls.Length - 1);
            LoadLevel(coins: 0);
            gm = GameManager.Instance!;
        }
        var world = gm.scenes[gm.scene];
        var loading = GameObject.FindObjectOfType<Loading>(includeInactive: true)!;
        // An ordinary door must be done when the call returns. The move to another world takes
        // further frames, so it is followed until the loading panel shows, with each frame checked
        // on the way.
        Whole(() => world.NextLvl(), until: lastLevel ? () => loading.gameObject.activeSelf : null);
        if (!lastLevel) return;
        var last = _store.Values[^1];
        // Game 1 moves on to its second world; the third game's last world starts the next cycle at game 1, world 1.
        Assert.Equal(1, Int(last, ProgressKeys.Scene));
        Assert.Equal(0, Int(last, ProgressKeys.Lvl));
        Assert.Equal(lastWorld ? 1 : 1, Int(last, ProgressKeys.Game));
        Assert.Equal(lastWorld ? 2 : 1, Int(last, ProgressKeys.Cycle));
    }

    private void ReviveForCoins()
    {
        LoadLevel(coins: 1000);
        var overlay = GameObject.FindObjectOfType<UiCanvas_Resurrection>(includeInactive: true)!;
        // The overlay is opened by its event, as at a death, so the button is pressed on an open
        // panel.
        EventManager.Instance.DispatchClientEvent(ClientEventType.OpenResurrectionPanel, []);
        Assert.True(overlay.gameObject.activeSelf);
        Whole(() => overlay.OnClickBtnCoin());
    }

    private void GiftBox()
    {
        LoadLevel(coins: 0);
        // No end condition is given, so the reward has to be stored by the time the call returns.
        Whole(() => GameManager.Instance!.GetGiftByAD());
    }

    private void LevelQuest()
    {
        LoadLevel(coins: 0);
        var giver = GameObject.Find(GameScene.QuestGiverName)!.GetComponent<QuestGiver>()!;
        var quest = giver.quests[0];
        // The goal is filled in and marked complete by hand, so the walk covers the claim alone
        // and not the deeds before it.
        quest.goal.currentAmount = quest.goal.requiredAmount;
        quest.complated = true;
        Whole(() => quest.GetReward());
    }

    private void FriendHire()
    {
        // Stored before the level loads so that its inventory starts with the boosts; with no
        // coins, the hire has only these to draw on.
        _store.SetInt(ProgressKeys.Boost, 100);
        LoadLevel(coins: 0);
        var zone = GameObject.FindObjectOfType<FriendZone>(includeInactive: true)!;
        Whole(() => zone.BuyFriend());
    }

    private void Death()
    {
        LoadLevel(coins: 100);
        var inventory = GameObject.Find("Player")!.GetComponent<Inventory>()!;
        // Picked up since the last save: only in the level's counters until the death saves them.
        inventory.UpdateResourses(0, 35);
        inventory.UpdateResourses(1, 2);
        // Only what is stored during the event counts here; the reload that follows a game over
        // lies in later frames, which this walk does not run.
        Whole(() => EventManager.Instance.DispatchClientEvent(ClientEventType.GameOver, []));
    }

    private void ReviveForVideo()
    {
        LoadLevel(coins: 1000);
        var overlay = GameObject.FindObjectOfType<UiCanvas_Resurrection>(includeInactive: true)!;
        EventManager.Instance.DispatchClientEvent(ClientEventType.OpenResurrectionPanel, []);
        Nothing(() => overlay.OnClickBtnAD());
        // The closed overlay shows that the click was handled, so the check above did not pass on
        // a button that did nothing.
        Assert.False(overlay.gameObject.activeSelf);
    }

    // ---- the menu ----

    private void TestMenuPayment()
    {
        LoadMenu(coins: 300);
        var panel = GameObject.FindObjectOfType<Keywood.Game.Services.PayPanel>(includeInactive: true)!;
        Nothing(() => panel.OnPayResult(0, "Coin1", "SIM-1"));
        // The payment does reach the panel's own counter, which shows that it was processed while
        // the store stayed as it was.
        Assert.True(panel.CoinCount > 0);
    }

    private void MenuShop(Action<ShopPanel> act)
    {
        LoadMenu(coins: 1000);
        var panel = GameObject.FindObjectOfType<ShopPanel>(includeInactive: true)!;
        Whole(() => act(panel));
    }

    private void SignIn()
    {
        // Two days are signed and their cards marked as taken, which makes card 3 the next to
        // claim. Single also fails if two cards carry that id.
        _store.SetInt(ProgressKeys.SignNum, 2);
        _store.SetInt(ProgressKeys.Sign(1), 1);
        _store.SetInt(ProgressKeys.Sign(2), 1);
        LoadMenu(coins: 0);
        var card = GameObject.FindObjectsOfType<SignItem>(includeInactive: true).Single(i => i.Id == 3);
        Whole(() => card.OnClickBtn());
    }

    /// <summary>
    /// Buys with the button of the given id, 1 to 5 in the order of the skill shop cases above.
    /// Both skill points and coins are seeded, so the purchase does not fail for lack of either.
    /// </summary>
    private void SkillShop(int id)
    {
        _store.SetInt(ProgressKeys.SkillNum, 3);
        LoadMenu(coins: 1000);
        var button = GameObject.FindObjectsOfType<SkillBtn>(includeInactive: true).First(b => b.Id == id);
        Whole(() => button.OnClickBtn());
    }

    private void Ladder()
    {
        _store.SetInt(ProgressKeys.SkillNum, 2);
        _store.SetInt(ProgressKeys.CurrentGradeLevel, 1);
        _store.SetInt(ProgressKeys.MaxUpgradeLevel, 4);
        var ui = LoadMenu(coins: 1000);
        // This walk goes through a real click, so the tab is opened and the row scrolled to before
        // its button is fetched.
        Assert.True(ui.Click(MenuScene.TabName(3)));
        ui.Tick();
        var list = GameObject.Find(MenuSceneUi.LadderName)!.GetComponent<ScrollList>()!;
        list.ScrollToIndex(1);
        var row = list.GetRowFor(1)!.GetComponent<Button>()!;
        // The assertion inside the action separates a click that hit nothing from a purchase that
        // stored nothing.
        Whole(() => Assert.True(ui.Click(row)));
    }

    private void MenuQuest()
    {
        LoadMenu(coins: 0);
        var giver = GameObject.FindObjectOfType<QuestGiver2>(includeInactive: true)!;
        var quest = giver.quests[0];
        quest.goal.currentAmount = quest.goal.requiredAmount;
        quest.complated = true;
        Whole(() => quest.GetReward());
    }

    private void MenuPlay()
    {
        _store.SetInt(ProgressKeys.DamageLv, 3);
        _store.SetInt(ProgressKeys.HpLv, 2);
        LoadMenu(coins: 0);
        var menu = GameObject.FindObjectOfType<MenuInventory>(includeInactive: true)!;
        // Only what Play stores before it returns is judged, since no end condition is given.
        Whole(() => menu.Play());
    }

    // ---- the walk ----

    /// <summary>
    /// Runs <paramref name="act"/> (ticking frames until <paramref name="until"/> holds) and checks every commit it
    /// made and the store's memory after every frame: the keys the action changed are all as before or all as
    /// after; and the action reached the disk.
    /// </summary>
    private void Whole(Action act, Func<bool>? until = null)
    {
        // The snapshot and the commit count are taken together, right before the action, so all
        // that differs later belongs to it.
        var before = _store.Snapshot();
        int from = _store.Values.Count;
        var frames = new List<Dictionary<string, object>>();
        act();
        // Memory is checked as well as the commits, because a timer or a quit could write it out
        // at the end of any frame.
        frames.Add(_store.Snapshot());
        if (until != null)
        {
            // Gives up after 600 frames, ten seconds of play, so an action that never ends fails
            // instead of hanging.
            for (int i = 0; i < 60 * 10 && !until(); i++)
            {
                _scope.Loop.Tick(1f / 60f);
                frames.Add(_store.Snapshot());
            }
            Assert.True(until(), "the action never finished");
        }
        var after = _store.Snapshot();
        // Keys from both sides are compared, so one that was added or removed counts as changed.
        // An action that changes nothing fails below, which catches a walk whose setup did not
        // allow the action.
        var changed = before.Keys.Union(after.Keys).Where(k => !Same(Get(before, k), Get(after, k))).ToList();
        Assert.NotEmpty(changed);
        var commits = _store.Values.Skip(from).ToList();
        Assert.NotEmpty(commits);
        // The last commit must agree with memory on each changed key; otherwise the action would
        // be complete in memory only and lost in a kill.
        Assert.All(changed, k => Assert.True(Same(Get(commits[^1], k), Get(after, k)), $"the action's {k} never reached the disk"));
        foreach (var state in commits.Concat(frames))
        {
            // Splits the changed keys into those with their final value and those without; a state
            // with some of both is a torn action. If a purchase takes coins from 1000 to 900 and a
            // mine count from 0 to 1, a commit with 900 and 0 fails, while 1000 with 0 and 900
            // with 1 pass. A value that is neither the old nor the new one counts as not yet done.
            var done = changed.Where(k => Same(Get(state, k), Get(after, k))).ToList();
            var notYet = changed.Where(k => !Same(Get(state, k), Get(after, k))).ToList();
            Assert.True(done.Count == 0 || notYet.Count == 0,
                $"a kill here keeps {string.Join(", ", done)} without {string.Join(", ", notYet)}");
        }
    }

    /// <summary>Runs <paramref name="act"/> and checks it changed no stored key, in memory or in a commit.</summary>
    private void Nothing(Action act)
    {
        var before = _store.Snapshot();
        int from = _store.Values.Count;
        act();
        var after = _store.Snapshot();
        // Memory after the action is added to the commits, so a change that was set but not yet
        // flushed is found too. A commit that repeats the old values is allowed.
        foreach (var state in _store.Values.Skip(from).Append(after))
        {
            var changed = before.Keys.Union(state.Keys).Where(k => !Same(Get(before, k), Get(state, k))).ToList();
            Assert.True(changed.Count == 0, "an action that stores nothing changed " + string.Join(", ", changed));
        }
    }

    /// <summary>
    /// Loads the level scene of the stored game, or of game 1 if none is stored. Coins are written
    /// first because the scene reads the store as it starts, and the two frames let start-up finish
    /// before a walk takes its first snapshot.
    /// </summary>
    private UiTestDriver LoadLevel(int coins)
    {
        _store.SetInt(ProgressKeys.Coin, coins);
        // The first-level prompt marks itself seen 2 s in; that is no part of the actions walked here.
        _store.SetInt(ProgressKeys.Tut0, 1);
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(GameManager.GameSceneOf(_store.GetInt(ProgressKeys.Game, 1)));
        var ui = new UiTestDriver(_scope.Loop);
        ui.Tick();
        ui.Tick();
        return ui;
    }

    /// <summary>
    /// Does the same for the menu, which is scene 0. Other keys a walk needs have to be stored
    /// before this call.
    /// </summary>
    private UiTestDriver LoadMenu(int coins)
    {
        _store.SetInt(ProgressKeys.Coin, coins);
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(0);
        var ui = new UiTestDriver(_scope.Loop);
        ui.Tick();
        ui.Tick();
        return ui;
    }

    private void Seconds(float s) => _scope.Loop.Run((int)MathF.Ceiling(s * 60f));

    /// <summary>
    /// A missing key gives null, which differs from a stored 0, so a key that appears during an
    /// action is seen as changed.
    /// </summary>
    private static object? Get(Dictionary<string, object> d, string key) => d.TryGetValue(key, out var v) ? v : null;

    /// <summary>
    /// Reads a missing key, or one that holds no int, as 0, so counters never stored can be added
    /// up.
    /// </summary>
    private static int Int(Dictionary<string, object> d, string key) => d.TryGetValue(key, out var v) && v is int i ? i : 0;

    /// <summary>
    /// The values are boxed, so == would compare references; Equals compares type and value, and an
    /// int 1 differs from a float 1.
    /// </summary>
    private static bool Same(object? a, object? b) => Equals(a, b);
}

/*
 * Checks the main menu's labels, its item purchases and what Play prepares before a game scene
 * loads. Build wires the menu to bare objects and runs one frame, in which it reads the store and
 * fills in missing first-start values. Afterwards coin changes reach the label through the
 * RefeshCoin event, and Play reads the store afresh, picks the scene for the loader and writes the
 * hero's attributes. The last test goes through the registered menu scene and real clicks instead.
 */
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.World;

public sealed class MenuInventoryTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Counts the events it receives whatever they carry; the tests register it for RefeshCoin
    /// alone, so Count is the number of refreshes since registration.
    /// </summary>
    private sealed class CoinRefreshCounter : IClientEventListener
    {
        public int Count { get; private set; }

        public void OnClientEventHandler(ClientEventType type, object[] param) => Count++;
    }

    private MenuInventory Build()
    {
        var menu = new GameObject("Menu").AddComponent<MenuInventory>();
        menu._cointRes = new GameObject("Coins").AddComponent<Text>();
        menu._lvlRes = new GameObject("Level").AddComponent<Text>();
        // The marker text shows whether the menu wrote to the level label at all.
        menu._lvlRes.text = "unchanged";
        var loadingGo = new GameObject("Loading");
        // The loader's object is inactive before the component is added, so loading does not begin
        // while the menu is being built.
        loadingGo.SetActive(false);
        menu.loading = loadingGo.AddComponent<Loading>();
        // None of the Play tests expects 5, so a result of 1, 2 or 3 must have been set by Play.
        menu.loading._sceneID = 5;
        _scope.Loop.Tick(1f / 60f);
        return menu;
    }

    [Fact]
    public void First_menu_start_creates_game_and_cycle_and_shows_the_stored_coins()
    {
        _scope.Loop.Store.SetInt("coinRes", 240);
        var menu = Build();
        // With nothing stored, the first frame creates both values as 1. The next test shows that
        // stored ones are not overwritten.
        Assert.Equal(1, _scope.Loop.Store.GetInt("Game"));
        Assert.Equal(1, _scope.Loop.Store.GetInt("Cycle"));
        Assert.Equal("240", menu._cointRes!.text);
        Assert.Equal("unchanged", menu._lvlRes!.text);
    }

    [Fact]
    public void A_saved_game_keeps_its_values_and_shows_its_level_number()
    {
        var store = _scope.Loop.Store;
        store.SetInt("Game", 3);
        store.SetInt("Cycle", 2);
        store.SetInt("Lvls", 7);
        var menu = Build();
        Assert.Equal("关卡 7", menu._lvlRes!.text);
        Assert.Equal(3, store.GetInt("Game"));
        Assert.Equal(2, store.GetInt("Cycle"));
    }

    [Theory]
    [InlineData(1, "hpRes")]
    [InlineData(3, "mineRes")]
    [InlineData(4, "cloneRes")]
    public void UpgradeRes_of_an_item_adds_to_its_key_leaves_the_coin_label_and_still_refreshes(int id, string key)
    {
        var menu = Build();
        var counter = new CoinRefreshCounter();
        EventManager.Instance.RegisterClientEventListener(ClientEventType.RefeshCoin, counter);
        menu.UpgradeRes(id, 2);
        // A second purchase adds to the stored amount, 2 + 1 = 3, and each call sends its own
        // refresh even though the coins did not change.
        menu.UpgradeRes(id, 1);
        Assert.Equal(3, _scope.Loop.Store.GetInt(key));
        Assert.Equal("0", menu._cointRes!.text);
        Assert.Equal(2, counter.Count);
    }

    [Fact]
    public void UpgradeRes_outside_the_index_stores_nothing_but_refreshes()
    {
        var menu = Build();
        var counter = new CoinRefreshCounter();
        EventManager.Instance.RegisterClientEventListener(ClientEventType.RefeshCoin, counter);
        menu.UpgradeRes(9, 5);
        // An unknown id still sends the refresh, so listeners have to cope with an event that
        // brings no change.
        Assert.Equal(1, counter.Count);
        // This also shows that starting the menu writes no coin value by itself.
        Assert.False(_scope.Loop.Store.HasKey("coinRes"));
    }

    [Fact]
    public void UpgradeRes_of_coins_shows_the_new_value_at_once_and_the_count_up_stays_there()
    {
        _scope.Loop.Store.SetInt("coinRes", 100);
        var menu = Build();
        menu.UpgradeRes(0, 50);
        Assert.Equal("150", menu._cointRes!.text);
        // Runs 40 frames, about 0.67 s, which outlasts the half-second count-up. The check in each
        // frame would catch the label jumping back to 100 and climbing again.
        for (int i = 0; i < 40; i++)
        {
            _scope.Loop.Tick(1f / 60f);
            Assert.Equal("150", menu._cointRes.text);
        }
    }

    [Fact]
    public void A_coin_change_from_elsewhere_counts_the_label_to_the_new_value_within_half_a_second()
    {
        _scope.Loop.Store.SetInt("coinRes", 100);
        var menu = Build();
        ProgressTool.AddCoin(200);
        _scope.Loop.Run(12); // 0.2 s
        int mid = int.Parse(menu._cointRes!.text, System.Globalization.CultureInfo.InvariantCulture);
        // After 12 frames the label must be strictly between the old 100 and the new 300. After 32
        // frames, about 0.53 s, the count has ended on the exact value.
        Assert.InRange(mid, 101, 299);
        _scope.Loop.Run(20);
        Assert.Equal("300", menu._cointRes.text);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void Play_hands_a_stored_game_to_the_loader(int storedGame, int expectedScene)
    {
        var menu = Build();
        // Stored after the menu has started, since Build fills in a missing Game with 1; Play must
        // therefore read the value when it is called.
        _scope.Loop.Store.SetInt("Game", storedGame);
        menu.Play();
        Assert.Equal(expectedScene, menu.loading!._sceneID);
        Assert.False(_scope.Log.Contains("names no game scene"));
    }

    // Neither the menu (0), nor nothing (−1, 4, 99…), nor the engine's tool scenes (9, 10): game 1.
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(99)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Play_with_a_stored_game_that_is_no_game_scene_plays_game_1_and_logs(int storedGame)
    {
        var menu = Build();
        _scope.Loop.Store.SetInt("Game", storedGame);
        menu.Play();
        // The loader receives game 1 instead of the stored number, and the log names the rejected
        // value.
        Assert.Equal(1, menu.loading!._sceneID);
        Assert.True(_scope.Log.Contains($"Stored Game {storedGame} names no game scene; playing game 1"));
    }

    [Fact]
    public void Play_writes_the_heros_attributes_from_the_upgrade_levels_and_flushes()
    {
        var store = new CountingStore();
        // The counting store has to be in place before Build, so the menu uses it from its first
        // frame.
        _scope.Loop.Store = store;
        store.SetInt("GetHpLv", 2);
        store.SetInt("GetCloneLv", 1);
        store.SetInt("GetBoostLv", 3);
        store.SetInt("GetDamageLv", 1);
        store.SetInt("GetSkillDamageLv", 1);
        var menu = Build();
        // Taken after Build, so that saves made by the menu's start do not count towards Play's.
        int flushes = store.SaveCount;
        menu.Play();
        // The values depend on the stored levels: GetHpLv 2 gives 120 health, while the menu scene
        // test below stores no level and gets 100.
        Assert.Equal(120f, store.GetFloat("HPHero"));
        Assert.Equal(120, store.GetInt("priceClone"));
        Assert.Equal(2, store.GetInt("MaxClone"));
        Assert.Equal(120, store.GetInt("priceBoost"));
        Assert.Equal(4f, store.GetFloat("TimerBoost"));
        Assert.Equal(12, store.GetInt("DamageSword4_L"));
        Assert.Equal(0.4f, store.GetFloat("skillDamageSword4_L"), 5);
        // All attributes go out in a single flush, not one for each value.
        Assert.Equal(flushes + 1, store.SaveCount);
    }

    [Fact]
    public void The_menu_scene_plays_through_the_loader_and_toggles_sound()
    {
        var loop = _scope.Loop;
        loop.Store.SetInt("coinRes", 42);
        loop.Store.SetInt("Lvls", 4);
        loop.Store.SetInt("Game", 2);
        SceneCatalog.Register(loop);
        // The store is filled before the menu scene loads, because its labels are drawn from it at
        // start.
        loop.Scenes.LoadNow(0);
        var ui = new UiTestDriver(loop);
        ui.Tick();
        Assert.Equal("42", GameObject.Find("Coins")!.GetComponent<Text>()!.text);
        Assert.Equal("关卡 4", GameObject.Find("Level")!.GetComponent<Text>()!.text);

        Assert.True(ui.Click(MenuScene.SoundButtonName));
        Assert.True(AudioManager.Instance!.mute);
        // Mute is kept as the text "true", so it has to be read back as a string.
        Assert.Equal("true", loop.Store.GetString("Mute"));

        // Not found before the click and found after it, so the click itself brings up the loader.
        Assert.Null(GameObject.Find(MenuScene.LoadingName));
        Assert.True(ui.Click(MenuScene.PlayButtonName));
        var loading = GameObject.Find(MenuScene.LoadingName)!.GetComponent<Loading>()!;
        Assert.Equal(2, loading._sceneID);
        Assert.Equal(100f, loop.Store.GetFloat("HPHero"));
    }
}

/*
 * Works the menu and a level through simulated keys and pad buttons and checks which button has
 * the focus, what was bought and whether the game wants to quit. Each test starts with LoadMenu or
 * LoadLevel, which store the progress, load the scene and create the _ui driver that Keys and Pad
 * need. Keys plays a string of moves, one letter per tap, so the tests spell out their route
 * through the buttons. In the menu Enter first brings up the focus; in a level the arrows belong
 * to the hero until Tab or a shoulder button hands them to the HUD.
 */
using Keywood.Engine.Input;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Daily;
using Keywood.Game.Players;
using Keywood.Game.Progression;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Content.Ui;

/// <summary>The menu, its shop and its ladder, and a level's 强化 shop, worked with the keys and a pad alone.</summary>
public sealed class KeyFocusTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    /// <summary>
    /// Set by LoadMenu or LoadLevel; Keys and Pad throw on null before that.
    /// </summary>
    private UiTestDriver _ui = null!;

    public void Dispose()
    {
        GameManager.ResetForTests();
        _scope.Dispose();
    }

    /// <summary>
    /// Null while no button has the focus, which in a level means that the arrows walk the hero.
    /// </summary>
    private string? Focused => _scope.Loop.Ui.FocusedButton?.name;

    /// <summary>
    /// The progress is stored before the load so that the menu is built with it. The two ticks let
    /// the scene settle before the first key.
    /// </summary>
    private void LoadMenu(int coins = 0, int skillPoints = 0)
    {
        var s = _scope.Loop.Store;
        s.SetInt(ProgressKeys.Coin, coins);
        s.SetInt(ProgressKeys.SkillNum, skillPoints);
        s.SetInt(ProgressKeys.MaxUpgradeLevel, 10);
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(0);
        _ui = new UiTestDriver(_scope.Loop);
        _ui.Tick();
        _ui.Tick();
    }

    /// <summary>
    /// L, R, U and D are the arrows and E is Enter; any other letter is Escape, written X in these
    /// tests. "EDE" shows the focus on play, goes down to the shop tab and opens it.
    /// </summary>
    private void Keys(string moves)
    {
        foreach (char m in moves)
        {
            _ui.TapKey(m switch
            {
                'L' => KeyCode.LeftArrow,
                'R' => KeyCode.RightArrow,
                'U' => KeyCode.UpArrow,
                'D' => KeyCode.DownArrow,
                'E' => KeyCode.Return,
                _ => KeyCode.Escape,
            });
        }
    }

    /// <summary>
    /// The fifth U changes nothing, so the walk stops at the top and does not wrap round. "UD" ends
    /// on Tab1 and not on play: Down picks its target from the button it leaves, not from the way
    /// it came.
    /// </summary>
    [Theory]
    [InlineData("", MenuScene.PlayButtonName)]
    [InlineData("U", MenuScene.QuestButtonName)]
    [InlineData("UU", MenuScene.SignButtonName)]
    [InlineData("UUU", MenuScene.MusicButtonName)]
    [InlineData("UUUU", MenuScene.SoundButtonName)]
    [InlineData("UUUUU", MenuScene.SoundButtonName)]
    [InlineData("R", MenuScene.ServiceTestButtonName)]
    [InlineData("D", "Tab2")]
    [InlineData("DL", "Tab1")]
    [InlineData("DR", "Tab3")]
    [InlineData("UD", "Tab1")]
    public void In_the_menu_enter_shows_the_focus_on_play_and_the_arrows_walk_its_buttons(string moves, string expected)
    {
        LoadMenu();
        // The first Enter only shows the focus; it does not press play.
        Keys("E");
        Assert.Equal(MenuScene.PlayButtonName, Focused);
        Keys(moves);
        Assert.Equal(expected, Focused);
    }

    [Theory]
    [InlineData("", "Tab2")]
    [InlineData("U", "BuySpeed")]
    [InlineData("UR", "BuyHp")]
    [InlineData("UU", "BuyBomb")]
    [InlineData("UUR", "BuyClone")]
    [InlineData("UUU", MenuSceneUi.ShopAd1Name)]
    [InlineData("UUUR", MenuSceneUi.ShopAd2Name)]
    [InlineData("UUURD", "BuyClone")]
    public void In_the_menu_shop_the_arrows_walk_the_two_adverts_and_the_four_items(string moves, string expected)
    {
        LoadMenu();
        // Opening the shop leaves the focus on its tab, Tab2, which is why the empty route expects
        // that name.
        Keys("EDE");
        Assert.True(GameObject.Find(MenuScene.ShopPanelName) != null, "Enter on the shop tab did not open the shop");
        Keys(moves);
        Assert.Equal(expected, Focused);
    }

    [Fact]
    public void A_key_only_purchase_in_the_menu_shop_spends_100_coins_for_a_bomb()
    {
        LoadMenu(coins: 250);
        // After the shop opens, UU climbs from the tab past BuySpeed to BuyBomb and E buys it: 250
        // - 100 = 150.
        Keys("EDEUUE");
        Assert.Equal(150, ProgressTool.GetCoin());
        Assert.Equal(1, ProgressTool.GetMine());
    }

    /// <summary>
    /// The first Up goes from the tab to row 0, so n presses end on row n - 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    [InlineData(12, 11)]
    [InlineData(30, 29)]
    public void On_the_ladder_up_climbs_one_row_at_a_time_and_the_list_scrolls_to_keep_it_in_view(int ups, int row)
    {
        LoadMenu();
        // Down to Tab2, right to Tab3, and Enter opens the ladder.
        Keys("EDRE");
        var list = GameObject.Find(MenuSceneUi.LadderName)!.GetComponent<ScrollList>()!;
        for (int i = 0; i < ups; i++) Keys("U");
        var focus = _scope.Loop.Ui.FocusedButton!;
        Assert.NotNull(focus);
        Assert.Equal(row, list.GetIndexOf(focus.gameObject));
        Rect view = _ui.ScreenRectOf(list);
        Rect r = _ui.ScreenRectOf(focus);
        // Half a pixel of slack at either edge absorbs rounding in the scrolled position.
        Assert.True(r.yMin >= view.yMin - 0.5f && r.yMax <= view.yMax + 0.5f, $"row {row} at {r} is outside the ladder's view {view}");
    }

    [Fact]
    public void Enter_on_a_ladder_row_clicks_it_like_the_pointer()
    {
        LoadMenu(coins: 1000, skillPoints: 1);
        Keys("EDRE");
        // Two Ups reach row 1. Enter there is refused with a toast because row 0 has to be
        // upgraded first; Down then goes back to row 0, where Enter succeeds and brings the grade
        // to 1.
        Keys("UU");
        Keys("E");
        Assert.Equal("先升级下面的技能！", ToastMgr.Instance.toastText!.text);
        Keys("DE");
        Assert.Equal("恭喜技能升级成功！", ToastMgr.Instance.toastText!.text);
        Assert.Equal(1, ProgressTool.GetCurrentGradeLevel());
    }

    [Fact]
    public void The_skill_page_hides_its_buttons_at_0_points_and_the_focus_never_lands_on_them()
    {
        LoadMenu(coins: 1000, skillPoints: 1);
        Keys("EDRE");
        // The second page tab, then down into its buttons and buy the one point's worth.
        Keys("UUUUUUUUUUUU");
        var pageTab = GameObject.Find(MenuScene.PageTabName(1))!.GetComponent<Button>()!;
        // The focus is put on the tab directly, so the test does not hang on the arrow route from
        // the ladder to it. The pages count from 0.
        Assert.True(_scope.Loop.Ui.SetFocus(pageTab));
        Keys("E");
        Keys("D");
        var first = _scope.Loop.Ui.FocusedButton!;
        Assert.NotNull(first.GetComponent<SkillBtn>());
        // Spends the only skill point, and with 0 left the page hides its buttons.
        Keys("E");
        _ui.Tick();
        Assert.Equal(0, ProgressTool.GetSkilNum());
        // Passes when nothing has the focus as well as when another kind of button has it; only a
        // skill button fails.
        Assert.Null(_scope.Loop.Ui.FocusedButton?.GetComponent<SkillBtn>());
        for (int i = 0; i < 6; i++)
        {
            Keys("D");
            Assert.Null(_scope.Loop.Ui.FocusedButton?.GetComponent<SkillBtn>());
        }
    }

    [Fact]
    public void The_sign_in_stays_open_on_esc_until_todays_card_is_taken_with_enter_and_then_esc_closes_it()
    {
        LoadMenu();
        // The window starts hidden, so the search has to include inactive objects.
        var sign = GameObject.FindObjectOfType<UiCanvas_Sign>(includeInactive: true)!.gameObject;
        Keys("EUUE");
        Assert.True(sign.activeSelf, "Enter on 签到 did not open the sign-in");
        _ui.Tick();
        // Held down with SetKey instead of tapped, so that BackPressed can be read on the frame of
        // the press.
        _ui.Input.SetKey(KeyCode.Escape, true);
        _ui.Tick();
        Assert.True(sign.activeSelf);
        // Not the back button either: the window would close under the open sign-in.
        Assert.False(_scope.Loop.InputState.BackPressed);
        _ui.Input.SetKey(KeyCode.Escape, false);
        _ui.Tick();
        int coins = ProgressTool.GetCoin();
        // The focus starts on the first card, today's on a first start.
        Keys("E");
        Assert.True(ProgressTool.GetCoin() > coins, "Enter on today's card gave nothing");
        // The taken card greys out and the × comes up: the focus moves to it.
        _ui.Tick();
        Assert.Equal(MenuSignUi.CloseName, Focused);
        Keys("X");
        Assert.False(sign.activeSelf);
        // Closing hands the focus back to the button that opened the window.
        Assert.Equal(MenuScene.SignButtonName, Focused);
    }

    [Fact]
    public void Esc_in_the_menu_is_the_back_button()
    {
        LoadMenu();
        _ui.Input.SetKey(KeyCode.Escape, true);
        _ui.Tick();
        Assert.True(_scope.Loop.InputState.BackPressed);
    }

    /// <summary>
    /// Waits up to 600 ticks for the hero to come alive before touching the inventory.
    /// UpdateResourses adds to resource 0, the coins, so the amount passed is the difference: with
    /// 20 held and 500 wanted it would add 480.
    /// </summary>
    private (Player hero, Inventory inventory) LoadLevel(int coins)
    {
        // The first prompt, seen: it takes Esc and Enter while it is up (its own tests cover that).
        _scope.Loop.Store.SetInt(ProgressKeys.Tut0, 1);
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(1);
        _ui = new UiTestDriver(_scope.Loop);
        Assert.True(_scope.TickUntil(() => Player.Instance != null && Player.Instance._alive, 600), "the hero never came alive");
        var hero = Player.Instance!;
        var inventory = hero._inventory!;
        inventory.UpdateResourses(0, coins - inventory.coinRes);
        _ui.Tick();
        return (hero, inventory);
    }

    /// <summary>
    /// Searched for at each use, hidden shops included, so it can be asked for activeSelf before
    /// and after the shop opens.
    /// </summary>
    private static GameObject Shop => GameObject.FindObjectOfType<ShopManager>(includeInactive: true)!.gameObject;

    [Fact]
    public void In_a_level_tab_brings_the_focus_to_强化_enter_opens_the_shop_enter_buys_and_esc_closes_it()
    {
        var (hero, inventory) = LoadLevel(coins: 500);
        var sword = hero.GetComponent<WeaponsManager>()!.weapon!;
        // Damage and price are read before the purchase, as the checks below compare against the
        // old values.
        int damage = sword.damage;
        int price = sword.priceUpgrade;

        // An arrow alone must not bring up the focus in a level; Tab does.
        Keys("R");
        Assert.Null(Focused);
        _ui.TapKey(KeyCode.Tab);
        Assert.Equal(GameHud.UpgradeButtonName, Focused);
        Keys("E");
        Assert.True(Shop.activeSelf);
        // The open shop stops game time, and closing it below must set it running again.
        Assert.Equal(0f, Time.timeScale);
        _ui.Tick();
        Assert.Equal(GameHud.ShopRowNames[0], Focused);
        Keys("E");
        Assert.Equal(damage + 2, sword.damage);
        Assert.Equal(500 - price, inventory.coinRes);

        Keys("X");
        Assert.False(Shop.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // The shop used up the Escape; with no panel open the same key asks to quit.
        Assert.False(_scope.Loop.Device.QuitRequested);
        // Back in the game: the arrows move the hero again.
        Assert.Null(Focused);
        var before = hero.transform.position;
        _ui.Input.SetKey(KeyCode.UpArrow, true);
        for (int i = 0; i < 20; i++) _ui.Tick();
        _ui.Input.SetKey(KeyCode.UpArrow, false);
        // Up walks the hero towards greater Z. The 0.1 margin keeps a tiny drift from passing as a
        // walk.
        Assert.True(hero.transform.position.Z > before.Z + 0.1f, "the arrows did not move the hero after the shop closed");
    }

    [Fact]
    public void In_a_level_the_quest_window_opens_from_the_hud_with_the_keys_and_esc_closes_it_and_resumes()
    {
        LoadLevel(coins: 0);
        _ui.TapKey(KeyCode.Tab);
        // Tab lands on the 强化 button, and the quest button is one step above it.
        Keys("U");
        Assert.Equal(GameHud.QuestButtonName, Focused);
        Keys("E");
        var window = GameObject.Find(GameHud.QuestWindowName);
        Assert.NotNull(window);
        Assert.Equal(0f, Time.timeScale);
        _ui.Tick();
        Assert.Equal(QuestWindowUi.CloseName, Focused);
        Keys("X");
        Assert.False(window.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(_scope.Loop.Device.QuitRequested);
    }

    [Fact]
    public void In_a_level_esc_with_no_panel_open_quits_and_with_the_shop_open_only_closes_it()
    {
        LoadLevel(coins: 0);
        Assert.True(_ui.Click(GameHud.UpgradeButtonName));
        Assert.True(Shop.activeSelf);
        Keys("X");
        Assert.False(Shop.activeSelf);
        Assert.False(_scope.Loop.Device.QuitRequested);
        // The same key again, now with no panel left to close, so it reaches the game as back and
        // quits.
        Keys("X");
        Assert.True(_scope.Loop.Device.QuitRequested);
    }

    /// <summary>
    /// One tick down and one tick up, so that calling it twice with the same button gives two
    /// separate presses.
    /// </summary>
    private void Pad(PadButton b)
    {
        _ui.Input.SetPadButton(b, true);
        _ui.Tick();
        _ui.Input.SetPadButton(b, false);
        _ui.Tick();
    }

    [Fact]
    public void With_a_pad_start_opens_强化_a_buys_b_closes_and_back_is_the_back_button()
    {
        var (hero, inventory) = LoadLevel(coins: 500);
        var sword = hero.GetComponent<WeaponsManager>()!.weapon!;
        int damage = sword.damage;
        _ui.Input.PadConnected = true;
        Pad(PadButton.Start);
        Assert.True(Shop.activeSelf);
        // No move is needed before A: the shop opens with its first row in focus, the sword's
        // damage.
        Pad(PadButton.A);
        Assert.Equal(damage + 2, sword.damage);
        Pad(PadButton.B);
        Assert.False(Shop.activeSelf);
        Assert.False(_scope.Loop.Device.QuitRequested);
        Pad(PadButton.Back);
        Assert.True(_scope.Loop.Device.QuitRequested);
    }

    [Fact]
    public void In_a_level_a_pads_shoulder_button_hands_the_dpad_to_the_hud_and_b_gives_it_back()
    {
        var (hero, _) = LoadLevel(coins: 0);
        _ui.Input.PadConnected = true;
        Pad(PadButton.RightShoulder);
        Assert.Equal(GameHud.UpgradeButtonName, Focused);
        Pad(PadButton.DPadUp);
        Assert.Equal(GameHud.QuestButtonName, Focused);
        // With the focus on the HUD, B only gives it up. Without a focus the same button is a
        // skill, as the next test shows.
        Pad(PadButton.B);
        Assert.Null(Focused);
        Assert.False(_scope.Loop.Device.QuitRequested);
        var before = hero.transform.position;
        _ui.Input.SetPadButton(PadButton.DPadUp, true);
        for (int i = 0; i < 20; i++) _ui.Tick();
        Assert.True(hero.transform.position.Z > before.Z + 0.1f, "the d-pad did not move the hero again");
    }

    /// <summary>
    /// Resource 2 is the boosts, spent by B, and resource 3 the mines, spent by X. One is given and
    /// one press must bring it to 0.
    /// </summary>
    [Theory]
    [InlineData(PadButton.B, 2)]
    [InlineData(PadButton.X, 3)]
    public void In_a_level_the_pads_face_buttons_are_the_skills(PadButton button, int resource)
    {
        var (_, inventory) = LoadLevel(coins: 0);
        inventory.UpdateResourses(resource, 1);
        _ui.Tick();
        _ui.Input.PadConnected = true;
        Pad(button);
        Assert.Equal(0, resource == 2 ? inventory.boostRes : inventory.mineRes);
    }

    /// <summary>
    /// A full push walks. A stick just off centre (0.05, 0.1), a NaN and a value of 3, beyond the
    /// stick's range of -1 to 1, must all leave the hero standing.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(0.05f, 0.1f, false)]
    [InlineData(float.NaN, 1f, false)]
    [InlineData(0f, 3f, false)]
    public void The_pads_left_stick_walks_the_hero_but_a_resting_or_garbage_stick_moves_nothing(float x, float y, bool moves)
    {
        var (hero, _) = LoadLevel(coins: 0);
        _ui.Input.PadConnected = true;
        var before = hero.transform.position;
        _ui.Input.SetPadStick(x, y);
        for (int i = 0; i < 20; i++) _ui.Tick();
        // Length of the whole displacement, so movement in any direction counts, also for the rows
        // that expect none.
        float moved = (hero.transform.position - before).Length();
        if (moves) Assert.True(moved > 0.3f, $"the hero moved only {moved}");
        else Assert.True(moved < 0.01f, $"the hero moved {moved}");
    }
}

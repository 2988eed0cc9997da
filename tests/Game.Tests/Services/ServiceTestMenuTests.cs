/*
 * Drives the service test menu through real clicks and typing, with the simulated XiaoMi channel
 * behind it. The constructor loads the first scene and waits until the channel has logged in, so
 * tests begin with a logged-in player. A test then opens a panel, presses its buttons, answers any
 * prompt on SimulatedChannelDesk and reads the outcome from a label or the log tail. The channel's
 * answers come on a later frame, so frames are run between a click and its check.
 */
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Services;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Services;

/// <summary>The main menu's service test menu, driven like a player, on the simulated XiaoMi channel.</summary>
public sealed class ServiceTestMenuTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    private readonly UiTestDriver _ui;

    public ServiceTestMenuTests()
    {
        // Set before the scene loads, because the channel object is made once from the kind in
        // force at its first use.
        ChannelSettings.OverrideKind = ChannelKind.XiaoMi;
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(0);
        _ui = new UiTestDriver(_scope.Loop);
        _ui.Tick();
        // The start-up splash goes, then the channel logs in on its own.
        Assert.True(_scope.TickUntil(() => ChannelCallbackHub.Instance.IsLogin, 600));
    }

    public void Dispose() => _scope.Dispose();

    private static SimulatedChannelDesk Desk => SimulatedChannelDesk.ForCurrentLoop();

    /// <summary>
    /// Opens the menu, then the wanted panel. The button is passed as a function because the menu
    /// is looked up after the first click has opened it; T is the panel type expected to appear.
    /// </summary>
    private T Open<T>(Func<MenuPanel, Button?> button) where T : Component
    {
        Assert.True(_ui.Click(MenuScene.ServiceTestButtonName));
        var menu = GameObject.FindObjectOfType<MenuPanel>()!;
        Assert.True(_ui.Click(button(menu)!));
        _ui.Tick();
        return GameObject.FindObjectOfType<T>()!;
    }

    private string Tail()
    {
        // The frame lets the tail pick up entries logged since the last one before its text is
        // read.
        _ui.Tick();
        return GameObject.FindObjectOfType<ServiceLogTail>()!.TailText!.text;
    }

    [Fact]
    public void Buying_coins_opens_the_payment_prompt_and_credits_the_panel_not_the_game()
    {
        var pay = Open<PayPanel>(m => m.Btn_Pay);
        // Taken before the purchase, so the later comparison shows that the 10 coins went to the
        // panel's counter and not to the game.
        int gameCoins = ProgressTool.GetCoin();

        Assert.True(_ui.Click(pay.BtnBuyCoin2!));
        Assert.Equal("支付", Desk.PromptTitle);
        Assert.True(_ui.Click(Desk.PromptYesButton!));
        _ui.Tick();
        _ui.Tick();

        Assert.Equal("10", pay.CoinSum!.text);
        Assert.Equal(gameCoins, ProgressTool.GetCoin());
        Assert.Contains("Payment successful", Tail(), StringComparison.Ordinal);
        // The first order of a run is SIM-1, and its presence here shows that the panel confirmed
        // the delivery back to the channel.
        Assert.Equal(["SIM-1"], ((SDKInterfaceSimulated)ChannelInterface.Instance).ConfirmedOrders);
    }

    [Fact]
    public void A_typed_gift_code_adds_its_coins()
    {
        var pay = Open<PayPanel>(m => m.Btn_Pay);
        // Typed characters go to the active field, so it has to be activated before typing.
        pay.GetGiftInputField!.ActivateInputField();
        _ui.Type(SimulatedGiftCodes.CoinCode);
        Assert.True(_ui.Click(pay.ExchangeButton!));
        _ui.Tick();
        _ui.Tick();

        Assert.Equal("50", pay.CoinSum!.text);
        Assert.Contains("道具下放成功", Tail(), StringComparison.Ordinal);
    }

    [Fact]
    public void Results_that_only_log_show_in_the_tail()
    {
        var other = Open<OtherPanel>(m => m.Btn_Others);
        Assert.True(_ui.Click(other.Btn_SaveGame!));
        _ui.Tick();
        _ui.Tick();
        Assert.Contains("存档数据存档的游戏数据", Tail(), StringComparison.Ordinal);

        Assert.True(_ui.Click(other.Btn_BlockdWords!));
        _ui.Tick();
        _ui.Tick();
        Assert.Contains("是否包括敏感词：True", Tail(), StringComparison.Ordinal);
    }

    [Fact]
    public void Logging_out_from_the_login_panel_lets_the_next_login_ask_again()
    {
        var login = Open<LoginPanel>(m => m.Btn_Login);
        // The constructor left the player logged in, so this logout has to come through before the
        // login button is tried.
        Assert.True(_ui.Click(login.Btn_Logout!));
        _ui.Tick();
        _ui.Tick();
        Assert.False(ChannelCallbackHub.Instance.IsLogin);

        Assert.True(_ui.Click(login.Btn_Login!));
        Assert.Equal("登录", Desk.PromptTitle);
        // Refusing the prompt keeps the login flag false and logs the failure, so the flag alone
        // would not show that an answer arrived.
        Assert.True(_ui.Click(Desk.PromptNoButton!));
        _ui.Tick();
        _ui.Tick();
        Assert.False(ChannelCallbackHub.Instance.IsLogin);
        Assert.Contains("登录失败！", Tail(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_native_messages_panel_needs_debug_keys()
    {
        Assert.True(_ui.Click(MenuScene.ServiceTestButtonName));
        var menu = GameObject.FindObjectOfType<MenuPanel>()!;
        // The native button itself is switched off, while the iOS button must be visible along
        // with all its parents. The pay panel stays closed until its button is pressed.
        Assert.False(menu.Btn_Native!.gameObject.activeSelf);
        Assert.True(menu.Btn_Ios!.gameObject.activeInHierarchy);
        Assert.False(menu.ObjPayPanel!.activeSelf);
    }

    [Fact]
    public void With_debug_keys_the_native_panel_sends_the_receiver_its_login()
    {
        // Debug mode is switched on after the scene has loaded but before the menu is opened, and
        // that is early enough for the native button to appear.
        _scope.Loop.DebugMode = true;
        // Creates the receiver object that the panel's message is sent to.
        GameStartup.Install();
        var native = Open<NativeMessagePanel>(m => m.Btn_Native);
        Assert.True(_ui.Click(native.Btn_LoginOk!));
        Assert.Equal(100, _scope.Loop.Store.GetInt(ProgressKeys.Logo, 0));
        Assert.Contains("回调登录成功", Tail(), StringComparison.Ordinal);
    }
}

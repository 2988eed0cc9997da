/*
 * Tests the shop tab of the loaded menu scene: buying items with coins, and two rewarded videos
 * that each have five views a day. The constructor installs the recording channel and fixes the
 * current day before it loads scene 0. Tests open the tab, press buttons by name and report video
 * results through the callback hub, then compare the store, the labels, the toast and the recorded
 * requests. Press and Report each run one frame afterwards, so the toast is filled when it is
 * read.
 */
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Progression;
using Keywood.Game.Services;
using Keywood.Game.Tests.Services;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Progression;

/// <summary>The menu's shop tab in the real menu scene: item purchases, the two rewarded videos and their daily allowance.</summary>
public sealed class ShopPanelTests : IDisposable
{
    /// <summary>
    /// A fixed day keeps the daily allowance apart from the real clock; a test starts a new day by
    /// assigning another string.
    /// </summary>
    private const string Today = "2026_3_7";

    private readonly GameTestScope _scope = new();
    private readonly RecordingChannel _channel = new();
    private readonly UiTestDriver _ui;

    public ShopPanelTests()
    {
        ChannelInterface.SetInstanceForTests(_channel);
        ProgressTool.TodayTimeStr = Today;
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(0);
        _ui = new UiTestDriver(_scope.Loop);
        _ui.Tick();
        _ui.Tick();
    }

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Reached through the menu panel's reference, which still works while another tab hides the
    /// shop.
    /// </summary>
    private ShopPanel Shop => GameObject.FindObjectOfType<MyMenuPanel>()!.ObjShopPanel!.GetComponent<ShopPanel>()!;

    private static Button Named(string name) => GameObject.Find(name)!.GetComponent<Button>()!;

    private int Calls(string call) => _channel.Calls.Count(c => c == call);

    private string ToastText => ToastMgr.Instance.toastText!.text;

    private int Coins => ProgressTool.GetCoin();

    private void OpenShop()
    {
        Assert.True(_ui.Click(GameObject.Find(MenuScene.TabName(2))!.GetComponent<Button>()!));
        _ui.Tick();
    }

    /// <summary>
    /// Goes to another tab and back, so the panel is shown anew; that is when the test expects the
    /// day's allowance to be checked again.
    /// </summary>
    private void ReopenShop()
    {
        Assert.True(_ui.Click(GameObject.Find(MenuScene.TabName(1))!.GetComponent<Button>()!));
        OpenShop();
    }

    // The toast is filled at the dispatcher's next pass.
    private void Press(string name)
    {
        Assert.True(_ui.Click(Named(name)), name + " was not clickable");
        _ui.Tick();
    }

    private void Report(string code)
    {
        ChannelCallbackHub.Instance.OnRewardVideo(code);
        _ui.Tick();
    }

    /// <summary>
    /// Writes the stored amount directly instead of going through ProgressTool.AddCoin, so a test
    /// can set an exact sum, lower ones included.
    /// </summary>
    private void SetStore(int coins)
    {
        _scope.Loop.Store.SetInt(ProgressKeys.Coin, coins);
    }

    private (int Mine, int Clone, int Boost, int Hp) Stocks() =>
        (ProgressTool.GetMine(), ProgressTool.GetClone(), ProgressTool.GetBoost(), ProgressTool.GetHp());

    [Fact]
    public void The_scene_start_asks_for_no_advert_and_the_first_opening_shows_5_of_5_the_coins_and_stocks_and_asks_for_one_interstitial()
    {
        Assert.Equal(0, Calls(nameof(RecordingChannel.ShowInters)));
        Assert.Equal(1f, Engine.Loop.Time.timeScale);
        SetStore(321);
        ProgressTool.AddMine(2);
        ProgressTool.AddHp(7);

        OpenShop();

        Assert.Equal(1, Calls(nameof(RecordingChannel.ShowInters)));
        Assert.Equal("(5/5)", Shop.TxtAd1!.text);
        Assert.Equal("(5/5)", Shop.TxtAd2!.text);
        Assert.Equal("321", Shop.TxtCoin!.text);
        Assert.Equal("2", Shop.TxtCount_Bomb!.text);
        Assert.Equal("0", Shop.TxtCount_Clone!.text);
        Assert.Equal("0", Shop.TxtCount_Boost!.text);
        Assert.Equal("7", Shop.TxtCount_Hp!.text);
        Assert.Equal(0, Calls(nameof(RecordingChannel.ShowReward)));
    }

    [Fact]
    public void Five_views_of_the_first_video_pay_1000_each_down_to_0_the_sixth_is_refused_without_a_request_and_a_new_day_gives_5_again()
    {
        OpenShop();
        for (int n = 1; n <= 5; n++)
        {
            Press(MenuSceneUi.ShopAd1Name);
            Assert.Equal(n, Calls(nameof(RecordingChannel.ShowReward)));
            // Asking for the video pays nothing: during view n the balance is still 1000 * (n -
            // 1), and the reported reward raises it to 1000 * n.
            Assert.Equal(1000 * (n - 1), Coins);
            Report("1");
            Assert.Equal(1000 * n, Coins);
            Assert.Equal($"({5 - n}/5)", Shop.TxtAd1!.text);
            Assert.Equal("获得金币 +1000", ToastText);
        }
        // The two videos have separate allowances, so five views of the first leave the second at
        // 5.
        Assert.Equal("(5/5)", Shop.TxtAd2!.text);

        Press(MenuSceneUi.ShopAd1Name);
        Assert.Equal(5, Calls(nameof(RecordingChannel.ShowReward)));
        Assert.Equal("每日观看广告次数用完", ToastText);
        Assert.Equal(5000, Coins);

        // Showing the shop again on the same day must not refill the count; only the changed day
        // string below does.
        ReopenShop();
        Assert.Equal("(0/5)", Shop.TxtAd1!.text);

        ProgressTool.TodayTimeStr = "2026_3_8";
        ReopenShop();
        Assert.Equal("(5/5)", Shop.TxtAd1!.text);
        Assert.Equal("(5/5)", Shop.TxtAd2!.text);
    }

    [Fact]
    public void A_result_reported_twice_pays_once_and_an_unfinished_video_costs_nothing()
    {
        OpenShop();
        Press(MenuSceneUi.ShopAd1Name);
        Report("1");
        // The first report has used up the request, so the second finds nothing to pay and takes
        // no further view.
        Report("1");
        Assert.Equal(1000, Coins);
        Assert.Equal("(4/5)", Shop.TxtAd1!.text);

        Press(MenuSceneUi.ShopAd1Name);
        // An unfinished video pays nothing and takes no view, so the count stays at 4 in the label
        // and in the store.
        Report("0");
        Assert.Equal(1000, Coins);
        Assert.Equal("(4/5)", Shop.TxtAd1!.text);
        Assert.Equal(4, ShopPanel.GetAD1RemainCount());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void On_the_last_view_two_rewards_arriving_pay_once_and_the_count_stops_at_0(int video)
    {
        var key = video == 1 ? ProgressKeys.AD1RemainCount : ProgressKeys.AD2RemainCount;
        _scope.Loop.Store.SetInt(key, 1);
        // Marks the stored count as today's. Without it, opening the shop would take this for a
        // new day and put the count back to 5.
        ShopPanel.SetLastDayStr();
        OpenShop();
        Assert.Equal("(1/5)", (video == 1 ? Shop.TxtAd1 : Shop.TxtAd2)!.text);

        // Two presses while the first video still plays: both pass the check at the click.
        Press(video == 1 ? MenuSceneUi.ShopAd1Name : MenuSceneUi.ShopAd2Name);
        Press(video == 1 ? MenuSceneUi.ShopAd1Name : MenuSceneUi.ShopAd2Name);
        Assert.Equal(2, Calls(nameof(RecordingChannel.ShowReward)));
        // Calls the panel's reward methods directly, past the callback hub, so it is the panel's
        // own count that must stop the second payment.
        for (int i = 0; i < 2; i++)
        {
            if (video == 1) Shop.RewardAd1();
            else Shop.RewardAd2();
        }
        _ui.Tick();

        int coins = Coins;
        // A second payment would bring at least 2000 coins, outside both ranges. The first video
        // pays exactly 1000, the second 1000 to 1499.
        Assert.InRange(coins, 1000, video == 1 ? 1000 : 1499);
        // The default of 5 makes a missing key fail the check instead of passing as 0.
        Assert.Equal(0, _scope.Loop.Store.GetInt(key, 5));
        Assert.Equal("(0/5)", (video == 1 ? Shop.TxtAd1 : Shop.TxtAd2)!.text);
        var (m, c, b, h) = Stocks();
        Assert.Equal(video == 1 ? 0 : 2, m + c + b + h);
    }

    [Fact]
    public void The_second_video_pays_1000_to_1499_coins_and_two_consumables_of_different_kinds_each_time()
    {
        OpenShop();
        for (int n = 1; n <= 5; n++)
        {
            int coinsBefore = Coins;
            var before = Stocks();
            Press(MenuSceneUi.ShopAd2Name);
            Report("1");

            Assert.InRange(Coins - coinsBefore, 1000, 1499);
            var after = Stocks();
            int[] gained = [after.Mine - before.Mine, after.Clone - before.Clone, after.Boost - before.Boost, after.Hp - before.Hp];
            // Two gains of 1 and two of 0 rule out the same item given twice, which would show as
            // a single gain of 2.
            Assert.Equal(2, gained.Count(g => g == 1));
            Assert.Equal(2, gained.Count(g => g == 0));
            Assert.Equal("获得金币 + 1000和2个道具", ToastText);
            Assert.Equal($"({5 - n}/5)", Shop.TxtAd2!.text);
            Assert.Equal(after.Mine.ToString(System.Globalization.CultureInfo.InvariantCulture), Shop.TxtCount_Bomb!.text);
        }
        Press(MenuSceneUi.ShopAd2Name);
        Assert.Equal("每日观看广告次数用完", ToastText);
        Assert.True(_scope.Log.Contains("每日观看广告次数用完"));
        Assert.Equal(5, Calls(nameof(RecordingChannel.ShowReward)));
    }

    /// <summary>
    /// The ids 1 to 4 each name a fixed pair, for example 1 gives a clone and a boost, 2 a mine and
    /// a health item. The ids just outside that range, 0 and 5, add nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 1, 0)]
    [InlineData(2, 1, 0, 0, 1)]
    [InlineData(3, 0, 0, 1, 1)]
    [InlineData(4, 1, 1, 0, 0)]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(5, 0, 0, 0, 0)]
    public void GetReward_adds_one_of_each_of_its_two_consumables(int id, int mine, int clone, int boost, int hp)
    {
        ShopPanel.GetReward(id);

        Assert.Equal((mine, clone, boost, hp), Stocks());
    }

    /// <summary>
    /// The item number indexes the buy buttons, the stocks and the labels alike, so the three must
    /// keep one order: bomb, clone, boost, health.
    /// </summary>
    [Theory]
    [InlineData(0, "获得道具：炸药桶+1")]
    [InlineData(1, "获得道具：克隆+1")]
    [InlineData(2, "获得道具：速度+1")]
    [InlineData(3, "获得道具：血瓶+1")]
    public void Exactly_100_coins_buy_one_item_and_leave_0_while_99_are_refused(int item, string message)
    {
        SetStore(100);
        OpenShop();
        Press(MenuSceneUi.ShopBuyNames[item]);

        Assert.Equal(0, Coins);
        var s = Stocks();
        int[] stock = [s.Mine, s.Clone, s.Boost, s.Hp];
        Text[] labels = [Shop.TxtCount_Bomb!, Shop.TxtCount_Clone!, Shop.TxtCount_Boost!, Shop.TxtCount_Hp!];
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i == item ? 1 : 0, stock[i]);
            Assert.Equal(i == item ? "1" : "0", labels[i].text);
        }
        Assert.Equal(message, ToastText);

        // One coin below the price. The stocks are compared with those after the first purchase,
        // so the refused press must change neither coins nor items.
        SetStore(99);
        Press(MenuSceneUi.ShopBuyNames[item]);
        Assert.Equal(99, Coins);
        Assert.Equal(s, Stocks());
        Assert.Equal("金币不足！", ToastText);
        Assert.True(_scope.Log.Contains("金币不足！"));
    }

    [Theory]
    [InlineData("ShopAd1")]
    [InlineData("ShopAd2")]
    [InlineData("BuyBomb")]
    [InlineData("BuyClone")]
    [InlineData("BuySpeed")]
    [InlineData("BuyHp")]
    public void Every_press_stores_the_day_whether_or_not_anything_was_had(string button)
    {
        // No coins and no network: every press is refused.
        _scope.Loop.Device.InternetReachable = false;
        OpenShop();
        // Opening the shop does not store the day; the press does, even though it is refused.
        Assert.Equal("", ShopPanel.GetLastDayStr());

        Press(button);

        Assert.Equal(Today, ShopPanel.GetLastDayStr());
        Assert.Equal(0, Coins);
    }

    [Fact]
    public void Offline_the_advert_card_asks_for_nothing_logs_the_network_line_and_keeps_the_count()
    {
        _scope.Loop.Device.InternetReachable = false;
        OpenShop();

        Press(MenuSceneUi.ShopAd1Name);

        Assert.True(_scope.Log.Contains("请连接网络！"));
        // The network is checked before the channel is asked, so no request goes out and no view
        // is used.
        Assert.Equal(0, Calls(nameof(RecordingChannel.ShowReward)));
        Assert.Equal("(5/5)", Shop.TxtAd1!.text);
        Assert.Equal(0, Coins);
    }

    [Fact]
    public void Coins_added_elsewhere_count_up_on_the_label_in_half_a_second_also_while_the_shop_is_hidden()
    {
        OpenShop();
        ReopenShop();
        var label = Shop.TxtCoin!;
        Assert.True(_ui.Click(GameObject.Find(MenuScene.TabName(1))!.GetComponent<Button>()!));

        ProgressTool.AddCoin(800);
        // 10 frames are about 0.17 seconds, a third of the count, so the label must lie strictly
        // between 0 and 800. The 30 after them bring the total to about 0.67 seconds, past the
        // half second it takes.
        _scope.Loop.Run(10);
        int midway = int.Parse(label.text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 1, 799);
        _scope.Loop.Run(30);
        Assert.Equal("800", label.text);
    }
}

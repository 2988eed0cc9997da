/*
 * Feeds store answers and iOS messages into the code that receives them, then checks coins, stored
 * marks and log lines. The payment tests build a PayPanel, tick once so that it hooks its handlers
 * to the recording channel, and invoke those handlers as a store would. The bridge tests call
 * IosGameCallBack directly or by method name, and the last one covers the outgoing calls. Several
 * outcomes can be seen only in the log, so its exact texts matter.
 */
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Services;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Services;

/// <summary>The payment test panel's counter and the iOS bridge's messages.</summary>
public sealed class ServicePanelTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    private readonly RecordingChannel _channel = new();

    public ServicePanelTests() => ChannelInterface.SetInstanceForTests(_channel);

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Builds a panel with a text for its sum. The tick is needed: the panel subscribes to the
    /// channel when it starts, and the tests invoke OnPayResult and OnRedeemResult straight
    /// afterwards.
    /// </summary>
    private PayPanel MakePayPanel()
    {
        var go = new GameObject("PayPanel");
        var sum = new GameObject("Sum", go.transform).AddComponent<Text>();
        var panel = go.AddComponent(new PayPanel { CoinSum = sum });
        _scope.Loop.Tick(1f / 60f);
        return panel;
    }

    /// <summary>
    /// The coins do not follow the number in the product name: Coin5 adds 10 and Coin1 adds 5. Code
    /// 7 credits nothing and logs neither success nor failure.
    /// </summary>
    [Theory]
    [InlineData(0, "Coin5", 10, true)]
    [InlineData(0, "Coin1", 5, true)]
    [InlineData(0, "Coin9", 0, false)]
    [InlineData(0, "", 0, false)]
    [InlineData(1, "Coin5", 0, false)]
    [InlineData(7, "Coin5", 0, false)]
    public void A_payment_answer_credits_known_products_and_confirms_only_them(int code, string product, int coins, bool confirmed)
    {
        var panel = MakePayPanel();

        _channel.OnPayResult!(code, product, "SIM-4");

        Assert.Equal(coins, panel.CoinCount);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.CoinSum!.text);
        // Counted rather than just looked for, so confirming one order twice would fail as well.
        Assert.Equal(confirmed ? 1 : 0, _channel.Calls.Count(c => c == "SetPropDeliveredComplete"));
        // The channel's code 0 is a payment made, known product or not; only code 1 failed.
        Assert.Equal(code == 0, _scope.Log.Contains("支付成功"));
        Assert.Equal(code == 1, _scope.Log.Contains("支付失败"));
        Assert.Equal(code == 0 && !confirmed, _scope.Log.Contains($"unknown product \"{product}\": nothing credited, order SIM-4 left unconfirmed"));
    }

    /// <summary>
    /// The potions case logs a successful delivery although the coin counter stays at 0.
    /// </summary>
    [Theory]
    [InlineData(50, "golds", "success", 50, "道具下放成功")]
    [InlineData(3, "potions", "success", 0, "道具下放成功")]
    [InlineData(50, "golds", "fail", 0, "道具下放失败")]
    public void A_redeem_answer_adds_only_gold(int number, string type, string msg, int coins, string line)
    {
        var panel = MakePayPanel();
        _channel.OnRedeemResult!(number, type, msg);
        Assert.Equal(coins, panel.CoinCount);
        Assert.True(_scope.Log.Contains(line));
        // Redeemed gold goes to the panel's own counter; the player's stored coins are not
        // touched.
        Assert.Equal(0, ProgressTool.GetCoin());
    }

    [Fact]
    public void The_exchange_button_wants_a_code()
    {
        var go = new GameObject("PayPanel");
        var field = go.AddComponent<InputField>();
        var exchange = new GameObject("Exchange", go.transform).AddComponent<Button>();
        go.AddComponent(new PayPanel { GetGiftInputField = field, ExchangeButton = exchange });
        // The button does nothing until the panel has started and attached its click handler.
        _scope.Loop.Tick(1f / 60f);

        exchange.onClick.Invoke();
        Assert.True(_scope.Log.Contains("请输入兑换码！"));
        // With nothing typed in, the request must stop at the panel and not reach the channel.
        Assert.DoesNotContain("Gift", _channel.Calls);

        field.text = "KEYWOOD50";
        exchange.onClick.Invoke();
        Assert.Contains("Gift", _channel.Calls);
    }

    [Fact]
    public void The_receiver_exists_from_start_up_and_takes_messages_by_name()
    {
        Keywood.Game.Content.Scenes.GameStartup.Install();
        var receiver = GameObject.Find(IosGameCallBack.ObjectName);
        Assert.NotNull(receiver);

        // The message finds its method by name, so renaming LogoInCallBack would break the sender
        // without a compile error. True means a receiver took it.
        Assert.True(receiver.SendMessage("LogoInCallBack", "200"));
        // The default of -1 tells a missing key from a stored 0, which is what logging out writes.
        Assert.Equal(100, _scope.Loop.Store.GetInt(ProgressKeys.Logo, -1));
        receiver.SendMessage("LogoOutCallBack", "x");
        Assert.Equal(0, _scope.Loop.Store.GetInt(ProgressKeys.Logo, -1));
        Assert.True(_scope.Log.Contains("回调登出"));
    }

    [Theory]
    [InlineData("200", 100, 1, 0, "回调登录成功")]
    [InlineData("201", 7, 0, 1, "回调登录失败")]
    [InlineData("", 7, 0, 1, "回调登录失败")]
    public void A_login_message_stores_its_mark_and_runs_one_handler(string msg, int logo, int ok, int fail, string line)
    {
        // Starts from a mark that no handler writes: a failed login must leave the 7 alone, while
        // "200" replaces it with 100.
        _scope.Loop.Store.SetInt(ProgressKeys.Logo, 7);
        var receiver = IosGameCallBack.InitCallback();
        int oks = 0, fails = 0;
        receiver.OnLoginSuccessful = () => oks++;
        receiver.OnLoginFailed = () => fails++;

        receiver.LogoInCallBack(msg);

        Assert.Equal(logo, _scope.Loop.Store.GetInt(ProgressKeys.Logo, -1));
        Assert.Equal((ok, fail), (oks, fails));
        Assert.True(_scope.Log.Contains(line));
    }

    /// <summary>
    /// Text after a second separator is ignored: "A&amp;Mar&amp;B&amp;mar&amp;C" gives order A and
    /// product B. Without a separator the whole message is logged as bad data.
    /// </summary>
    [Theory]
    [InlineData("SIM-1&mar&Coin5", "订单号:SIM-1 商品id:Coin5")]
    [InlineData("SIM-1&MAR&Coin5", "订单号:SIM-1 商品id:Coin5")]
    [InlineData("A&Mar&B&mar&C", "订单号:A 商品id:B")]
    [InlineData("SIM-1 Coin5", "下发道具数据有误：SIM-1 Coin5")]
    public void Delivered_items_split_at_the_separator_in_any_case(string msg, string line)
    {
        IosGameCallBack.InitCallback().SendPropsCallBack(msg);
        Assert.Contains(_scope.Log.Entries, e => e.Message == line);
    }

    [Fact]
    public void A_video_message_pays_the_pending_video_once()
    {
        var outcome = new AdOutcome();
        // The recording channel does not answer, so the request stays pending until a message
        // arrives.
        SDKManager.Instance.ShowReward(outcome.OnSuccess, outcome.OnFail);
        var receiver = IosGameCallBack.InitCallback();

        receiver.ShowVideoCallBack("x");
        receiver.ShowVideoCallBack("x");

        Assert.Equal(1, outcome.Success);
        // Both messages are logged, but the second finds nothing pending and pays nothing.
        Assert.Equal(2, _scope.Log.Entries.Count(e => e.Message == "播放激励视频回调"));
    }

    [Fact]
    public void The_outgoing_bridge_gives_fixed_answers_and_logs_only_payments()
    {
        var facade = SDKManager.Instance;
        int before = _scope.Log.Entries.Count;
        facade.CloudUpload("1", "data");
        Assert.Equal("", facade.Cloudload("1"));
        facade.Rate(IOSPanel.AppId);
        facade.UmCustomEventIOS("eventname", "");
        facade.GameCenter();
        facade.ShowAchievementUI();
        facade.SetAchievementProgress("achievementId", 1);
        // An unchanged count shows that none of the seven calls above wrote to the log.
        Assert.Equal(before, _scope.Log.Entries.Count);

        facade.PayIOS("551565", "coin", "coin", 10, 5);
        Assert.Equal("productId:551565,productName:coin,productDesc:coin,price:10,buyNum:5", _scope.Log.Entries[^1].Message);
        var bridge = IOSSDKManager.Instance;
        Assert.Equal("IOSSDKManager", bridge.gameObject.name);
        Assert.False(bridge.GetSplashFlag() || bridge.GetIntersFlag() || bridge.GetBannerFlag() || bridge.GetRewradVideoFlag() || bridge.GetNativeFlag());
        Assert.Equal(0, bridge.GetResult(3));
        // The test never calls InitCallback, so using the facade and the bridge must have created
        // the receiver.
        Assert.NotNull(GameObject.Find(IosGameCallBack.ObjectName));
    }
}

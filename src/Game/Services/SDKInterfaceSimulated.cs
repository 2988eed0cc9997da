using System.Globalization;
using Keywood.Engine;
using Keywood.Engine.Loop;

namespace Keywood.Game.Services;

/// <summary>
/// Stand-in for a store channel's SDK on desktop: adverts play on <see cref="SimulatedAdvertOverlay"/> and
/// answer with the channel's result codes. The other services answer through the callback hub one frame
/// after the call (never inside it): start-up reports success and logs in once the splash has gone; login
/// and payment ask on small prompts; gift codes, blocked words and the cloud archive come from local data
/// (<see cref="SimulatedGiftCodes"/>, <see cref="SimulatedBlockedWords"/>, <see cref="SimulatedCloudArchive"/>); analytics events are log lines; float icon, mutual push and more
/// games show placeholders. Every call is written to the log.
/// </summary>
public sealed class SDKInterfaceSimulated : ChannelInterface
{
    private int _orders;
    private bool _loggedIn;
    private bool _startupLoginDone;
    private SimulatedCloudArchive? _archive;

    /// <summary>Makes the layer; its start-up answers success at the next frame.</summary>
    public SDKInterfaceSimulated(ChannelKind kind)
    {
        Kind = kind;
        if (EngineLoop.Current != null) Desk.Post(static () => ChannelCallbackHub.Instance.OnInitSDKSuccessful());
    }

    /// <summary>The channel kind this stands in for.</summary>
    public ChannelKind Kind { get; }

    private static SimulatedAdvertOverlay Overlay => SimulatedAdvertOverlay.ForCurrentLoop();

    public override float BannerStripHeight => SimulatedAdvertOverlay.CurrentBannerTop;

    private static SimulatedChannelDesk Desk => SimulatedChannelDesk.ForCurrentLoop();

    private static ChannelCallbackHub Hub => ChannelCallbackHub.Instance;

    private SimulatedCloudArchive Archive => _archive ??= new SimulatedCloudArchive(SimulatedCloudArchive.DataFolder);

    /// <summary>Orders whose delivery the game confirmed, oldest first.</summary>
    public List<string> ConfirmedOrders { get; } = [];

    public override void Login()
    {
        Forward("Login");
        Desk.AskLogin(ok =>
        {
            _loggedIn = ok;
            Desk.Post(ok ? static () => Hub.OnLoginSuccess() : static () => Hub.OnLoginFail());
        });
    }

    public override void Logout()
    {
        Forward("Logout");
        _loggedIn = false;
        Desk.Post(static () => Hub.OnLoginOut());
    }

    public override void Pay(int Price, string ProductId, string ProductName, string ProductDesc)
    {
        Forward($"Pay({Price}, {ProductId}, {ProductName}, {ProductDesc})");
        string order = "SIM-" + (++_orders).ToString(CultureInfo.InvariantCulture);
        string product = ProductId ?? "";
        Desk.AskPay(string.IsNullOrEmpty(ProductName) || ProductName == "default" ? product : ProductName, Price, paid =>
            Desk.Post(() => Hub.OnPayResult(paid ? 0 : 1, product, order)));
    }

    public override void SetPropDeliveredComplete(string orderId)
    {
        Forward($"SetPropDeliveredComplete({orderId})");
        ConfirmedOrders.Add(orderId ?? "");
    }

    // The code is the player's typing: it is looked up, never logged.
    public override void Gift(string msg)
    {
        Forward("Gift");
        var (number, type, result) = SimulatedGiftCodes.Redeem(msg);
        Desk.Post(() => Hub.OnRedeemResult(number, type, result));
    }

    public override void ShowBanner(string msg)
    {
        Forward($"ShowBanner({msg})");
        Overlay.SetBanner(true);
    }

    public override void HideBanner()
    {
        Forward("HideBanner");
        Overlay.SetBanner(false);
    }

    public override void ShowSplash()
    {
        Forward("ShowSplash");
        Overlay.PlaySplash(AfterSplash);
    }

    // The channel's own flow: the first splash of the run is followed by a login, unless one happened already.
    private void AfterSplash()
    {
        if (_startupLoginDone) return;
        _startupLoginDone = true;
        if (_loggedIn) return;
        _loggedIn = true;
        Log.Info($"[channel {Kind}] start-up login");
        Desk.Post(static () => Hub.OnLoginSuccess());
    }

    public override void ShowInters()
    {
        Forward("ShowInters");
        Overlay.PlayInterstitial(true);
    }

    public override void ShowReward()
    {
        Forward("ShowReward");
        Overlay.PlayVideo();
    }

    public override void Exit() => Forward("Exit");

    public override void queryGameData(string Url)
    {
        Forward($"queryGameData({Url})");
        // No download server on a desktop: the answer says so, with the version asked about.
        string answer = "sim://obb/" + Uri.EscapeDataString(Url ?? "");
        Desk.Post(() => Hub.OnResourceResult(answer));
    }

    public override bool getBigNativeFlag() => Flag("getBigNativeFlag");

    public override bool getIntersFlag() => Flag("getIntersFlag");

    public override bool getVideoFlag() => Flag("getVideoFlag");

    public override void showBigNative()
    {
        Forward("showBigNative");
        Overlay.SetBigNative(true);
    }

    public override void hideBigNative()
    {
        Forward("hideBigNative");
        Overlay.SetBigNative(false);
    }

    public override void OpenMoreGame()
    {
        Forward("OpenMoreGame");
        Desk.ShowMoreGames();
    }

    // Analytics events are only log lines on a desktop.
    public override void UmCustomEvent(string eventName) => Forward($"UmCustomEvent({eventName})");

    public override bool getNativeIntersFlag() => Flag("getNativeIntersFlag");

    public override void showNativeInters()
    {
        Forward("showNativeInters");
        Overlay.PlayInterstitial(false);
    }

    /// <summary>Logs the account out, then asks for a login again.</summary>
    public override void switchAccount()
    {
        Forward("switchAccount");
        _loggedIn = false;
        Desk.Post(static () => Hub.OnLoginOut());
        Login();
    }

    public override void UmCustomEvents(string eventName, string str) => Forward($"UmCustomEvents({eventName}, {str})");

    // Archive contents and gift codes stay out of the log; only their sizes are written.
    public override void setGameArchive(string GameArchiveVersion, string data)
    {
        Forward($"setGameArchive({GameArchiveVersion}, {data?.Length ?? 0} chars)");
        string answer = Archive.Set(GameArchiveVersion, data);
        Desk.Post(() => Hub.OnGameArchiveResult(answer));
    }

    public override void getGameArchive(string GameArchiveVersion)
    {
        Forward($"getGameArchive({GameArchiveVersion})");
        string answer = Archive.Get(GameArchiveVersion);
        Desk.Post(() => Hub.OnGameArchiveResult(answer));
    }

    public override void ClearGameArchive(string gameArchiveVersion)
    {
        Forward($"ClearGameArchive({gameArchiveVersion})");
        string answer = Archive.Clear(gameArchiveVersion);
        Desk.Post(() => Hub.OnGameArchiveResult(answer));
    }

    public override bool getHiddenVideoFlag() => Flag("getHiddenVideoFlag");

    public override void ShowHiddenVideo()
    {
        Forward("ShowHiddenVideo");
        Overlay.PlayVideo();
    }

    public override void ShowFloatIcon(float posx, float posy)
    {
        Forward($"ShowFloatIcon({posx}, {posy})");
        Desk.SetFloatIcon(true, posx, posy);
    }

    public override void HideFloatIcon()
    {
        Forward("HideFloatIcon");
        Desk.SetFloatIcon(false);
    }

    public override void CentermutualPush(int valueType)
    {
        Forward($"CentermutualPush({valueType})");
        Desk.SetMutualPush(valueType);
    }

    // The text is outside input: checked against the local list, never logged.
    public override void getBlockedWords(string words)
    {
        Forward("getBlockedWords");
        var (ok, contains) = SimulatedBlockedWords.Check(words);
        Desk.Post(() => Hub.OnBlockedWordsResult(ok, contains));
    }

    public override int requestChannelValue()
    {
        Forward("requestChannelValue");
        return 0;
    }

    private bool Flag(string name)
    {
        Forward(name);
        return true;
    }

    private void Forward(string call) => Log.Info($"[channel {Kind}] {call}");
}

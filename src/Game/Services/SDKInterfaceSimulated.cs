using Keywood.Engine;

namespace Keywood.Game.Services;

/// <summary>
/// Stand-in for a store channel's SDK on desktop: adverts play on <see cref="SimulatedAdvertOverlay"/> and
/// answer with the channel's result codes; account, payment, archive and analytics requests are only
/// logged. Every call is written to the log.
/// </summary>
public sealed class SDKInterfaceSimulated : ChannelInterface
{
    public SDKInterfaceSimulated(ChannelKind kind) => Kind = kind;

    /// <summary>The channel kind this stands in for.</summary>
    public ChannelKind Kind { get; }

    private static SimulatedAdvertOverlay Overlay => SimulatedAdvertOverlay.ForCurrentLoop();

    public override void Login() => Forward("Login");

    public override void Logout() => Forward("Logout");

    public override void Pay(int Price, string ProductId, string ProductName, string ProductDesc) =>
        Forward($"Pay({Price}, {ProductId}, {ProductName}, {ProductDesc})");

    public override void SetPropDeliveredComplete(string orderId) => Forward($"SetPropDeliveredComplete({orderId})");

    public override void Gift(string msg) => Forward("Gift");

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
        Overlay.PlaySplash();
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

    public override void queryGameData(string Url) => Forward($"queryGameData({Url})");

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

    public override void OpenMoreGame() => Forward("OpenMoreGame");

    public override void UmCustomEvent(string eventName) => Forward($"UmCustomEvent({eventName})");

    public override bool getNativeIntersFlag() => Flag("getNativeIntersFlag");

    public override void showNativeInters()
    {
        Forward("showNativeInters");
        Overlay.PlayInterstitial(false);
    }

    public override void switchAccount() => Forward("switchAccount");

    public override void UmCustomEvents(string eventName, string str) => Forward($"UmCustomEvents({eventName}, {str})");

    // Archive contents and gift codes stay out of the log; only their sizes are written.
    public override void setGameArchive(string GameArchiveVersion, string data) =>
        Forward($"setGameArchive({GameArchiveVersion}, {data?.Length ?? 0} chars)");

    public override void getGameArchive(string GameArchiveVersion) => Forward($"getGameArchive({GameArchiveVersion})");

    public override void ClearGameArchive(string gameArchiveVersion) => Forward($"ClearGameArchive({gameArchiveVersion})");

    public override bool getHiddenVideoFlag() => Flag("getHiddenVideoFlag");

    public override void ShowHiddenVideo()
    {
        Forward("ShowHiddenVideo");
        Overlay.PlayVideo();
    }

    public override void ShowFloatIcon(float posx, float posy) => Forward($"ShowFloatIcon({posx}, {posy})");

    public override void HideFloatIcon() => Forward("HideFloatIcon");

    public override void CentermutualPush(int valueType) => Forward($"CentermutualPush({valueType})");

    public override void getBlockedWords(string words) => Forward("getBlockedWords");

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

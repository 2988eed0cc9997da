/*
 * Acts as a channel backend that answers inside the call or not at all: flag queries return true,
 * a rewarded video pays out at once, and the other requests have empty bodies. SDKManager checks
 * the flag, puts its handler in OnRewardVideo and only then calls ShowReward, an order this class
 * depends on because the slot is read during that call.
 */
namespace Keywood.Game.Services;

/// <summary>The channel layer of a build without adverts: every request does nothing, every rewarded video is granted at once.</summary>
public sealed class SDKInterfaceNoAd : ChannelInterface
{
    /// <summary>
    /// Reports nothing to the callback hub, so a caller gets no login result from here.
    /// </summary>
    public override void Login() { }

    public override void Logout() { }

    public override void Pay(int Price, string ProductId, string ProductName, string ProductDesc) { }

    public override void SetPropDeliveredComplete(string orderId) { }

    public override void Gift(string msg) { }

    public override void ShowBanner(string msg) { }

    public override void HideBanner() { }

    public override void ShowSplash() { }

    public override void ShowInters() { }

    /// <summary>Grants the reward before returning.</summary>
    public override void ShowReward() => OnRewardVideo?.Invoke("1");

    public override void Exit() { }

    public override void queryGameData(string Url) { }

    public override bool getBigNativeFlag() => true;

    public override bool getIntersFlag() => true;

    /// <summary>
    /// Lets SDKManager.ShowReward reach the grant; with false it would log, return false and run
    /// neither action.
    /// </summary>
    public override bool getVideoFlag() => true;

    public override void showBigNative() { }

    public override void hideBigNative() { }

    public override void OpenMoreGame() { }

    public override void UmCustomEvent(string eventName) { }

    public override bool getNativeIntersFlag() => true;

    public override void showNativeInters() { }

    public override void switchAccount() { }

    public override void UmCustomEvents(string eventName, string str) { }

    /// <summary>
    /// The data is dropped and OnGameArchiveResult is not invoked.
    /// </summary>
    public override void setGameArchive(string GameArchiveVersion, string data) { }

    public override void getGameArchive(string GameArchiveVersion) { }

    public override void ClearGameArchive(string gameArchiveVersion) { }

    public override bool getHiddenVideoFlag() => true;

    public override void ShowHiddenVideo() { }

    public override void ShowFloatIcon(float posx, float posy) { }

    public override void HideFloatIcon() { }

    public override void CentermutualPush(int valueType) { }

    public override void getBlockedWords(string words) { }

    public override int requestChannelValue() => 0;
}

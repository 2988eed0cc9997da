using Keywood.Engine;

namespace Keywood.Game.Services;

/// <summary>
/// The channel SDK layer's interface object: one instance, made on first use from the channel settings
/// (<see cref="ChannelKind.NoAd"/> gives <see cref="SDKInterfaceNoAd"/>, every other kind the simulated
/// store channel). Show requests answer later, on the main thread, through the callback slots; flag
/// queries answer at once.
/// </summary>
public abstract partial class ChannelInterface
{
    private static ChannelInterface? _instance;

    /// <summary>The interface object, created on first use.</summary>
    public static ChannelInterface Instance => _instance ??= Create();

    public abstract void Login();

    public abstract void Logout();

    public abstract void Pay(int Price, string ProductId, string ProductName, string ProductDesc);

    public abstract void SetPropDeliveredComplete(string orderId);

    public abstract void Gift(string msg);

    public abstract void ShowBanner(string msg);

    /// <summary>
    /// Height, in 1080×1920 reference units from the screen's bottom edge, of the strip a banner covers now
    /// (0 while none shows), so the screen can keep its controls clear of it.
    /// </summary>
    public virtual float BannerStripHeight => 0f;

    public abstract void HideBanner();

    public abstract void ShowSplash();

    public abstract void ShowInters();

    public abstract void ShowReward();

    public abstract void Exit();

    public abstract void queryGameData(string Url);

    public abstract bool getBigNativeFlag();

    public abstract bool getIntersFlag();

    public abstract bool getVideoFlag();

    public abstract void showBigNative();

    public abstract void hideBigNative();

    public abstract void OpenMoreGame();

    public abstract void UmCustomEvent(string eventName);

    public abstract bool getNativeIntersFlag();

    public abstract void showNativeInters();

    public abstract void switchAccount();

    public abstract void UmCustomEvents(string eventName, string str);

    public abstract void setGameArchive(string GameArchiveVersion, string data);

    public abstract void getGameArchive(string GameArchiveVersion);

    public abstract void ClearGameArchive(string gameArchiveVersion);

    public abstract bool getHiddenVideoFlag();

    public abstract void ShowHiddenVideo();

    public abstract void ShowFloatIcon(float posx, float posy);

    public abstract void HideFloatIcon();

    public abstract void CentermutualPush(int valueType);

    public abstract void getBlockedWords(string words);

    public abstract int requestChannelValue();

    /// <summary>Replaces the interface object (tests); null makes the next use create it from the settings again.</summary>
    internal static void SetInstanceForTests(ChannelInterface? instance) => _instance = instance;

    private static ChannelInterface Create()
    {
        if (ChannelSettings.Instance == null)
        {
            Log.Warning($"No ChannelSettings in the scene before the first service call; using channel {ChannelSettings.CurrentKind}.");
        }
        var kind = ChannelSettings.CurrentKind;
        return kind == ChannelKind.NoAd ? new SDKInterfaceNoAd() : new SDKInterfaceSimulated(kind);
    }
}

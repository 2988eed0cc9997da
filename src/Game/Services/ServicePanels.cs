/*
 * Drives the service test menu by hand. MenuPanel hides the panels as it wakes and wires menu
 * buttons to show them, while a ServicePanel binds its buttons in Start, so that a press turns
 * into a call with fixed sample arguments. Those calls go to the shared SDKManager, except in
 * NativeMessagePanel, which sends messages to a receiver object by name. Answers come back later
 * through callbacks, and many are only written to the log. PayPanel also registers with
 * ChannelInterface and keeps a coin counter that its handlers change.
 */
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Game.Services;

/// <summary>A service test panel: its buttons are bound at its first frame; its back button hides it.</summary>
public abstract class ServicePanel : Behaviour
{
    public Button? Btn_Back;

    /// <summary>
    /// A subclass that overrides Start must call base.Start, as PayPanel does, or neither its back
    /// button nor its own buttons respond.
    /// </summary>
    public override void Start()
    {
        Bind(Btn_Back, Hide);
        BindButtons();
    }

    /// <summary>Binds the panel's own buttons.</summary>
    protected abstract void BindButtons();

    /// <summary>
    /// Read again at each use, so a listener reaches the instance that is current when the button
    /// is pressed, not the one from when it was bound.
    /// </summary>
    protected static SDKManager Facade => SDKManager.Instance;

    /// <summary>
    /// A button field left unset is skipped, so a panel works with only some of its buttons
    /// present.
    /// </summary>
    protected static void Bind(Button? button, Action call) => button?.onClick.AddListener(call);

    /// <summary>
    /// Only deactivates the object: listeners stay bound and fields keep their values, so
    /// PayPanel's count is still there when it is shown again.
    /// </summary>
    private void Hide() => gameObject.SetActive(false);
}

/// <summary>The test menu's first page: one button per panel; the panels start hidden.</summary>
public sealed class MenuPanel : Behaviour
{
    public GameObject? ObjLoginPanel;
    public GameObject? ObjAdsPanel;
    public GameObject? ObjPayPanel;
    public GameObject? ObjIosPanel;
    public GameObject? ObjOthersPanel;
    public Button? Btn_Login;
    public Button? Btn_Ads;
    public Button? Btn_Pay;
    public Button? Btn_Ios;
    public Button? Btn_Others;

    /// <summary>The debug-only native messages panel and its button (removed without debug keys).</summary>
    public GameObject? ObjNativePanel;
    public Button? Btn_Native;

    /// <summary>
    /// Hides the panels first, then binds the buttons that show them. A panel or button that is not
    /// assigned is passed over.
    /// </summary>
    public override void Awake()
    {
        ObjLoginPanel?.SetActive(false);
        ObjAdsPanel?.SetActive(false);
        ObjPayPanel?.SetActive(false);
        ObjIosPanel?.SetActive(false);
        ObjOthersPanel?.SetActive(false);
        // Hidden whatever the debug mode is, because outside it the button that opens this panel
        // is hidden too.
        ObjNativePanel?.SetActive(false);
        Bind(Btn_Login, ObjLoginPanel);
        Bind(Btn_Ads, ObjAdsPanel);
        Bind(Btn_Pay, ObjPayPanel);
        Bind(Btn_Ios, ObjIosPanel);
        Bind(Btn_Others, ObjOthersPanel);
        // Nothing on a desktop sends native messages but this panel, so it is a debug tool only.
        if (Loop.DebugMode) Bind(Btn_Native, ObjNativePanel);
        else Btn_Native?.gameObject.SetActive(false);
    }

    /// <summary>
    /// Needs both ends: with no panel the button stays visible but gets no listener. Opening a
    /// panel does not hide the others; each is closed by its own back button.
    /// </summary>
    private static void Bind(Button? button, GameObject? panel)
    {
        if (button == null || panel == null) return;
        button.onClick.AddListener(() => panel.SetActive(true));
    }
}

/// <summary>
/// Account calls only. No handler is passed, so this panel neither shows nor logs how a login,
/// logout or switch ended.
/// </summary>
public sealed class LoginPanel : ServicePanel
{
    public Button? Btn_Login;
    public Button? Btn_Logout;
    public Button? Btn_SwitchAccount;

    protected override void BindButtons()
    {
        Bind(Btn_Login, static () => Facade.Login());
        Bind(Btn_Logout, static () => Facade.LogOut());
        Bind(Btn_SwitchAccount, static () => Facade.SwitchAccount());
    }
}

/// <summary>
/// Advert calls, with show and hide on separate buttons for the banner, big native and float icon.
/// Only the interstitial and the two video buttons pass callbacks.
/// </summary>
public sealed class AdsPanel : ServicePanel
{
    public Button? Btn_ShowSplash;
    public Button? Btn_ShowInters;
    public Button? Btn_ShowBanner;
    public Button? Btn_HiddenBanner;
    public Button? Btn_ShowBigNative;
    public Button? Btn_HiddenBigNative;
    public Button? Btn_ShowRewardVideo;
    public Button? Btn_ShowHiddenRewardVideo;
    public Button? Btn_ShowIcon;
    public Button? Btn_HiddenIcon;

    protected override void BindButtons()
    {
        Bind(Btn_ShowSplash, static () => Facade.ShowSplash());
        // The first callback shows the banner with the same "0" as the banner button, so a banner
        // may follow this advert without its own button being pressed. The second callback is left
        // null.
        Bind(Btn_ShowInters, static () => Facade.ShowInters(static () => Facade.ShowBanner("0"), null));
        Bind(Btn_ShowBanner, static () => Facade.ShowBanner("0"));
        Bind(Btn_HiddenBanner, static () => Facade.HidenBanner());
        Bind(Btn_ShowBigNative, static () => Facade.ShowBigNative());
        Bind(Btn_HiddenBigNative, static () => Facade.HidenBigNative());
        // Both video buttons share VideoWatched as their first callback and pass null for the
        // second, so an outcome reported through the second leaves no line from this panel.
        Bind(Btn_ShowRewardVideo, static () => Facade.ShowReward(VideoWatched, null));
        Bind(Btn_ShowHiddenRewardVideo, static () => Facade.ShowHidenVideo(VideoWatched, null));
        Bind(Btn_ShowIcon, static () => Facade.ShowFloatIcon(0.7f, 0.3f));
        Bind(Btn_HiddenIcon, static () => Facade.HidenFloatIcon());
    }

    /// <summary>
    /// Writes a log line and grants nothing, so a test video never changes game state.
    /// </summary>
    private static void VideoWatched() => Log.Info("激励视频播放成功");
}

/// <summary>
/// Covers the remaining facade calls. Where a call takes a callback, the callback only logs what
/// came back; the others give no result to this panel.
/// </summary>
public sealed class OtherPanel : ServicePanel
{
    public Button? Btn_GetObbDownloadUrl;
    public Button? Btn_BlockdWords;
    public Button? Btn_SaveGame;
    public Button? Btn_LoadGame;
    public Button? Btn_ClearGameData;
    public Button? Btn_UmcustomEvent;
    public Button? Btn_UmcustomEvents;
    public Button? Btn_GetChannelvalue;
    public Button? Btn_SelectmutualPush;
    public Button? Btn_CentermutualPush;
    public Button? Btn_HiddenMutualPush;

    /// <summary>Opens the more-games screen (a placeholder on a desktop).</summary>
    public Button? Btn_MoreGame;

    protected override void BindButtons()
    {
        Bind(Btn_GetObbDownloadUrl, static () => Facade.QueryGameData("1.0.1", static url => Log.Info("url地址：" + url)));
        // Both values are logged whatever the first one is, so read the second only when the line
        // reports that the query succeeded.
        Bind(Btn_BlockdWords, static () => Facade.GetBlockedWords("sb", static (ok, contains) => Log.Info("查询是否成功：" + ok + "      是否包括敏感词：" + contains)));
        // Save, load and clear all pass "1" as their first argument, so they address the same
        // archive and can be tried one after another.
        Bind(Btn_SaveGame, static () => Facade.SetGameArchive("1", "存档的游戏数据/Game data to be archived", static data => Log.Info("存档数据" + data)));
        Bind(Btn_LoadGame, static () => Facade.GetGameArchive("1", static data => Log.Info("读档数据" + data)));
        Bind(Btn_ClearGameData, static () => Facade.ClearGameArchive("1", static data => Log.Info("删除存档数据" + data)));
        Bind(Btn_UmcustomEvent, static () => Facade.UmCustomeEvent("eventname"));
        Bind(Btn_UmcustomEvents, static () => Facade.UmCustomeEvents("coin", "100"));
        Bind(Btn_GetChannelvalue, static () => Facade.RequestChannelValue());
        Bind(Btn_SelectmutualPush, static () => Facade.SelectmutualPush());
        Bind(Btn_CentermutualPush, static () => Facade.CentermutualPush());
        Bind(Btn_HiddenMutualPush, static () => Facade.HiddenMutualPush());
        Bind(Btn_MoreGame, static () => Facade.OpenMoreGame());
    }
}

/// <summary>
/// The payment test panel: two coin products and a gift-code field credit the panel's own counter (never
/// the game's coins, never saved). Delivery is confirmed only for a product that was credited.
/// </summary>
public sealed class PayPanel : ServicePanel
{
    public Button? BtnBuyCoin1;
    public Button? BtnBuyCoin2;
    public Button? ResertButton;
    public InputField? GetGiftInputField;
    public Button? ExchangeButton;
    public Text? CoinSum;
    /// <summary>
    /// Changing this directly does not redraw the label; that happens when ShowCount next runs.
    /// </summary>
    public int CoinCount;

    /// <summary>
    /// Draws the starting count, lets the base class bind the buttons, then takes over the
    /// channel's two result slots. The handlers are assigned, not added, so they replace whatever
    /// was there. Hiding the panel does not clear them, so an answer that arrives late still
    /// changes the counter.
    /// </summary>
    public override void Start()
    {
        ShowCount();
        base.Start();
        var channel = ChannelInterface.Instance;
        channel.OnPayResult = OnPayResult;
        channel.OnRedeemResult = OnRedeemResult;
    }

    protected override void BindButtons()
    {
        // A press credits nothing by itself; coins wait for OnPayResult. The product id must match
        // a case in PayResults, or a paid order ends as an unknown product.
        Bind(BtnBuyCoin1, static () => Facade.Pay(5, "Coin1", "default", "default"));
        Bind(BtnBuyCoin2, static () => Facade.Pay(10, "Coin5", "default", "default"));
        Bind(ResertButton, Reset);
        Bind(ExchangeButton, Exchange);
    }

    /// <summary>The channel's payment answer: 0 paid, 1 failed, anything else ignored.</summary>
    public void OnPayResult(int code, string productId, string orderId)
    {
        if (code == 1)
        {
            Log.Info("支付失败");
            Log.Info("Payment failed");
        }
        else if (code == 0)
        {
            // Credit comes before confirmation. For code 0 and "Coin5" the counter rises by 10,
            // success is logged and the order is confirmed; for an unlisted id the method returns
            // before confirming.
            if (!PayResults(productId))
            {
                // Nothing was credited, so the order stays open for the channel to settle.
                Log.Info("支付失败");
                Log.Info("Payment failed: unknown product, order " + orderId + " left unconfirmed");
                return;
            }
            Log.Info("支付成功");
            Log.Info("Payment successful");
            Facade.SetPropDeliveredComplete(orderId);
        }
    }

    /// <summary>Credits a known product; false for an absent or unknown one.</summary>
    public bool PayResults(string? productId)
    {
        // Zero marks an unknown product, and null lands there too, so a listed product must be
        // worth more than zero. With a count of 5, "Coin5" gives 15.
        int coins = productId switch
        {
            "Coin1" => 5,
            "Coin5" => 10,
            _ => 0,
        };
        if (coins == 0) return false;
        CoinCount += coins;
        ShowCount();
        return true;
    }

    /// <summary>The channel's gift-code answer.</summary>
    public void OnRedeemResult(int propNumber, string propType, string msg)
    {
        // Only the exact text "success" counts as delivered; any other message leaves the counter
        // alone.
        if (msg != "success")
        {
            Log.Info("道具下放失败");
            return;
        }
        Log.Info("道具下放成功");
        // Other prop types are still logged as delivered but do not touch the counter. An answer
        // of 3 "golds" adds 3.
        if (propType == "golds")
        {
            CoinCount += propNumber;
            ShowCount();
        }
    }

    /// <summary>
    /// Clears the panel's count only; open orders and the channel are not touched.
    /// </summary>
    private void Reset()
    {
        CoinCount = 0;
        ShowCount();
    }

    /// <summary>
    /// A missing input field is treated like an empty one: the player is asked for a code and the
    /// facade is not called. Otherwise the text goes out as typed, and coins are added only in
    /// OnRedeemResult.
    /// </summary>
    private void Exchange()
    {
        string code = GetGiftInputField?.text ?? "";
        if (code.Length == 0)
        {
            Log.Info("请输入兑换码！");
            return;
        }
        Facade.GetGift(code);
    }

    /// <summary>
    /// Must follow each change of CoinCount, since nothing else updates the label. The invariant
    /// culture keeps the number's format the same on every system.
    /// </summary>
    private void ShowCount()
    {
        if (CoinSum != null) CoinSum.text = CoinCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>The iOS test panel: each button calls one of the facade's iOS operations.</summary>
public sealed class IOSPanel : ServicePanel
{
    /// <summary>The store's app identifier the rating prompt asks about.</summary>
    public const string AppId = "1548730213";

    public Button? Btn_CloudUpload;
    public Button? Btn_Cloudload;
    public Button? Btn_Rate;
    public Button? Btn_CustomEvent;
    public Button? Btn_GameCenter;
    public Button? Btn_Pay;
    public Button? Btn_ShowAchievementUI;
    public Button? Btn_SetAchievementProgress;

    protected override void BindButtons()
    {
        // Upload and load share the key "1", so the second button asks for what the first one
        // stored.
        Bind(Btn_CloudUpload, static () => Facade.CloudUpload("1", "data"));
        Bind(Btn_Cloudload, static () => Facade.Cloudload("1"));
        Bind(Btn_Rate, static () => Facade.Rate(AppId));
        Bind(Btn_CustomEvent, static () => Facade.UmCustomEventIOS("eventname", ""));
        Bind(Btn_GameCenter, static () => Facade.GameCenter());
        Bind(Btn_Pay, static () => Facade.PayIOS("551565", "coin", "coin", 10, 5));
        Bind(Btn_ShowAchievementUI, static () => Facade.ShowAchievementUI());
        Bind(Btn_SetAchievementProgress, static () => Facade.SetAchievementProgress("achievementId", 1));
    }
}

/// <summary>
/// Debug only: sends the iOS receiver "OSEvent" the messages its native side would send, by name, the way
/// that side does.
/// </summary>
public sealed class NativeMessagePanel : ServicePanel
{
    public Button? Btn_LoginOk;
    public Button? Btn_LoginFail;
    public Button? Btn_Logout;
    public Button? Btn_Props;
    public Button? Btn_Video;
    public Button? Btn_GameCenter;
    public Button? Btn_Pay;

    protected override void BindButtons()
    {
        // nameof ties the message to the real method, so renaming the handler cannot leave an
        // outdated string here. The two login buttons send the same message and differ only in the
        // argument.
        Bind(Btn_LoginOk, static () => Send(nameof(IosGameCallBack.LogoInCallBack), "200"));
        Bind(Btn_LoginFail, static () => Send(nameof(IosGameCallBack.LogoInCallBack), "201"));
        Bind(Btn_Logout, static () => Send(nameof(IosGameCallBack.LogoOutCallBack), ""));
        // A message carries a single string, so three values are packed into one, joined by '&'.
        Bind(Btn_Props, static () => Send(nameof(IosGameCallBack.SendPropsCallBack), "SIM-1&mar&Coin5"));
        Bind(Btn_Video, static () => Send(nameof(IosGameCallBack.ShowVideoCallBack), ""));
        Bind(Btn_GameCenter, static () => Send(nameof(IosGameCallBack.GameCenterCallBack), "1"));
        Bind(Btn_Pay, static () => Send(nameof(IosGameCallBack.PayCallBack), "1"));
    }

    /// <summary>
    /// Looks the receiver up at every press, so one created after this panel is still found. A
    /// missing object and a message that nobody accepted end in the same warning.
    /// </summary>
    private static void Send(string message, string argument)
    {
        var receiver = GameObject.Find(IosGameCallBack.ObjectName);
        if (receiver == null || !receiver.SendMessage(message, argument)) Log.Warning($"native message {message} reached no receiver");
    }
}

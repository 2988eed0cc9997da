/*
 * Builds the service test menu as one tree of UI objects under a canvas: a root page, six
 * full-screen panels and a log strip. Build makes the page's buttons, then the panels, fills each
 * panel through its own helper, and ends by giving MenuPanel the references to panels and page
 * buttons. Most helpers lay out a grid from a caption list and pass its buttons by index to the
 * panel's component, so caption order and index assignments must change together. Creation order
 * also sets what covers what, since later siblings are drawn over earlier ones. Handlers are
 * attached here only for closing and opening the menu; the operation buttons are just handed over.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Services;

using static Keywood.Game.Content.Ui.UiBuild;

namespace Keywood.Game.Content.Ui;

/// <summary>
/// The service test menu behind the main menu's corner button "测试": a page of panel buttons (登录, 广告,
/// 支付, iOS, 其他, and 原生消息 with debug keys), each panel a grid of its operations, and the log's latest
/// lines along the bottom. Hidden until the corner button opens it.
/// </summary>
internal static class ServiceTestMenuUi
{
    /// <summary>Name of the test menu's root object.</summary>
    public const string RootName = "ServiceTestMenu";

    /// <summary>
    /// Fully opaque, so a panel hides the page buttons and any panel created before it.
    /// </summary>
    private static readonly Color Back = new(0.08f, 0.1f, 0.14f, 1f);
    private static readonly Color ButtonColor = Color.FromHex(0x3A6EA5);

    /// <summary>
    /// Builds the whole menu, leaves it hidden and returns its root. Each call adds another menu
    /// and another listener to the opener, so call it once per opener.
    /// </summary>
    public static GameObject Build(Transform canvas, Button opener)
    {
        var root = Panel(RootName, canvas, "服务测试");
        var close = Button("CloseButton", root.transform, new Vector2(1f, 1f), new Vector2(-120f, -120f), new Vector2(180f, 110f), "关闭", Color.FromHex(0x8E3B3B));
        // Closing only deactivates the root; the objects stay, and the opener's listener shows the
        // same tree again.
        close.onClick.AddListener(() => root.SetActive(false));
        root.AddComponent(new FocusGroup { cancelButton = close });

        // The page's buttons first, so an open panel covers them.
        string[] captions = ["登录", "广告", "支付", "iOS", "其他", "原生消息"];
        var menuButtons = new Button[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            // Buttons step down 150 units from y 560, so the sixth (i = 5) sits at 560 - 750 =
            // -190. With a height of 120 that leaves gaps of 30.
            menuButtons[i] = Button("Btn_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), root.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 560f - 150f * i), new Vector2(600f, 120f), captions[i], ButtonColor);
        }

        var login = Panel("LoginPanel", root.transform, "登录");
        var ads = Panel("AdsPanel", root.transform, "广告");
        var pay = Panel("PayPanel", root.transform, "支付");
        var ios = Panel("IosPanel", root.transform, "iOS");
        var others = Panel("OtherPanel", root.transform, "其他");
        var native = Panel("NativePanel", root.transform, "原生消息");


        BuildLogin(login);
        BuildAds(ads);
        BuildPay(pay);
        BuildIos(ios);
        BuildOthers(others);
        BuildNative(native);

        // Made after the panels so it stays on top of whichever is open.
        var tail = Rect("LogTail", root.transform, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(1040f, 420f));
        tail.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.75f);
        var tailText = new GameObject("Text", tail.transform);
        var tailRect = tailText.AddComponent<RectTransform>();
        tailRect.Stretch();
        // The offsets inset the stretched text by 20 units at the sides and 10 at top and bottom,
        // leaving 1000 by 400 of the 1040 by 420 strip.
        tailRect.offsetMin = new Vector2(20f, 10f);
        tailRect.offsetMax = new Vector2(-20f, -10f);
        var text = tailText.AddComponent<Text>();
        text.fontSize = 30;
        text.color = new Color(0.85f, 1f, 0.85f, 1f);
        text.alignment = TextAnchor.UpperLeft;
        tail.AddComponent(new ServiceLogTail { TailText = text });

        // Added once the panels and buttons exist, because the initialiser copies their
        // references. Indices 0 to 5 follow the captions array, so inserting a caption in the
        // middle shifts every later assignment.
        root.AddComponent(new MenuPanel
        {
            ObjLoginPanel = login,
            ObjAdsPanel = ads,
            ObjPayPanel = pay,
            ObjIosPanel = ios,
            ObjOthersPanel = others,
            ObjNativePanel = native,
            Btn_Login = menuButtons[0],
            Btn_Ads = menuButtons[1],
            Btn_Pay = menuButtons[2],
            Btn_Ios = menuButtons[3],
            Btn_Others = menuButtons[4],
            Btn_Native = menuButtons[5],
        });
        // Hidden only after the tree is complete, so every component above is added while the root
        // is still active.
        root.SetActive(false);

        opener.interactable = true;
        opener.onClick.AddListener(() => root.SetActive(true));
        return root;
    }

    private static void BuildLogin(GameObject p)
    {
        var b = Grid(p, ["登录", "登出", "切换账号"]);
        p.AddComponent(new LoginPanel { Btn_Back = BackButton(p), Btn_Login = b[0], Btn_Logout = b[1], Btn_SwitchAccount = b[2] });
    }

    private static void BuildAds(GameObject p)
    {
        // Ten captions fill five rows, the last at y 640 - 140 * 4 = 80. Indices run left to
        // right, then down.
        var b = Grid(p, ["开屏广告", "插屏广告", "显示横幅", "隐藏横幅", "显示原生", "隐藏原生", "激励视频", "隐藏视频", "显示悬浮图标", "隐藏悬浮图标"]);
        p.AddComponent(new AdsPanel
        {
            Btn_Back = BackButton(p),
            Btn_ShowSplash = b[0], Btn_ShowInters = b[1], Btn_ShowBanner = b[2], Btn_HiddenBanner = b[3],
            Btn_ShowBigNative = b[4], Btn_HiddenBigNative = b[5], Btn_ShowRewardVideo = b[6], Btn_ShowHiddenRewardVideo = b[7],
            Btn_ShowIcon = b[8], Btn_HiddenIcon = b[9],
        });
    }

    private static void BuildPay(GameObject p)
    {
        // Three buttons take two grid rows, at y 640 and 500, which leaves the middle of the panel
        // free for the coin line at 80 and the gift code row at -70.
        var b = Grid(p, ["购买 Coin1（+5）", "购买 Coin5（+10）", "重置金币"]);
        var t = p.transform;
        Label(Rect("CoinCaption", t, new Vector2(0.5f, 0.5f), new Vector2(-200f, 80f), new Vector2(400f, 110f)), "测试金币：", 52);
        var sum = Label(Rect("CoinSum", t, new Vector2(0.5f, 0.5f), new Vector2(150f, 80f), new Vector2(300f, 110f)), "0", 64);
        sum.color = Color.FromHex(0xFFE082);

        var field = Rect("GiftCode", t, new Vector2(0.5f, 0.5f), new Vector2(-130f, -70f), new Vector2(640f, 110f));
        field.AddComponent<Image>().sprite = SpriteFactory.RoundedRect(640, 110, 22f, Color.FromHex(0xF4F7FA), "gift-code-field");
        var typed = new GameObject("Text", field.transform);
        typed.AddComponent<RectTransform>().Stretch();
        var typedText = typed.AddComponent<Text>();
        typedText.fontSize = 44;
        typedText.color = Color.FromHex(0x1C2530);
        var hint = new GameObject("Placeholder", field.transform);
        hint.AddComponent<RectTransform>().Stretch();
        var hintText = hint.AddComponent<Text>();
        hintText.text = "输入兑换码";
        hintText.fontSize = 40;
        hintText.color = Color.FromHex(0x8A97A6);
        var input = field.AddComponent<InputField>();
        input.textComponent = typedText;
        input.placeholder = hintText;
        // Takes the limit from the gift code class, so a change of code length there reaches this
        // field too.
        input.characterLimit = SimulatedGiftCodes.MaxLength;
        // The field spans x -450 to 190 and this button 210 to 450, a gap of 20; widening either
        // means moving the other.
        var exchange = Button("ExchangeButton", t, new Vector2(0.5f, 0.5f), new Vector2(330f, -70f), new Vector2(240f, 110f), "兑换", ButtonColor);

        p.AddComponent(new PayPanel
        {
            Btn_Back = BackButton(p),
            BtnBuyCoin1 = b[0], BtnBuyCoin2 = b[1], ResertButton = b[2],
            GetGiftInputField = input, ExchangeButton = exchange, CoinSum = sum,
        });
    }

    private static void BuildIos(GameObject p)
    {
        var b = Grid(p, ["云存档上传", "云存档读取", "评分", "自定义事件", "游戏中心", "支付", "成就界面", "成就进度"]);
        p.AddComponent(new IOSPanel
        {
            Btn_Back = BackButton(p),
            Btn_CloudUpload = b[0], Btn_Cloudload = b[1], Btn_Rate = b[2], Btn_CustomEvent = b[3],
            Btn_GameCenter = b[4], Btn_Pay = b[5], Btn_ShowAchievementUI = b[6], Btn_SetAchievementProgress = b[7],
        });
    }

    private static void BuildOthers(GameObject p)
    {
        // The longest grid: twelve captions make six rows, the last at y 640 - 140 * 5 = -60. A
        // further pair would land at -200.
        var b = Grid(p, ["下载地址", "敏感词", "存档", "读档", "删除存档", "统计事件", "统计事件(值)", "渠道值", "互推（精选）", "互推（中心）", "隐藏互推", "更多游戏"]);
        p.AddComponent(new OtherPanel
        {
            Btn_Back = BackButton(p),
            Btn_GetObbDownloadUrl = b[0], Btn_BlockdWords = b[1], Btn_SaveGame = b[2], Btn_LoadGame = b[3],
            Btn_ClearGameData = b[4], Btn_UmcustomEvent = b[5], Btn_UmcustomEvents = b[6], Btn_GetChannelvalue = b[7],
            Btn_SelectmutualPush = b[8], Btn_CentermutualPush = b[9], Btn_HiddenMutualPush = b[10], Btn_MoreGame = b[11],
        });
    }

    private static void BuildNative(GameObject p)
    {
        // With seven captions the last button stands alone in the left column, at y 220.
        var b = Grid(p, ["登录成功 200", "登录失败", "登出", "下发道具", "视频回调", "游戏中心回调", "支付回调"]);
        p.AddComponent(new NativeMessagePanel
        {
            Btn_Back = BackButton(p),
            Btn_LoginOk = b[0], Btn_LoginFail = b[1], Btn_Logout = b[2], Btn_Props = b[3],
            Btn_Video = b[4], Btn_GameCenter = b[5], Btn_Pay = b[6],
        });
    }

    /// <summary>A full-screen panel with a backdrop that takes every press, and its title.</summary>
    private static GameObject Panel(string name, Transform parent, string title)
    {
        // Also makes the menu's root, so the page and its panels share one look. The new object
        // becomes the parent's last child and covers the siblings made before it.
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>().color = Back;
        Label(Rect("Title", go.transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(700f, 130f)), title, 80);
        return go;
    }

    /// <summary>
    /// Only creates the button, at the top left opposite the page's close button; the caller passes
    /// it to the panel's component as Btn_Back.
    /// </summary>
    private static Button BackButton(GameObject panel) =>
        Button("Btn_Back", panel.transform, new Vector2(0f, 1f), new Vector2(120f, -120f), new Vector2(180f, 110f), "返回", Color.FromHex(0x5D6B7A));

    /// <summary>The panel's operation buttons, two to a row from the top, named by their caption.</summary>
    private static Button[] Grid(GameObject panel, string[] captions)
    {
        var buttons = new Button[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            // Even indices go left and odd ones right, while integer division keeps each pair on
            // one row: i = 3 gives x 250 and y 640 - 140 * 1 = 500.
            var pos = new Vector2(i % 2 == 0 ? -250f : 250f, 640f - 140f * (i / 2));
            // The caption doubles as the object's name, so rewording a caption also renames the
            // object.
            buttons[i] = Button(captions[i], panel.transform, new Vector2(0.5f, 0.5f), pos, new Vector2(460f, 115f), captions[i], ButtonColor);
        }
        return buttons;
    }

    private static Button Button(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, string caption, Color color)
    {
        var go = Rect(name, parent, anchor, pos, size);
        var image = go.AddComponent<Image>();
        // The sprite is made at half the button's size and stretched over it. The cast comes
        // before the division, so a 460 by 115 button gets a 230 by 57 sprite.
        image.sprite = SpriteFactory.RoundedRect((int)size.X / 2, (int)size.Y / 2, 20f, color, "service-button-" + color.ToString());
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        Label(Rect("Caption", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size), caption, 44);
        return button;
    }
}

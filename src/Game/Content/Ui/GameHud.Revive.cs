using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Progression;

using static Keywood.Game.Content.Ui.UiBuild;

namespace Keywood.Game.Content.Ui;

internal sealed partial class GameHud
{
    public const string ReviveCountdownName = "Countdown";
    public const string ReviveVideoButtonName = "VideoButton";
    public const string ReviveCoinButtonName = "CoinButton";
    public const string ReviveCloseButtonName = "CloseButton";

    /// <summary>
    /// The revive overlay "复活" over the whole HUD: a dim that keeps the pointer from the game, the box with
    /// the countdown and the two ways back, and 放弃 below it. Everything sits in the upper two thirds, so the
    /// big native advert, which takes the bottom of the screen, leaves all three buttons in view. Built
    /// active: the overlay registers and then hides itself as it is created.
    /// </summary>
    private static UiCanvas_Resurrection BuildRevive(Transform root)
    {
        var go = new GameObject(ReviveName, root);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
        go.AddComponent<CanvasGroup>();
        var box = Rect("Box", go.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 230f), new Vector2(860f, 760f));
        box.AddComponent<Image>().sprite = SpriteFactory.RoundedPanel(430, 380, 40f, 5f, Color.FromHex(0x3E6B48), Color.FromHex(0x1E3A24), "revive-box");
        Label(Rect("Title", box.transform, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(700f, 130f)), "复活", 96);
        var countdown = Label(Rect(ReviveCountdownName, box.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(300f, 180f)), "10", 150);
        countdown.color = Color.FromHex(0xFFD54F);
        var video = WideButton(ReviveVideoButtonName, box.transform, new Vector2(0f, -110f), "看视频复活", Color.FromHex(0x43A047));
        var coin = WideButton(ReviveCoinButtonName, box.transform, new Vector2(0f, -270f), "300金币复活", Color.FromHex(0xFFA726));
        var close = WideButton(ReviveCloseButtonName, go.transform, new Vector2(0f, -330f), "放弃", Color.FromHex(0x757575));
        go.AddComponent(new FocusGroup { cancelButton = close, defaultButton = video });
        return go.AddComponent(new UiCanvas_Resurrection
        {
            BtnClose = close,
            timer = countdown,
            BtnAD = video,
            BtnCoin = coin,
        });
    }
}

using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Game.Progression;

/// <summary>
/// The one-line toast any part of the game fills ("金币不足！", "请找到所有钥匙！"…). A message shows at the
/// engine's next dispatcher pass and replaces the one before; hiding is the panel's own business
/// (<see cref="MyPanel"/>).
/// </summary>
public sealed class ToastMgr : SingletonBehaviour<ToastMgr>
{
    public Text? toastText;
    public GameObject? panel;
    // Kept for the channel layer's sponsor prompt; nothing reads or sets it.
    public Action<bool>? callBackSponsor;

    /// <summary>Shows <paramref name="mess"/>; <paramref name="callBack"/> is accepted and not used.</summary>
    public void Show(string mess, Action? callBack)
    {
        _ = callBack;
        string message = mess;
        Loop.Dispatcher.Enqueue(() => Display(message));
    }

    private void Display(string message)
    {
        if (panel != null)
        {
            // Switched off and on again, so a panel still showing starts its one second afresh.
            if (panel.activeSelf) panel.SetActive(false);
            panel.SetActive(true);
        }
        if (toastText != null) toastText.text = message;
    }
}

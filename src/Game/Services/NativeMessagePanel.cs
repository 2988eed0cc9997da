/*
 * Each button press becomes one Send call with a fixed method name and string argument, and
 * nothing here waits for or reads a reply. The handler names come from nameof, so renaming a
 * handler on the receiver cannot leave a stale string behind.
 */
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Game.Services;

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
        Bind(Btn_LoginOk, static () => Send(nameof(IosGameCallBack.LogoInCallBack), "200"));
        Bind(Btn_LoginFail, static () => Send(nameof(IosGameCallBack.LogoInCallBack), "201"));
        Bind(Btn_Logout, static () => Send(nameof(IosGameCallBack.LogoOutCallBack), ""));
        Bind(Btn_Props, static () => Send(nameof(IosGameCallBack.SendPropsCallBack), "SIM-1&mar&Coin5"));
        Bind(Btn_Video, static () => Send(nameof(IosGameCallBack.ShowVideoCallBack), ""));
        Bind(Btn_GameCenter, static () => Send(nameof(IosGameCallBack.GameCenterCallBack), "1"));
        Bind(Btn_Pay, static () => Send(nameof(IosGameCallBack.PayCallBack), "1"));
    }

    /// <summary>
    /// The receiver is looked up at each press, so it need not exist when the buttons are bound. A
    /// missing object and a SendMessage that returns false end in the same warning, which names the
    /// message but not its argument.
    /// </summary>
    private static void Send(string message, string argument)
    {
        var receiver = GameObject.Find(IosGameCallBack.ObjectName);
        if (receiver == null || !receiver.SendMessage(message, argument)) Log.Warning($"native message {message} reached no receiver");
    }
}

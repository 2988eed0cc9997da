/*
 * Turns presses of three buttons into facade account calls; the facade itself skips a login when
 * already logged in and a logout when not.
 */
using Keywood.Engine.UI;

namespace Keywood.Game.Services;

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

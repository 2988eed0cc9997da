using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Game.Core;

namespace Keywood.Game.Services;

/// <summary>
/// Start-up: the first one of the run survives scene loads and wires the channel's start-up and login
/// results; the splash advert is asked for once per run. Later copies (the menu loaded again) remove
/// themselves.
/// </summary>
public sealed class FirstIn : Behaviour
{
    private static Action? _onLoginSuccess;
    private static Action? _onLoginFail;
    private static Action? _onInitSuccess;
    private static Action? _onInitFail;
    private static Action? _onLoginOut;

    /// <summary>The first live start-up component of the current engine, if any.</summary>
    internal static FirstIn? Current => SceneSingleton<FirstIn>.Live;

    public override void Awake()
    {
        if (!SceneSingleton<FirstIn>.Claim(this))
        {
            GameObject.Destroy(gameObject);
            return;
        }
        GameObject.DontDestroyOnLoad(gameObject);

        var channel = ChannelInterface.Instance;
        // One handler object each per run, so registering again changes nothing.
        channel.OnLoginSuccess = _onLoginSuccess ??= static () =>
        {
            Log.Info("登录成功,进入游戏...");
            ChannelCallbackHub.Instance.IsLogin = true;
        };
        channel.OnLoginFail = _onLoginFail ??= static () => Log.Error("登录失败！");
        channel.OnInitSDKSuccessful = _onInitSuccess ??= static () => Log.Info("初始化成功，登录游戏");
        channel.OnInitSDKFail = _onInitFail ??= static () => Log.Info("SDK初始化失败！");
        // Without this a logged-out player would still count as logged in: Login would refuse and Pay
        // would reach the channel logged out.
        channel.OnLoginOut = _onLoginOut ??= static () =>
        {
            Log.Info("已登出");
            ChannelCallbackHub.Instance.IsLogin = false;
        };

        var hub = ChannelCallbackHub.Instance;
        if (!hub.IsLogin && !hub.IsShowLogin)
        {
            hub.IsShowLogin = true;
            SDKManager.Instance.ShowSplash();
        }
    }

    /// <summary>Forgets the start-up component (tests: each builds a fresh engine).</summary>
    internal static void ResetForTests() => SceneSingleton<FirstIn>.Reset();
}

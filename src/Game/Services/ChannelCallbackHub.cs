using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Core;

namespace Keywood.Game.Services;

/// <summary>
/// Receives the channel's messages on the main thread and calls the matching slot of the interface
/// object when it holds a handler. Persistent; made by the facade. A hub left behind by another engine
/// (tests build one per test) is replaced, which also starts its flags afresh.
/// </summary>
public sealed class ChannelCallbackHub : Behaviour
{
    /// <summary>The hub of the current engine, created when missing.</summary>
    public static ChannelCallbackHub Instance
    {
        get
        {
            EngineLoop.Require();
            return SceneSingleton<ChannelCallbackHub>.GetOrMakePersistent<ChannelCallbackHub>(nameof(ChannelCallbackHub));
        }
    }

    /// <summary>True once a login has succeeded.</summary>
    public bool IsLogin { get; set; }

    /// <summary>True once the start-up splash request was made in this run.</summary>
    public bool IsShowLogin { get; set; }

    private static ChannelInterface Channel => ChannelInterface.Instance;

    public void OnRewardVideo(string code) => Channel.OnRewardVideo?.Invoke(code);

    public void OnIntersClose(string code) => Channel.OnIntersClose?.Invoke(code);

    public void OnRedeemResult(int propNumber, string propType, string msg) => Channel.OnRedeemResult?.Invoke(propNumber, propType, msg);

    public void OnInitSDKSuccessful() => Channel.OnInitSDKSuccessful?.Invoke();

    public void OnInitSDKFail() => Channel.OnInitSDKFail?.Invoke();

    public void OnLoginSuccess() => Channel.OnLoginSuccess?.Invoke();

    public void OnLoginFail() => Channel.OnLoginFail?.Invoke();

    public void OnLoginOut() => Channel.OnLoginOut?.Invoke();

    public void OnSwitchAccount() => Channel.OnSwitchAccount?.Invoke();

    public void OnPayResult(int code, string productId, string orderId) => Channel.OnPayResult?.Invoke(code, productId, orderId);

    public void OnResourceResult(string msg) => Channel.OnResourceResult?.Invoke(msg);

    public void OnGameArchiveResult(string msg) => Channel.OnGameArchiveResult?.Invoke(msg);

    public void OnBlockedWordsResult(bool reqSuccess, bool isContain) => Channel.OnBlockedWordsResult?.Invoke(reqSuccess, isContain);
}

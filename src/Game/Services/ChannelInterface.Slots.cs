namespace Keywood.Game.Services;

/// <summary>
/// Callback slots. Each holds at most one handler: assign to register, which replaces the previous
/// handler (never combine with +=). The hub calls a slot only when it holds a handler.
/// </summary>
public abstract partial class ChannelInterface
{
    /// <summary>Rewarded or hidden video result: "1" earned, "0" failed.</summary>
    public Action<string>? OnRewardVideo { get; set; }

    /// <summary>Interstitial state; "106" means it was closed.</summary>
    public Action<string>? OnIntersClose { get; set; }

    /// <summary>Gift-code result: prop number, prop type, message.</summary>
    public Action<int, string, string>? OnRedeemResult { get; set; }

    public Action? OnInitSDKSuccessful { get; set; }

    public Action? OnInitSDKFail { get; set; }

    public Action? OnLoginSuccess { get; set; }

    public Action? OnLoginFail { get; set; }

    public Action? OnLoginOut { get; set; }

    public Action? OnSwitchAccount { get; set; }

    /// <summary>Payment result: code, product id, order id.</summary>
    public Action<int, string, string>? OnPayResult { get; set; }

    /// <summary>Data query result.</summary>
    public Action<string>? OnResourceResult { get; set; }

    /// <summary>Cloud archive result.</summary>
    public Action<string>? OnGameArchiveResult { get; set; }

    /// <summary>Blocked-words check: request succeeded, text contains a blocked word.</summary>
    public Action<bool, bool>? OnBlockedWordsResult { get; set; }
}

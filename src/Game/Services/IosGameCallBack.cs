using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Core;

namespace Keywood.Game.Services;

/// <summary>
/// The incoming side of the iOS bridge: the persistent object "OSEvent" that the native layer sends string
/// messages to by operation name. Made at start-up, so no early message is lost.
/// </summary>
public sealed class IosGameCallBack : Behaviour
{
    /// <summary>Name of the receiver's object, which the native layer addresses.</summary>
    public const string ObjectName = "OSEvent";

    /// <summary>Separator of the delivered-items message, matched without regard to case.</summary>
    public const string PropsSeparator = "&mar&";

#pragma warning disable IDE0052, CA1823 // Kept for the native side's contract; nothing here locks on it.
    private static readonly object _lock = new();
#pragma warning restore IDE0052, CA1823

    /// <summary>Run after a successful native login.</summary>
    public Action? OnLoginSuccessful { get; set; }

    /// <summary>Run after a failed native login.</summary>
    public Action? OnLoginFailed { get; set; }

    /// <summary>The receiver of the current engine, made (persistent, named "OSEvent") on first use.</summary>
    public static IosGameCallBack InitCallback()
    {
        EngineLoop.Require();
        return SceneSingleton<IosGameCallBack>.GetOrMakePersistent<IosGameCallBack>(ObjectName);
    }

    public override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

    /// <summary>The native side logs in for itself; the game always counts as logged in there.</summary>
    public static bool IsLogin() => true;

    public void LogoInCallBack(string msg)
    {
        if (msg == "200")
        {
            Log.Info("回调登录成功");
            Loop.Store.SetInt(ProgressKeys.Logo, 100);
            SavePoint.Commit();
            ShowOnLoginSuccessful();
        }
        else
        {
            Log.Info("回调登录失败");
            ShowOnLoginFailed();
        }
    }

    public void LogoOutCallBack(string msg)
    {
        _ = msg;
        Loop.Store.SetInt(ProgressKeys.Logo, 0);
        SavePoint.Commit();
        Log.Info("回调登出");
    }

    public void SendPropsCallBack(string msg)
    {
        var parts = SplitIgnoringCase(msg ?? "");
        if (parts.Length >= 2) Log.Info("订单号:" + parts[0] + " 商品id:" + parts[1]);
        else Log.Info("下发道具数据有误：" + msg);
    }

    public void ShowVideoCallBack(string msg)
    {
        _ = msg;
        // The pending video's one-shot slot pays once; a repeated message finds it empty.
        ChannelInterface.Instance.OnRewardVideo?.Invoke("1");
        Log.Info("播放激励视频回调");
    }

    public void GameCenterCallBack(string msg) => Log.Info(msg == "0" ? "失败" : "成功");

    public void PayCallBack(string msg) => Log.Info(msg == "0" ? "支付失败" : "支付成功");

    private void ShowOnLoginSuccessful() => OnLoginSuccessful?.Invoke();

    private void ShowOnLoginFailed() => OnLoginFailed?.Invoke();

    private static string[] SplitIgnoringCase(string msg)
    {
        var parts = new List<string>();
        int from = 0;
        while (true)
        {
            int at = msg.IndexOf(PropsSeparator, from, StringComparison.OrdinalIgnoreCase);
            if (at < 0) break;
            parts.Add(msg[from..at]);
            from = at + PropsSeparator.Length;
        }
        parts.Add(msg[from..]);
        return [.. parts];
    }

    /// <summary>Forgets the receiver (tests: each builds a fresh engine).</summary>
    internal static void ResetForTests() => SceneSingleton<IosGameCallBack>.Reset();
}

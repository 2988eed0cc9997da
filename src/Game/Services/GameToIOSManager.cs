using Keywood.Engine.Objects;

namespace Keywood.Game.Services;

/// <summary>Holder of the local reminder notifications an iOS build would schedule; the desktop schedules none.</summary>
public sealed class GameToIOSManager : Behaviour
{
#pragma warning disable CA2211 // The native side's contract: never set here.
    public static GameToIOSManager? mInstance;
#pragma warning restore CA2211

    private static readonly long lastTime = 0;

    /// <summary>When the last reminder was scheduled; never, on a desktop.</summary>
    public static long LastTime => lastTime;

    public int PushIndex;

    public string PushText = "";

    public List<string> ContentList = ["案件有了新线索，快来看看吧！", "今日登录即可免费领取钥匙！", "你的角色正身处危险之中！"];

    public static void NotificationMessage(string message, int hour, int minute, bool isRepeatDay) { }

    public void NotificationMessage() { }
}

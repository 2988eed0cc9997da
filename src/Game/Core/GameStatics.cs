using Keywood.Game.Daily;
using Keywood.Game.Services;
using Keywood.Game.Util;

namespace Keywood.Game.Core;

/// <summary>
/// The game's process-wide state (event bus, progress statics, routine pools, debug overlay, services),
/// reset in one place so every harness that builds engine after engine in one process starts clean.
/// </summary>
internal static class GameStatics
{
    internal static void ResetForTests()
    {
        EventManager.ResetForTests();
        ProgressTool.ResetForTests();
        SavePoint.ResetForTests();
        RoutineHelper.ResetForTests();
        DebugOverlay.ResetForTests();
        SDKManager.ResetForTests();
        ChannelSettings.ResetForTests();
        CloudClock.ResetForTests();
        ClockSettings.ResetForTests();
        Helper.ResetForTests();
        PausingPanels.ResetForTests();
    }
}

using Keywood.Engine.Objects;
using Keywood.Game.Daily;
using Keywood.Game.Services;
using Keywood.Game.Util;

namespace Keywood.Game.Content.Scenes;

/// <summary>Objects that live for the whole run, made once by the program before the first scene.</summary>
public static class GameStartup
{
    /// <summary>Name of the persistent debug object.</summary>
    public const string DebugObjectName = "[Debug]";

    /// <summary>Name of the network clock's object.</summary>
    public const string ClockObjectName = "[Helper]";

    /// <summary>Creates the persistent objects (the F3 overlay's toggle and its routine counters, the debug advert keys, the network clock, the iOS receiver).</summary>
    public static void Install()
    {
        var debug = new GameObject(DebugObjectName);
        debug.AddComponent<DebugOverlayToggle>();
        debug.AddComponent<RoutineHelper_Debuger>();
        debug.AddComponent<DebugAdKeys>();
        GameObject.DontDestroyOnLoad(debug);
        // Made before the first scene, so every scene, whichever starts the run, has the day.
        new GameObject(ClockObjectName).AddComponent<Helper>();
        // The native layer may speak before any service is used; its receiver must already be there.
        IosGameCallBack.InitCallback();
    }
}

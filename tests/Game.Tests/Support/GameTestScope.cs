using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Game.Core;

namespace Keywood.Game.Tests.Support;

/// <summary>
/// A fresh engine for one test, with the game's process-wide state (event bus, progress statics,
/// routine pools, debug overlay, services) reset before and after, and the log captured.
/// </summary>
public sealed class GameTestScope : IDisposable
{
    public GameTestScope()
    {
        ResetGameStatics();
        Engine.Log.ConsoleEnabled = false;
        Loop = new EngineLoop();
        Log = Engine.Log.Capture();
    }

    public EngineLoop Loop { get; }

    public LogCapture Log { get; }

    /// <summary>Resets every static the game keeps between engines.</summary>
    public static void ResetGameStatics()
    {
        GameStatics.ResetForTests();
    }

    /// <summary>Ticks until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> frames; true when it held.</summary>
    public bool TickUntil(Func<bool> condition, int maxFrames = 600, float delta = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Loop.Tick(delta);
        }
        return condition();
    }

    public void Dispose()
    {
        Log.Dispose();
        Loop.Dispose();
        ResetGameStatics();
    }
}

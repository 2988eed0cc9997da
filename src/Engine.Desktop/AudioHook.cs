using Keywood.Engine.Loop;

namespace Keywood.Engine.Desktop;

/// <summary>Where the host starts, steps and stops audio output (AudioOut, from the effects side).</summary>
internal static class AudioHook
{
    public static void Init()
    {
        // AudioOut.Init() goes here once it exists; without an audio device the game runs silently.
    }

    public static void Update(EngineLoop loop) => _ = loop;

    public static void Shutdown()
    {
    }
}

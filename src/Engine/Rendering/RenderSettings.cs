using Keywood.Engine.Loop;

namespace Keywood.Engine.Rendering;

/// <summary>Scene-wide drawing settings of the current engine (see <see cref="RenderSystem"/>).</summary>
public static class RenderSettings
{
    /// <summary>Ambient light added to every lit surface; read at each frame's drawing.</summary>
    public static Color ambientLight
    {
        get => EngineLoop.Require().Rendering.AmbientLight;
        set => EngineLoop.Require().Rendering.AmbientLight = value;
    }
}

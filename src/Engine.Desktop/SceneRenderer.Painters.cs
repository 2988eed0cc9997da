using Keywood.Engine.Loop;

namespace Keywood.Engine.Desktop;

// Call sites of the painters other parts of the backend provide.
public sealed partial class SceneRenderer
{
    private void DrawParticles(EngineLoop loop)
    {
        // ParticlePainter (effects) draws particle effects and world-space bars here, inside the 3D pass.
        _ = loop;
    }

    private void DrawWorldLabels(EngineLoop loop)
    {
        // World labels (effects) are drawn here in screen space once their component exists.
        _ = loop;
    }

    private void DrawUi(EngineLoop loop, int width, int height)
    {
        // UiPainter (UI) draws the screen canvases here, after the 3D view.
        _ = loop;
        _ = width;
        _ = height;
    }
}

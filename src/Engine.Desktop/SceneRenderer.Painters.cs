using Keywood.Engine.Loop;

namespace Keywood.Engine.Desktop;

// The painters for particles, bars, world labels and the UI, in the frame's drawing order.
public sealed partial class SceneRenderer
{
    private void DrawParticles(EngineLoop loop)
    {
        ParticlePainter.Draw(loop, ViewCamera);
        ParticlePainter.DrawBars(loop, ViewCamera);
    }

    private void DrawWorldLabels(EngineLoop loop)
    {
        LabelPainter.Draw(loop, Font);
    }

    private void DrawUi(EngineLoop loop, int width, int height)
    {
        UiPainter.Draw(loop, Font, width, height);
    }
}

using Keywood.Engine.Effects;

namespace Keywood.Showcase;

/// <summary>The scene's pieces the UI wires to (filled while the world is built).</summary>
internal sealed class ShowcaseParts
{
    public ClickToWalk? walker;
    public FigureEvents? figure;
    public ParticleEffect? fountain;
    public ParticleEffect? burst;
    public JoystickMover? joyMover;
}

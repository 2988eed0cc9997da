using Keywood.Engine.Effects;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Showcase;

/// <summary>Click listener of the burst button: counts the clicks on its label and fires a particle burst.</summary>
public sealed class BurstButton : Behaviour
{
    /// <summary>The effect that bursts; may be null.</summary>
    public ParticleEffect? effect;

    /// <summary>Particles per click.</summary>
    public int burstSize = 60;

    /// <summary>Shows the count; may be null.</summary>
    public Text? label;

    /// <summary>The label's strings.</summary>
    public CountText? labelTexts;

    /// <summary>Clicks so far.</summary>
    public int count { get; private set; }

    /// <summary>Click listener.</summary>
    public void OnClick()
    {
        count++;
        effect?.Emit(burstSize);
        if (label != null && labelTexts != null) label.text = labelTexts[count];
    }
}

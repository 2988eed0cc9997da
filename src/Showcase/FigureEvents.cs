using Keywood.Engine;
using Keywood.Engine.Effects;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Showcase;

/// <summary>
/// Receives the figure's animation events: each one is counted on a UI label and flashes a label over
/// the figure, which then fades out.
/// </summary>
public sealed class FigureEvents : Behaviour
{
    /// <summary>Flashed over the figure at each event; may be null.</summary>
    public WorldLabel? flashLabel;

    /// <summary>Shows the count; may be null.</summary>
    public Text? counter;

    /// <summary>The counter's strings.</summary>
    public CountText? counterTexts;

    /// <summary>Seconds the flash takes to fade.</summary>
    public float flashSeconds = 0.7f;

    private float _flash;

    /// <summary>Events received so far.</summary>
    public int eventCount { get; private set; }

    /// <summary>Animation event of the wave clip: both arms are up.</summary>
    public void OnArmsUp()
    {
        eventCount++;
        _flash = flashSeconds;
        if (counter != null && counterTexts != null) counter.text = counterTexts[eventCount];
    }

    /// <inheritdoc />
    public override void Start() => Fade();

    /// <inheritdoc />
    public override void Update()
    {
        if (_flash <= 0f) return;
        _flash -= Time.deltaTime;
        Fade();
    }

    private void Fade()
    {
        if (flashLabel == null) return;
        float a = flashSeconds > 0f ? Mathf.Clamp01(_flash / flashSeconds) : 0f;
        flashLabel.color = flashLabel.color.WithAlpha(a);
    }
}

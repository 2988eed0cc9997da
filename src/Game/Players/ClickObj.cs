using System.Globalization;
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Effects;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Game.Players;

/// <summary>
/// One damage number: pops at 1.5, settles toward 0.5 for half a second, then shrinks away. Owners keep a
/// pool of these and start them in turn.
/// </summary>
public sealed class ClickObj : Behaviour
{
    /// <summary>Height of the text in world units at scale 1.</summary>
    public const float BaseSize = 0.45f;

    public bool _move;
    public bool _off;
    public Vector2 randomVector;

    private WorldLabel? _label;

    /// <summary>The label that shows the number (on this object).</summary>
    public WorldLabel? Label => _label ??= GetComponent<WorldLabel>();

    /// <summary>Shows "- damage" in <paramref name="color"/>; the fade-out starts 0.5 s later.</summary>
    public void StartMotion(float damage, Color color) => Pop("- " + damage.ToString(CultureInfo.InvariantCulture), color);

    /// <summary>Shows "+amount" in <paramref name="color"/>, with the same motion as a damage number.</summary>
    public void StartHealMotion(float amount, Color color) => Pop("+" + amount.ToString(CultureInfo.InvariantCulture), color);

    /// <summary>Starts the fade-out phase (run by a delayed call).</summary>
    public void Off() => _off = true;

    public override void Update()
    {
        if (!_move) return;
        float goal = _off ? 0f : 0.5f;
        float k = Math.Clamp(Time.deltaTime * 5f, 0f, 1f);
        var s = transform.localScale;
        transform.localScale = new Vector3(s.X + (goal - s.X) * k, s.Y + (goal - s.Y) * k, 0f);
        ApplySize();
    }

    private void Pop(string text, Color color)
    {
        transform.localScale = new Vector3(1.5f, 1.5f, 0f);
        var label = Label;
        if (label != null)
        {
            label.text = text;
            label.color = color;
        }
        _off = false;
        Invoke(nameof(Off), 0.5f);
        _move = true;
        ApplySize();
    }

    private void ApplySize()
    {
        var label = Label;
        if (label != null) label.size = BaseSize * transform.localScale.Y;
    }
}

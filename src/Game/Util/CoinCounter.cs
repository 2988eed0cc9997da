using Keywood.Engine.Objects;
using Keywood.Engine.Tweening;
using Keywood.Engine.UI;

namespace Keywood.Game.Util;

/// <summary>
/// A coin label that counts from what it shows to a new total over half a second of game time, shown or
/// not (the menu's coin label, the upgrade panel's and the shop's). It counts in whole numbers on 64 bits,
/// so a total of any size is shown exactly, and writes the digits into the label's own buffer, so a label
/// counting allocates nothing per frame. It sits on the label's object; <see cref="On"/> finds or adds it.
/// </summary>
public sealed class CoinCounter : Behaviour
{
    /// <summary>Seconds a count takes.</summary>
    public const float DefaultSeconds = 0.5f;

    public Text? label;
    public float seconds = DefaultSeconds;

    private long _from;
    private long _to;
    private Action<float>? _step;

    /// <summary>The counter of <paramref name="label"/>, added to its object the first time; null for no label.</summary>
    public static CoinCounter? On(Text? label)
    {
        if (label == null) return null;
        var counter = label.GetComponent<CoinCounter>() ?? label.gameObject.AddComponent<CoinCounter>();
        counter.label = label;
        return counter;
    }

    /// <summary>The number the label shows now.</summary>
    public long Shown => Parse();

    /// <summary>True while a count runs.</summary>
    public bool IsCounting { get; private set; }

    /// <summary>Shows <paramref name="value"/> at once, ending any count.</summary>
    public void Show(long value)
    {
        Stop();
        Write(value);
    }

    /// <summary>Counts from what the label shows to <paramref name="target"/>.</summary>
    public void CountTo(long target)
    {
        long from = Shown;
        Stop();
        _from = from;
        _to = target;
        if (from == target)
        {
            Write(target);
            return;
        }
        IsCounting = true;
        // The tween only gives the share of the way; the number itself is whole, so no total is rounded.
        Tween.Float(0f, 1f, seconds, _step ??= Step).SetTarget(this);
    }

    /// <summary>One step of a count at share <paramref name="share"/> (0–1) of the way, truncated to a whole number.</summary>
    public void Step(float share)
    {
        if (share >= 1f)
        {
            IsCounting = false;
            Write(_to);
            return;
        }
        Write(_from + (long)Math.Truncate((_to - _from) * (double)share));
    }

    private void Stop()
    {
        Tween.StopAll(this);
        IsCounting = false;
    }

    private void Write(long value)
    {
        label?.SetNumber(value);
    }

    // Read from the label's characters (no string made), so a label written by someone else counts from what it shows.
    private long Parse() =>
        label != null && long.TryParse(label.Chars, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long v) ? v : 0;
}

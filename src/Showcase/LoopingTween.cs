using Keywood.Engine.Objects;
using Keywood.Engine.Tweening;

namespace Keywood.Showcase;

/// <summary>
/// Runs a float tween over and over (from → to, or back and forth with <see cref="pingPong"/>) and hands
/// each value to <see cref="apply"/>. It starts at Start and stops while disabled.
/// </summary>
public sealed class LoopingTween : Behaviour
{
    /// <summary>Receives each value; set before Start.</summary>
    public Action<float>? apply;

    /// <summary>First value of a pass.</summary>
    public float from;

    /// <summary>Last value of a pass.</summary>
    public float to = 1f;

    /// <summary>Seconds of one pass.</summary>
    public float duration = 2f;

    /// <summary>Alternate the direction of each pass instead of jumping back to <see cref="from"/>.</summary>
    public bool pingPong;

    /// <summary>Easing of each pass.</summary>
    public Ease ease = Ease.InOutQuad;

    private Action<float>? _step;
    private Action? _next;
    private TweenHandle _handle;
    private bool _backwards;
    private bool _started;

    /// <summary>Passes finished so far.</summary>
    public int passes { get; private set; }

    /// <inheritdoc />
    public override void Start()
    {
        _started = true;
        Begin();
    }

    /// <inheritdoc />
    public override void OnEnable()
    {
        if (_started) Begin();
    }

    /// <inheritdoc />
    public override void OnDisable() => _handle.Stop();

    private void Begin()
    {
        if (apply == null) return;
        // Delegates are made once; restarting a pass then allocates nothing (the engine pools tweens).
        _step ??= Step;
        _next ??= Next;
        _handle.Stop();
        float a = _backwards ? to : from;
        float b = _backwards ? from : to;
        _handle = Tween.Float(a, b, duration, _step, ease).SetTarget(this).OnComplete(_next);
    }

    private void Step(float value) => apply?.Invoke(value);

    private void Next()
    {
        passes++;
        if (pingPong) _backwards = !_backwards;
        Begin();
    }
}

using Keywood.Engine.Objects;

namespace Keywood.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameter values, the current state
/// and its time, moves the child transforms named by the clip's tracks and fires the clip's events on the
/// object's components. It advances at step 6 of each frame (before navigation) on game time, or on real
/// time with <see cref="AnimatorUpdateMode.UnscaledTime"/>. Becoming enabled on an active object, or
/// getting a controller while it is, starts the default state from the beginning; parameter values are
/// kept across disable and enable.
/// </summary>
public sealed partial class Animator : Behaviour
{
    internal int _animSlot = -1;
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _time;
    private int _serial;
    private StateMachineBehaviour[]?[] _behaviours = [];

    /// <summary>The controller played; setting it resets the parameters to its defaults and, when active, starts its default state.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _serial++;
            _state = null;
            _behaviours = [];
            _bindings.Clear();
            ResetParameters();
            if (isActiveAndEnabled) StartDefault();
        }
    }

    /// <summary>Playback speed multiplier (0 freezes; negative counts as 0).</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Game time (default) or real time.</summary>
    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Passes of the current state's clip since it was entered (0 without a state).</summary>
    public float normalizedTime => _state == null ? 0f : _time / _state.length;

    internal override bool ReceivesFrameCallbacks => false;

    /// <summary>The name of the state playing, or null.</summary>
    public string? GetCurrentStateName() => _state?.name;

    /// <summary>True when the state playing is called <paramref name="stateName"/>.</summary>
    public bool IsInState(string stateName) => _state != null && _state.name == stateName;

    /// <summary>A snapshot of the state playing (default when none).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo() => _state == null ? default : new AnimatorStateInfo(_state, normalizedTime);

    /// <summary>
    /// Switches to the state named <paramref name="stateName"/> now, at <paramref name="normalizedStart"/>
    /// (leaving the current state's behaviours first, even when it is the same state). The pose follows at
    /// the next advance. Unknown names and inactive animators log a warning and change nothing.
    /// </summary>
    public void Play(string stateName, float normalizedStart = 0f)
    {
        var s = _controller?.FindState(stateName);
        if (s == null)
        {
            Log.Warning($"Animator on {gameObject.name}: no state '{stateName}'.");
            return;
        }
        if (!isActiveAndEnabled)
        {
            Log.Warning($"Animator on {gameObject.name}: Play('{stateName}') while inactive is ignored.");
            return;
        }
        Enter(s, normalizedStart);
    }

    internal override void EngineEnable()
    {
        Loop.Animation.Add(this);
        StartDefault();
    }

    internal override void EngineDisable() => Loop.Animation.Remove(this);

    private void StartDefault()
    {
        _state = null;
        var d = _controller?.defaultState;
        if (d != null) Enter(d, 0f);
    }

    private void Enter(AnimatorState next, float normalizedStart)
    {
        int serial = ++_serial;
        if (_state != null)
        {
            var old = _state;
            var info = new AnimatorStateInfo(old, normalizedTime);
            var list = BehavioursOf(old);
            for (int i = 0; i < list.Length && serial == _serial; i++) Call(list[i], 2, info);
            if (serial != _serial) return;
        }
        _state = next;
        _time = MathF.Max(0f, normalizedStart) * next.length;
        _sampledState = null;
        var enterInfo = new AnimatorStateInfo(next, normalizedTime);
        var behaviours = BehavioursOf(next);
        for (int i = 0; i < behaviours.Length && serial == _serial; i++) Call(behaviours[i], 0, enterInfo);
    }

    private StateMachineBehaviour[] BehavioursOf(AnimatorState s)
    {
        int n = _controller?.states.Count ?? 0;
        if (_behaviours.Length < n) Array.Resize(ref _behaviours, n);
        if (s.Index >= _behaviours.Length) return [];
        return _behaviours[s.Index] ??= s.CreateBehaviours();
    }

    // 0 enter, 1 update, 2 exit.
    private void Call(StateMachineBehaviour b, int which, AnimatorStateInfo info)
    {
        try
        {
            if (which == 0) b.OnStateEnter(this, info);
            else if (which == 1) b.OnStateUpdate(this, info);
            else b.OnStateExit(this, info);
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name} on {gameObject.name} failed: {e}");
        }
    }
}

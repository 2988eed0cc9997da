/*
 * Holds one animator's own values for the parameters its shared controller declares, and tests
 * transition conditions against them. The public setters and getters go through Find, which checks
 * name and kind and sizes the storage before a slot is used. During an advance, Step reaches Holds
 * through Ready, then passes the transition it picked to ConsumeTriggers before entering the next
 * state. Assigning a different controller runs ResetParameters, because slot indices only have
 * meaning within one controller.
 */
namespace Keywood.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Parallel to _ints: both have one slot per parameter, found by its Index, so they must be
    /// resized together.
    /// </summary>
    private float[] _floats = [];
    /// <summary>
    /// Bools and triggers are stored here as 0 or 1 beside the ints; a float parameter's slot stays
    /// 0.
    /// </summary>
    private int[] _ints = [];
    private HashSet<string>? _warned;

    /// <summary>Sets a bool parameter; takes effect at the next advance (step 6).</summary>
    public void SetBool(string name, bool value) => SetInt(name, value ? 1 : 0, AnimatorControllerParameterType.Bool);

    /// <summary>A bool parameter's value (false when unknown).</summary>
    public bool GetBool(string name) => GetInt(name, AnimatorControllerParameterType.Bool) != 0;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value)
    {
        var p = Find(name, AnimatorControllerParameterType.Float);
        if (p != null) _floats[p.Index] = value;
    }

    /// <summary>A float parameter's value (0 when unknown).</summary>
    public float GetFloat(string name)
    {
        var p = Find(name, AnimatorControllerParameterType.Float);
        return p == null ? 0f : _floats[p.Index];
    }

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => SetInt(name, value, AnimatorControllerParameterType.Int);

    /// <summary>An int parameter's value (0 when unknown).</summary>
    public int GetInteger(string name) => GetInt(name, AnimatorControllerParameterType.Int);

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => SetInt(name, 1, AnimatorControllerParameterType.Trigger);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => SetInt(name, 0, AnimatorControllerParameterType.Trigger);

    /// <summary>True while a trigger is set.</summary>
    public bool GetTrigger(string name) => GetInt(name, AnimatorControllerParameterType.Trigger) != 0;

    /// <summary>True when the controller has a parameter of that name.</summary>
    public bool HasParameter(string name) => _controller?.FindParameter(name) != null;

    private void SetInt(string name, int value, AnimatorControllerParameterType type)
    {
        var p = Find(name, type);
        if (p != null) _ints[p.Index] = value;
    }

    private int GetInt(string name, AnimatorControllerParameterType type)
    {
        var p = Find(name, type);
        return p == null ? 0 : _ints[p.Index];
    }

    // A missing or mistyped parameter is a content mistake: warn once per name, then ignore quietly.
    private AnimatorControllerParameter? Find(string name, AnimatorControllerParameterType type)
    {
        var p = _controller?.FindParameter(name);
        if (p != null && p.type == type)
        {
            // The controller may have gained parameters since the arrays were sized, so grow them
            // before the caller indexes with p.Index.
            EnsureParameters();
            return p;
        }
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        // Add returns false for a name already reported, so a later mismatch of another kind under
        // that name is silent too, until ResetParameters drops the set.
        if (_warned.Add(name))
        {
            string why = p == null ? "does not exist" : $"is a {p.type}, not a {type}";
            Log.Warning($"Animator on {gameObject.name}: parameter '{name}' {why}.");
        }
        return null;
    }

    private void EnsureParameters()
    {
        var ps = _controller!.parameters;
        if (_ints.Length >= ps.Count) return;
        // Going from 2 to 3 parameters, from is 2: only slot 2 receives its default, and values
        // already set in slots 0 and 1 survive.
        int from = _ints.Length;
        Array.Resize(ref _ints, ps.Count);
        Array.Resize(ref _floats, ps.Count);
        for (int i = from; i < ps.Count; i++) SetDefault(ps[i]);
    }

    private void ResetParameters()
    {
        _warned = null;
        int n = _controller?.parameters.Count ?? 0;
        _ints = new int[n];
        _floats = new float[n];
        for (int i = 0; i < n; i++) SetDefault(_controller!.parameters[i]);
    }

    private void SetDefault(AnimatorControllerParameter p)
    {
        _floats[p.Index] = p.defaultFloat;
        _ints[p.Index] = p.type switch
        {
            AnimatorControllerParameterType.Bool => p.defaultBool ? 1 : 0,
            AnimatorControllerParameterType.Int => p.defaultInt,
            _ => 0,
        };
    }

    /// <summary>
    /// Reads the slots without Find, so a missing parameter gives no warning and fails the
    /// condition in every mode, IfNot and NotEqual included.
    /// </summary>
    private bool Holds(in AnimatorCondition c)
    {
        var p = _controller!.FindParameter(c.parameter);
        if (p == null) return false;
        EnsureParameters();
        bool isFloat = p.type == AnimatorControllerParameterType.Float;
        float f = isFloat ? _floats[p.Index] : _ints[p.Index];
        int i = _ints[p.Index];
        // Ordering tests use the raw threshold, but integer equality rounds it first: with 2.6, an
        // int of 3 passes both Greater and Equals.
        return c.mode switch
        {
            AnimatorConditionMode.If => i != 0,
            AnimatorConditionMode.IfNot => i == 0,
            AnimatorConditionMode.Greater => f > c.threshold,
            AnimatorConditionMode.Less => f < c.threshold,
            AnimatorConditionMode.Equals => isFloat ? f == c.threshold : i == (int)MathF.Round(c.threshold),
            AnimatorConditionMode.NotEqual => isFloat ? f != c.threshold : i != (int)MathF.Round(c.threshold),
            _ => false,
        };
    }

    /// <summary>
    /// Clears the triggers named by the taken transition only; others stay set. Running before
    /// Enter means a trigger set again by a state behaviour during the switch is kept. The slots
    /// exist already, since Holds passed for each of these conditions.
    /// </summary>
    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        var cs = t.conditions;
        for (int k = 0; k < cs.Count; k++)
        {
            var p = _controller!.FindParameter(cs[k].parameter);
            if (p != null && p.type == AnimatorControllerParameterType.Trigger) _ints[p.Index] = 0;
        }
    }
}

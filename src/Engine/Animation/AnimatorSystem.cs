using Keywood.Engine.Loop;

namespace Keywood.Engine.Animation;

/// <summary>
/// Advances the enabled animators on active objects at step 6 of the frame (after routines, before
/// navigation); their events and state behaviours run there. Animators enabled during the pass wait for
/// the next frame; ones disabled during it are skipped.
/// </summary>
public sealed class AnimatorSystem
{
    private readonly List<Animator> _animators = [];
    private readonly List<Animator> _pass = [];

    internal AnimatorSystem(EngineLoop loop) => _ = loop;

    /// <summary>Number of animators advanced each frame.</summary>
    public int Count => _animators.Count;

    internal void Add(Animator a) => SlotList.Add(_animators, a, ref a._animSlot);

    internal void Remove(Animator a) => SlotList.Remove(_animators, ref a._animSlot, static (x, i) => x._animSlot = i);

    internal void Step(float dt, float unscaledDt)
    {
        // Events can switch animators on and off, so walk a copy.
        _pass.Clear();
        _pass.AddRange(_animators);
        for (int i = 0; i < _pass.Count; i++)
        {
            var a = _pass[i];
            if (a._animSlot < 0 || !a.isActiveAndEnabled) continue;
            a.Step(dt, unscaledDt);
        }
        _pass.Clear();
    }
}

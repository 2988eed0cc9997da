using Keywood.Engine.Loop;

namespace Keywood.Engine.Effects;

/// <summary>
/// Particle effects, world labels and world bars of one engine. Effects are simulated at step 6 of each
/// frame on game time; the backend reads the three lists at step 8 to draw them. Parts join the lists
/// when they become active and enabled and leave when they stop (the lists keep no particular order).
/// </summary>
public sealed class EffectsSystem
{
    private readonly EngineLoop _loop;
    private readonly List<ParticleEffect> _particles = [];
    private readonly List<WorldLabel> _labels = [];
    private readonly List<WorldBar> _bars = [];

    internal EffectsSystem(EngineLoop loop) => _loop = loop;

    /// <summary>Active and enabled particle effects.</summary>
    public IReadOnlyList<ParticleEffect> Particles => _particles;

    /// <summary>Active and enabled world labels.</summary>
    public IReadOnlyList<WorldLabel> Labels => _labels;

    /// <summary>Active and enabled world bars.</summary>
    public IReadOnlyList<WorldBar> Bars => _bars;

    internal void Step(float dt)
    {
        var gravity = _loop.Physics.gravity;
        var rnd = _loop.Random;
        for (int i = 0; i < _particles.Count; i++) _particles[i].Step(dt, gravity, rnd);
    }

    internal void Add(ParticleEffect e) => SlotList.Add(_particles, e, ref e._effectSlot);

    internal void Remove(ParticleEffect e) => SlotList.Remove(_particles, ref e._effectSlot, static (x, i) => x._effectSlot = i);

    internal void Add(WorldLabel l) => SlotList.Add(_labels, l, ref l._effectSlot);

    internal void Remove(WorldLabel l) => SlotList.Remove(_labels, ref l._effectSlot, static (x, i) => x._effectSlot = i);

    internal void Add(WorldBar b) => SlotList.Add(_bars, b, ref b._effectSlot);

    internal void Remove(WorldBar b) => SlotList.Remove(_bars, ref b._effectSlot, static (x, i) => x._effectSlot = i);
}

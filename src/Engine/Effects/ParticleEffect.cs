using Keywood.Engine.Objects;

namespace Keywood.Engine.Effects;

/// <summary>
/// A particle effect: streams and bursts of small coloured particles. Simulated at step 6 of each frame
/// on game time (it stands still while the game is paused) and drawn by the backend after the scene's
/// geometry. With <see cref="playOnAwake"/> it starts playing each time it becomes active and enabled;
/// going inactive stops it and removes its particles. Settings are read at each step, so they can be
/// changed while it plays; a new <see cref="startColor"/> applies to particles born afterwards.
/// </summary>
public sealed partial class ParticleEffect : Behaviour
{
    internal int _effectSlot = -1;
    // Sized to maxParticles at the first birth, so a short-lived effect with a small cap never holds the default buffer.
    private Particle[] _particles = [];
    private int _count;
    private int _maxParticles = 100;
    private bool _emitting;
    private float _cycleTime;
    private float _emitCarry;

    /// <summary>Start playing whenever the effect becomes active and enabled (default true).</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Start a new cycle when <see cref="duration"/> is reached instead of stopping emission.</summary>
    public bool loop { get; set; }

    /// <summary>Length of one emission cycle in seconds (default 1).</summary>
    public float duration { get; set; } = 1f;

    /// <summary>Colour of particles at birth.</summary>
    public Color startColor { get; set; } = Color.White;

    /// <summary>Size (world units across) of particles at birth.</summary>
    public FloatRange startSize { get; set; } = 0.2f;

    /// <summary>Speed of particles at birth, along the shape's direction.</summary>
    public FloatRange startSpeed { get; set; } = 2f;

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange startLifetime { get; set; } = 1f;

    /// <summary>Multiplier of the physics world's gravity applied to particles (0: none).</summary>
    public float gravityModifier { get; set; }

    /// <summary>Particles emitted per second while emitting (0: bursts only).</summary>
    public float emissionRate { get; set; } = 10f;

    /// <summary>Bursts of the cycle; each fires once per cycle when the cycle time passes its time (0 ≤ time &lt; duration).</summary>
    public List<ParticleBurst> bursts { get; } = [];

    /// <summary>Where particles are born and which way they move.</summary>
    public ParticleShape shape { get; set; } = ParticleShape.Cone;

    /// <summary>Radius of the sphere, hemisphere or cone base.</summary>
    public float shapeRadius { get; set; } = 0.1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle { get; set; } = 25f;

    /// <summary>Size multiplier from birth to death.</summary>
    public LifetimeCurve sizeOverLifetime { get; set; } = LifetimeCurve.One;

    /// <summary>Colour multiplier from birth to death (use an end alpha of 0 to fade out).</summary>
    public LifetimeGradient colorOverLifetime { get; set; } = LifetimeGradient.None;

    /// <summary>Whether live particles follow the object (local) or stay in the world (default world).</summary>
    public SimulationSpace simulationSpace { get; set; } = SimulationSpace.World;

    /// <summary>Most particles alive at once; further births are dropped. At least 1.</summary>
    public int maxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(1, value);
    }

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool isPlaying => _emitting || _count > 0;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a non-looping cycle.</summary>
    public bool isEmitting => _emitting;

    /// <summary>Number of live particles.</summary>
    public int particleCount => _count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => _cycleTime;

    internal override bool ReceivesFrameCallbacks => false;

    /// <summary>
    /// Starts emitting from the beginning of a cycle; its first particles appear at the next effects step
    /// (step 6). No effect while already emitting; live particles are kept.
    /// </summary>
    public void Play()
    {
        if (_emitting) return;
        _emitting = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every live particle at once (emission goes on if it was on).</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the effect is playing.</summary>
    public void Emit(int count)
    {
        var rnd = Loop.Random;
        for (int i = 0; i < count; i++) Spawn(rnd);
    }

    internal override void EngineEnable()
    {
        Loop.Effects.Add(this);
        if (playOnAwake) Play();
    }

    internal override void EngineDisable()
    {
        Loop.Effects.Remove(this);
        _emitting = false;
        _count = 0;
    }
}

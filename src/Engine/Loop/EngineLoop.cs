using Keywood.Engine.Animation;
using Keywood.Engine.Audio;
using Keywood.Engine.Effects;
using Keywood.Engine.Input;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.Rendering;
using Keywood.Engine.Scenes;
using Keywood.Engine.Storage;
using Keywood.Engine.Threading;
using Keywood.Engine.Tweening;
using Keywood.Engine.UI;

namespace Keywood.Engine.Loop;

/// <summary>
/// One engine: its objects, clocks and systems, and the frame. Creating a loop makes it
/// <see cref="Current"/>; the statics (<see cref="Time"/>, <see cref="Input.Input"/>, finds) read it.
/// <see cref="Tick"/> runs one frame in this order: 1 clocks, 2 input (UI routing first), 3 Start,
/// 4 fixed steps (FixedUpdate, then physics), 5 Update, 6 delayed calls, delayed destroys, routines,
/// animators, navigation, effects, audio, tweens, dispatcher, 7 LateUpdate, 8 render, 9 end of frame
/// (pending destroys, then a finished scene load swaps scenes).
/// </summary>
public sealed class EngineLoop : IDisposable
{
    private readonly List<Behaviour?> _behaviours = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _startBatch = [];
    private bool _behavioursDirty;
    private float _fixedAccumulator;

    /// <summary>Creates an engine and makes it current.</summary>
    public EngineLoop(int randomSeed = 12345)
    {
        Clock = new GameClock();
        Random = new Random(randomSeed);
        Objects = new ObjectRegistry(this);
        Scenes = new SceneManager(this);
        Invokes = new InvokeScheduler(this);
        Routines = new RoutineScheduler();
        Physics = new PhysicsWorld(this);
        Navigation = new NavSystem(this);
        Animation = new AnimatorSystem(this);
        Effects = new EffectsSystem(this);
        Audio = new AudioSystem();
        Rendering = new RenderSystem(this);
        Tweens = new TweenSystem(this);
        Ui = new UiSystem(this);
        Current = this;
    }

    /// <summary>The engine the statics read; the most recently created one that is not disposed.</summary>
    public static EngineLoop? Current { get; private set; }

    /// <summary><see cref="Current"/>, or an exception when no engine exists.</summary>
    public static EngineLoop Require() => Current ?? throw new InvalidOperationException("No engine loop is running.");

    /// <summary>Real, unscaled and game clocks.</summary>
    public GameClock Clock { get; }

    /// <summary>The random source behind <see cref="Rng"/>.</summary>
    public Random Random { get; set; }

    /// <summary>Device clock, reachability, platform, quit.</summary>
    public DeviceServices Device { get; } = new();

    /// <summary>All objects, finds and destroys.</summary>
    public ObjectRegistry Objects { get; }

    /// <summary>The scene catalogue and loads.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Delayed calls by name.</summary>
    public InvokeScheduler Invokes { get; }

    /// <summary>Running routines.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Physics world.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Navigation.</summary>
    public NavSystem Navigation { get; }

    /// <summary>Animators.</summary>
    public AnimatorSystem Animation { get; }

    /// <summary>Particle effects.</summary>
    public EffectsSystem Effects { get; }

    /// <summary>Sound sources and their playback clocks.</summary>
    public AudioSystem Audio { get; }

    /// <summary>What there is to draw: renderers, cameras, lights, shadows.</summary>
    public RenderSystem Rendering { get; }

    /// <summary>The save store the game reads and writes; the program replaces it with the file store at start-up.</summary>
    public IKeyValueStore Store { get; set; } = new MemoryStore();

    /// <summary>True when the program was started with <c>--debug</c> (debug keys work).</summary>
    public bool DebugMode { get; set; }

    /// <summary>Tweens.</summary>
    public TweenSystem Tweens { get; }

    /// <summary>UI routing.</summary>
    public UiSystem Ui { get; }

    /// <summary>Actions queued from other threads.</summary>
    public MainThreadDispatcher Dispatcher { get; } = new();

    /// <summary>This frame's input.</summary>
    public InputState InputState { get; } = new();

    /// <summary>Fills the input each frame (the backend, or a test's simulated input). May be null.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Called at step 8 (drawing); the desktop backend sets it. Null when headless.</summary>
    public Action? Render { get; set; }

    /// <summary>Raised after a scene swap destroyed the old scene, before the new one is built.</summary>
    public event Action? SceneSwapped;

    /// <summary>Number of behaviours receiving frame callbacks.</summary>
    public int ActiveBehaviourCount { get; private set; }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds (clamped to the maximum step).</summary>
    public void Tick(float realDelta)
    {
        Current = this;
        var c = Clock;
        // 1. clocks
        c.RealTime += Math.Max(0f, realDelta);
        float step = Math.Clamp(realDelta, 0f, c.MaximumDeltaTime);
        c.FrameCount++;
        c.UnscaledDeltaTime = step;
        c.UnscaledTime += step;
        c.DeltaTime = c.GameTimeHeld ? 0f : step * c.TimeScale;
        c.Time += c.DeltaTime;

        // 2. input
        InputState.BeginFrame();
        InputSource?.Poll(InputState);
        Ui.ProcessInput(InputState);

        // 3. Start
        RunStarts();

        // 4. fixed steps
        _fixedAccumulator += c.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= c.FixedDeltaTime - 1e-6f && steps < c.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= c.FixedDeltaTime;
            c.FixedTime += c.FixedDeltaTime;
            steps++;
            c.InFixedStep = true;
            ForEachBehaviour(static b => b.FixedUpdate(), "FixedUpdate");
            Physics.Step(c.FixedDeltaTime);
            c.InFixedStep = false;
        }
        if (steps == c.MaxFixedStepsPerFrame) _fixedAccumulator = 0f;

        // 5. Update
        ForEachBehaviour(static b => b.Update(), "Update");

        // 6. scheduled work
        Invokes.Step();
        Objects.StepDelayed(c.Time);
        Routines.Step(c.FrameCount);
        Animation.Step(c.DeltaTime, c.UnscaledDeltaTime);
        Navigation.Step(c.DeltaTime);
        Effects.Step(c.DeltaTime);
        Audio.Step(c.UnscaledDeltaTime);
        Tweens.Step(c.DeltaTime, c.UnscaledDeltaTime);
        Dispatcher.Drain();
        Scenes.StepProgress(c.UnscaledDeltaTime);

        // 7. LateUpdate
        ForEachBehaviour(static b => b.LateUpdate(), "LateUpdate");

        // 8. render
        Render?.Invoke();

        // 9. end of frame
        Objects.FlushDestroys();
        Scenes.EndOfFrame();
        CompactBehaviours();
    }

    /// <summary>Ticks <paramref name="frames"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void Run(int frames, float delta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Tick(delta);
    }

    /// <summary>Stops being current.</summary>
    public void Dispose()
    {
        if (Current == this) Current = null;
    }

    internal void Register(GameObject go) => Objects.Register(go);

    internal void OnComponentActivated(Component c)
    {
        if (c is Behaviour b && c.ReceivesFrameCallbacks && c.lifeUpdateIndex < 0)
        {
            c.lifeUpdateIndex = _behaviours.Count;
            _behaviours.Add(b);
            ActiveBehaviourCount++;
        }
        if (!c.lifeStarted) _startQueue.Add(c);
    }

    internal void OnComponentDeactivated(Component c)
    {
        if (c.lifeUpdateIndex >= 0)
        {
            _behaviours[c.lifeUpdateIndex] = null;
            c.lifeUpdateIndex = -1;
            _behavioursDirty = true;
            ActiveBehaviourCount--;
        }
        if (c is Behaviour b && (!c.gameObject.activeInHierarchy || c.lifeDestroyed)) Routines.StopAll(b);
    }

    internal void OnSceneSwapped() => SceneSwapped?.Invoke();

    /// <summary>Runs a lifecycle callback, logging instead of throwing.</summary>
    internal void Guard(Component c, string what, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name}.{what} on {c.gameObject.name} failed: {e}");
        }
    }

    private void RunStarts()
    {
        // Starts can enable more components; those start in the same pass (bounded).
        for (int pass = 0; pass < 8 && _startQueue.Count > 0; pass++)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var c = _startBatch[i];
                if (c.lifeStarted || !c.lifeActive) continue;
                c.lifeStarted = true;
                Guard(c, "Start", static x => x.Start());
            }
        }
        _startBatch.Clear();
    }

    private void ForEachBehaviour(Action<Behaviour> call, string what)
    {
        // Behaviours activated during the pass wait for the next frame; ones that have not started skip.
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b == null || !b.lifeStarted || !b.lifeActive) continue;
            try
            {
                call(b);
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.{what} on {b.gameObject.name} failed: {e}");
            }
        }
    }

    private void CompactBehaviours()
    {
        if (!_behavioursDirty) return;
        _behavioursDirty = false;
        int w = 0;
        for (int r = 0; r < _behaviours.Count; r++)
        {
            var b = _behaviours[r];
            if (b == null) continue;
            b.lifeUpdateIndex = w;
            _behaviours[w++] = b;
        }
        _behaviours.RemoveRange(w, _behaviours.Count - w);
    }
}

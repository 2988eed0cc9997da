/*
 * Checks the order and timing of behaviour callbacks as objects are created, switched on and off,
 * searched for and destroyed. A test builds objects, steps the EngineLoop by hand with Tick or
 * Run, then compares the outcome, often through the journal _j that Recorder components write to.
 * Make and Add wire a recorder inside a build scope, so its journal and label are in place before
 * the first callback. Objects are not handed the loop, so it has to exist before them; xUnit
 * creates the class anew for each test, which gives a fresh loop and journal.
 */
using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineLoop _loop = new();
    private readonly List<string> _j = [];

    public void Dispose() => _loop.Dispose();

    // Built dormant so the journal is wired before Awake runs, as a scene or prefab build would.
    private Recorder Make(string name, out GameObject go, Transform? parent = null)
    {
        Recorder r;
        using (_loop.Objects.BeginBuild())
        {
            go = new GameObject(name, parent);
            r = go.AddComponent<Recorder>();
            r.Journal = _j;
            r.Label = name;
        }
        // The build scope has closed by now, so for an active object Awake and OnEnable are
        // already in the journal when the caller gets the recorder.
        return r;
    }

    /// <summary>
    /// Puts the recorder on a new child of go, not on go itself, so it shares go's fate through the
    /// hierarchy. The return leaves the using block, which ends the build before the caller
    /// continues.
    /// </summary>
    private Recorder Add(GameObject go, string label)
    {
        using (_loop.Objects.BeginBuild())
        {
            var holder = new GameObject(label, go.transform);
            var r = holder.AddComponent<Recorder>();
            r.Journal = _j;
            r.Label = label;
            return r;
        }
    }

    [Fact]
    public void Created_object_awakes_enables_then_starts_before_its_first_update()
    {
        Make("a", out _);
        _loop.Tick(0.016f);
        _loop.Tick(0.016f);
        // Start appears once, in the first tick and ahead of Update; the second tick adds just an
        // Update.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update"], _j);
    }

    [Fact]
    public void Instantiate_runs_awake_inside_the_call_with_fields_set_by_the_template_and_start_next_frame()
    {
        var journal = new List<string>();
        // The template sets Journal after AddComponent. Were Awake to run at once, its line would
        // land in the recorder's default list, so finding p.Awake in journal proves that callbacks
        // wait until the template has returned.
        var prefab = new Prefab("p", () =>
        {
            var go = new GameObject("p");
            var r = go.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "p";
            // This recorder keeps its own default journal, so its callbacks stay out of the
            // compared list.
            go.AddComponent<Recorder>().Label = "unused";
            return go;
        });
        var obj = GameObject.Instantiate(prefab, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);
        Assert.Equal(new Vector3(1, 2, 3), obj.transform.position);
        _loop.Tick(0.016f);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_without_second_awake()
    {
        Make("P", out var parent);
        Make("C", out var child, parent.transform);
        _loop.Tick(0.016f);
        // Drops the lines of creation and the first frame, leaving what the two SetActive calls
        // cause.
        _j.Clear();

        parent.SetActive(false);
        // activeInHierarchy follows the parent's state, while activeSelf keeps the child's own
        // flag; that flag lets the child come back with its parent.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        // A frame while inactive must add nothing: the expected list has no Update between
        // C.OnDisable and P.OnEnable.
        _loop.Tick(0.016f);
        parent.SetActive(true);
        _loop.Tick(0.016f);

        Assert.Equal(["P.OnDisable", "C.OnDisable", "P.OnEnable", "C.OnEnable", "P.Update", "C.Update"], _j);
    }

    [Fact]
    public void Component_added_to_inactive_object_waits_for_activation_to_awake()
    {
        var go = new GameObject("sleepy");
        // Deactivated before the component is added, so Awake is held back and the journal can be
        // set without a build scope.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Journal = _j;
        r.Label = "s";
        _loop.Tick(0.016f);
        Assert.Empty(_j);
        go.SetActive(true);
        _loop.Tick(0.016f);
        Assert.Equal(["s.Awake", "s.OnEnable", "s.Start", "s.Update"], _j);
    }

    [Fact]
    public void Disabled_component_gets_no_update_and_start_waits_for_enable()
    {
        var r = Make("r", out _);
        // Awake and OnEnable ran inside Make, but no frame has passed, so Start is still owed. The
        // two frames that follow must not pay it; the first frame after enabling does, just before
        // Update.
        r.enabled = false;
        _loop.Run(2);
        r.enabled = true;
        _loop.Tick(0.016f);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable", "r.Start", "r.Update"], _j);
    }

    /// <summary>
    /// Notes in its fields what holds right after Destroy returns, since the object is gone by the
    /// time the test can look.
    /// </summary>
    private sealed class SelfDestroyer : Behaviour
    {
        public bool RanAfterDestroy;
        public bool AliveAfterDestroy;

        public override void Update()
        {
            GameObject.Destroy(gameObject);
            RanAfterDestroy = true;
            AliveAfterDestroy = gameObject.IsAlive();
        }
    }

    [Fact]
    public void Destroy_takes_effect_at_frame_end_while_later_code_in_the_step_still_runs()
    {
        var go = new GameObject("doomed");
        var d = go.AddComponent<SelfDestroyer>();
        // The watcher sits on a child and k on a grandchild, so their OnDestroy lines show that
        // destruction reaches down the whole tree.
        var watcher = Add(go, "w");
        var child = new GameObject("kid", go.transform);
        Add(child, "k");
        _loop.Tick(0.016f);

        Assert.True(d.RanAfterDestroy);
        Assert.True(d.AliveAfterDestroy);
        Assert.False(go.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Null(GameObject.Find("doomed"));
        // Every OnDisable comes before any OnDestroy; the watcher still updated in the destroying frame.
        int lastDisable = _j.FindLastIndex(s => s.EndsWith(".OnDisable", StringComparison.Ordinal));
        int firstDestroy = _j.FindIndex(s => s.EndsWith(".OnDestroy", StringComparison.Ordinal));
        Assert.Contains("w.Update", _j);
        Assert.True(lastDisable < firstDestroy);
        Assert.Contains("w.OnDestroy", _j);
        Assert.Contains("k.OnDestroy", _j);
        // The C# reference outlives the destroyed component and can still be asked for its state.
        Assert.False(watcher.isActiveAndEnabled);
    }

    [Fact]
    public void Delayed_destroy_follows_game_time()
    {
        var go = new GameObject("later");
        GameObject.Destroy(go, 0.5f);
        _loop.Run(20, 0.02f); // 0.4 s
        Assert.True(go.IsAlive());
        // Brings game time to 30 × 0.02 = 0.6 s, past the 0.5 s delay.
        _loop.Run(10, 0.02f);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void Finds_see_only_active_objects_by_name_tag_and_type()
    {
        var a = new GameObject("Hero") { tag = "Player" };
        a.AddComponent<Recorder>();
        // Carries the same tag and component type as Hero, so a single hit in the searches below
        // means the inactive object was left out.
        var b = new GameObject("Hidden") { tag = "Player" };
        b.AddComponent<Recorder>();
        b.SetActive(false);
        Assert.Same(a, GameObject.Find("Hero"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.NotNull(GameObject.FindObjectOfType<Recorder>());
        Assert.Single(GameObject.FindObjectsOfType<Recorder>());
        Assert.Equal(2, GameObject.FindObjectsOfType<Recorder>(includeInactive: true).Count);
    }

    private sealed class ThrowsInUpdate : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_update_is_logged_and_other_behaviours_still_run()
    {
        // Captures log lines so that the exception's message can be checked after the tick.
        using var cap = Log.Capture();
        Log.ConsoleEnabled = false;
        new GameObject("bad").AddComponent<ThrowsInUpdate>();
        Make("g", out _);
        _loop.Tick(0.016f);
        // The switch is static and outlives this test, so it is turned back on for those that
        // follow.
        Log.ConsoleEnabled = true;
        Assert.Contains("g.Update", _j);
        Assert.True(cap.Contains("boom"));
    }

    /// <summary>
    /// Has Start and a method called by name, but no per-frame callback, so it should stay out of
    /// the frame passes.
    /// </summary>
    private sealed class StartOnly : Behaviour
    {
        public int Starts;
        public int Invoked;

        public override void Start() => Starts++;

        public void Ping() => Invoked++;
    }

    private sealed class LateOnly : Behaviour
    {
        public readonly List<string> Seen = [];

        /// <summary>
        /// The text depends on enabled, so a call made while the component is off would leave a
        /// different entry.
        /// </summary>
        public override void LateUpdate() => Seen.Add(enabled ? "late" : "late-while-off");
    }

    private sealed class UpdateOnly : Behaviour
    {
        public readonly List<string> Seen = [];

        public override void Update() => Seen.Add("update");
    }

    [Fact]
    public void Only_behaviours_with_a_frame_callback_of_their_own_take_part_in_the_frame_passes_yet_all_start()
    {
        // Counts are compared with this baseline, so that just the three behaviours added here
        // matter.
        int before = _loop.ActiveBehaviourCount;
        var quiet = new GameObject("quiet").AddComponent<StartOnly>();
        var late = new GameObject("late").AddComponent<LateOnly>();
        var updating = new GameObject("derived").AddComponent<UpdateOnly>();
        // LateOnly and UpdateOnly raise the count by two; StartOnly adds nothing.
        Assert.Equal(before + 2, _loop.ActiveBehaviourCount);

        // Delayed calls and Start must still reach a behaviour that is in no frame pass.
        quiet.Invoke(nameof(StartOnly.Ping), 0f);
        _loop.Run(3);
        Assert.Equal(1, quiet.Starts);
        Assert.Equal(1, quiet.Invoked);
        Assert.Equal(["late", "late", "late"], late.Seen);
        Assert.Equal(["update", "update", "update"], updating.Seen);

        late.enabled = false;
        _loop.Run(2);
        // Still the three entries from before: the two frames run while disabled added none, and
        // the count falls to UpdateOnly alone.
        Assert.Equal(3, late.Seen.Count);
        Assert.Equal(before + 1, _loop.ActiveBehaviourCount);
        // Enabling again must not slip the behaviour into the frame passes.
        quiet.enabled = false;
        quiet.enabled = true;
        Assert.Equal(before + 1, _loop.ActiveBehaviourCount);
    }
}

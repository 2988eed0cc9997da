/*
 * Checks how loading a scene replaces the objects of the previous one, what survives, and how a
 * load behaves when it is unknown, replaced or its builder fails. The constructor registers two
 * scenes whose builders call Build; LoadNow brings one in directly, while LoadSceneAsync returns
 * an operation that finishes as the loop is ticked. Recorders in the scenes write to the shared
 * journal _j, which shows teardown and wake-up in order.
 */
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Scenes;

namespace Keywood.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly EngineLoop _loop = new();
    private readonly List<string> _j = [];

    public SceneTests()
    {
        // Registration just stores the builder; Build runs when the scene is loaded.
        _loop.Scenes.Add(new SceneDefinition(0, "first", () => Build("A")));
        _loop.Scenes.Add(new SceneDefinition(1, "second", () => Build("B")));
    }

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Sets the journal after AddComponent with no build scope of its own, so it relies on the
    /// scene load holding back Awake until the builder is done. Called outside a load, it would
    /// miss the Awake line.
    /// </summary>
    private void Build(string name)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<Recorder>();
        r.Journal = _j;
        r.Label = name;
    }

    [Fact]
    public void Scene_swap_destroys_scene_objects_and_keeps_persistent_ones()
    {
        _loop.Scenes.LoadNow(0);
        var keeper = new GameObject("keeper");
        var keeperChild = new GameObject("keeperChild", keeper.transform);
        // Called on the child, yet keeper, its parent, is expected to survive too.
        GameObject.DontDestroyOnLoad(keeperChild);
        _loop.Tick(0.016f);

        var op = _loop.Scenes.LoadSceneAsync(1);
        int frames = 0;
        // The cap of 200 frames keeps a load that never completes from hanging the test.
        while (!op.isDone && frames < 200)
        {
            // Progress stays at or below 0.9 while loading and reaches 1 with the swap.
            Assert.True(op.progress <= 0.9f);
            if (frames == 0) Time.timeScale = 0f; // a paused game still loads
            Assert.NotNull(GameObject.Find("A"));
            _loop.Tick(0.016f);
            frames++;
        }
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        // Paced on real time so a loading bar can be seen: about AsyncLoadSeconds at 60 frames a second.
        Assert.InRange(frames, 30, 45);
        Assert.Equal(1, _loop.Scenes.ActiveSceneIndex);
        Assert.Null(GameObject.Find("A"));
        Assert.NotNull(GameObject.Find("B"));
        Assert.True(keeper.IsAlive());
        Assert.True(keeperChild.IsAlive());
        Assert.Contains("A.OnDestroy", _j);
        // Adjacent entries: the old scene is torn down before the new one wakes, with no callback
        // in between.
        Assert.Equal(_j.IndexOf("A.OnDestroy") + 1, _j.IndexOf("B.Awake"));
    }

    [Fact]
    public void Unknown_scene_is_logged_and_never_completes()
    {
        using var cap = Log.Capture();
        Log.ConsoleEnabled = false;
        // No scene is registered under 7, so the operation stays open and the log names the index.
        var op = _loop.Scenes.LoadSceneAsync(7);
        _loop.Run(5);
        Log.ConsoleEnabled = true;
        Assert.False(op.isDone);
        Assert.True(cap.Contains("7"));
    }

    [Fact]
    public void A_load_replaced_by_another_completes_with_the_swap_that_replaced_it()
    {
        _loop.Scenes.LoadNow(0);
        using var cap = Log.Capture();
        Log.ConsoleEnabled = false;
        var first = _loop.Scenes.LoadSceneAsync(0);
        var second = _loop.Scenes.LoadSceneAsync(1);
        _loop.Run(60);
        Log.ConsoleEnabled = true;
        Assert.True(second.isDone);
        // The first load never gets its own swap, but code waiting on it must not wait for ever,
        // so it ends together with the second.
        Assert.True(first.isDone);
        Assert.Equal(1f, first.progress);
        Assert.Equal(1, _loop.Scenes.ActiveSceneIndex);
        Assert.True(cap.Contains("replaces pending load of 0"));
    }

    [Fact]
    public void A_scene_builder_that_throws_inside_a_frame_is_logged_and_the_load_still_completes()
    {
        _loop.Scenes.Add(new SceneDefinition(2, "broken", () =>
        {
            // Built before the throw on purpose, to show that a half-built scene still replaces
            // the old one.
            Build("C");
            throw new InvalidOperationException("broken builder");
        }));
        _loop.Scenes.LoadNow(0);
        using var cap = Log.Capture();
        Log.ConsoleEnabled = false;
        var op = _loop.Scenes.LoadSceneAsync(2);
        _loop.Run(60);
        Log.ConsoleEnabled = true;
        Assert.True(op.isDone);
        Assert.Equal(2, _loop.Scenes.ActiveSceneIndex);
        Assert.True(cap.Contains("broken builder"));
        // What was built before the fault wakes as usual.
        Assert.Contains("C.Awake", _j);
        Assert.Null(GameObject.Find("A"));
    }
}

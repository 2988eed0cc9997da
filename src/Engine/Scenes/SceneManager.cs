using Keywood.Engine.Loop;

namespace Keywood.Engine.Scenes;

/// <summary>
/// The scene catalogue and loads. A load swaps scenes at the end of a frame: every object not marked
/// persistent is destroyed (OnDisable, OnDestroy), then the new scene is built and wakes.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineLoop _loop;
    private readonly Dictionary<int, SceneDefinition> _scenes = [];
    private SceneLoadOperation? _pending;
    // Loads replaced by a later request; their waiters are released by the swap that replaced them.
    private readonly List<SceneLoadOperation> _superseded = [];

    /// <summary>
    /// Real seconds an asynchronous load takes to reach 0.9. Scenes build in one go at the swap, so the
    /// load is paced to let a loading bar be seen; it runs on unscaled time, so a paused game still loads.
    /// </summary>
    public float AsyncLoadSeconds { get; set; } = 0.6f;

    internal SceneManager(EngineLoop loop) => _loop = loop;

    /// <summary>Build index of the scene in place, or -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Name of the scene in place, or "" before the first load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Number of scenes in the catalogue.</summary>
    public int SceneCount => _scenes.Count;

    /// <summary>The load in progress, if any.</summary>
    public SceneLoadOperation? Pending => _pending;

    /// <summary>Adds or replaces a scene in the catalogue.</summary>
    public void Add(SceneDefinition scene) => _scenes[scene.BuildIndex] = scene;

    /// <summary>True when the catalogue has the index.</summary>
    public bool Has(int buildIndex) => _scenes.ContainsKey(buildIndex);

    /// <summary>Every catalogue entry in build-index order (a new list; for menus, help and errors, not per frame).</summary>
    public IReadOnlyList<SceneDefinition> Definitions()
    {
        var list = new List<SceneDefinition>(_scenes.Values);
        list.Sort(static (a, b) => a.BuildIndex.CompareTo(b.BuildIndex));
        return list;
    }

    /// <summary>
    /// Starts loading a scene; returns the operation. A second request while one is pending replaces the
    /// target of the first (the first's operation completes with the swap as well).
    /// Unknown indices are logged and answered with an operation that never completes. A scene builder that
    /// throws during the end-of-frame swap is logged, and the operations still complete.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        var op = new SceneLoadOperation(buildIndex);
        if (!_scenes.ContainsKey(buildIndex))
        {
            Log.Error($"LoadSceneAsync: no scene with build index {buildIndex}");
            return op;
        }
        if (_pending != null)
        {
            Log.Warning($"LoadSceneAsync({buildIndex}) replaces pending load of {_pending.BuildIndex}");
            _superseded.Add(_pending);
        }
        _pending = op;
        return op;
    }

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        var op = LoadSceneAsync(buildIndex);
        op.progress = 0.9f;
    }

    /// <summary>Swaps to a scene right now (start-up and tests; not from inside a frame).</summary>
    public void LoadNow(int buildIndex)
    {
        if (!_scenes.TryGetValue(buildIndex, out var def)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene with build index {buildIndex}");
        Swap(def);
    }

    internal void StepProgress(float unscaledDt)
    {
        if (_pending != null && _pending.progress < 0.9f)
        {
            float step = AsyncLoadSeconds <= 0f ? 0.9f : 0.9f * unscaledDt / AsyncLoadSeconds;
            _pending.progress = MathF.Min(0.9f, _pending.progress + step);
        }
    }

    internal void EndOfFrame()
    {
        if (_pending == null || _pending.progress < 0.9f) return;
        var op = _pending;
        _pending = null;
        try
        {
            Swap(_scenes[op.BuildIndex]);
        }
        catch (Exception e)
        {
            // Inside a frame a failing scene builder is logged like any other callback; what it built stays.
            Log.Error($"building scene {op.BuildIndex} failed: {e}");
        }
        for (int i = 0; i < _superseded.Count; i++) _superseded[i].Complete();
        _superseded.Clear();
        op.Complete();
    }

    private void Swap(SceneDefinition def)
    {
        _loop.Objects.FlushDestroys();
        _loop.Objects.DestroyScene();
        ActiveSceneIndex = def.BuildIndex;
        ActiveSceneName = def.Name;
        _loop.OnSceneSwapped();
        using (_loop.Objects.BeginBuild())
        {
            def.Build();
        }
        Log.Info($"scene {def.BuildIndex} ({def.Name}) loaded");
    }
}

using System.Collections;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Scenes;
using Keywood.Engine.UI;

namespace Keywood.Game.Core;

/// <summary>
/// The loading screen: once shown it waits, loads engine scene <see cref="_sceneID"/> asynchronously and
/// shows the progress as a bar and "加载: n%"; the engine replaces the scene when the load is done.
/// </summary>
public sealed class Loading : Behaviour
{
    public SceneLoadOperation? _asyncOperation;
    public Image? _progress;
    public Text? _text;
    public int _sceneID;

    public override void Start() => Invoke(nameof(BeginLoad), 1f);

    /// <summary>Starts the load routine and shows the progress text (run by a delayed call).</summary>
    public void BeginLoad()
    {
        StartRoutine(LoadScene());
        _text?.gameObject.SetActive(true);
    }

    /// <summary>The load: 1 s of game time, then the asynchronous load, reporting progress each frame.</summary>
    public IEnumerator LoadScene()
    {
        yield return new WaitSeconds(1f);
        _asyncOperation = Loop.Scenes.LoadSceneAsync(_sceneID);
        while (!_asyncOperation.isDone)
        {
            float p = _asyncOperation.progress / 0.9f;
            if (_progress != null) _progress.fillAmount = p;
            if (_text != null) _text.text = "加载: " + string.Format("{0:0}%", p * 100f);
            yield return null;
        }
    }
}

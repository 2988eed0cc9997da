/*
 * Checks the loading screen's timing and progress display. Screen registers a target scene that
 * counts its builds and wires up a hidden loading object, and making that object active begins the
 * sequence: a wait, then the text, then the load with rising progress until the target replaces
 * the scene.
 */
using Keywood.Engine.Objects;
using Keywood.Engine.Scenes;
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Core.Flow;

public sealed class LoadingTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    private int _targetBuilds;

    public void Dispose() => _scope.Dispose();

    private (Loading loading, Text text, Image bar) Screen(int sceneId)
    {
        _scope.Loop.Scenes.Add(new SceneDefinition(sceneId, "Target", () => _targetBuilds++));
        var go = new GameObject("Loading");
        // The object is hidden before the component is added, so nothing starts until the fields
        // are set and a test shows it.
        go.SetActive(false);
        var loading = go.AddComponent<Loading>();
        loading._progress = go.AddComponent<Image>();
        var textGo = new GameObject("Text", go.transform);
        loading._text = textGo.AddComponent<Text>();
        textGo.SetActive(false);
        loading._sceneID = sceneId;
        return (loading, loading._text, loading._progress);
    }

    [Fact]
    public void The_loading_screen_waits_then_shows_the_progress_until_the_scene_is_replaced()
    {
        var (loading, text, bar) = Screen(2);
        loading.gameObject.SetActive(true);

        // After 61 frames the text is still hidden and by frame 63 it is visible, which puts the
        // wait at about one second. The load itself must not have begun at either point.
        _scope.Loop.Run(61);
        Assert.False(text.gameObject.activeSelf);
        Assert.Null(loading._asyncOperation);

        _scope.Loop.Run(2);
        Assert.True(text.gameObject.activeSelf);
        Assert.Null(loading._asyncOperation);

        var seen = new List<string>();
        // The loop ends once the target is built. The limit of 120 ticks turns a load that never
        // finishes into a failed assertion instead of a hang.
        for (int i = 0; i < 120 && _targetBuilds == 0; i++)
        {
            _scope.Loop.Tick(1f / 60f);
            if (seen.Count == 0 || seen[^1] != text.text) seen.Add(text.text);
        }

        Assert.Equal(1, _targetBuilds);
        Assert.Equal(2, _scope.Loop.Scenes.ActiveSceneIndex);
        // The empty first text holds no number, so it is skipped when the percentages are parsed.
        Assert.Equal(["", "加载: 0%"], seen[..2]);
        // The bar fills in many visible steps, each higher than the last, and ends near full.
        var percents = seen.Skip(1).Select(t => int.Parse(t["加载: ".Length..^1], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.True(percents.Count > 10, $"only {percents.Count} steps: {string.Join(" ", seen)}");
        // Sorting and removing repeats must change nothing, which holds only for strictly rising
        // values.
        Assert.Equal(percents.OrderBy(p => p).Distinct(), percents);
        Assert.InRange(percents[^1], 90, 100);
        Assert.InRange(bar.fillAmount, 0.9f, 1f);
        Assert.True(loading._asyncOperation!.isDone);
    }

    [Fact]
    public void Nothing_loads_while_the_screen_stays_hidden()
    {
        Screen(3);

        _scope.Loop.Run(300);

        Assert.Equal(0, _targetBuilds);
    }
}

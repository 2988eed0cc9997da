using BenchmarkDotNet.Attributes;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;

namespace Keywood.Bench;

/// <summary>
/// The menu's talent ladder scrolled end to end: from the first row to the last and back, one step of
/// 60 canvas units per frame, each frame a full <see cref="EngineLoop.Tick"/> of the menu. The figures are
/// per frame (time, and bytes allocated: each row re-bound writes its log line).
/// </summary>
[MemoryDiagnoser]
public class LadderScrollBench
{
    private const float Step = 60f;
    private const int Frames = 480;

    private EngineLoop _loop = null!;
    private ScrollList _list = null!;
    private float _direction = 1f;

    /// <summary>Builds the menu with 60 rows unlocked and 20 bought, opens the upgrade tab and scrolls once over the whole ladder.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _loop = BenchScenes.Load(0);
        _loop.Store.SetInt(ProgressKeys.MaxUpgradeLevel, 60);
        _loop.Store.SetInt(ProgressKeys.CurrentGradeLevel, 20);
        var ui = new UiTestDriver(_loop);
        ui.Tick();
        ui.Tick();
        ui.Click(MenuScene.TabName(3));
        ui.Tick();
        _list = GameObject.Find("Ladder")!.GetComponent<ScrollList>()!;
        for (int i = 0; i < Frames; i++) Frame();
    }

    /// <summary>Disposes the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    /// <summary>Frames of scrolling, reported per frame.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void Scroll()
    {
        for (int i = 0; i < Frames; i++) Frame();
    }

    private void Frame()
    {
        float next = _list.scrollPosition + _direction * Step;
        if (next >= _list.maxScrollPosition || next <= 0f) _direction = -_direction;
        _list.scrollPosition = next;
        _loop.Tick(1f / 60f);
    }
}

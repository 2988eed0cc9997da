using System.Globalization;
using BenchmarkDotNet.Attributes;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Tweening;
using Keywood.Engine.UI;
using Keywood.Game.Util;

namespace Keywood.Bench;

/// <summary>
/// One frame of a coin label counting up to a large total, in an engine holding only the label.
/// <see cref="TweenAndToString"/> is the way the menu's labels counted before (a float tween from total to
/// total, each step formatted with int.ToString); <see cref="Counter"/> is the coin counter (the share of the
/// way tweened, the whole number written into the label's buffer). Values are per frame of 1/60 s.
/// </summary>
[MemoryDiagnoser]
public class CoinLabelBench
{
    private EngineLoop _loop = null!;
    private Text _label = null!;
    private CoinCounter _counter = null!;
    private Action<float> _step = null!;
    private int _frames;

    [GlobalSetup(Target = nameof(TweenAndToString))]
    public void SetupTween()
    {
        Make();
        _label.text = "0";
        Tween.Float(0f, 2_000_000_000f, 1e6f, _step).SetTarget(_label);
        _loop.Run(3);
    }

    [GlobalSetup(Target = nameof(Counter))]
    public void SetupCounter()
    {
        Make();
        _counter.CountTo(2_000_000_000);
        _loop.Run(3);
    }

    private void Make()
    {
        _loop = new EngineLoop();
        var go = new GameObject("Coins");
        _label = go.AddComponent<Text>();
        _counter = CoinCounter.On(_label)!;
        // Long counts (a million seconds), so every measured frame is a frame of counting.
        _counter.seconds = 1e6f;
        _step = v => _label.text = ((int)v).ToString(CultureInfo.InvariantCulture);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Printed into the run's log, so a run shows every measured frame was a frame of counting.
        Console.WriteLine($"// CoinLabelBench: {_frames} frames, label at {_label.Chars}, counter still counting: {_counter.IsCounting}");
        _loop.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void TweenAndToString() => Frame();

    [Benchmark]
    public void Counter() => Frame();

    private void Frame()
    {
        _loop.Tick(1f / 60f);
        _frames++;
    }
}

/*
 * Checks the debug overlay's toggle key, its line buffer and the routine debugger that writes into
 * it. The overlay is static state, so each test owns a GameTestScope that resets it before and
 * after. Keys come from a ScriptedInput installed on the loop in the constructor and take effect
 * when the loop ticks.
 */
using Keywood.Engine.Input;
using Keywood.Engine.Objects;
using Keywood.Game.Tests.Support;
using Keywood.Game.Util;

namespace Keywood.Game.Tests.Util;

public sealed class DebugOverlayTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    private readonly ScriptedInput _input = new();

    public DebugOverlayTests() => _scope.Loop.InputSource = _input;

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void F3_shows_and_hides_the_overlay()
    {
        new GameObject("debug").AddComponent<DebugOverlayToggle>();
        _scope.Loop.Tick(1f / 60f);
        Assert.False(DebugOverlay.Visible);

        PressF3();
        Assert.True(DebugOverlay.Visible);

        _scope.Loop.Run(3);
        Assert.True(DebugOverlay.Visible);

        PressF3();
        Assert.False(DebugOverlay.Visible);
    }

    [Fact]
    public void The_routine_debugger_shows_its_two_boxes_only_while_visible()
    {
        var debugger = new GameObject("debug").AddComponent<RoutineHelper_Debuger>();
        _scope.Loop.Tick(1f / 60f);
        Assert.Empty(DebugOverlay.Lines);

        DebugOverlay.Visible = true;
        // Five seconds outlast the single frame that follows, so one routine is still running and
        // one of the 400 pooled waits is out, hence 399.
        RoutineHelper.DelayInvoke(null, 5f, true);
        _scope.Loop.Tick(1f / 60f);

        Assert.Equal("Routine Count: 1", debugger.RoutineCountText);
        Assert.Equal("Pool Total Size: 399", debugger.PoolSizeText);
        Assert.Equal(["Routine Count: 1", "Pool Total Size: 399"], DebugOverlay.Lines);
    }

    [Fact]
    public void Lines_last_for_the_frame_they_were_added_in()
    {
        DebugOverlay.Visible = true;
        _scope.Loop.Tick(1f / 60f);
        DebugOverlay.AddLine("one");
        Assert.Equal(["one"], DebugOverlay.Lines);

        _scope.Loop.Tick(1f / 60f);

        Assert.Empty(DebugOverlay.Lines);
    }

    /// <summary>
    /// The second tick, with the key up, lets the following press count as a new one; both ticks
    /// together toggle the overlay once.
    /// </summary>
    private void PressF3()
    {
        _input.Held.Add(KeyCode.F3);
        _scope.Loop.Tick(1f / 60f);
        _input.Held.Remove(KeyCode.F3);
        _scope.Loop.Tick(1f / 60f);
    }
}

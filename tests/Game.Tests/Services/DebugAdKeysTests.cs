/*
 * Checks the debug advert key by feeding scripted key presses into the loop and counting grants in
 * the log. The constructor picks the no-advert backend, which grants inside the call, so no advert
 * has to play out.
 */
using Keywood.Engine.Input;
using Keywood.Engine.Objects;
using Keywood.Game.Services;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Services;

public sealed class DebugAdKeysTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    private readonly ScriptedInput _input = new();

    public DebugAdKeysTests()
    {
        _scope.Loop.InputSource = _input;
        new GameObject("settings").AddComponent<ChannelSettings>().appChannelType = ChannelKind.NoAd;
        new GameObject("debug").AddComponent<DebugAdKeys>();
    }

    public void Dispose() => _scope.Dispose();

    private void Tap(KeyCode key)
    {
        // One tick sees the key held and the next sees it released, so each tap is a complete
        // press.
        _input.Held.Add(key);
        _scope.Loop.Tick(1f / 60f);
        _input.Held.Remove(key);
        _scope.Loop.Tick(1f / 60f);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Key_V_asks_for_a_rewarded_video_only_in_debug_mode(bool debug, int grants)
    {
        _scope.Loop.DebugMode = debug;
        Tap(KeyCode.V);
        int granted = 0;
        foreach (var e in _scope.Log.Entries)
        {
            // Grants are counted, not just looked for, so a press that fired twice would fail.
            if (e.Message == "debug: rewarded video granted") granted++;
        }
        Assert.Equal(grants, granted);
    }
}

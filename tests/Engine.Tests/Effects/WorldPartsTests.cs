/*
 * Checks when world labels and bars are listed by the effects of an engine loop, how a bar limits
 * its fill, and where a label is placed. Game objects are created without being handed the loop,
 * yet their parts turn up in its lists, so the loop field is built before a test makes its first
 * object and is disposed after it.
 */
using System.Numerics;
using Keywood.Engine.Effects;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Tests.Effects;

public sealed class WorldPartsTests : IDisposable
{
    private readonly EngineLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void Labels_and_bars_are_listed_while_active_and_enabled_and_leave_when_destroyed()
    {
        var go = new GameObject("enemy");
        var label = go.AddComponent<WorldLabel>();
        var bar = go.AddComponent<WorldBar>();
        Assert.Contains(label, _loop.Effects.Labels);
        Assert.Contains(bar, _loop.Effects.Bars);

        bar.enabled = false;
        Assert.DoesNotContain(bar, _loop.Effects.Bars);
        bar.enabled = true;

        GameObject.Destroy(go);
        // Destroy is followed by one tick before the lists are read, so removal is only required
        // by the end of that frame.
        _loop.Tick(1f / 60f);
        Assert.Empty(_loop.Effects.Labels);
        Assert.Empty(_loop.Effects.Bars);
    }

    [Fact]
    public void Removing_one_part_keeps_the_others_listed()
    {
        var bars = new List<WorldBar>();
        for (int i = 0; i < 4; i++) bars.Add(new GameObject($"b{i}").AddComponent<WorldBar>());
        // Covers both ways out: an inactive object and a disabled component. Bar 1 leaves from the
        // middle and then bar 0, so the list must close up twice without losing bars 2 and 3.
        bars[1].gameObject.SetActive(false);
        bars[0].enabled = false;
        Assert.Equal(2, _loop.Effects.Bars.Count);
        Assert.Contains(bars[2], _loop.Effects.Bars);
        Assert.Contains(bars[3], _loop.Effects.Bars);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Bar_fill_is_clamped_to_zero_and_one(float set, float expected)
    {
        var bar = new GameObject("b").AddComponent<WorldBar>();
        // NaN compares false with both limits, so it needs its own row: it has to come out as 0.
        bar.fill = set;
        Assert.Equal(expected, bar.fill);
    }

    [Fact]
    public void World_position_is_the_object_position_plus_offset()
    {
        var go = new GameObject("hero");
        go.transform.position = new Vector3(1f, 2f, 3f);
        var label = go.AddComponent<WorldLabel>();
        label.offset = new Vector3(0f, 1.5f, 0f);
        Assert.Equal(new Vector3(1f, 3.5f, 3f), label.worldPosition);
    }
}

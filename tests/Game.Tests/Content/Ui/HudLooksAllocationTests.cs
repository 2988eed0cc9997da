/*
 * Measures managed memory allocated over 60 frames and demands exactly 0 bytes. Each test first
 * brings its scene to rest with warm-up ticks, then reads the thread's allocation counter before
 * and after the measured frames, with nothing else in between.
 */
using System.Numerics;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Content.Ui;

/// <summary>The HUD's looks (framing, banner clearance, greyed prices, prompts, bomb marks) cost no garbage per frame.</summary>
public sealed class HudLooksAllocationTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose()
    {
        GameManager.ResetForTests();
        _scope.Dispose();
    }

    [Fact]
    public void A_standing_level_frame_with_a_fusing_bomb_allocates_nothing()
    {
        var ui = new UiTestDriver(_scope.Loop);
        ui.Input.ScreenSize = new Vector2(540f, 960f);
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(1);
        // Loading and first-time work allocate, so these frames must pass before the counter is
        // read.
        for (int i = 0; i < 200; i++) ui.Tick();
        var hero = Player.Instance!;
        Keywood.Engine.Objects.GameObject.Instantiate(Keywood.Game.Content.Prefabs.WeaponPrefabs.Bomb, hero.transform.position + new Vector3(0f, 0f, 30f), Quaternion.Identity);
        // Instantiating the bomb allocates too; five ticks get its start out of the way while it
        // is still fusing.
        for (int i = 0; i < 5; i++) ui.Tick();

        // Counts this thread only, so tests running on other threads do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) ui.Tick();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_open_talent_ladder_allocates_nothing_frame_by_frame()
    {
        using var f = new Progression.LadderFixture(coins: 70, skillPoints: 1, currentGrade: 1, maxGrade: 6);
        // The ladder's opening costs are spent here, outside the measured frames.
        for (int i = 0; i < 30; i++) f.Ui.Tick();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) f.Ui.Tick();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }
}

/*
 * Loads scene 1 through the real catalog, scatters coins around its hero and waits until they are
 * all gone. Unlike a hand-built hero, this one comes with an Inventory, whose coin count is
 * compared before and after.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Players;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.World;

/// <summary>A big drop in the real level: every pickup must reach the hero, even from inside a pile.</summary>
public sealed class PileFlightTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void Every_pickup_of_a_crowded_drop_reaches_the_hero_and_is_credited()
    {
        var loop = _scope.Loop;
        SceneCatalog.Register(loop);
        loop.Scenes.LoadNow(1);
        loop.Run(240); // the walk-in is over
        var hero = GameObject.FindObjectOfType<Player>()!.transform;
        var inventory = GameObject.FindObjectOfType<Inventory>()!;
        int coinsBefore = inventory.coinRes;

        const int count = 150;
        // The fixed seed repeats the same layout on each run.
        var rng = new Random(1234);
        var dropped = new List<Resours>();
        for (int i = 0; i < count; i++)
        {
            float angle = (float)(rng.NextDouble() * Math.PI * 2.0);
            // Coins land in a ring 3 to 10 units from the hero; a roll of 0.5 gives 6.5.
            float distance = 3f + (float)rng.NextDouble() * 7f;
            var pos = hero.position + new Vector3(MathF.Cos(angle) * distance, 0.3f, MathF.Sin(angle) * distance);
            var r = GameObject.Instantiate(PickupPrefabs.Coins(1), pos, Quaternion.Identity).GetComponent<Resours>()!;
            r.player = hero;
            dropped.Add(r);
        }

        // A collected coin is no longer alive, so the wait ends once all are gone, or fails after
        // 240 frames.
        Assert.True(_scope.TickUntil(() => dropped.TrueForAll(r => !r.IsAlive()), maxFrames: 60 + 180),
            $"{dropped.FindAll(r => r.IsAlive()).Count} of {count} pickups never reached the hero");
        // Each coin is worth 1, so the total must rise by exactly 150; a double credit would fail
        // too.
        Assert.Equal(coinsBefore + count, inventory.coinRes);
    }
}

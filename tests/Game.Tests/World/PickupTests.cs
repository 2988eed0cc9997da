/*
 * Drives cloned pickups through simulated frames and checks their launch, one-second wait, flight,
 * sounds and contact with the hero. Each test builds its own small world from Ground and Hero,
 * clones a prefab through Drop, then advances the loop owned by the shared scope. Nothing moves
 * between ticks, so the frame counts are the timeline.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Content.Audio;
using Keywood.Game.Players;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.World;

public sealed class PickupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class per test case, so each case gets its own scope,
    /// disposed when it ends.
    /// </summary>
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private static void Ground()
    {
        // Centred at y = -0.5 and 1 high, so the top surface lies at y = 0.
        var g = new GameObject("Ground") { layer = Layers.Ground };
        g.transform.position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
    }

    private static Transform Hero(Vector3 at)
    {
        var h = new GameObject("Player") { tag = "Player", layer = Layers.Player };
        h.transform.position = at;
        return h.transform;
    }

    private static float FlatDistance(Transform a, Transform b)
    {
        // Height is ignored, so the pop-up and a pickup's resting height don't count as distance
        // to the hero.
        var d = a.position - b.position;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }

    public static TheoryData<string, string> Templates => new()
    {
        { "coin", "Resourses" },
        { "health", "Health" },
        { "key", "Art" },
    };

    private static GameObject Drop(string kind, Transform hero, Vector3 at)
    {
        // Any kind other than "coin" or "health" yields a key, so a mistyped kind won't fail here.
        var prefab = kind switch { "coin" => PickupPrefabs.Coins(5), "health" => PickupPrefabs.Health, _ => PickupPrefabs.Key(0) };
        var go = GameObject.Instantiate(prefab, at, Quaternion.Identity);
        // The dropper sets the hero right after cloning, before the first physics step.
        if (go.GetComponent<Resours>() is { } r) r.player = hero;
        if (go.GetComponent<Picked>() is { } p) p.player = hero;
        if (go.GetComponent<Artifact>() is { } a) a.player = hero;
        return go;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_pickup_pops_up_waits_a_second_then_flies_to_the_hero(string kind, string tag)
    {
        Ground();
        var hero = Hero(new Vector3(6f, 0f, 0f));
        var go = Drop(kind, hero, new Vector3(0f, 0.3f, 0f));
        _scope.Loop.Tick(1f / 60f);
        Assert.Equal(tag, go.tag);
        Assert.True(go.GetComponent<Rigidbody>()!.velocity.Y > 0.5f);

        // With the first tick that makes 55 frames, about 0.92 s; the next 12 bring it to 67,
        // about 1.12 s.
        _scope.Loop.Run(54); // 0.9 s: still where it fell
        Assert.InRange(FlatDistance(go.transform, hero), 5.9f, 6.1f);

        _scope.Loop.Run(12); // past 1 s
        Assert.True(FlatDistance(go.transform, hero) < 5.5f);
        _scope.Loop.Run(60);
        Assert.True(FlatDistance(go.transform, hero) < 0.5f);
    }

    [Fact]
    public void A_drop_plays_its_sound_unless_effects_are_muted()
    {
        var manager = Sounds.CreateAudioManager().GetComponent<AudioManager>()!;
        _scope.Loop.Tick(1f / 60f);
        var hero = Hero(Vector3.Zero);
        Drop("coin", hero, new Vector3(2f, 0.3f, 0f));
        Drop("key", hero, new Vector3(-2f, 0.3f, 0f));
        _scope.Loop.Tick(1f / 60f);
        Assert.Equal(1, manager.drop!.playCount);
        Assert.Equal(1, manager.art!.playCount);

        manager.Mute();
        Drop("health", hero, new Vector3(0f, 0.3f, 3f));
        _scope.Loop.Tick(1f / 60f);
        // Still 1 from the coin: the muted health drop must not add to it.
        Assert.Equal(1, manager.drop.playCount);
    }

    [Fact]
    public void Touching_the_hero_leaves_the_pickup_effect_but_credits_nothing_by_itself()
    {
        Ground();
        var hero = Hero(new Vector3(0f, 0f, 0f));
        // This hero has a collider to touch but no Inventory added, so the coin must still be
        // alive after contact.
        hero.gameObject.AddComponent<CapsuleCollider>().center = new Vector3(0f, 1f, 0f);
        var go = Drop("coin", hero, new Vector3(3f, 0.3f, 0f));
        Assert.True(_scope.TickUntil(() => GameObject.FindObjectOfType<DestroyAfterTime>() != null, 150));
        _scope.Loop.Run(10);
        Assert.True(go.IsAlive());
        Assert.True(FlatDistance(go.transform, hero) < 1f);
    }
}

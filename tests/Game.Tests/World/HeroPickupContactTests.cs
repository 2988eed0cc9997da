using System.Numerics;
using Keywood.Engine.Input;
using Keywood.Engine.Objects;
using Keywood.Game.Progression;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Tests.Players;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.World;

/// <summary>The hero's body and the pickups' bodies pass through each other; the hero's touch still collects.</summary>
public sealed class HeroPickupContactTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private static GameObject GiftPanel(HeroFixture f)
    {
        var panel = new GameObject("RewardPanel");
        // Set as in the menu, so opening it does not pause the physics these tests watch.
        f.Player._rewardPanel = panel.AddComponent(new RewardPanel { _ismune = true });
        panel.SetActive(false);
        return panel;
    }

    private static void Walk(HeroFixture f, KeyCode key, int frames)
    {
        f.Ui.Input.SetKey(key, true);
        for (int i = 0; i < frames; i++) f.Ui.Tick();
        f.Ui.Input.SetKey(key, false);
        f.Ui.Tick();
    }

    [Fact]
    public void The_hero_walks_through_a_gift_box_without_moving_it_and_opens_the_gift_panel()
    {
        var f = new HeroFixture(_scope);
        var panel = GiftPanel(f);
        var box = GameObject.Instantiate(PickupPrefabs.RewardBox, new Vector3(0f, 1f, 3f), Quaternion.Identity);
        f.Scope.Loop.Run(60);
        var rest = box.transform.position;
        Assert.Equal(0.45f, rest.Y, 1);

        Walk(f, KeyCode.W, 72); // 1.2 s at 5 m/s: from z 0 through the box to z 6

        Assert.True(panel.activeSelf);
        Assert.True(box.IsAlive());
        Assert.Equal(rest.X, box.transform.position.X, 3);
        Assert.Equal(rest.Z, box.transform.position.Z, 3);
        var hero = f.Player.transform.position;
        Assert.Equal(0f, hero.X, 2);
        Assert.Equal(6f, hero.Z, 1);
    }

    [Fact]
    public void A_gift_box_falling_onto_the_hero_drops_through_to_the_ground_and_the_hero_stays_put()
    {
        var f = new HeroFixture(_scope);
        var panel = GiftPanel(f);
        f.Scope.Loop.Run(10);
        var start = f.Player.transform.position;
        var box = GameObject.Instantiate(PickupPrefabs.RewardBox, start + new Vector3(0f, 3f, 0f), Quaternion.Identity);

        f.Scope.Loop.Run(90);

        Assert.True(panel.activeSelf);
        Assert.Equal(new Vector3(start.X, 0.45f, start.Z), box.transform.position, new Vec3Tolerance(0.02f));
        Assert.Equal(start, f.Player.transform.position, new Vec3Tolerance(1e-3f));
    }

    public static TheoryData<string> Pickups => ["coin", "item", "health", "key"];

    [Theory]
    [MemberData(nameof(Pickups))]
    public void A_pickup_the_hero_walks_into_is_collected_by_its_touch(string kind)
    {
        var f = new HeroFixture(_scope);
        var prefab = kind switch
        {
            "coin" => PickupPrefabs.Coins(5),
            "item" => PickupPrefabs.Item(2),
            "health" => PickupPrefabs.Health,
            _ => PickupPrefabs.Key(1),
        };
        var go = GameObject.Instantiate(prefab, new Vector3(0.3f, 0.3f, 3f), Quaternion.Identity);
        if (go.GetComponent<DroppedPickup>() is { } d) d.player = f.Player.transform;
        if (go.GetComponent<Artifact>() is { } a) a.player = f.Player.transform;

        Walk(f, KeyCode.W, 48); // 0.8 s: the pickup is still waiting to fly when the hero reaches it

        Assert.False(go.IsAlive());
        var inv = f.Player._inventory!;
        int credited = inv.coinRes + inv.hpRes + inv.boostRes + inv.artInt;
        Assert.Equal(kind == "coin" ? 5 : 1, credited);
    }

    [Fact]
    public void Dropped_pickups_pile_on_each_other_and_rest_on_the_ground()
    {
        var f = new HeroFixture(_scope, heroAt: new Vector3(20f, 0f, 0f));
        var stack = new List<Transform>();
        for (int i = 0; i < 4; i++)
        {
            var go = GameObject.Instantiate(PickupPrefabs.Coins(1), new Vector3(0f, 0.3f + 0.5f * i, 0f), Quaternion.Identity);
            go.GetComponent<Resours>()!.player = f.Player.transform;
            stack.Add(go.transform);
        }

        f.Scope.Loop.Run(54); // 0.9 s: popped up, fallen and settled, not yet flying

        // Solid spheres of 0.22 m: the lowest rests on the ground, each other one on the one below (a stack
        // settles a little into itself, but none falls through another).
        Assert.Equal(0.22f, stack[0].position.Y, 2);
        for (int i = 1; i < stack.Count; i++)
        {
            Assert.InRange(stack[i].position.Y - stack[i - 1].position.Y, 0.22f, 0.45f);
            Assert.Equal(0f, stack[i].position.X, 2);
        }
    }
}

/// <summary>Component-wise closeness of vectors.</summary>
internal sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    public int GetHashCode(Vector3 v) => 0;
}

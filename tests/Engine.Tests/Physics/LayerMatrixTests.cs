using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Physics;

namespace Keywood.Engine.Tests.Physics;

/// <summary>The layer collision matrix: ignored layer pairs raise nothing and push nothing; every other pair still meets.</summary>
public sealed class LayerMatrixTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly EngineLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    // Two overlapping spheres without gravity: A is a trigger or a solid body, B a solid body or a static solid.
    // Expected: what A's log holds after a few steps ("" when the pair is ignored).
    public static TheoryData<string, int, bool, int, bool, string> Pairs => new()
    {
        { "a pickup trigger does not meet another pickup", Layers.Pickup, true, Layers.Pickup, true, "" },
        { "a pickup trigger does not meet a pickup body", Layers.Pickup, true, Layers.PickupBody, true, "" },
        { "a pickup trigger does not meet the ground", Layers.Pickup, true, Layers.Ground, false, "" },
        { "a pickup trigger does not meet an enemy", Layers.Pickup, true, Layers.Enemy, false, "" },
        { "the hero's body does not meet a pickup body", Layers.Player, false, Layers.PickupBody, true, "" },
        { "the hero touches a pickup trigger", Layers.Pickup, true, Layers.Player, true, "enter:B" },
        { "pickup bodies pile up", Layers.PickupBody, false, Layers.PickupBody, true, "hit:B" },
        { "a pickup body rests on the ground", Layers.PickupBody, false, Layers.Ground, false, "hit:B" },
        { "an enemy pushes a pickup body", Layers.Enemy, false, Layers.PickupBody, true, "hit:B" },
        { "a door trigger meets a body of its own layer", Layers.Trigger, true, Layers.Trigger, true, "enter:B" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_new_world_ignores_only_the_listed_layer_pairs(string why, int layerA, bool triggerA, int layerB, bool bodyB, string expected)
    {
        var a = Build.Sphere("A", Vector3.Zero, 0.5f, triggerA, layerA);
        if (!triggerA) Build.Body(a, gravity: false);
        var b = Build.Sphere("B", new Vector3(0.6f, 0f, 0f), 0.5f, layer: layerB);
        if (bodyB) Build.Body(b, gravity: false);
        var log = Build.Log(a);

        _loop.Run(3, Step);

        Assert.True(string.Join(",", log.Entries) == expected, $"{why}: got [{string.Join(",", log.Entries)}]");
        bool ignored = expected.Length == 0;
        Assert.Equal(ignored, _loop.Physics.GetIgnoreLayerCollision(layerA, layerB));
        Assert.Equal(ignored, _loop.Physics.GetIgnoreLayerCollision(layerB, layerA));
        if (ignored)
        {
            // Nothing was pushed apart either.
            Assert.Equal(Vector3.Zero, a.transform.position);
            Assert.Equal(new Vector3(0.6f, 0f, 0f), b.transform.position);
        }
    }

    [Fact]
    public void Layers_ignored_at_run_time_stop_meeting_and_meet_again_with_a_new_enter_when_allowed()
    {
        var zone = Build.Sphere("Zone", Vector3.Zero, 1f, trigger: true, layer: Layers.Trigger);
        Build.Sphere("Hero", new Vector3(0.5f, 0f, 0f), 0.5f, layer: Layers.Player);
        var log = Build.Log(zone);
        _loop.Tick(Step);
        Assert.Equal(["enter:Hero"], log.Entries);

        // Ignoring the pair ends the contact like a switched-off collider would: an exit, then silence.
        _loop.Physics.IgnoreLayerCollision(Layers.Player, Layers.Trigger);
        _loop.Run(3, Step);
        Assert.Equal(["enter:Hero", "exit:Hero"], log.Entries);

        _loop.Physics.IgnoreLayerCollision(Layers.Trigger, Layers.Player, ignore: false);
        _loop.Tick(Step);
        Assert.Equal(["enter:Hero", "exit:Hero", "enter:Hero"], log.Entries);
    }

    [Fact]
    public void A_pickup_pile_meets_the_hero_through_its_triggers_only()
    {
        // A pickup as the game builds it: body and trigger on the object, the solid on a child of its own layer.
        var coin = Build.Sphere("Coin", new Vector3(0.5f, 0.3f, 0f), 0.7f, trigger: true, layer: Layers.Pickup);
        Build.Body(coin);
        Build.Sphere("CoinBody", coin.transform.position, 0.22f, layer: Layers.PickupBody, parent: coin.transform);
        var coinLog = Build.Log(coin);
        Build.Ground();
        // Just above the ground, so the hero itself touches nothing solid.
        var hero = Build.Capsule("Hero", new Vector3(0f, 1.05f, 0f), 0.4f, 2f, layer: Layers.Player);
        var heroBody = Build.Body(hero, gravity: false);
        heroBody.freezeRotation = true;
        var heroLog = Build.Log(hero);

        _loop.Run(30, Step);

        coinLog.Entries.Sort(StringComparer.Ordinal);
        Assert.Equal(["enter:Hero", "hit:Ground"], coinLog.Entries);
        Assert.Equal(["enter:Coin"], heroLog.Entries);
        // The coin fell through the hero to the ground; neither was pushed sideways.
        Assert.Equal(0.22f, coin.transform.position.Y, 1);
        Assert.Equal(0.5f, coin.transform.position.X, 4);
        Assert.Equal(Vector3.Zero, heroBody.velocity);
        Assert.Equal(new Vector3(0f, 1.05f, 0f), hero.transform.position);
    }
}

/*
 * Checks the hero prefab's names, layers and parts, and the animation states it passes through
 * when swinging, walking, dying and reviving. Each test builds a HeroFixture, which has already
 * run one frame, then acts on the hero and runs a set number of frames before reading the state.
 * SwingRecorder sits on the skin object to log the animation events with their times.
 */
using Keywood.Engine.Input;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Players;

/// <summary>Records the swing and step events the hero's animations raise on its skin.</summary>
public sealed class SwingRecorder : Behaviour
{
    /// <summary>
    /// Events are kept in the order raised, which lets a test look at the entry right after a swing
    /// begins.
    /// </summary>
    public List<(string name, float time)> Events { get; } = [];

    /// <summary>
    /// The animation finds these methods by name, so renaming one would stop its events from being
    /// recorded.
    /// </summary>
    public void ActiveWeapon() => Events.Add((nameof(ActiveWeapon), Time.time));

    public void DeactiveWeapon() => Events.Add((nameof(DeactiveWeapon), Time.time));

    public void Walk() => Events.Add((nameof(Walk), Time.time));
}

public sealed class HeroPrefabTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void The_hero_is_named_tagged_and_layered_for_the_rest_of_the_game()
    {
        var f = new HeroFixture(_scope);
        var hero = f.Player.gameObject;
        Assert.Equal("Player", hero.name);
        Assert.Equal("Player", hero.tag);
        Assert.Equal(Layers.Player, hero.layer);
        Assert.NotNull(hero.GetComponent<Keywood.Game.World.Inventory>());
        Assert.False(hero.GetComponent<Keywood.Engine.Navigation.NavMeshAgent>()!.enabled);
        Assert.Equal("Hero", f.Skin.gameObject.name);
        var sword = HeroPrefab.Sword(f.Player)!;
        Assert.Equal("Sword4_L", sword.name);
        Assert.False(sword.GetComponent<BoxCollider>()!.enabled);
        Assert.Equal(3, f.Skin._clothes.Length);
        // The parameter's name is also the failure message, so a failed run tells which one is
        // missing.
        foreach (var p in new[] { "Walk", "Attack", "Damage", "Die", "Alive", "Combo" }) Assert.True(f.Player.anim!.HasParameter(p), p);
    }

    [Fact]
    public void A_swing_raises_the_blade_events_twelve_hundredths_apart_and_walking_raises_steps()
    {
        var f = new HeroFixture(_scope);
        var rec = f.Skin.gameObject.AddComponent<SwingRecorder>();
        // A post 1.5 ahead of the hero is enough to make it swing; no input is given.
        f.Resource(new System.Numerics.Vector3(0f, 0f, 1.5f));
        f.Scope.Loop.Run(60);
        int on = rec.Events.FindIndex(e => e.name == "ActiveWeapon");
        Assert.True(on >= 0, "no swing event");
        Assert.Equal("DeactiveWeapon", rec.Events[on + 1].name);
        // Precision 1 rounds both sides to one decimal: 0.12 becomes 0.1, so gaps from about 0.05
        // to 0.15 pass. This leaves room for events landing on whole frames.
        Assert.Equal(0.12f, rec.Events[on + 1].time - rec.Events[on].time, 1);
        Assert.True(f.Player.anim!.IsInState("Attack"));

        // Cleared so that the checks below see only events raised while walking; a leftover swing
        // would fail the last one.
        rec.Events.Clear();
        f.Ui.Input.SetKey(KeyCode.A, true);
        for (int i = 0; i < 60; i++) f.Ui.Tick();
        Assert.True(f.Player.anim.IsInState("Walk"));
        Assert.True(rec.Events.Count(e => e.name == "Walk") >= 3);
        Assert.DoesNotContain(rec.Events, e => e.name == "ActiveWeapon");
    }

    [Fact]
    public void Death_plays_the_fall_and_a_revive_brings_the_hero_back_to_idle()
    {
        var f = new HeroFixture(_scope);
        f.Player.GetDamage(200);
        f.Scope.Loop.Run(5);
        Assert.True(f.Player.anim!.IsInState("Die"));
        // A further second shows that the hero stays in Die and does not return to idle without a
        // revive.
        f.Scope.Loop.Run(60);
        Assert.True(f.Player.anim.IsInState("Die"));
        f.Player.Alive();
        f.Scope.Loop.Run(5);
        // Alive is a passing state: seen 5 frames after the revive, it has given way to Idle 60
        // frames later.
        Assert.True(f.Player.anim.IsInState("Alive"));
        f.Scope.Loop.Run(60);
        Assert.True(f.Player.anim.IsInState("Idle"));
    }
}

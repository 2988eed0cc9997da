using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Game.Actors;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Core;
using Keywood.Game.Tests.Actors;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Players;

public sealed class TurnAndStrikeTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose()
    {
        _scope.Dispose();
        GameManager.ResetForTests();
    }

    public static TheoryData<string> Kinds => ["Goblin", "Orc", "Boss"];

    private static Prefab Template(string kind) => kind switch
    {
        "Goblin" => EnemyPrefabs.Goblin,
        "Orc" => EnemyPrefabs.Orc,
        _ => EnemyPrefabs.Boss,
    };

    // Each kind comes up behind the standing hero to just inside the distance it strikes from (its attack
    // sphere touching the hero's capsule): a boss does so from 2.7 m, beyond the hero's old 2.6 m turn.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_enemy_striking_from_behind_is_turned_to_and_struck_within_half_a_second(string kind)
    {
        var f = new EnemyFixture(_scope);
        var stats = kind switch { "Goblin" => EnemyPrefabs.GoblinStats, "Orc" => EnemyPrefabs.OrcStats, _ => EnemyPrefabs.BossStats };
        float from = stats.AttackRange + 0.4f - 0.1f;
        var e = GameObject.Instantiate(Template(kind), new Vector3(0.3f, 0f, -from), Quaternion.Identity).GetComponent<Enemy>()!;
        e.health = 100000f;
        var hero = f.Player;

        bool Faces()
        {
            var to = Vector3.Normalize(e.transform.position with { Y = 0f } - hero.transform.position with { Y = 0f });
            return Vector3.Dot(hero.transform.forward with { Y = 0f }, to) > MathF.Cos(15f * MathF.PI / 180f);
        }
        Assert.True(f.Until(() => Faces() && hero.anim!.GetBool("Attack"), 0.5f), $"the hero did not turn to strike the {kind} within 0.5 s");
        Assert.True(e._playerInAttackRange, $"the {kind} was not in reach of the hero");
        // The blade goes live part-way through the swing that has begun, even if the foe's blow lands first.
        Assert.True(f.Until(() => e.health < 100000f, HeroAnimations.ActiveWeaponTime + 0.1f), $"the hero's swing never landed on the {kind}");
        Assert.True(f.Hero.Skin.hp > 0f);
    }

    // The hero keeps its old turn distance for foes that cannot hit it: a boss-sized enemy with a short
    // reach 2.8 m away is not turned to.
    [Fact]
    public void A_foe_that_cannot_reach_the_hero_beyond_the_turn_distance_is_not_turned_to()
    {
        var f = new EnemyFixture(_scope);
        var e = GameObject.Instantiate(EnemyPrefabs.Boss, new Vector3(0f, 0f, -2.8f), Quaternion.Identity).GetComponent<Enemy>()!;
        e._attackRange = 1f;
        e.enabled = false;
        f.Run(0.5f);
        Assert.True(f.Player.transform.forward.Z > 0.99f, "the hero turned to a foe that could not reach it");
    }

    // A blow taken mid-swing neither breaks the swing nor leaves a flinch to play once the fight is over.
    [Fact]
    public void A_blow_mid_swing_neither_breaks_the_swing_nor_flinches_the_hero_later()
    {
        var f = new HeroFixture(_scope);
        var post = f.Resource(new Vector3(0f, 0f, 1.4f));
        var anim = f.Player.anim!;
        Assert.True(_scope.TickUntil(() => anim.IsInState("Attack"), 30), "the hero never swung at the post");
        _scope.Loop.Run(6);
        f.Player.GetDamage(5);
        bool flinched = false;
        post.GetComponent<Keywood.Engine.Physics.Collider>()!.enabled = false;
        for (int i = 0; i < 120; i++)
        {
            f.Ui.Tick();
            flinched |= anim.IsInState("Damage");
        }
        Assert.False(flinched, "the hero flinched from a blow taken while it swung");
        Assert.True(anim.IsInState("Idle"));
        Assert.Equal(95f, f.Skin.hp);
    }
}

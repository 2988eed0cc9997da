/*
 * Calls Weapon.OnTriggerEnter directly on props and on another collider, so no swing or movement
 * is needed to land a blow. The hero waits 40 units away on z, which leaves the test's own calls
 * as the blows being judged. Health comes from Left and sound from the isPlaying flags of two
 * audio sources.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Players;

public sealed class WeaponHarvestTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose()
    {
        _scope.Dispose();
        GameManager.ResetForTests();
    }

    // Health left after one strike (a barrel has none: it is struck once and turns into a bomb).
    private static int Left(GameObject go) =>
        go.GetComponent<Tree>()?._health ?? go.GetComponent<Stone>()?._health ?? go.GetComponent<Chest>()?._health
        ?? (go.GetComponent<Barrel>()!._active ? 0 : 1);

    [Theory]
    [InlineData(PropKind.Tree, 2, true)]
    [InlineData(PropKind.Stone, 5, false)]
    [InlineData(PropKind.Chest, 4, false)]
    [InlineData(PropKind.Barrel, 0, true)]
    public void A_sword_blow_on_a_harvestable_is_one_strike_with_its_sound_and_a_clone_blow_is_none(PropKind kind, int left, bool wood)
    {
        var f = new HeroFixture(_scope, new Vector3(0f, 0f, -40f));
        var go = GameScene.BuildProp(new GameObject("Level1-0").transform, new PropLayout(kind, kind + "0", new Vector3(3f, 0f, 0f), 0f, 1f), GameLook.For(1));
        _scope.Loop.Run(1);
        var body = go.GetComponent<Collider>()!;
        var clone = new GameObject("CloneSword").AddComponent<Weapon>();
        clone._isClone = true;

        clone.OnTriggerEnter(body);
        // The clone's blow comes first, while the prop is whole. left is the count after one real
        // strike, so not matching it means nothing landed; for a barrel that is 1 against 0.
        Assert.NotEqual(left, Left(go));
        Assert.False(f.Audio.hitWood!.isPlaying || f.Audio.hitEnemy!.isPlaying);

        f.Player._weaponsManager!.weapon!.OnTriggerEnter(body);
        Assert.Equal(left, Left(go));
        // Tree and barrel answer with hitWood, stone and chest with hitEnemy; checking both flags
        // proves that one source plays and the other does not.
        Assert.Equal(wood, f.Audio.hitWood!.isPlaying);
        Assert.Equal(!wood, f.Audio.hitEnemy!.isPlaying);
    }

    [Fact]
    public void A_sword_blow_on_anything_else_strikes_nothing_and_stays_silent()
    {
        var f = new HeroFixture(_scope, new Vector3(0f, 0f, -40f));
        var post = f.Resource(new Vector3(3f, 0f, 0f));
        _scope.Loop.Run(1);

        // The blow goes through the same call as above, so the silence is not down to a missed
        // contact.
        f.Player._weaponsManager!.weapon!.OnTriggerEnter(post.GetComponent<Collider>()!);
        Assert.False(f.Audio.hitWood!.isPlaying || f.Audio.hitEnemy!.isPlaying);
    }
}

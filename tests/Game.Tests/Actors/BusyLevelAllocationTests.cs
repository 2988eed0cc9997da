using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Game.Actors;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Actors;

public sealed class BusyLevelAllocationTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose()
    {
        _scope.Dispose();
        GameManager.ResetForTests();
    }

    // A real forest level with goblins crowding and striking the hero and two clones fighting them: once the
    // fight has settled, a frame allocates nothing (bytes counted on the frame thread, not timed).
    [Fact]
    public void A_steady_frame_of_a_busy_fight_allocates_nothing()
    {
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(1);
        _scope.Loop.Run(240);
        var hero = Player.Instance!;
        var skin = hero.ActiveSkin!;
        skin.maxHp = skin.hp = 4000f;
        var gm = GameManager.Instance!;
        var at = hero.transform.position;
        for (int i = 0; i < 40; i++)
        {
            float angle = i * 0.7f;
            float d = 3f + (i % 8);
            var e = GameObject.Instantiate(EnemyPrefabs.Goblin, at + new Vector3(MathF.Cos(angle) * d * 0.4f, 0f, MathF.Sin(angle) * d), Quaternion.Identity).GetComponent<Enemy>()!;
            e.enemyType = EnemyType.spawning;
            e.health = 1e9f;
        }
        for (int i = 0; i < 2; i++)
        {
            var clone = GameObject.Instantiate(HeroPrefab.Clone, at, Quaternion.Identity).GetComponent<PlayerClone>()!;
            clone.gameManager = gm;
            clone._maxHp = 1e9f;
            clone._damage = 5;
            clone.player = hero.transform;
            clone._agent!.enabled = true;
            gm.clonesList.Add(clone.transform);
        }
        _scope.Loop.Run(600);
        // Health stays within the amounts whose texts are kept, as a real hero's does.
        skin.hp = 4000f;
        float hpBefore = skin.hp;

        long before = GC.GetAllocatedBytesForCurrentThread();
        _scope.Loop.Run(180);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(skin.hp < hpBefore, "the goblins never struck the hero in the measured frames");
        Assert.Equal(0, allocated);

        // Pickups dropped round the hero, in flight to it (not yet taken: their count stays).
        for (int round = 0; round < 2; round++)
        {
            var dropped = new List<Resours>();
            for (int i = 0; i < 100; i++)
            {
                float angle = i * 0.37f;
                float d = 7f + (i % 4);
                var r = GameObject.Instantiate(PickupPrefabs.Item(2 + i % 3), at + new Vector3(MathF.Cos(angle) * d * 0.5f, 0.3f, MathF.Sin(angle) * d), Quaternion.Identity).GetComponent<Resours>()!;
                r.player = hero.transform;
                dropped.Add(r);
            }
            _scope.Loop.Run((int)MathF.Round(PickupFlight.Delay * 60f));
            skin.hp = 4000f;
            before = GC.GetAllocatedBytesForCurrentThread();
            _scope.Loop.Run(8);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            int flying = 0;
            foreach (var r in dropped) flying += r.IsAlive() ? 1 : 0;
            Assert.Equal(100, flying);
            // The first round pays for the pools the flights grow; the second is steady.
            if (round == 1) Assert.Equal(0, allocated);
            _scope.Loop.Run(300);
        }
    }
}

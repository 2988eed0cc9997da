/*
 * Checks how EffectPool reuses short-lived effect objects. An effect spawned from a prefab plays
 * while frames run, is hidden once its time is up, counts in FreeCount from then on, and is handed
 * out again by the next spawn of the same template. The tests advance the scope's loop by frame
 * counts chosen to fall before or after that expiry. The pool is static, yet what it offers
 * depends on the engine in use.
 */
using System.Numerics;
using Keywood.Engine.Effects;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Players;
using Keywood.Game.Tests.Support;
using Keywood.Game.Util;

namespace Keywood.Game.Tests.Util;

public sealed class EffectPoolTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Counts visible objects: a spent effect still exists but is hidden, and the first test
    /// expects 0 for it.
    /// </summary>
    private static int Shown(string name) => GameObject.FindObjectsOfType<DestroyAfterTime>().Count(d => d.name == name);

    [Fact]
    public void A_spent_spark_is_hidden_after_its_time_and_the_next_spawn_replays_that_same_object_where_asked()
    {
        var first = EffectPool.Spawn(WeaponPrefabs.HitSpark, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        Assert.True(first.activeInHierarchy);
        Assert.Null(first.transform.parent);
        _scope.Loop.Tick(1f / 60f);
        Assert.True(first.GetComponent<ParticleEffect>()!.particleCount > 0);
        Assert.Equal(1, Shown("HitSpark"));

        _scope.Loop.Run(61);
        Assert.Equal(0, Shown("HitSpark"));
        Assert.True(first.IsAlive());
        Assert.Equal(0, first.GetComponent<ParticleEffect>()!.particleCount);
        Assert.Equal(1, EffectPool.FreeCount);

        var second = EffectPool.Spawn(WeaponPrefabs.HitSpark, new Vector3(0f, 2f, 5f), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.Equal(new Vector3(0f, 2f, 5f), second.transform.position);
        Assert.Equal(0, EffectPool.FreeCount);
        _scope.Loop.Tick(1f / 60f);
        Assert.True(second.GetComponent<ParticleEffect>()!.particleCount > 0);
        Assert.Equal(1, Shown("HitSpark"));
    }

    [Fact]
    public void Sparks_still_playing_are_never_handed_out_again()
    {
        var a = EffectPool.Spawn(WeaponPrefabs.HitSpark, Vector3.Zero, Quaternion.Identity);
        _scope.Loop.Run(30);
        var b = EffectPool.Spawn(WeaponPrefabs.HitSpark, Vector3.Zero, Quaternion.Identity);
        var c = EffectPool.Spawn(WeaponPrefabs.Dust, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(a, b);
        Assert.Equal(3, Shown("HitSpark") + Shown("Dust"));
        // a is spent first; it is the one reused, while b still plays.
        _scope.Loop.Run(35);
        // By now a has run 65 frames and b only 35; in the first test 62 were enough for a spark
        // to expire.
        Assert.Same(a, EffectPool.Spawn(WeaponPrefabs.HitSpark, Vector3.Zero, Quaternion.Identity));
        Assert.True(b.activeInHierarchy);
        Assert.True(c.activeInHierarchy);
    }

    [Fact]
    public void Every_spawn_resumes_a_paused_game_as_a_new_effect_would()
    {
        EffectPool.Spawn(WeaponPrefabs.Dust, Vector3.Zero, Quaternion.Identity);
        _scope.Loop.Run(70);
        // Paused only once the first Dust is spent, so the next spawn takes the pooled object; a
        // FreeCount of 0 afterwards confirms that reuse resumes time too.
        Time.timeScale = 0f;
        EffectPool.Spawn(WeaponPrefabs.Dust, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, EffectPool.FreeCount);
    }

    [Fact]
    public void A_new_engine_gets_new_effects_not_the_old_engines()
    {
        var old = EffectPool.Spawn(WeaponPrefabs.DeathPuff, Vector3.Zero, Quaternion.Identity);
        _scope.Loop.Run(70);
        Assert.Equal(1, EffectPool.FreeCount);

        // Creating a loop makes it the current engine, so the same static count now reads 0
        // although the first loop hasn't been disposed.
        using var next = new EngineLoop();
        Assert.Equal(0, EffectPool.FreeCount);
        var fresh = EffectPool.Spawn(WeaponPrefabs.DeathPuff, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(old, fresh);
        Assert.Same(next, fresh.Loop);
    }

    [Fact]
    public void A_template_that_does_not_expire_is_instantiated_each_time_and_stays()
    {
        // The factory adds no DestroyAfterTime, so nothing ends this object and the pool has
        // nothing to reuse, even after 120 frames.
        var lasting = new Prefab("Lasting", () => new GameObject("Lasting"));
        var a = EffectPool.Spawn(lasting, Vector3.One, Quaternion.Identity);
        var b = EffectPool.Spawn(lasting, Vector3.One, Quaternion.Identity);
        _scope.Loop.Run(120);
        Assert.NotSame(a, b);
        Assert.True(a.activeInHierarchy && b.activeInHierarchy);
        Assert.Equal(Vector3.One, b.transform.position);
        Assert.Null(b.transform.parent);
    }
}

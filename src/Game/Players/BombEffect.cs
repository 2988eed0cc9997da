using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Actors;

namespace Keywood.Game.Players;

/// <summary>
/// A blast: for 0.3 s every enemy entering it takes 50 (a combo hit) and the hero at most once takes 50;
/// it is gone after 1.5 s.
/// </summary>
public sealed class BombEffect : Behaviour
{
    /// <summary>Damage of one blast.</summary>
    public const int Damage = 50;

    public AudioManager? _audioManager;

    // The collider stays on after the hero is struck: switching it off would drop the enemies caught in the same step.
    private bool _heroHit;

    public override void OnEnable()
    {
        _audioManager = AudioManager.Instance;
        GameObject.Destroy(gameObject, 1.5f);
        Invoke(nameof(ColFalse), 0.3f);
        _audioManager?.bomb?.Play();
    }

    public override void OnTriggerEnter(Collider other)
    {
        var enemy = other.GetComponent<Enemy>();
        if (enemy != null) enemy.TakeDamage(Damage, true);
        var hero = other.GetComponent<Player>();
        if (hero != null && !_heroHit)
        {
            _heroHit = true;
            hero.GetDamage(Damage);
        }
    }

    /// <summary>The blast stops hurting (run by a delayed call 0.3 s after it appeared).</summary>
    public void ColFalse()
    {
        var c = GetComponent<Collider>();
        if (c != null) c.enabled = false;
    }
}

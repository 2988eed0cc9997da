using Keywood.Engine.Objects;
using Keywood.Engine.Physics;

namespace Keywood.Game.Actors;

/// <summary>
/// Where an archer's arrow strikes: for a moment every enemy inside takes the burst's damage, once each.
/// Only enemies: the hero, clones and archers are never hurt by it.
/// </summary>
public sealed class ArrowBurst : Behaviour
{
    /// <summary>Damage of one burst.</summary>
    public const int Damage = 20;

    private readonly List<Enemy> _struck = [];

    public override void OnEnable()
    {
        // Pooled: each reuse strikes afresh.
        _struck.Clear();
        var c = GetComponent<Collider>();
        if (c != null) c.enabled = true;
        Invoke(nameof(ColFalse), 0.2f);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var enemy = other.GetComponent<Enemy>();
        if (enemy == null || _struck.Contains(enemy)) return;
        _struck.Add(enemy);
        enemy.TakeDamage(Damage, false);
    }

    /// <summary>The burst stops hurting (a delayed call shortly after it appeared).</summary>
    public void ColFalse()
    {
        var c = GetComponent<Collider>();
        if (c != null) c.enabled = false;
    }
}

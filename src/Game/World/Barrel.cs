using Keywood.Engine.Effects;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;

namespace Keywood.Game.World;

/// <summary>A barrel: the first strike turns it into a timed bomb and it goes 1.5 s later.</summary>
public sealed class Barrel : Behaviour, IHarvestable
{
    public ParticleEffect? _effectHit;
    public Prefab? bombTimer;
    public bool _active;

    /// <summary>One strike of the hero's weapon; only the first does anything.</summary>
    public void TakeDamage()
    {
        if (_active) return;
        _effectHit?.Play();
        var at = _effectHit != null ? _effectHit.transform.position : transform.position;
        if (bombTimer != null) GameObject.Instantiate(bombTimer, at, transform.rotation);
        GameObject.Destroy(gameObject, 1.5f);
        _active = true;
        // Out of the harvestables' layer, as an opened chest, so the hero stops swinging at a barrel that
        // can take no more strikes while its bomb burns beside it.
        gameObject.layer = Layers.Default;
    }
}

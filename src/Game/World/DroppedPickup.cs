using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Players;
using Keywood.Game.Util;

namespace Keywood.Game.World;

/// <summary>
/// What coins, resources and health pickups share: they pop up, start flying to the hero one second
/// later, and leave an effect when the hero touches them. They differ only in the tag the hero reads.
/// </summary>
public abstract class DroppedPickup : Behaviour
{
    public Prefab? _pickupEffect;
    public Transform? player;
    public Rigidbody? _rb;
    public AudioManager? _audioManager;
    public bool _active;
    public Transform? _myTransform;
    public bool _move;

    /// <summary>Called once the hero has been credited with this pickup (a chest stores its loot by it).</summary>
    public Action? onTaken;

    /// <summary>The tag set when the pickup starts (the hero credits by it).</summary>
    protected abstract string PickupTag { get; }

    public override void Start()
    {
        Invoke(nameof(ActiveMove), PickupFlight.Delay);
        _myTransform = transform;
        _rb = GetComponent<Rigidbody>();
        _audioManager = AudioManager.Instance;
        if (_audioManager != null && !_audioManager.mute) _audioManager.drop?.Play();
        AddForce();
        TagRename();
    }

    public override void FixedUpdate()
    {
        if (_move) PickupFlight.Step(_myTransform, player);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && _active) Pickup();
    }

    /// <summary>Starts the flight to the hero (run by a delayed call).</summary>
    public void ActiveMove()
    {
        _move = true;
        PickupFlight.Begin(_rb);
    }

    /// <summary>The hero has been credited with this pickup: tells whoever dropped it, once.</summary>
    public void NotifyTaken()
    {
        var taken = onTaken;
        onTaken = null;
        taken?.Invoke();
    }

    private void AddForce() => _rb?.AddForce(Vector3.UnitY * 2f, ForceMode.VelocityChange);

    private void TagRename()
    {
        gameObject.tag = PickupTag;
        _active = true;
    }

    private void Pickup()
    {
        if (_pickupEffect != null) EffectPool.Spawn(_pickupEffect, transform.position, transform.rotation);
    }
}

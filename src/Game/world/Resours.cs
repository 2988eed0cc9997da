using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Players;

namespace Keywood.Game.World;

/// <summary>
/// A dropped coin or resource: it pops up, starts flying to the hero one second later, and is credited
/// by the hero when they touch (the hero reads <see cref="index"/> and <see cref="count"/>).
/// </summary>
public sealed class Resours : Behaviour
{
    /// <summary>The tag the hero credits resources by.</summary>
    public const string Tag = "Resourses";

    public Prefab? _pickupEffect;
    public Transform? player;
    public Rigidbody? _rb;
    public AudioManager? _audioManager;
    public int index;
    public int count;
    public bool _active;
    public Transform? _myTransform;
    public bool _move;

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

    private void AddForce() => _rb?.AddForce(Vector3.UnitY * 2f, ForceMode.VelocityChange);

    private void TagRename()
    {
        gameObject.tag = Tag;
        _active = true;
    }

    private void Pickup()
    {
        if (_pickupEffect != null) GameObject.Instantiate(_pickupEffect, transform.position, transform.rotation);
    }
}

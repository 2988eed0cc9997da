using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Players;

namespace Keywood.Game.World;

/// <summary>
/// A dropped key: it jumps up, flies to the hero one second later, and lights key slot
/// <see cref="index"/> when the hero touches it. Its template carries the tag "Art".
/// </summary>
public sealed class Artifact : Behaviour
{
    /// <summary>The tag key templates carry.</summary>
    public const string Tag = "Art";

    public int index;
    public Prefab? _picked;
    public Transform? player;
    public Rigidbody? _rb;
    public AudioManager? _audioManager;
    public Transform? _myTransform;
    public bool _move;

    public override void Start()
    {
        Invoke(nameof(ActiveMove), PickupFlight.Delay);
        _myTransform = transform;
        _rb = GetComponent<Rigidbody>();
        AddForce();
        _audioManager = AudioManager.Instance;
        if (_audioManager != null && !_audioManager.mute) _audioManager.art?.Play();
    }

    public override void FixedUpdate()
    {
        if (_move) PickupFlight.Step(_myTransform, player);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) Pickup();
    }

    /// <summary>Starts the flight to the hero (run by a delayed call).</summary>
    public void ActiveMove()
    {
        _move = true;
        PickupFlight.Begin(_rb);
    }

    // An impulse, not a velocity change: a heavier key rises less.
    private void AddForce() => _rb?.AddForce(Vector3.UnitY, ForceMode.Impulse);

    private void Pickup()
    {
        if (_picked != null) GameObject.Instantiate(_picked, transform.position, transform.rotation);
    }
}

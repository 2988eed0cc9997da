using Keywood.Engine.Objects;
using Keywood.Engine.Physics;

namespace Keywood.Game.Players;

/// <summary>A laid mine: armed by the first enemy that touches it, it blasts one second later.</summary>
public sealed class Mine : Behaviour
{
    public Prefab? _boom;
    public AudioManager? _audioManager;

    public override void Start() => _audioManager = AudioManager.Instance;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Enemy")) return;
        var c = GetComponent<Collider>();
        if (c != null) c.enabled = false;
        Invoke(nameof(Boom), 1f);
    }

    /// <summary>Leaves the blast and is gone (run by a delayed call).</summary>
    public void Boom()
    {
        if (_boom != null) GameObject.Instantiate(_boom, transform.position, transform.rotation);
        GameObject.Destroy(gameObject);
    }
}

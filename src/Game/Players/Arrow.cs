using Keywood.Engine.Objects;
using Keywood.Engine.Physics;

namespace Keywood.Game.Players;

/// <summary>
/// A friend's arrow: launched forward and a little up at its first frame, it leaves its impact effect
/// where it strikes and is gone; it deals no damage itself (the impact effect does). Gone after 4 s anyway.
/// </summary>
public sealed class Arrow : Behaviour
{
    public int damage;
    public float speed;
    public Rigidbody? rb;
    public Prefab? effectBoom;
    public Transform? effectPos;

    public override void Start()
    {
        rb = GetComponent<Rigidbody>();
        var t = transform;
        rb?.AddForce(t.forward, ForceMode.Impulse);
        rb?.AddForce(t.up * 0.4f, ForceMode.Impulse);
        GameObject.Destroy(gameObject, 4f);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (effectBoom != null)
        {
            var at = effectPos != null ? effectPos.position : transform.position;
            GameObject.Instantiate(effectBoom, at, transform.rotation);
        }
        GameObject.Destroy(gameObject);
    }
}

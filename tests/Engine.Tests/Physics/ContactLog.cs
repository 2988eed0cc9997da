using Keywood.Engine.Objects;
using Keywood.Engine.Physics;

namespace Keywood.Engine.Tests.Physics;

/// <summary>Records the contact callbacks its object receives, as "enter:other", "exit:other", "hit:other".</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Entries { get; } = [];
    public List<Collision> Collisions { get; } = [];

    /// <summary>Switches this collider off on its first trigger enter (a one-hit weapon).</summary>
    public bool DisableColliderOnEnter { get; set; }

    public override void OnTriggerEnter(Collider other)
    {
        Entries.Add("enter:" + other.name);
        if (DisableColliderOnEnter) GetComponent<Collider>()!.enabled = false;
    }

    public override void OnTriggerExit(Collider other) => Entries.Add("exit:" + other.name);

    public override void OnCollisionEnter(Collision collision)
    {
        Entries.Add("hit:" + collision.collider.name);
        Collisions.Add(collision);
    }
}

/*
 * Creates a named object with one collider in a single call, so that a test states just the values
 * it cares about. Sphere, Box and Capsule do the building, and Shape picks one of them by a text
 * that fits into inline test data. Body and Log then add a component to the collider's object, so
 * the collider has to be made first.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;

namespace Keywood.Engine.Tests.Physics;

/// <summary>Small fixture objects: one collider each, optionally a body and a contact log.</summary>
internal static class Build
{
    public static SphereCollider Sphere(string name, Vector3 at, float radius = 0.5f, bool trigger = false, int layer = Layers.Default, Transform? parent = null)
    {
        var go = new GameObject(name, parent) { layer = layer };
        // Set after the parent is attached, so the place is a world position even for a child.
        go.transform.position = at;
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        return c;
    }

    public static BoxCollider Box(string name, Vector3 at, Vector3 size, bool trigger = false, int layer = Layers.Default)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    public static CapsuleCollider Capsule(string name, Vector3 at, float radius, float height, bool trigger = false, int layer = Layers.Default)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>A 100 × 1 × 100 ground slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground() => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), layer: Layers.Ground);

    /// <summary>
    /// The three shapes share a half width of 0.5; the capsule is 2 tall and so reaches 1 up and
    /// down. An unknown kind throws, which keeps a typing error in test data from passing silently.
    /// </summary>
    public static Collider Shape(string kind, string name, Vector3 at, bool trigger = false, int layer = Layers.Default) => kind switch
    {
        "sphere" => Sphere(name, at, 0.5f, trigger, layer),
        "box" => Box(name, at, Vector3.One, trigger, layer),
        "capsule" => Capsule(name, at, 0.5f, 2f, trigger, layer),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// A collider that is not passed through here has no body and acts as static.
    /// </summary>
    public static Rigidbody Body(Collider c, float mass = 1f, bool gravity = true)
    {
        var rb = c.gameObject.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        return rb;
    }

    /// <summary>
    /// Takes whichever component is at hand, as just its object matters.
    /// </summary>
    public static ContactLog Log(Component c) => c.gameObject.AddComponent<ContactLog>();
}

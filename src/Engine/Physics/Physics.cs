using System.Numerics;
using Keywood.Engine.Loop;

namespace Keywood.Engine.Physics;

/// <summary>
/// Queries against the current engine's physics world (<see cref="EngineLoop.Current"/>). They may be
/// called at any time; each reads the transforms as they are at the call. Layer masks select by
/// <c>GameObject.layer</c>; trigger colliders are hit unless <see cref="TriggerQuery.Ignore"/> is passed.
/// </summary>
public static class Physics
{
    private static PhysicsWorld World => EngineLoop.Require().Physics;

    /// <summary>Gravity of the current world.</summary>
    public static Vector3 gravity { get => World.gravity; set => World.gravity = value; }

    /// <summary>The nearest collider on the ray within <paramref name="maxDistance"/>; a ray starting inside a collider strikes it at distance 0.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask, TriggerQuery triggers = TriggerQuery.Collide) =>
        World.Cast(origin, 0f, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>True when the ray strikes a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask, TriggerQuery triggers = TriggerQuery.Collide) =>
        World.Cast(origin, 0f, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest collider on <paramref name="ray"/> within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask, TriggerQuery triggers = TriggerQuery.Collide) =>
        World.Cast(ray.origin, 0f, ray.direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// The nearest collider struck by a sphere of <paramref name="radius"/> swept from <paramref name="origin"/>
    /// along <paramref name="direction"/> for <paramref name="maxDistance"/>. A collider the sphere touches
    /// at the origin is struck at distance 0.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask, TriggerQuery triggers = TriggerQuery.Collide) =>
        World.Cast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider touching the sphere, as a new array (allocates; see <see cref="OverlapSphereNonAlloc"/>).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllMask, TriggerQuery triggers = TriggerQuery.Collide) =>
        World.OverlapSphere(center, radius, layerMask, triggers);

    /// <summary>Fills <paramref name="results"/> with colliders touching the sphere; returns how many (at most its length).</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Layers.AllMask, TriggerQuery triggers = TriggerQuery.Collide) =>
        World.OverlapSphere(center, radius, results, layerMask, triggers);

    /// <summary>True when some collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.AllMask, TriggerQuery triggers = TriggerQuery.Collide) =>
        World.CheckSphere(center, radius, layerMask, triggers);

    /// <summary>Makes two layers ignore each other in contacts and triggers (queries are unaffected).</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);
}

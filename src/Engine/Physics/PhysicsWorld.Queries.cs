using System.Numerics;

namespace Keywood.Engine.Physics;

/// <summary>
/// Queries. Each reads every candidate collider's shape from its transform at the moment of the call,
/// so a collider moved this frame is found where it is now. Only the colliders filed under the mask's
/// layers are visited, so a query costs what its layers hold, not the whole world; the trigger filter
/// runs before any shape is read.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const float MaxQueryDistance = 1e7f;
    private readonly List<Collider> _overlapScratch = [];

    /// <summary>
    /// The nearest collider struck by a sphere of <paramref name="radius"/> (0 for a ray) moving from
    /// <paramref name="origin"/> along <paramref name="direction"/> up to <paramref name="maxDistance"/>.
    /// A collider the sphere already touches at the origin is struck at distance 0.
    /// </summary>
    public bool Cast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, TriggerQuery triggers)
    {
        hit = default;
        Vector3 d = Mathf.Normalized(direction);
        if (d == Vector3.Zero || !(maxDistance >= 0f)) return false;
        float r = radius > 0f ? radius : 0f;
        float best = MathF.Min(maxDistance, MaxQueryDistance);
        Vector3 end = origin + d * best;
        Vector3 sweepMin = Vector3.Min(origin, end) - new Vector3(r), sweepMax = Vector3.Max(origin, end) + new Vector3(r);
        Collider? found = null;
        WorldShape foundShape = default;
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            if (((layerMask >> layer) & 1) == 0) continue;
            var list = _byLayer[layer];
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!Passes(c, triggers)) continue;
                var s = c.ComputeShape();
                if (s.Min.X > sweepMax.X || s.Max.X < sweepMin.X || s.Min.Y > sweepMax.Y || s.Max.Y < sweepMin.Y || s.Min.Z > sweepMax.Z || s.Max.Z < sweepMin.Z) continue;
                if (!Geometry.Cast(s, origin, d, r, best, out float t) || t > best) continue;
                if (found != null && t == best) continue;
                best = t;
                found = c;
                foundShape = s;
            }
        }
        if (found == null) return false;
        hit = MakeHit(found, foundShape, origin, d, best);
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching the sphere; returns how many (at most its length).</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, TriggerQuery triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        var probe = WorldShape.Rounded(center, center, radius > 0f ? radius : 0f);
        int count = 0;
        for (int layer = 0; layer < Layers.Count && count < results.Length; layer++)
        {
            if (((layerMask >> layer) & 1) == 0) continue;
            var list = _byLayer[layer];
            for (int i = 0; i < list.Count && count < results.Length; i++)
            {
                var c = list[i];
                if (!Passes(c, triggers)) continue;
                if (Geometry.Overlap(probe, c.ComputeShape())) results[count++] = c;
            }
        }
        return count;
    }

    /// <summary>Every collider touching the sphere, as a new array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, TriggerQuery triggers)
    {
        _overlapScratch.Clear();
        var probe = WorldShape.Rounded(center, center, radius > 0f ? radius : 0f);
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            if (((layerMask >> layer) & 1) == 0) continue;
            var list = _byLayer[layer];
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!Passes(c, triggers)) continue;
                if (Geometry.Overlap(probe, c.ComputeShape())) _overlapScratch.Add(c);
            }
        }
        var result = _overlapScratch.ToArray();
        _overlapScratch.Clear();
        return result;
    }

    /// <summary>True when some collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask, TriggerQuery triggers)
    {
        var probe = WorldShape.Rounded(center, center, radius > 0f ? radius : 0f);
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            if (((layerMask >> layer) & 1) == 0) continue;
            var list = _byLayer[layer];
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!Passes(c, triggers)) continue;
                if (Geometry.Overlap(probe, c.ComputeShape())) return true;
            }
        }
        return false;
    }

    private static bool Passes(Collider c, TriggerQuery triggers) => triggers == TriggerQuery.Collide || !c.isTrigger;

    private static RaycastHit MakeHit(Collider c, in WorldShape s, Vector3 origin, Vector3 d, float t)
    {
        Vector3 h = origin + d * t;
        Vector3 point, normal;
        if (t <= 0f)
        {
            point = origin;
            normal = -d;
        }
        else if (s.IsBox)
        {
            Vector3 lh = s.ToLocal(h);
            normal = s.ToWorldDir(Geometry.BoxNormal(lh, s.Half));
            point = s.ToWorldDir(Vector3.Clamp(lh, -s.Half, s.Half)) + s.Center;
        }
        else
        {
            Vector3 axis = Geometry.ClosestOnSegment(s.A, s.B, h);
            normal = Mathf.Normalized(h - axis);
            if (normal == Vector3.Zero) normal = -d;
            point = axis + normal * s.Radius;
        }
        return new RaycastHit { collider = c, point = point, normal = normal, distance = t };
    }
}

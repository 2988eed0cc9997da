using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Actors;

namespace Keywood.Game.Players;

/// <summary>
/// The reach rules everyone who fights shares — the hero, its clones, enemies and archers: which listed
/// foe is nearest, whether a foe's strike reaches a body, what stands in front within reach, and the
/// capped turn toward a target. Kept in one place so that what can hit the hero is also what the hero
/// turns to and strikes.
/// </summary>
public static class Targeting
{
    // A prop the hero's sphere already touches where it stands counts only when it lies ahead of the hero:
    // one touching its back or side cannot be struck by a swing in front (and held the hero swinging at air).
    private const float AheadCos = 0.2f;

    /// <summary>The nearest live enemy of <paramref name="list"/> to <paramref name="from"/> (the first of equally near ones), or null.</summary>
    public static Enemy? Nearest(List<Enemy> list, Vector3 from)
    {
        Enemy? best = null;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            // An enemy destroyed this frame may still be listed; reading its transform would fail.
            if (!e.IsAlive()) continue;
            float d = Vector3.DistanceSquared(e.transform.position, from);
            if (d < bestSq)
            {
                bestSq = d;
                best = e;
            }
        }
        return best;
    }

    /// <summary>The nearest live transform of <paramref name="list"/> to <paramref name="from"/> (the first of equally near ones), or null.</summary>
    public static Transform? Nearest(List<Transform?> list, Vector3 from)
    {
        Transform? best = null;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsAlive()) continue;
            float d = Vector3.DistanceSquared(t.position, from);
            if (d < bestSq)
            {
                bestSq = d;
                best = t;
            }
        }
        return best;
    }

    /// <summary>
    /// Turns <paramref name="self"/> toward <paramref name="at"/> by at most <paramref name="maxDegrees"/>; with
    /// <paramref name="upright"/> only about the vertical axis, else along the full direction.
    /// </summary>
    public static void Turn(Transform self, Vector3 at, float maxDegrees, bool upright)
    {
        Vector3 to = at - self.position;
        if (upright) to.Y = 0f;
        if (to.LengthSquared() < 1e-8f) return;
        self.rotation = Mathf.RotateTowards(self.rotation, Mathf.LookRotation(Vector3.Normalize(to)), maxDegrees);
    }

    /// <summary>
    /// True when <paramref name="enemy"/>'s attack sphere, grown by <paramref name="margin"/>, touches
    /// <paramref name="body"/>: the test the enemy itself makes before it strikes.
    /// </summary>
    public static bool CanHit(Enemy enemy, Collider? body, float margin = 0f)
    {
        if (!enemy.IsAlive() || body == null || !body.enabled) return false;
        Vector3 at = enemy.transform.position;
        float reach = enemy._attackRange + margin;
        return Vector3.DistanceSquared(body.ClosestPoint(at), at) <= reach * reach;
    }

    /// <summary>
    /// The sphere probe straight ahead: a cast of <paramref name="radius"/> from <paramref name="origin"/> along
    /// <paramref name="forward"/> for <paramref name="reach"/>. A collider the sphere already touches at the origin
    /// counts only when it lies ahead (a prop at the hero's back or side is not in front of it).
    /// </summary>
    public static bool ProbeAhead(Vector3 origin, float radius, Vector3 forward, float reach, int mask, out RaycastHit hit)
    {
        if (!Physics.SphereCast(origin, radius, forward, out hit, reach, mask, TriggerQuery.Ignore)) return false;
        return hit.distance > 0f || IsAhead(origin, forward, hit.collider);
    }

    /// <summary>True when the centre of <paramref name="c"/> lies ahead of <paramref name="origin"/> along <paramref name="forward"/> (on the ground plane).</summary>
    public static bool IsAhead(Vector3 origin, Vector3 forward, Collider? c)
    {
        if (c == null) return false;
        Vector3 to = c.bounds.center - origin;
        to.Y = 0f;
        forward.Y = 0f;
        float tl = to.Length(), fl = forward.Length();
        if (tl < 1e-4f) return true;
        if (fl < 1e-6f) return false;
        return Vector3.Dot(to, forward) / (tl * fl) >= AheadCos;
    }

    /// <summary>
    /// The nearest collider on <paramref name="mask"/> whose surface is within <paramref name="reach"/> of
    /// <paramref name="at"/> on the ground plane, using <paramref name="scratch"/> for the overlap; null when none.
    /// </summary>
    public static Collider? NearestWithin(Vector3 at, float reach, int mask, Collider[] scratch)
    {
        int n = Physics.OverlapSphereNonAlloc(at, reach, scratch, mask, TriggerQuery.Ignore);
        Collider? best = null;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            var c = scratch[i];
            Vector3 p = c.ClosestPoint(at) - at;
            p.Y = 0f;
            float d = p.LengthSquared();
            if (d < bestSq)
            {
                bestSq = d;
                best = c;
            }
            scratch[i] = null!;
        }
        return best;
    }
}

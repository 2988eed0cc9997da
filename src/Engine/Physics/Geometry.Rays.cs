using System.Numerics;

namespace Keywood.Engine.Physics;

internal static partial class Geometry
{
    /// <summary>
    /// Casts a sphere of <paramref name="castRadius"/> (0 for a ray) from <paramref name="o"/> along unit
    /// <paramref name="d"/> against the shape. Starting in contact counts as a hit at distance 0.
    /// </summary>
    public static bool Cast(in WorldShape s, Vector3 o, Vector3 d, float castRadius, float maxDistance, out float t)
    {
        t = 0f;
        if (s.IsBox)
        {
            Vector3 lo = s.ToLocal(o);
            if (BoxSignedDistance(lo, s.Half) <= castRadius) return true;
            Vector3 ld = Vector3.Transform(d, Quaternion.Conjugate(s.Rotation));
            return castRadius <= 0f ? RayBox(lo, ld, s.Half, maxDistance, out t) : RayRoundedBox(lo, ld, s.Half, castRadius, maxDistance, out t);
        }
        float r = s.Radius + castRadius;
        if (Vector3.DistanceSquared(ClosestOnSegment(s.A, s.B, o), o) <= r * r) return true;
        return RayCapsule(o, d, s.A, s.B, r, out t) && t <= maxDistance;
    }

    /// <summary>Entry distance of a ray from outside into a sphere.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0f;
        Vector3 m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>Entry distance of a ray from outside into a capsule (a segment swept by a radius).</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        bool hit = RaySphere(o, d, a, r, out t);
        if (hit && RaySphere(o, d, b, r, out float tb)) t = MathF.Min(t, tb);
        else if (!hit) hit = RaySphere(o, d, b, r, out t);
        Vector3 ab = b - a;
        float len = ab.Length();
        if (len < 1e-6f) return hit;
        Vector3 u = ab / len;
        Vector3 oa = o - a;
        Vector3 dp = d - u * Vector3.Dot(d, u);
        Vector3 mp = oa - u * Vector3.Dot(oa, u);
        float qa = dp.LengthSquared();
        if (qa < 1e-10f) return hit;
        float qb = Vector3.Dot(mp, dp);
        float qc = mp.LengthSquared() - r * r;
        float disc = qb * qb - qa * qc;
        if (disc < 0f) return hit;
        float tc = (-qb - MathF.Sqrt(disc)) / qa;
        if (tc < 0f) return hit;
        float y = Vector3.Dot(oa + d * tc, u);
        if (y < 0f || y > len) return hit;
        if (!hit || tc < t) t = tc;
        return true;
    }

    /// <summary>Entry distance of a local ray into a centered box (0 when it starts inside).</summary>
    public static bool RayBox(Vector3 o, Vector3 d, Vector3 half, float maxDistance, out float t)
    {
        float tmin = 0f, tmax = maxDistance;
        t = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = half[i];
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        t = tmin;
        return true;
    }

    /// <summary>
    /// Entry distance of a local ray into a box rounded by <paramref name="r"/> (the swept volume of a
    /// sphere cast): three boxes each grown along one axis, plus twelve edge capsules whose ends are the
    /// corner spheres.
    /// </summary>
    private static bool RayRoundedBox(Vector3 o, Vector3 d, Vector3 half, float r, float maxDistance, out float t)
    {
        t = 0f;
        if (!RayBox(o, d, half + new Vector3(r), maxDistance, out _)) return false;
        bool hit = false;
        float best = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            Vector3 grown = half;
            grown[i] += r;
            if (RayBox(o, d, grown, best, out float tb) && tb <= best)
            {
                best = tb;
                hit = true;
            }
            int j = (i + 1) % 3, k = (i + 2) % 3;
            for (int c = 0; c < 4; c++)
            {
                Vector3 p = default;
                p[j] = (c & 1) == 0 ? -half[j] : half[j];
                p[k] = (c & 2) == 0 ? -half[k] : half[k];
                Vector3 a = p, b = p;
                a[i] = -half[i];
                b[i] = half[i];
                if (RayCapsule(o, d, a, b, r, out float tc) && tc <= best)
                {
                    best = tc;
                    hit = true;
                }
            }
        }
        t = best;
        return hit;
    }
}

using System.Numerics;

namespace Keywood.Engine.Physics;

/// <summary>A contact between two shapes: push A along <see cref="Normal"/> by <see cref="Depth"/> to separate them.</summary>
internal struct Contact
{
    /// <summary>Unit direction from B toward A.</summary>
    public Vector3 Normal;
    /// <summary>Penetration depth; negative when the shapes are apart but within the contact margin.</summary>
    public float Depth;
    /// <summary>A point of the contact, on B's surface.</summary>
    public Vector3 Point;
}

/// <summary>Closest points, overlap and contact tests between world shapes.</summary>
internal static partial class Geometry
{
    private const float Eps = 1e-7f;

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < Eps) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1–q1 and p2–q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Signed distance from a local point to a centered box (negative inside).</summary>
    public static float BoxSignedDistance(Vector3 p, Vector3 half)
    {
        Vector3 q = Vector3.Abs(p) - half;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }

    /// <summary>Outward unit normal of a centered box at (or nearest to) a local point.</summary>
    public static Vector3 BoxNormal(Vector3 p, Vector3 half)
    {
        Vector3 q = Vector3.Abs(p) - half;
        if (q.X > 0f || q.Y > 0f || q.Z > 0f)
        {
            var o = new Vector3(q.X > 0f ? MathF.CopySign(q.X, p.X) : 0f, q.Y > 0f ? MathF.CopySign(q.Y, p.Y) : 0f, q.Z > 0f ? MathF.CopySign(q.Z, p.Z) : 0f);
            return Vector3.Normalize(o);
        }
        if (q.X >= q.Y && q.X >= q.Z) return new Vector3(p.X < 0f ? -1f : 1f, 0f, 0f);
        if (q.Y >= q.Z) return new Vector3(0f, p.Y < 0f ? -1f : 1f, 0f);
        return new Vector3(0f, 0f, p.Z < 0f ? -1f : 1f);
    }

    /// <summary>
    /// The point of local segment a–b deepest in (or nearest to) a centered box. Signed distance to a
    /// convex set is convex along a line, so a golden-section search finds the minimum.
    /// </summary>
    public static Vector3 DeepestOnSegment(Vector3 a, Vector3 b, Vector3 half, out float signedDistance)
    {
        Vector3 ab = b - a;
        if (ab.LengthSquared() < Eps)
        {
            signedDistance = BoxSignedDistance(a, half);
            return a;
        }
        const float G = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - G * (hi - lo), x2 = lo + G * (hi - lo);
        float f1 = BoxSignedDistance(a + ab * x1, half), f2 = BoxSignedDistance(a + ab * x2, half);
        for (int i = 0; i < 22; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - G * (hi - lo);
                f1 = BoxSignedDistance(a + ab * x1, half);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + G * (hi - lo);
                f2 = BoxSignedDistance(a + ab * x2, half);
            }
        }
        float t = (lo + hi) * 0.5f;
        // The ends are where flat minima usually sit; keep whichever is deepest.
        float fa = BoxSignedDistance(a, half), fb = BoxSignedDistance(b, half), ft = BoxSignedDistance(a + ab * t, half);
        if (fa <= ft && fa <= fb) { signedDistance = fa; return a; }
        if (fb <= ft) { signedDistance = fb; return b; }
        signedDistance = ft;
        return a + ab * t;
    }

    /// <summary>True when the shapes overlap (or lie within <paramref name="margin"/>); fills the contact.</summary>
    public static bool Contact(in WorldShape a, in WorldShape b, float margin, out Contact c)
    {
        if (!a.IsBox && !b.IsBox) return RoundedRounded(a, b, margin, out c);
        if (!a.IsBox) return RoundedBox(a, b, margin, out c);
        if (!b.IsBox)
        {
            bool hit = RoundedBox(b, a, margin, out c);
            c.Normal = -c.Normal;
            return hit;
        }
        return BoxBox(a, b, margin, out c);
    }

    /// <summary>True when the shapes overlap or touch.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!a.BoundsOverlap(b)) return false;
        // A segment end inside the other box settles it without searching the segment.
        if (a.IsBox != b.IsBox && EndTouchesBox(a.IsBox ? b : a, a.IsBox ? a : b)) return true;
        return Contact(a, b, 0f, out _);
    }

    private static bool EndTouchesBox(in WorldShape rounded, in WorldShape box) =>
        BoxSignedDistance(box.ToLocal(rounded.A), box.Half) <= rounded.Radius ||
        BoxSignedDistance(box.ToLocal(rounded.B), box.Half) <= rounded.Radius;

    private static bool RoundedRounded(in WorldShape a, in WorldShape b, float margin, out Contact c)
    {
        ClosestSegmentSegment(a.A, a.B, b.A, b.B, out Vector3 pa, out Vector3 pb);
        Vector3 d = pa - pb;
        float dist = d.Length();
        float sep = dist - (a.Radius + b.Radius);
        c = default;
        if (sep > margin) return false;
        c.Normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        c.Depth = -sep;
        c.Point = pb + c.Normal * b.Radius;
        return true;
    }

    private static bool RoundedBox(in WorldShape a, in WorldShape box, float margin, out Contact c)
    {
        Vector3 la = box.ToLocal(a.A), lb = box.ToLocal(a.B);
        Vector3 p = DeepestOnSegment(la, lb, box.Half, out float sd);
        float sep = sd - a.Radius;
        c = default;
        if (sep > margin) return false;
        Vector3 n = BoxNormal(p, box.Half);
        Vector3 surface = sd > 0f ? Vector3.Clamp(p, -box.Half, box.Half) : p - n * sd;
        c.Normal = box.ToWorldDir(n);
        c.Depth = -sep;
        c.Point = box.ToWorldDir(surface) + box.Center;
        return true;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out Contact c)
    {
        c = default;
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> bx = stackalloc Vector3[3];
        ax[0] = a.ToWorldDir(Vector3.UnitX); ax[1] = a.ToWorldDir(Vector3.UnitY); ax[2] = a.ToWorldDir(Vector3.UnitZ);
        bx[0] = b.ToWorldDir(Vector3.UnitX); bx[1] = b.ToWorldDir(Vector3.UnitY); bx[2] = b.ToWorldDir(Vector3.UnitZ);
        Vector3 t = a.Center - b.Center;
        float best = float.MaxValue;
        Vector3 bestAxis = Vector3.UnitY;
        for (int i = 0; i < 15; i++)
        {
            Vector3 l;
            if (i < 3) l = ax[i];
            else if (i < 6) l = bx[i - 3];
            else
            {
                l = Vector3.Cross(ax[(i - 6) / 3], bx[(i - 6) % 3]);
                float len = l.Length();
                if (len < 1e-4f) continue;
                l /= len;
            }
            float ra = a.Half.X * MathF.Abs(Vector3.Dot(l, ax[0])) + a.Half.Y * MathF.Abs(Vector3.Dot(l, ax[1])) + a.Half.Z * MathF.Abs(Vector3.Dot(l, ax[2]));
            float rb = b.Half.X * MathF.Abs(Vector3.Dot(l, bx[0])) + b.Half.Y * MathF.Abs(Vector3.Dot(l, bx[1])) + b.Half.Z * MathF.Abs(Vector3.Dot(l, bx[2]));
            float dist = Vector3.Dot(t, l);
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap < -margin) return false;
            // Edge axes only win by a clear amount: face normals give steadier resting contacts.
            float score = i < 6 ? overlap : overlap * 1.05f + 1e-4f;
            if (score < best)
            {
                best = score;
                bestAxis = dist < 0f ? -l : l;
                c.Depth = overlap;
            }
        }
        c.Normal = bestAxis;
        c.Point = b.ClosestPoint(a.Center);
        return true;
    }
}

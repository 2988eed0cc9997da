/*
 * Turns the broadphase's candidate pairs into contacts and queued events in two passes.
 * ResolveSolids runs first because it may move bodies, and FindTriggers then tests the corrected
 * shapes. Both passes append to the event list that Dispatch drains afterwards. Each pass fills a
 * current set, compares it with the previous step's, then swaps the two and clears the older one,
 * so between passes only the "Before" sets hold pairs.
 */
using System.Numerics;

namespace Keywood.Engine.Physics;

/// <summary>
/// Narrowphase, solid contact resolution and contact bookkeeping. Contacts are kept as sets of collider
/// id pairs; a step's enters are the pairs not present in the previous step, its trigger exits the pairs
/// that went away. Removing a collider drops its pairs without events.
/// </summary>
public sealed partial class PhysicsWorld
{
    private HashSet<long> _triggers = [];
    private HashSet<long> _triggersBefore = [];
    private HashSet<long> _solids = [];
    private HashSet<long> _solidsBefore = [];
    private readonly List<long> _scratchKeys = [];
    private readonly List<PendingEvent> _events = [];
    private bool _anyCorrection;

    private enum EventKind : byte
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
    }

    /// <summary>
    /// Normal and RelativeVelocity are seen from A (A's velocity minus B's), so delivery negates
    /// them for B. Trigger events leave the three vectors at default.
    /// </summary>
    private readonly record struct PendingEvent(EventKind Kind, Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    /// <summary>
    /// The lower id takes the high half, so argument order does not matter: ids 7 and 3 give (3
    /// &lt;&lt; 32) | 7 either way.
    /// </summary>
    private static long Key(Collider a, Collider b)
    {
        int x = a._id, y = b._id;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    private void ResolveSolids()
    {
        _anyCorrection = false;
        for (int p = 0; p < _pairs.Count; p++)
        {
            var (a, b) = _pairs[p];
            if (a.isTrigger || b.isTrigger) continue;
            if (!Geometry.Contact(a._shape, b._shape, ContactMargin, out Contact c)) continue;
            Rigidbody? ba = IsDynamic(a._body) ? a._body : null;
            Rigidbody? bb = IsDynamic(b._body) ? b._body : null;
            // Read before Separate changes the velocities, so the event carries the approach
            // speed.
            Vector3 rel = (ba?.velocity ?? Vector3.Zero) - (bb?.velocity ?? Vector3.Zero);
            if (c.Depth > 0f) Separate(a, b, ba, bb, c);
            long key = Key(a, b);
            if (_solids.Add(key) && !_solidsBefore.Contains(key))
            {
                _events.Add(new PendingEvent(EventKind.CollisionEnter, a, b, c.Point, c.Normal, rel));
            }
        }
        // Separate refreshes only the pair's own two shapes; a moved body's other colliders catch
        // up here.
        if (_anyCorrection)
        {
            // Bodies moved: later tests (triggers) must see where they ended up.
            for (int i = 0; i < _colliders.Count; i++)
            {
                var col = _colliders[i];
                if (IsDynamic(col._body)) col._shape = col.ComputeShape();
            }
        }
        (_solids, _solidsBefore) = (_solidsBefore, _solids);
        _solids.Clear();
    }

    /// <summary>Pushes the dynamic side(s) apart by the depth and removes the closing velocity (no bounce), with friction.</summary>
    private void Separate(Collider a, Collider b, Rigidbody? ba, Rigidbody? bb, in Contact c)
    {
        // Inverse masses share out the push, and a side without a dynamic body weighs 0 and stays
        // put. Masses 1 and 3 at depth 0.4 move a by 0.3 along the normal and b by 0.1 against it.
        float wa = ba != null ? 1f / ba.mass : 0f;
        float wb = bb != null ? 1f / bb.mass : 0f;
        float w = wa + wb;
        if (w <= 0f) return;
        Vector3 n = c.Normal;
        if (ba != null)
        {
            ba.transform.position += n * (c.Depth * wa / w);
            a._shape = a.ComputeShape();
        }
        if (bb != null)
        {
            bb.transform.position -= n * (c.Depth * wb / w);
            b._shape = b.ComputeShape();
        }
        _anyCorrection = true;

        Vector3 va = ba?.velocity ?? Vector3.Zero, vb = bb?.velocity ?? Vector3.Zero;
        Vector3 rel = va - vb;
        float vn = Vector3.Dot(rel, n);
        if (vn >= 0f) return;
        float j = -vn / w;
        Vector3 tangent = rel - n * vn;
        float vt = tangent.Length();
        float jt = 0f;
        if (vt > 1e-6f)
        {
            // vt / w would stop the sliding entirely; friction * j caps it. With w = 4/3, j = 3
            // and friction 0.6 the cap is 1.8, so a slide of 1 stops while a slide of 4 drops to
            // 1.6.
            jt = MathF.Min(vt / w, friction * j);
            tangent /= vt;
        }
        Vector3 impulse = n * j - tangent * jt;
        if (ba != null) ba.velocity = va + impulse * wa;
        if (bb != null) bb.velocity = vb - impulse * wb;
    }

    private void FindTriggers()
    {
        for (int p = 0; p < _pairs.Count; p++)
        {
            var (a, b) = _pairs[p];
            if (!a.isTrigger && !b.isTrigger) continue;
            if (!Geometry.Overlap(a._shape, b._shape)) continue;
            long key = Key(a, b);
            if (_triggers.Add(key) && !_triggersBefore.Contains(key))
            {
                _events.Add(new PendingEvent(EventKind.TriggerEnter, a, b, default, default, default));
            }
        }
        // A pair also exits when the broadphase no longer offers it, for example once its layers
        // ignore each other.
        foreach (long key in _triggersBefore)
        {
            if (_triggers.Contains(key)) continue;
            var a = _byId[(int)(key >> 32)];
            var b = _byId[(int)(key & 0xffffffff)];
            if (a != null && b != null) _events.Add(new PendingEvent(EventKind.TriggerExit, a, b, default, default, default));
        }
        (_triggers, _triggersBefore) = (_triggersBefore, _triggers);
        _triggers.Clear();
    }

    /// <summary>Forgets every contact of a collider that leaves the world (no exit is raised).</summary>
    private void DropPairs(int id)
    {
        // Must happen before the id is freed, or a collider reusing it would inherit these
        // contacts.
        DropFrom(_triggersBefore, id);
        DropFrom(_solidsBefore, id);
    }

    private void DropFrom(HashSet<long> set, int id)
    {
        _scratchKeys.Clear();
        foreach (long key in set)
        {
            if ((int)(key >> 32) == id || (int)(key & 0xffffffff) == id) _scratchKeys.Add(key);
        }
        for (int i = 0; i < _scratchKeys.Count; i++) set.Remove(_scratchKeys[i]);
    }
}

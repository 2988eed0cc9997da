using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.Rendering;

namespace Keywood.Game.World;

/// <summary>
/// A prop that turns translucent while it stands between the camera and the hero, so the hero and its
/// health bar stay in view. A <see cref="Players.PropFader"/> decides when and steps the fade; this keeps
/// the prop's parts, their own colours and their bounds.
/// </summary>
public sealed class FadingProp : Behaviour
{
    private readonly List<MeshRenderer> _parts = [];
    private Color[] _colors = [];
    private Bounds[] _partBounds = [];
    private Bounds _bounds;
    private bool _collected;
    private float _fade;
    private float _fadedAlpha = 1f;

    /// <summary>How far the prop has faded: 0 solid, 1 as faded as it goes.</summary>
    public float Fade => _fade;

    /// <summary>
    /// Takes the parts and their colours and measures them, once: props stand still, and a part hidden
    /// now (a later stage of a tree) is measured too, so the bounds cover every look of the prop.
    /// </summary>
    public void Collect()
    {
        if (_collected) return;
        _collected = true;
        gameObject.GetComponentsInChildren(_parts, includeInactive: true);
        _colors = new Color[_parts.Count];
        _partBounds = new Bounds[_parts.Count];
        for (int i = 0; i < _parts.Count; i++)
        {
            _colors[i] = _parts[i].color;
            _partBounds[i] = WorldBounds(_parts[i]);
            _bounds = i == 0 ? _partBounds[i] : new Bounds(Vector3.Min(_bounds.min, _partBounds[i].min), Vector3.Max(_bounds.max, _partBounds[i].max));
        }
    }

    /// <summary>
    /// Takes the parts, colours and bounds again after the prop changed its look (a harvestable's stage,
    /// a felled tree, an opened chest), keeping the current fade: the old parts get their own colours back
    /// first, so a faded colour is never taken for a part's own.
    /// </summary>
    public void Refresh()
    {
        if (!_collected) return;
        for (int i = 0; i < _parts.Count; i++)
        {
            if (_parts[i].IsAlive()) _parts[i].color = _colors[i];
        }
        _collected = false;
        _bounds = default;
        Collect();
        Paint();
    }

    /// <summary>True when the segment <paramref name="from"/>–<paramref name="to"/>, thickened by <paramref name="radius"/>, crosses a part of the prop.</summary>
    public bool Crosses(Vector3 from, Vector3 to, float radius)
    {
        Collect();
        if (_parts.Count == 0 || !SegmentMeetsBox(from, to, _bounds, radius)) return false;
        for (int i = 0; i < _partBounds.Length; i++)
        {
            if (SegmentMeetsBox(from, to, _partBounds[i], radius)) return true;
        }
        return false;
    }

    /// <summary>
    /// Moves the fade by <paramref name="amount"/> toward faded (<paramref name="inTheWay"/>) or solid and
    /// repaints the parts, their alpha eased down to <paramref name="fadedAlpha"/> of their own.
    /// </summary>
    public void Step(bool inTheWay, float amount, float fadedAlpha)
    {
        float goal = inTheWay ? 1f : 0f;
        _fadedAlpha = fadedAlpha;
        if (_fade == goal) return;
        Collect();
        _fade = Mathf.MoveTowards(_fade, goal, amount);
        Paint();
    }

    private void Paint()
    {
        float k = _fade * _fade * (3f - 2f * _fade);
        float share = 1f + (_fadedAlpha - 1f) * k;
        for (int i = 0; i < _parts.Count; i++)
        {
            if (!_parts[i].IsAlive()) continue;
            var c = _colors[i];
            _parts[i].color = c.WithAlpha(c.a * share);
        }
    }

    /// <summary>The world box round one part: its mesh's unit extents, scaled and turned as the part is.</summary>
    private static Bounds WorldBounds(MeshRenderer part)
    {
        var t = part.transform;
        Vector3 half = Vector3.Abs(t.lossyScale) * MeshHalfSize(part.mesh);
        var m = Matrix4x4.CreateFromQuaternion(t.rotation);
        var world = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        var c = t.position;
        return new Bounds(c - world, c + world);
    }

    private static Vector3 MeshHalfSize(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Capsule => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveMesh.Plane => new Vector3(0.5f, 0f, 0.5f),
        _ => new Vector3(0.5f),
    };

    /// <summary>Slab test of a segment against a box grown by <paramref name="radius"/> on every side.</summary>
    internal static bool SegmentMeetsBox(Vector3 from, Vector3 to, Bounds box, float radius)
    {
        Vector3 grow = new(radius);
        Vector3 min = box.min - grow, max = box.max + grow;
        Vector3 d = to - from;
        float t0 = 0f, t1 = 1f;
        return Slab(from.X, d.X, min.X, max.X, ref t0, ref t1)
            && Slab(from.Y, d.Y, min.Y, max.Y, ref t0, ref t1)
            && Slab(from.Z, d.Z, min.Z, max.Z, ref t0, ref t1);
    }

    private static bool Slab(float start, float delta, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-8f) return start >= min && start <= max;
        float a = (min - start) / delta, b = (max - start) / delta;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}

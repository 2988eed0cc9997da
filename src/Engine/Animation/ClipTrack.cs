/*
 * Stores each key at one shared index across three parallel lists, which Add fills and Apply reads
 * to pose a transform. Kind picks the value list that Apply blends; the other list is filled too,
 * only to keep the indexes aligned. Apply's search relies on the ascending, distinct times that
 * Add maintains.
 */
using System.Numerics;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Animation;

/// <summary>Keys of one property of one transform, kept sorted by time and blended linearly (rotations by slerp).</summary>
internal sealed class ClipTrack
{
    private readonly List<float> _times = [];
    private readonly List<Vector3> _vectors = [];
    private readonly List<Quaternion> _rotations = [];

    public ClipTrack(string path, ClipTrackKind kind)
    {
        Path = path;
        Kind = kind;
    }

    public string Path { get; }
    public ClipTrackKind Kind { get; }
    /// <summary>
    /// The order of the keys makes the last one the latest; a track without keys gives 0.
    /// </summary>
    public float LastTime => _times.Count > 0 ? _times[^1] : 0f;

    public void Add(float time, Vector3 v, Quaternion q)
    {
        // Searching from the end means keys that arrive in time order are appended without
        // shifting.
        int i = _times.Count;
        while (i > 0 && _times[i - 1] > time) i--;
        // A key at an existing time replaces the old one, so times stay distinct.
        if (i > 0 && _times[i - 1] == time)
        {
            _vectors[i - 1] = v;
            _rotations[i - 1] = q;
            return;
        }
        _times.Insert(i, time);
        _vectors.Insert(i, v);
        _rotations.Insert(i, q);
    }

    public void Apply(Transform target, float t)
    {
        int n = _times.Count;
        if (n == 0) return;
        // Finds the first key at or after t: with times 0, 1, 3 and t = 1.5, hi is 2, lo is 1 and
        // f is 0.25.
        int hi = 0;
        while (hi < n && _times[hi] < t) hi++;
        int lo;
        float f;
        if (hi == 0)
        {
            lo = 0;
            f = 0f;
        }
        else if (hi == n)
        {
            // Past the last key its value is held, as the first key's is before the start.
            lo = hi = n - 1;
            f = 0f;
        }
        else
        {
            lo = hi - 1;
            float span = _times[hi] - _times[lo];
            f = span > 0f ? (t - _times[lo]) / span : 1f;
        }
        switch (Kind)
        {
            case ClipTrackKind.Position:
                target.localPosition = Vector3.Lerp(_vectors[lo], _vectors[hi], f);
                break;
            case ClipTrackKind.Scale:
                target.localScale = Vector3.Lerp(_vectors[lo], _vectors[hi], f);
                break;
            case ClipTrackKind.Euler:
                // Blending the angles themselves lets a key pair describe a turn of more than half a circle.
                target.localRotation = Mathf.Euler(Vector3.Lerp(_vectors[lo], _vectors[hi], f));
                break;
            default:
                target.localRotation = Quaternion.Slerp(_rotations[lo], _rotations[hi], f);
                break;
        }
    }
}

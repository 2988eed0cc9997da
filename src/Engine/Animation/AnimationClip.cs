using System.Numerics;

namespace Keywood.Engine.Animation;

/// <summary>
/// Keyframe tracks on transforms under the animated object, named by slash-separated path from it
/// ("Body/ArmR"; "" is the object itself), plus named events at times. Values between keys are blended
/// linearly; before the first key the first value holds, after the last the last. Shared, read-only data
/// once built.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];
    private float _length;

    /// <summary>Creates a clip; a length of 0 means "up to the last key or event".</summary>
    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        this.name = name;
        _length = length;
        this.loop = loop;
    }

    /// <summary>A name for logs.</summary>
    public string name { get; }

    /// <summary>Whether states playing this clip loop (a state may override it).</summary>
    public bool loop { get; set; }

    /// <summary>Seconds of one pass: as set, or (when set to 0) the time of the last key or event.</summary>
    public float length
    {
        get
        {
            if (_length > 0f) return _length;
            float l = 0f;
            for (int i = 0; i < _tracks.Count; i++) l = MathF.Max(l, _tracks[i].LastTime);
            if (_events.Count > 0) l = MathF.Max(l, _events[^1].time);
            return l;
        }
        set => _length = MathF.Max(0f, value);
    }

    /// <summary>The events, sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    internal List<ClipTrack> Tracks => _tracks;

    /// <summary>Adds a local position key for the transform at <paramref name="path"/>.</summary>
    public AnimationClip AddPositionKey(string path, float time, Vector3 localPosition) => Key(path, ClipTrackKind.Position, time, localPosition, Quaternion.Identity);

    /// <summary>Adds a local rotation key (blended by slerp, the short way round).</summary>
    public AnimationClip AddRotationKey(string path, float time, Quaternion localRotation) => Key(path, ClipTrackKind.Rotation, time, Vector3.Zero, localRotation);

    /// <summary>Adds a local rotation key as Euler degrees (the angles are blended, so 0 → 360 spins once).</summary>
    public AnimationClip AddEulerKey(string path, float time, Vector3 localEulerDegrees) => Key(path, ClipTrackKind.Euler, time, localEulerDegrees, Quaternion.Identity);

    /// <summary>Adds a local scale key.</summary>
    public AnimationClip AddScaleKey(string path, float time, Vector3 localScale) => Key(path, ClipTrackKind.Scale, time, localScale, Quaternion.Identity);

    /// <summary>Adds an event, kept in time order (events at the same time fire in the order added).</summary>
    public AnimationClip AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > evt.time) i--;
        _events.Insert(i, evt);
        return this;
    }

    /// <summary>Adds an event calling <paramref name="functionName"/> at <paramref name="time"/> without a parameter.</summary>
    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    private AnimationClip Key(string path, ClipTrackKind kind, float time, Vector3 v, Quaternion q)
    {
        ArgumentNullException.ThrowIfNull(path);
        ClipTrack? track = null;
        for (int i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i].Kind == kind && _tracks[i].Path == path)
            {
                track = _tracks[i];
                break;
            }
        }
        if (track == null)
        {
            // Quaternion and Euler keys drive the same property; mixing them on one path is a build mistake.
            ClipTrackKind other = kind == ClipTrackKind.Rotation ? ClipTrackKind.Euler : kind == ClipTrackKind.Euler ? ClipTrackKind.Rotation : kind;
            if (other != kind && _tracks.Exists(t => t.Kind == other && t.Path == path))
            {
                throw new ArgumentException($"'{path}' already has rotation keys of the other form.", nameof(path));
            }
            track = new ClipTrack(path, kind);
            _tracks.Add(track);
        }
        track.Add(time, v, q);
        return this;
    }
}

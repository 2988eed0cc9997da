using System.Numerics;
using Keywood.Engine.Physics;

namespace Keywood.Game.Players;

/// <summary>
/// Ends a hero's step in front of the harvestable it walks into. Props are round, and the physics
/// pushes a body out of a round collider sideways, so a hero stepping into one would slide round it
/// and never stand still in front of it to strike.
/// </summary>
internal static class PropStop
{
    // Left between the hero and the prop, so the two touch without overlapping.
    private const float Gap = 0.02f;

    // A prop further round than this from the way the hero walks is only brushed: the hero slides past it.
    private static readonly float FrontCos = MathF.Cos(MathF.PI / 4f);

    /// <summary>
    /// <paramref name="step"/>, shortened to end at the first prop on <paramref name="props"/> that stands
    /// ahead of <paramref name="body"/>; unchanged when nothing is in the way or the step leads away from it.
    /// </summary>
    public static Vector3 Clip(Collider? body, Vector3 step, LayerMask props)
    {
        float length = step.Length();
        if (body == null || !body.enabled || length < 1e-6f) return step;
        var box = body.bounds;
        // The body's lowest sphere: props stand on the ground, so this is the part that meets them.
        float r = MathF.Min(box.extents.X, box.extents.Z);
        var foot = new Vector3(box.center.X, box.min.Y + r, box.center.Z);
        Vector3 dir = step / length;
        if (!Physics.SphereCast(foot, r, dir, out var hit, length + Gap, props, TriggerQuery.Ignore)) return step;

        Vector3 toProp = hit.transform.position - foot;
        toProp.Y = 0f;
        float d = toProp.Length();
        if (d > 1e-6f && Vector3.Dot(toProp / d, dir) < FrontCos) return step;
        return dir * MathF.Max(hit.distance - Gap, 0f);
    }
}

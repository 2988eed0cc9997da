/*
 * Walks the agent one frame along its planned corners. It re-plans if the grid version changed,
 * sets a speed from the path left, spends the frame's distance corner by corner, then writes
 * position once. `_corner` is the corner being walked to and `_suffix` the path length from each
 * corner to the end, so both must match `_corners`.
 */
using System.Numerics;

namespace Keywood.Engine.Navigation;

public sealed partial class NavMeshAgent
{
    /// <summary>One frame of walking; called by <see cref="NavSystem"/> at step 6.</summary>
    internal void Step(float dt)
    {
        if (!hasPath || isStopped || dt <= 0f)
        {
            // When only dt is zero or less, speed and velocity are kept, so walking resumes at the
            // same pace.
            if (!hasPath || isStopped)
            {
                _speedNow = 0f;
                velocity = Vector3.Zero;
            }
            return;
        }
        if (_version != Loop.Navigation.Version && !Plan()) return;

        var t = transform;
        Vector3 pos = t.position;
        float remaining = FlatDistance(pos, _corners[_corner]) + _suffix[_corner];
        float room = remaining - MathF.Max(0f, stoppingDistance);
        if (room <= 1e-5f)
        {
            _speedNow = 0f;
            velocity = Vector3.Zero;
            return;
        }

        float top = MathF.Max(0f, speed);
        float target = top;
        if (acceleration > 0f)
        {
            // Brake so as to halt at the stopping point rather than overshoot it.
            target = MathF.Min(top, MathF.Sqrt(2f * acceleration * room));
            // With acceleration 8 and 0.25 m of room the target is at most 2 m/s.
            _speedNow = Mathf.MoveTowards(_speedNow, target, acceleration * dt);
        }
        else
        {
            _speedNow = target;
        }

        // The cap at room stops a speed still above its target from overshooting.
        float step = MathF.Min(_speedNow * dt, room);
        Vector3 dir = Vector3.Zero;
        float y = pos.Y;
        while (step > 0f)
        {
            Vector3 c = _corners[_corner];
            float d = FlatDistance(pos, c);
            if (d > 1e-6f) dir = new Vector3((c.X - pos.X) / d, 0f, (c.Z - pos.Z) / d);
            if (d <= step)
            {
                pos = new Vector3(c.X, y, c.Z);
                step -= d;
                // The last corner is never passed, so `_corner` stays a valid index.
                if (_corner >= _corners.Count - 1) break;
                _corner++;
            }
            else
            {
                pos += dir * step;
                step = 0f;
            }
        }
        t.position = new Vector3(pos.X, y, pos.Z);
        velocity = dir * _speedNow;

        if (updateRotation && angularSpeed > 0f && dir != Vector3.Zero)
        {
            t.rotation = Mathf.RotateTowards(t.rotation, Mathf.LookRotation(dir), angularSpeed * dt);
        }
    }
}

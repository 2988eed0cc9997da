using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Showcase;

/// <summary>Moves its object over the ground as an on-screen joystick points (stick up is away from the camera).</summary>
public sealed class JoystickMover : Behaviour
{
    /// <summary>The stick read each frame.</summary>
    public Joystick? stick;

    /// <summary>Metres per second at full tilt.</summary>
    public float speed = 3f;

    /// <summary>Lowest x and z the object may reach.</summary>
    public Vector2 min = new(-4f, -1f);

    /// <summary>Highest x and z the object may reach.</summary>
    public Vector2 max = new(4f, 9f);

    /// <inheritdoc />
    public override void Update()
    {
        if (stick == null) return;
        Vector2 d = stick.Direction;
        if (d == Vector2.Zero) return;
        Vector3 p = transform.position + new Vector3(d.X, 0f, d.Y) * (speed * Time.deltaTime);
        transform.position = new Vector3(Math.Clamp(p.X, min.X, max.X), p.Y, Math.Clamp(p.Z, min.Y, max.Y));
        transform.rotation = Mathf.LookRotation(new Vector3(d.X, 0f, d.Y));
    }
}

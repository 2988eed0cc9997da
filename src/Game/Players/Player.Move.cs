using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Physics;

namespace Keywood.Game.Players;

public sealed partial class Player
{
    /// <summary>Reads the joystick, turns toward the stick's direction and moves in world axes (stick up = +z).</summary>
    private void Move()
    {
        float h = _joystick != null ? _joystick.Horizontal : 0f;
        float v = _joystick != null ? _joystick.Vertical : 0f;
        _moveVector = new Vector3(h, 0f, v);
        if (h != 0f || v != 0f)
        {
            anim?.SetBool("Walk", true);
            anim?.SetBool("Attack", false);
            _move = true;
        }
        else
        {
            anim?.SetBool("Walk", false);
            _move = false;
        }

        var t = transform;
        float a = _moveVector.LengthSquared() > 0f ? Mathf.Angle(Vector3.UnitZ, _moveVector) : 0f;
        if (a > 1f || a == 0f)
        {
            Vector3 fwd = RotateTowards(t.forward, _moveVector, _speedMove);
            Level(t, fwd);
        }
        // Walking into a harvestable stops in front of it instead of sliding round it.
        t.position += PropStop.Clip(GetComponent<CapsuleCollider>(), _moveVector * (_speedMove * Time.deltaTime), _whatIsRes);
    }

    /// <summary>Turns <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxRadians"/>, keeping its length.</summary>
    internal static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        float cl = current.Length();
        float tl = target.Length();
        if (cl < 1e-6f || tl < 1e-6f) return current;
        Vector3 from = current / cl;
        Vector3 to = target / tl;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        if (angle <= maxRadians || angle < 1e-6f) return to * cl;
        Vector3 axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-10f)
        {
            // Opposite directions: any perpendicular axis will do; prefer turning about the vertical.
            axis = MathF.Abs(from.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        }
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        return Vector3.Transform(from, q) * cl;
    }

    /// <summary>Looks along <paramref name="forward"/>, keeping only the turn about the vertical axis.</summary>
    private static void Level(Keywood.Engine.Objects.Transform t, Vector3 forward)
    {
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-10f) return;
        float yaw = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        t.rotation = Mathf.Euler(0f, yaw, 0f);
    }
}

/*
 * Turns mouse and key input into camera rotation and movement, keeping pitch and yaw as running
 * totals from which each frame's rotation is rebuilt.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Input;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Game.Players;

/// <summary>A free-fly debug camera: mouse to look, the movement axes to fly, Space and Left Shift to rise and sink.</summary>
public sealed class FlyingCamera : Behaviour
{
    public float movementSpeed = 1f;
    public float lookSpeed = 1f;
    public float pitch;
    public float yaw;

    public override void Start()
    {
        // Starting from the present angles keeps the first Update from snapping the view to zero.
        var e = transform.eulerAngles;
        pitch = e.X;
        yaw = e.Y;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        pitch -= Input.GetAxis("Mouse Y") * lookSpeed * dt;
        // Stops at straight up and straight down, so the view cannot tip over backwards.
        pitch = Math.Clamp(pitch, -90f, 90f);
        yaw += Input.GetAxis("Mouse X") * lookSpeed * dt;
        transform.rotation = Mathf.Euler(pitch, yaw, 0f);

        // Holding both keys gives 1 - 1 = 0, so the height input cancels out.
        float up = (Input.GetKey(KeyCode.Space) ? 1f : 0f) + (Input.GetKey(KeyCode.LeftShift) ? -1f : 0f);
        Vector3 move = transform.forward * Input.GetAxis("Vertical")
            + transform.right * Input.GetAxis("Horizontal")
            + transform.up * up;
        transform.position += move * (movementSpeed * dt);
    }
}

using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Rendering;

/// <summary>
/// A view of the scene from the object's transform, looking along its forward with its up. The backend
/// draws through <see cref="main"/> at step 8 of each frame. Screen points are window pixels with the
/// origin at the top left (like <see cref="Input.Input.mousePosition"/>), for the current window size.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>The current engine's main camera: the first enabled one tagged "MainCamera", else the first enabled one; null when there is none.</summary>
    public static Camera? main => EngineLoop.Require().Rendering.MainCamera;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>True for an orthographic view sized by <see cref="orthographicSize"/>.</summary>
    public bool orthographic { get; set; }

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float nearClipPlane { get; set; } = 0.3f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float farClipPlane { get; set; } = 1000f;

    /// <summary>The colour the view is cleared to before drawing.</summary>
    public Color backgroundColor { get; set; } = new(0.53f, 0.74f, 0.90f);

    /// <summary>Window width in pixels (from the input's screen size).</summary>
    public int pixelWidth => (int)Loop.InputState.ScreenSize.X;

    /// <summary>Window height in pixels (from the input's screen size).</summary>
    public int pixelHeight => (int)Loop.InputState.ScreenSize.Y;

    /// <summary>Width ÷ height of the window.</summary>
    public float aspect
    {
        get
        {
            var s = Loop.InputState.ScreenSize;
            return s.X > 0f && s.Y > 0f ? s.X / s.Y : 1f;
        }
    }

    internal override bool ReceivesFrameCallbacks => false;

    internal override void EngineEnable() => Loop.Rendering.Add(this);

    internal override void EngineDisable() => Loop.Rendering.Remove(this);

    /// <summary>
    /// The world point's screen position: x, y in pixels from the top left, z its distance in front of
    /// the camera along its forward (negative when behind it, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = ToView(world);
        Vector2 half = HalfExtentAt(v.Z);
        if (half.X <= 0f || half.Y <= 0f) return new Vector3(float.NaN, float.NaN, v.Z);
        float nx = v.X / half.X;
        float ny = v.Y / half.Y;
        var size = ScreenSize;
        return new Vector3((nx + 1f) * 0.5f * size.X, (1f - ny) * 0.5f * size.Y, v.Z);
    }

    /// <summary>The world point at screen pixel (x, y) from the top left, <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector2 n = ToNormalized(new Vector2(screen.X, screen.Y));
        Vector2 half = HalfExtentAt(screen.Z);
        var local = new Vector3(n.X * half.X, n.Y * half.Y, screen.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    /// <summary>
    /// The ray through screen pixel <paramref name="screen"/> (from the top left): it starts on the near
    /// plane and runs into the scene (through the eye for perspective, along forward for orthographic).
    /// </summary>
    public Ray ScreenToWorldRay(Vector2 screen)
    {
        Vector3 near = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, nearClipPlane));
        if (orthographic) return new Ray(near, transform.forward);
        return Ray.Create(near, near - transform.position);
    }

    private Vector2 ScreenSize
    {
        get
        {
            var s = Loop.InputState.ScreenSize;
            return new Vector2(MathF.Max(1f, s.X), MathF.Max(1f, s.Y));
        }
    }

    private Vector3 ToView(Vector3 world) =>
        Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));

    /// <summary>Half the visible width and height at a distance in front of the camera.</summary>
    private Vector2 HalfExtentAt(float depth)
    {
        float halfHeight = orthographic ? orthographicSize : depth * MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        return new Vector2(halfHeight * aspect, halfHeight);
    }

    private Vector2 ToNormalized(Vector2 screen)
    {
        var size = ScreenSize;
        return new Vector2(screen.X / size.X * 2f - 1f, 1f - screen.Y / size.Y * 2f);
    }
}

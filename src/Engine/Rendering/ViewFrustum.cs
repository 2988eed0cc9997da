using System.Numerics;

namespace Keywood.Engine.Rendering;

/// <summary>
/// What a camera sees, frozen for one frame: tests bounding spheres against its six planes (for skipping
/// draws off screen) and tells how many pixels tall a sphere shows (for picking a mesh's detail). Built
/// from the camera's pose, field of view or orthographic size, clip planes and the window's aspect.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 _position;
    private readonly Quaternion _toView;
    private readonly bool _orthographic;
    private readonly float _near, _far;
    // Perspective: tangents of the half angles and the side planes' normal scale; orthographic: half extents.
    private readonly float _halfX, _halfY;
    private readonly float _sideX, _sideY;
    private readonly float _screenHeight;

    public ViewFrustum(Camera camera, Vector2 screenSize)
        : this(camera.transform.position, camera.transform.rotation, camera.orthographic,
            camera.orthographic ? camera.orthographicSize : camera.fieldOfView,
            camera.nearClipPlane, camera.farClipPlane, screenSize)
    {
    }

    /// <param name="position">The eye, in world space.</param>
    /// <param name="rotation">The view's rotation (it looks along its +z with its +y up).</param>
    /// <param name="orthographic">True for a parallel view.</param>
    /// <param name="size">Vertical field of view in degrees, or half the view's height for a parallel view.</param>
    /// <param name="near">Distance of the near plane.</param>
    /// <param name="far">Distance of the far plane.</param>
    /// <param name="screenSize">The window in pixels (its aspect widens the view).</param>
    public ViewFrustum(Vector3 position, Quaternion rotation, bool orthographic, float size, float near, float far, Vector2 screenSize)
    {
        _position = position;
        _toView = Quaternion.Inverse(rotation);
        _orthographic = orthographic;
        _near = near;
        _far = far;
        _screenHeight = MathF.Max(1f, screenSize.Y);
        float aspect = screenSize.X > 0f && screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;
        _halfY = orthographic ? size : MathF.Tan(size * 0.5f * Mathf.Deg2Rad);
        _halfX = _halfY * aspect;
        // A side plane through the eye with slope t has the unnormalised normal (1, −t); dividing by its
        // length once here lets each test compare a plain dot product with the radius.
        _sideX = 1f / MathF.Sqrt(1f + _halfX * _halfX);
        _sideY = 1f / MathF.Sqrt(1f + _halfY * _halfY);
    }

    /// <summary>True when any part of the sphere may be in view; false only when it is wholly outside one plane.</summary>
    public bool Intersects(Vector3 centre, float radius)
    {
        Vector3 v = ToView(centre);
        if (v.Z + radius < _near || v.Z - radius > _far) return false;
        if (_orthographic) return MathF.Abs(v.X) - radius <= _halfX && MathF.Abs(v.Y) - radius <= _halfY;
        return (MathF.Abs(v.X) - v.Z * _halfX) * _sideX <= radius
            && (MathF.Abs(v.Y) - v.Z * _halfY) * _sideY <= radius;
    }

    /// <summary>
    /// Roughly how many pixels tall a sphere of <paramref name="radius"/> at <paramref name="centre"/> shows
    /// (its diameter over the view's height at its depth); very large when the eye is inside or next to it.
    /// </summary>
    public float PixelDiameter(Vector3 centre, float radius)
    {
        float viewHeight;
        if (_orthographic) viewHeight = 2f * _halfY;
        else
        {
            float depth = ToView(centre).Z - radius;
            if (depth <= 1e-3f) return float.MaxValue;
            viewHeight = 2f * depth * _halfY;
        }
        return 2f * radius / viewHeight * _screenHeight;
    }

    private Vector3 ToView(Vector3 world) => Vector3.Transform(world - _position, _toView);
}

using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.Rendering;
using Keywood.Engine.UI;

namespace Keywood.Game.Players;

/// <summary>
/// Frames the follow camera for the window's shape: on a narrow (portrait) window it draws back along its
/// offset until a band of <see cref="halfWidth"/> units either side of the hero fits between the left edge
/// and the HUD's button column, and it slides sideways so the hero sits in the middle of that free strip.
/// Wider windows keep the scene's offset. Worked out again whenever the window changes size.
/// </summary>
public sealed class CameraFraming : Behaviour
{
    public CameraPlayer? follow;
    /// <summary>The scene's offset from the hero (up and behind), the nearest the camera comes.</summary>
    public Vector3 baseOffset;
    /// <summary>Units either side of the hero that must stay in view, clear of the column: the walkable
    /// half-width of the corridor (6) and a little of its edge.</summary>
    public float halfWidth = 6.5f;
    /// <summary>The HUD's right-hand button column.</summary>
    public RectTransform[] column = [];

    private Vector2 _screen;
    private Camera? _camera;

    /// <summary>How far the camera is drawn back, as a multiple of <see cref="baseOffset"/>.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Sideways shift of the camera, units (positive moves the hero left on screen).</summary>
    public float Shift { get; private set; }

    public override void Awake() => _camera = GetComponent<Camera>();

    public override void Update()
    {
        var screen = Loop.InputState.ScreenSize;
        if (screen == _screen || _camera == null || follow == null || screen.X <= 0f || screen.Y <= 0f) return;
        _screen = screen;
        Frame(screen, follow);
    }

    private void Frame(Vector2 screen, CameraPlayer follow)
    {
        float free = screen.X;
        foreach (var rt in column)
        {
            if (rt == null) continue;
            var r = rt.GetWorldRect();
            if (r.width > 0f) free = MathF.Min(free, r.xMin);
        }
        free = MathF.Max(free, screen.X * 0.5f);

        var forward = Vector3.Transform(Vector3.UnitZ, transform.rotation);
        float depth0 = Vector3.Dot(-baseOffset, forward);
        float tanHalf = MathF.Tan(_camera!.fieldOfView * 0.5f * MathF.PI / 180f) * (screen.X / screen.Y);
        if (depth0 <= 0f || tanHalf <= 0f) return;
        // Half the width seen at the hero's depth must reach halfWidth × (window width ÷ free width).
        float needed = halfWidth * screen.X / (free * tanHalf);
        Scale = MathF.Max(1f, needed / depth0);
        float unitsPerPixel = 2f * depth0 * Scale * tanHalf / screen.X;
        Shift = (screen.X - free) * 0.5f * unitsPerPixel;

        follow.offset_X = baseOffset.X * Scale + Shift;
        follow.offset_Z = baseOffset.Z * Scale;
        var p = transform.position;
        float heroY = follow.target != null ? follow.target.position.Y : 0f;
        transform.position = new Vector3(p.X, heroY + baseOffset.Y * Scale, p.Z);
    }
}

using System.Numerics;
using Keywood.Engine.Input;
using Keywood.Engine.Objects;

namespace Keywood.Engine.UI;

/// <summary>
/// An on-screen stick: the object's rectangle is the base (it needs a raycast graphic to be grabbed) and
/// <see cref="handle"/> a child that follows the pointer. A press on the base starts a drag; the offset
/// from the base's centre, over its radius, gives <see cref="Horizontal"/> and <see cref="Vertical"/>
/// (−1..1, up positive); release returns the stick to the centre. When not dragged, WASD, the arrow
/// keys and the pad's d-pad drive it (diagonals normalised), or else the pad's left stick. Values are set at frame step 2, so updates read this frame's
/// input. A hidden or disabled stick reads zero.
/// </summary>
public sealed class Joystick : Behaviour
{
    private Vector2 _pointerInput;
    private Vector2 _value;
    private bool _dragging;

    /// <summary>The moving knob (a child of the stick); may be null.</summary>
    public RectTransform? handle { get; set; }

    /// <summary>How far the handle travels, as a fraction of the base radius.</summary>
    public float handleRange { get; set; } = 1f;

    /// <summary>Strengths below this (0..1) read as zero.</summary>
    public float deadZone { get; set; }

    /// <summary>Rounding of the output direction.</summary>
    public JoystickSnap snap { get; set; } = JoystickSnap.None;

    /// <summary>Whether WASD and the arrow keys drive the stick when it is not dragged.</summary>
    public bool keyboardControl { get; set; } = true;

    /// <summary>Right is positive, −1..1.</summary>
    public float Horizontal => _value.X;

    /// <summary>Up is positive, −1..1.</summary>
    public float Vertical => _value.Y;

    /// <summary>(<see cref="Horizontal"/>, <see cref="Vertical"/>).</summary>
    public Vector2 Direction => _value;

    /// <summary>True while the pointer holds the stick.</summary>
    public bool isDragging => _dragging;

    internal override bool ReceivesFrameCallbacks => false;

    internal override void EngineEnable() => Loop.Ui.Register(this);

    internal override void EngineDisable()
    {
        Loop.Ui.Unregister(this);
        _dragging = false;
        _pointerInput = Vector2.Zero;
        _value = Vector2.Zero;
        PlaceHandle();
    }

    internal void BeginDrag(Vector2 pointer)
    {
        _dragging = true;
        Drag(pointer);
    }

    internal void Drag(Vector2 pointer)
    {
        Rect r = UiLayout.ScreenRectOf(transform, Loop.InputState.ScreenSize);
        float radius = MathF.Min(r.width, r.height) * 0.5f;
        if (radius <= 0f)
        {
            _pointerInput = Vector2.Zero;
            return;
        }
        var v = new Vector2(pointer.X - r.center.X, r.center.Y - pointer.Y) / radius;
        _pointerInput = v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    internal void EndDrag()
    {
        _dragging = false;
        _pointerInput = Vector2.Zero;
    }

    /// <summary>Sets the output from the drag or the keys, then moves the handle.</summary>
    internal void Step(InputState s, bool keysAllowed)
    {
        Vector2 raw = _dragging ? _pointerInput : keyboardControl && keysAllowed ? Keys(s) : Vector2.Zero;
        _value = Shape(raw, deadZone, snap);
        PlaceHandle();
    }

    /// <summary>Applies the dead zone and the snapping to a raw direction of length ≤ 1.</summary>
    internal static Vector2 Shape(Vector2 raw, float deadZone, JoystickSnap snap)
    {
        float mag = raw.Length();
        if (mag <= 1e-6f || mag < deadZone) return Vector2.Zero;
        switch (snap)
        {
            case JoystickSnap.Axes:
                {
                    // An axis counts when the direction lies within 67.5° of it, which splits the circle into eight.
                    float limit = mag * MathF.Sin(22.5f * Mathf.Deg2Rad);
                    return new Vector2(MathF.Abs(raw.X) > limit ? MathF.Sign(raw.X) : 0f, MathF.Abs(raw.Y) > limit ? MathF.Sign(raw.Y) : 0f);
                }
            case JoystickSnap.EightWay:
                {
                    float a = MathF.Round(MathF.Atan2(raw.Y, raw.X) / (MathF.PI / 4f)) * (MathF.PI / 4f);
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * mag;
                    return new Vector2(Tidy(d.X), Tidy(d.Y));
                }
            default:
                return raw;
        }
    }

    private static float Tidy(float v) => MathF.Abs(v) < 1e-5f ? 0f : v;

    private static Vector2 Keys(InputState s)
    {
        var k = Keywood.Engine.Input.Input.KeyAxes(s);
        if (k == Vector2.Zero) return s.PadStick;
        return k.LengthSquared() > 1f ? Vector2.Normalize(k) : k;
    }

    private void PlaceHandle()
    {
        if (handle == null || gameObject == null) return;
        var own = gameObject.GetComponent<RectTransform>();
        float radius = own == null ? 0f : MathF.Min(own.sizeDelta.X, own.sizeDelta.Y) * 0.5f;
        if (own != null && own.anchorMin != own.anchorMax) radius = MathF.Min(own.rect.width, own.rect.height) * 0.5f;
        handle.anchoredPosition = _value * radius * handleRange;
    }
}

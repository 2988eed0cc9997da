/*
 * Checks the on-screen joystick: drags, keys, snapping, the dead zone and hiding. The constructor
 * builds a base with a handle on it, and the tests drive it through Ui and read Horizontal,
 * Vertical and Direction. The base is 300 canvas units wide, so the radius is 150 units or 75
 * window pixels, and a pointer offset divided by 75 gives the deflection. Window y points down
 * while the stick's y points up, so moving the pointer up takes a negative y.
 */
using System.Numerics;
using Keywood.Engine.Input;
using Keywood.Engine.UI;

namespace Keywood.Engine.Tests.UI;

public sealed class JoystickTests : UiFixture
{
    private readonly Joystick _stick;
    private readonly RectTransform _handle;

    public JoystickTests()
    {
        var rt = Box("Joystick", Canvas.transform, new Vector2(-300f, -600f), new Vector2(300f, 300f));
        rt.gameObject.AddComponent<Image>();
        _handle = Box("Handle", rt.transform, Vector2.Zero, new Vector2(100f, 100f));
        _handle.gameObject.AddComponent<Image>();
        _stick = rt.gameObject.AddComponent<Joystick>();
        _stick.handle = _handle;
    }

    [Fact]
    public void Dragging_deflects_the_stick_and_release_returns_it_to_the_centre()
    {
        Ui.DragJoystick(_stick, new Vector2(1f, 0f));
        Assert.True(_stick.isDragging);
        Assert.Equal(1f, _stick.Horizontal, 4);
        Assert.Equal(0f, _stick.Vertical, 4);
        // The handle moves in canvas units, so full deflection puts it 150 units from the centre.
        Assert.Equal(150f, _handle.anchoredPosition.X, 3);
        Assert.True(Loop.InputState.PointerOverUi);

        // 37.5 of 75 pixels upwards gives 0.5.
        Ui.MoveTo(Ui.CenterOf(_stick) + new Vector2(0f, -37.5f));
        Assert.Equal(0.5f, _stick.Vertical, 4);

        Ui.Release();
        Assert.False(_stick.isDragging);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.Equal(Vector2.Zero, _handle.anchoredPosition);
    }

    [Fact]
    public void A_drag_past_the_rim_and_outside_the_base_keeps_full_strength()
    {
        // Asks for four times full deflection: the value is clamped to -1, and the stick keeps the
        // pointer although it has left the base.
        Ui.DragJoystick(_stick, new Vector2(-4f, 0f), holdFrames: 3);
        Assert.Equal(-1f, _stick.Horizontal, 4);
        Assert.True(_stick.isDragging);
        Assert.True(Loop.InputState.PointerOverUi);
    }

    [Theory]
    [InlineData(new[] { KeyCode.D }, 1f, 0f)]
    [InlineData(new[] { KeyCode.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.D }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { KeyCode.S, KeyCode.DownArrow, KeyCode.A }, -0.70710677f, -0.70710677f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f)]
    public void Keys_drive_the_stick_with_diagonals_normalised(KeyCode[] keys, float h, float v)
    {
        // Keys for the same direction count once: S, Down and A give (-1, -1) before normalising,
        // not (-1, -2). A with D cancels to zero, which must stay zero, since normalising a zero
        // vector would give NaN.
        foreach (var k in keys) Ui.Input.SetKey(k, true);
        Ui.Tick();
        Assert.Equal(h, _stick.Horizontal, 4);
        Assert.Equal(v, _stick.Vertical, 4);
        Ui.Input.ReleaseAll();
        Ui.Tick();
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    [Fact]
    public void A_drag_overrides_the_keys()
    {
        Ui.Input.SetKey(KeyCode.D, true);
        // Were the held D mixed in, Horizontal would not be 0.
        Ui.DragJoystick(_stick, new Vector2(0f, 1f));
        Assert.Equal(0f, _stick.Horizontal, 4);
        Assert.Equal(1f, _stick.Vertical, 4);
    }

    [Theory]
    [InlineData(JoystickSnap.None, 20f, 0.8f, 0.75175f, 0.27362f)]
    [InlineData(JoystickSnap.Axes, 20f, 0.8f, 1f, 0f)]
    [InlineData(JoystickSnap.Axes, 40f, 0.5f, 1f, 1f)]
    [InlineData(JoystickSnap.Axes, 100f, 0.9f, 0f, 1f)]
    [InlineData(JoystickSnap.EightWay, 20f, 0.8f, 0.8f, 0f)]
    [InlineData(JoystickSnap.EightWay, 130f, 1f, -0.70710677f, 0.70710677f)]
    public void Snapping_rounds_the_direction(JoystickSnap snap, float degrees, float strength, float h, float v)
    {
        _stick.snap = snap;
        float a = degrees * MathF.PI / 180f;
        // None keeps the vector: 0.8 × cos 20° = 0.75175. Axes decides each axis on its own and
        // drops the strength, so 40° at 0.5 becomes (1, 1), longer than 1. EightWay turns to the
        // nearest multiple of 45° and keeps the strength: 20° at 0.8 becomes (0.8, 0), and 130°
        // becomes 135°.
        Ui.DragJoystick(_stick, new Vector2(MathF.Cos(a), MathF.Sin(a)) * strength);
        Assert.Equal(h, _stick.Horizontal, 3);
        Assert.Equal(v, _stick.Vertical, 3);
    }

    [Fact]
    public void Deflection_inside_the_dead_zone_reads_zero()
    {
        _stick.deadZone = 0.2f;
        Ui.DragJoystick(_stick, new Vector2(0.1f, 0f));
        Assert.Equal(Vector2.Zero, _stick.Direction);
        // 30 of 75 pixels is 0.4, and it reads as 0.4: past the dead zone the value is not
        // rescaled, which would have given 0.25.
        Ui.MoveTo(Ui.CenterOf(_stick) + new Vector2(0f, -30f));
        Assert.Equal(0.4f, _stick.Vertical, 4);
    }

    [Fact]
    public void A_hidden_stick_reads_zero_and_ignores_keys()
    {
        Ui.DragJoystick(_stick, new Vector2(1f, 0f));
        // Hidden in the middle of a drag; the direction must be zero at once, before any release
        // or frame.
        _stick.gameObject.SetActive(false);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Ui.Release();
        Ui.Input.SetKey(KeyCode.W, true);
        Ui.Tick();
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }
}

using System.Numerics;
using Keywood.Engine.Input;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Game.Autoplay;

/// <summary>
/// The bot's one finger: it either holds the on-screen joystick (pressed on its centre, then pushed
/// toward a direction) or taps a button's centre (release, press, release over three frames). It only
/// writes the pointer into the frame's input, so the UI routes every touch exactly as a person's.
/// </summary>
internal sealed class BotHand
{
    private enum Phase { Idle, Stick, TapRelease, TapPress, TapUp }

    // tan 1.5° and tan 2°: a push within 1.5° of straight up is turned to 2° off it.
    private const float NearlyUp = 0.0262f;
    private const float Tilt = 0.0349f;

    private Phase _phase;
    private Vector2 _tapAt;
    private Vector2 _stickDir;
    private Joystick? _stick;
    private bool _stickHeld;

    /// <summary>Taps finished since the start (each a full press and release).</summary>
    public int Taps { get; private set; }

    /// <summary>True while the hand means to push the stick.</summary>
    public bool Steering => _phase == Phase.Stick;

    /// <summary>True while a tap is on its way; steering waits for it.</summary>
    public bool Busy => _phase is Phase.TapRelease or Phase.TapPress or Phase.TapUp;

    /// <summary>Pushes the stick toward <paramref name="dir"/> (x right = +x world, y up = +z world; length ≤ 1).</summary>
    public void Steer(Joystick? stick, Vector2 dir)
    {
        if (Busy) return;
        _stick = stick;
        // The hero does not turn for a push within a degree of straight up (it walks on with its old
        // heading), so a push that close is tilted a little, as a thumb never is exactly straight.
        float len = dir.Length();
        if (len > 1e-4f && dir.Y > 0f && MathF.Abs(dir.X) < dir.Y * NearlyUp)
        {
            dir = new Vector2(dir.X >= 0f ? dir.Y * Tilt : -dir.Y * Tilt, dir.Y);
            dir = Vector2.Normalize(dir) * len;
        }
        _stickDir = dir;
        _phase = stick != null && dir.LengthSquared() > 1e-4f ? Phase.Stick : Phase.Idle;
    }

    /// <summary>Lets go of the stick.</summary>
    public void Release()
    {
        if (Busy) return;
        _phase = Phase.Idle;
    }

    /// <summary>Taps the centre of <paramref name="button"/>; false when a tap is already going or the button is not there.</summary>
    public bool Tap(Button? button, Vector2 screen)
    {
        if (Busy || button == null || !button.IsAlive() || !button.isActiveAndEnabled || !button.interactable) return false;
        _tapAt = EngineLoop.Require().Ui.ScreenRectOf(button.transform).center;
        _phase = _stickHeld ? Phase.TapRelease : Phase.TapPress;
        return true;
    }

    /// <summary>Writes this frame's pointer into <paramref name="s"/>.</summary>
    public void Apply(InputState s)
    {
        switch (_phase)
        {
            case Phase.Idle:
                s.SetButton(0, false);
                _stickHeld = false;
                break;
            case Phase.Stick:
                if (_stick == null || !_stick.IsAlive() || !_stick.isActiveAndEnabled)
                {
                    s.SetButton(0, false);
                    _stickHeld = false;
                    break;
                }
                Rect r = EngineLoop.Require().Ui.ScreenRectOf(_stick.transform);
                float radius = MathF.Min(r.width, r.height) * 0.5f;
                if (!_stickHeld)
                {
                    // The press lands on the stick's centre; from the next frame the finger pushes it.
                    s.PointerPosition = r.center;
                    s.SetButton(0, true);
                    _stickHeld = true;
                    break;
                }
                s.PointerPosition = r.center + new Vector2(_stickDir.X, -_stickDir.Y) * radius;
                s.SetButton(0, true);
                break;
            case Phase.TapRelease:
                s.SetButton(0, false);
                _stickHeld = false;
                _phase = Phase.TapPress;
                break;
            case Phase.TapPress:
                s.PointerPosition = _tapAt;
                s.SetButton(0, true);
                _phase = Phase.TapUp;
                break;
            case Phase.TapUp:
                s.PointerPosition = _tapAt;
                s.SetButton(0, false);
                _phase = Phase.Idle;
                Taps++;
                break;
        }
    }
}

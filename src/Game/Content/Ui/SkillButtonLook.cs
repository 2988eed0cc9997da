using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Game.Content.Ui;

/// <summary>
/// Shows whether a skill button can be used: its icon, ring and count badge in colour while the button is
/// interactable, grey while it is not (the inventory switches it off at a count of 0). The button's own
/// tint only reaches its dark backing disc, which barely changes.
/// </summary>
public sealed class SkillButtonLook : Behaviour
{
    /// <summary>The ring's colour while the button is off.</summary>
    public static readonly Color RingOff = new(0.45f, 0.45f, 0.45f, 0.75f);

    /// <summary>The badge's colour while the button is off.</summary>
    public static readonly Color BadgeOff = new(0.5f, 0.5f, 0.5f, 0.9f);

    public Button? button;
    public Image? icon;
    public Sprite? iconOn;
    public Sprite? iconOff;
    public Image? ring;
    public Color ringOn = Color.White;
    public Image? badge;
    public Color badgeOn = Color.White;

    private bool _applied;
    private bool _shownOn;

    /// <summary>True when the button shows itself as usable.</summary>
    public bool ShowsOn => _applied && _shownOn;

    public override void Start() => Refresh();

    // Late, so a count changed this frame is shown this frame.
    public override void LateUpdate() => Refresh();

    /// <summary>Shows the button's current state; does nothing when it is already shown.</summary>
    public void Refresh()
    {
        bool on = button != null && button.interactable;
        if (_applied && on == _shownOn) return;
        _applied = true;
        _shownOn = on;
        if (icon != null) icon.sprite = on ? iconOn : iconOff;
        if (ring != null) ring.color = on ? ringOn : RingOff;
        if (badge != null) badge.color = on ? badgeOn : BadgeOff;
    }
}

using Keywood.Engine.Objects;

namespace Keywood.Engine.UI;

/// <summary>
/// A clickable control. A click is a pointer press over the button followed by a release over the same
/// button; it invokes <see cref="onClick"/> at frame step 2 (input), before any update of that frame.
/// A button that is not <see cref="interactable"/> (or sits under a canvas group that is not) still
/// catches the pointer but does not click, and shows its disabled tint.
/// </summary>
public sealed class Button : Behaviour
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    internal bool _hovered;
    internal bool _pressed;

    /// <summary>Click listeners.</summary>
    public ButtonClickedEvent onClick { get; } = new();

    /// <summary>Whether the button clicks.</summary>
    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) _pressed = false;
        }
    }

    /// <summary>The graphic tinted by state; defaults to the first graphic on the button's object.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic == value) return;
            if (_targetGraphic != null && _targetGraphic._tintOwner == this) _targetGraphic._tintOwner = null;
            _targetGraphic = value;
            if (value != null && isActiveAndEnabled) value._tintOwner = this;
        }
    }

    /// <summary>State tints.</summary>
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>Clicks delivered so far (lets tests and drivers see that a click landed).</summary>
    public int clickCount { get; private set; }

    /// <summary>True while the pointer is over the button (and not pressing elsewhere).</summary>
    public bool isHovered => _hovered;

    /// <summary>True between a press on the button and the release.</summary>
    public bool isPressed => _pressed;

    internal override bool ReceivesFrameCallbacks => false;

    /// <summary>The tint for the current state; <paramref name="groupsAllow"/> is false under a non-interactable group.</summary>
    public Color CurrentTint(bool groupsAllow = true)
    {
        var c = colors;
        if (!_interactable || !groupsAllow) return c.disabledColor;
        if (_pressed) return c.pressedColor;
        return _hovered ? c.highlightedColor : c.normalColor;
    }

    internal bool CanClick => _interactable && isActiveAndEnabled;

    internal void Click()
    {
        clickCount++;
        onClick.Invoke();
    }

    internal override void EngineEnable()
    {
        _targetGraphic ??= gameObject.GetComponent<Graphic>();
        if (_targetGraphic != null) _targetGraphic._tintOwner = this;
    }

    internal override void EngineDisable()
    {
        _hovered = false;
        _pressed = false;
        if (_targetGraphic != null && _targetGraphic._tintOwner == this) _targetGraphic._tintOwner = null;
    }
}

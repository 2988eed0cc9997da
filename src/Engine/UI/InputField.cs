using Keywood.Engine.Input;
using Keywood.Engine.Objects;

namespace Keywood.Engine.UI;

/// <summary>
/// A one-line text entry. A press on it focuses it; while focused, typed characters are appended (up to
/// <see cref="characterLimit"/>), Backspace removes the last one, and Enter or a press elsewhere ends the
/// edit (<see cref="onEndEdit"/>). Every change of <see cref="text"/> raises <see cref="onValueChanged"/>.
/// All of it happens at frame step 2. While a field is focused the keys do not drive joysticks.
/// </summary>
public sealed class InputField : Behaviour
{
    private string _text = "";
    private Text? _textComponent;

    /// <summary>The label that shows the text (a caret is appended while focused).</summary>
    public Text? textComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            // What the player types is theirs: never looked up as one of the game's texts.
            if (value != null) value.translate = false;
            Show();
        }
    }

    /// <summary>Shown while the text is empty (a hint such as a prompt); may be null.</summary>
    public Graphic? placeholder { get; set; }

    /// <summary>Most characters kept; 0 means no limit.</summary>
    public int characterLimit { get; set; }

    /// <summary>Whether the field takes focus.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>True while the field takes typing.</summary>
    public bool isFocused { get; private set; }

    /// <summary>Raised with the new text after each change.</summary>
    public ValueEvent<string> onValueChanged { get; } = new();

    /// <summary>Raised with the text when an edit ends.</summary>
    public ValueEvent<string> onEndEdit { get; } = new();

    /// <summary>The current text (cut to the limit when set).</summary>
    public string text
    {
        get => _text;
        set
        {
            string v = Limit(value ?? "");
            if (v == _text) return;
            _text = v;
            Show();
            onValueChanged.Invoke(_text);
        }
    }

    internal override bool ReceivesFrameCallbacks => false;

    /// <summary>Focuses the field as a press on it would.</summary>
    public void ActivateInputField()
    {
        if (!interactable || !isActiveAndEnabled) return;
        Loop.Ui.Focus(this);
    }

    /// <summary>Ends the edit as Enter would (no effect when not focused).</summary>
    public void DeactivateInputField() => Loop.Ui.EndEdit(this);

    internal void SetFocused(bool focused)
    {
        isFocused = focused;
        Show();
    }

    internal void TakeKeys(InputState s)
    {
        var typed = s.TypedChars;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (c < ' ' || c == '\u007f') continue;
            if (characterLimit > 0 && _text.Length >= characterLimit) break;
            text = _text + c;
        }
        if (s.IsKeyDown(KeyCode.Backspace) && _text.Length > 0)
        {
            int cut = _text.Length >= 2 && char.IsSurrogatePair(_text[^2], _text[^1]) ? 2 : 1;
            text = _text[..^cut];
        }
    }

    internal override void EngineDisable()
    {
        if (isFocused) Loop.Ui.EndEdit(this);
    }

    private string Limit(string v)
    {
        if (characterLimit <= 0 || v.Length <= characterLimit) return v;
        int n = characterLimit;
        if (char.IsHighSurrogate(v[n - 1])) n--;
        return v[..n];
    }

    private void Show()
    {
        if (_textComponent != null) _textComponent.text = isFocused ? _text + "|" : _text;
        if (placeholder != null) placeholder.enabled = _text.Length == 0 && !isFocused;
    }
}

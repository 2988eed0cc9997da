/*
 * Checks the text field: focus by click, typing, the length limit, the end of an edit and its hold
 * on the keyboard. The constructor builds a box with an image, a label and a hint, and records the
 * field's two events in lists. The tests then click, type and tap keys through Ui and compare the
 * text, the label and the recorded events.
 */
using System.Numerics;
using Keywood.Engine.Input;
using Keywood.Engine.UI;

namespace Keywood.Engine.Tests.UI;

public sealed class InputFieldTests : UiFixture
{
    private readonly InputField _field;
    private readonly Text _label;
    private readonly Text _hint;
    private readonly List<string> _changes = [];
    private readonly List<string> _ends = [];

    public InputFieldTests()
    {
        var rt = Box("Code", Canvas.transform, Vector2.Zero, new Vector2(600f, 120f));
        // Gives the field a graphic the pointer can hit; the two labels above it do not catch the
        // pointer.
        rt.gameObject.AddComponent<Image>();
        _label = Box("Text", rt.transform, Vector2.Zero, new Vector2(600f, 120f)).gameObject.AddComponent<Text>();
        _hint = Box("Hint", rt.transform, Vector2.Zero, new Vector2(600f, 120f)).gameObject.AddComponent<Text>();
        _hint.text = "请输入兑换码";
        _field = rt.gameObject.AddComponent<InputField>();
        _field.textComponent = _label;
        _field.placeholder = _hint;
        _field.onValueChanged.AddListener(_changes.Add);
        _field.onEndEdit.AddListener(_ends.Add);
    }

    [Fact]
    public void Click_focuses_typing_appends_backspace_removes_and_enter_ends_the_edit()
    {
        // Nothing has focus yet, so the typed character must be dropped.
        Ui.Type("x");
        Assert.Equal("", _field.text);

        Ui.ClickAt(Center(_field));
        Assert.True(_field.isFocused);
        Assert.False(_hint.enabled);
        Ui.Type("ab礼");
        Ui.TapKey(KeyCode.Backspace);
        // The newline is neither added nor does it end the edit: no extra change is recorded and
        // the caret is still shown below. Only the Return key ends it.
        Ui.Type("c\n");
        Assert.Equal("abc", _field.text);
        Assert.Equal(["a", "ab", "ab礼", "ab", "abc"], _changes);
        // The caret is part of the label only, never of the field's own text, and goes away with
        // the focus.
        Assert.Equal("abc|", _label.text);

        Ui.TapKey(KeyCode.Return);
        Assert.False(_field.isFocused);
        Assert.Equal(["abc"], _ends);
        Assert.Equal("abc", _label.text);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_for_code()
    {
        _field.characterLimit = 4;
        Ui.ClickAt(Center(_field));
        Ui.Type("123456");
        Assert.Equal("1234", _field.text);
        // Assigning from code cuts to the first 4 characters, just as typing drops those past the
        // limit.
        _field.text = "abcdefgh";
        Assert.Equal("abcd", _field.text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_the_keys_go_back_to_the_joystick()
    {
        var stickRt = Box("Stick", Canvas.transform, new Vector2(0f, -600f), new Vector2(200f, 200f));
        stickRt.gameObject.AddComponent<Image>();
        var stick = stickRt.gameObject.AddComponent<Joystick>();
        Ui.ClickAt(Center(_field));
        // D stays held from here on, so the stick reads 0 only because the focused field keeps the
        // keys from it.
        Ui.Input.SetKey(KeyCode.D, true);
        Ui.Type("d");
        Assert.Equal(0f, stick.Horizontal);
        Ui.ClickAt(new Vector2(5f, 5f));
        Assert.False(_field.isFocused);
        Assert.Equal(["d"], _ends);
        Assert.Equal(1f, stick.Horizontal);
        // The hint stays hidden without focus because the text is not empty.
        Assert.False(_hint.enabled);
    }

    [Fact]
    public void A_field_that_is_not_interactable_does_not_focus()
    {
        _field.interactable = false;
        Ui.ClickAt(Center(_field));
        Assert.False(_field.isFocused);
        Assert.True(_hint.enabled);
    }
}

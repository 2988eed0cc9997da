/*
 * Checks that PressShortcut fires a button in the same situations in which a pointer click at its
 * centre would, and that it holds back while a text field has focus. The theory builds one scene
 * per case, then compares the shortcut's result, the click counter and a real click.
 */
using System.Numerics;
using Keywood.Engine.UI;

namespace Keywood.Engine.Tests.UI;

public sealed class ButtonShortcutTests : UiFixture
{
    private static readonly Vector2 Size = new(200f, 100f);

    [Theory]
    [InlineData("none", true)]
    [InlineData("button", false)]
    [InlineData("group", false)]
    [InlineData("disabled", false)]
    [InlineData("inactive", false)]
    [InlineData("covered", false)]
    [InlineData("covered elsewhere", true)]
    [InlineData("canvas above", false)]
    [InlineData("own icon", true)]
    public void A_shortcut_clicks_the_button_exactly_when_a_click_at_its_centre_would(string how, bool clicks)
    {
        int count = 0;
        var b = MakeButton("b", Canvas.transform, Vector2.Zero, Size, () => count++);
        // "none" has no branch, so the button stays as built and serves as the control case.
        switch (how)
        {
            case "button": b.interactable = false; break;
            case "group": Canvas.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case "disabled": b.enabled = false; break;
            case "inactive": b.gameObject.SetActive(false); break;
            // Added after the button on the same canvas and spanning its centre, this image lies
            // on top and takes the click.
            case "covered": Box("dim", Canvas.transform, Vector2.Zero, new Vector2(1080f, 1920f)).gameObject.AddComponent<Image>(); break;
            // The panel spans 550 to 650 above the centre and the button only -50 to 50, so they
            // do not overlap.
            case "covered elsewhere": Box("panel", Canvas.transform, new Vector2(0f, 600f), Size).gameObject.AddComponent<Image>(); break;
            case "canvas above": Box("dim", MakeCanvas("Modal", 5).transform, Vector2.Zero, new Vector2(1080f, 1920f)).gameObject.AddComponent<Image>(); break;
            // The icon is hit first, but as a child of the button it passes the click up to it.
            case "own icon": Box("icon", b.transform, Vector2.Zero, Size * 0.5f).gameObject.AddComponent<Image>(); break;
        }
        Ui.Tick();

        Assert.Equal(clicks, Loop.Ui.PressShortcut(b));
        // This must come before the real click below, which raises the counter too.
        Assert.Equal(clicks ? 1 : 0, count);
        // A click at the same spot agrees.
        Assert.Equal(clicks, Ui.Click(b));
    }

    [Fact]
    public void A_focused_text_field_keeps_the_keys()
    {
        int count = 0;
        // The button is 600 units from the field and uncovered, so only the focus can explain the
        // refusal.
        var b = MakeButton("b", Canvas.transform, new Vector2(0f, -300f), Size, () => count++);
        var field = Box("field", Canvas.transform, new Vector2(0f, 300f), Size);
        field.gameObject.AddComponent<Image>();
        var input = field.gameObject.AddComponent<InputField>();
        Ui.ClickAt(Center(input));
        Assert.Same(input, Loop.Ui.FocusedField);

        Assert.False(Loop.Ui.PressShortcut(b));
        Assert.Equal(0, count);
    }
}

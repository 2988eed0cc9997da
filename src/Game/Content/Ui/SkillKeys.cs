using Keywood.Engine.Input;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Game.Content.Ui;

/// <summary>
/// Keys 1–4 press the four skill buttons. A key goes through the button like a click at its centre, so it
/// does nothing while the button is greyed out or an overlay lies over it.
/// </summary>
public sealed class SkillKeys : Behaviour
{
    private static readonly KeyCode[] Keys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];

    /// <summary>The buttons in key order (potion, boost, mine, clone).</summary>
    public Button?[] buttons = [];

    public override void Update()
    {
        int n = Math.Min(buttons.Length, Keys.Length);
        for (int i = 0; i < n; i++)
        {
            var b = buttons[i];
            if (b != null && Input.GetKeyDown(Keys[i])) Loop.Ui.PressShortcut(b);
        }
    }
}

using Keywood.Engine.Input;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Game.Content.Ui;

/// <summary>
/// Keys 1–4 and the pad's A, B, X and Y press the four skill buttons, and the pad's Start presses 强化. A
/// key goes through the button like a click at its centre, so it does nothing while the button is greyed
/// out or an overlay lies over it; while a panel has the keys, the pad's buttons are the panel's.
/// </summary>
public sealed class SkillKeys : Behaviour
{
    private static readonly KeyCode[] Keys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];
    private static readonly PadButton[] Pad = [PadButton.A, PadButton.B, PadButton.X, PadButton.Y];

    /// <summary>The buttons in key order (potion, boost, mine, clone).</summary>
    public Button?[] buttons = [];

    /// <summary>The HUD's 强化 button, pressed by the pad's Start.</summary>
    public Button? upgrade;

    public override void Update()
    {
        bool pad = !Loop.Ui.NavigationActive;
        int n = Math.Min(buttons.Length, Keys.Length);
        for (int i = 0; i < n; i++)
        {
            var b = buttons[i];
            if (b != null && (Input.GetKeyDown(Keys[i]) || (pad && Input.GetPadButtonDown(Pad[i])))) Loop.Ui.PressShortcut(b);
        }
        if (pad && upgrade != null && Input.GetPadButtonDown(PadButton.Start)) Loop.Ui.PressShortcut(upgrade);
    }
}

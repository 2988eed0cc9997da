using Keywood.Engine.Objects;

namespace Keywood.Engine.UI;

/// <summary>
/// A part of the UI that the keyboard and a gamepad can work without a pointer: while it is the top-most
/// open group (the last one drawn), the arrow keys and the d-pad move a focus between the buttons under it
/// that a click could reach, Enter or A presses the focused one, and Esc or B presses
/// <see cref="cancelButton"/> (with none, Esc is the phone's back button). A group that waits for a
/// request leaves the arrows to the game until Tab (or a pad's shoulder button) is pressed (a level's HUD,
/// where they move the hero).
/// </summary>
public sealed class FocusGroup : Behaviour
{
    /// <summary>
    /// The button Esc and the pad's B press to close the group; null when it does not close. A group that
    /// waits for a request is closed by Esc or Enter even before it is asked for (a prompt over the play).
    /// </summary>
    public Button? cancelButton { get; set; }

    /// <summary>Where the focus starts when the group comes up; null starts at the top-left button.</summary>
    public Button? defaultButton { get; set; }

    /// <summary>True when the arrows belong to the game until Tab asks for the focus (and again after Esc or Tab).</summary>
    public bool waitsForRequest { get; set; }

    /// <summary>The focus the group had when another group came over it, given back when that one closes.</summary>
    internal Button? lastFocus;

    internal override bool ReceivesFrameCallbacks => false;
}

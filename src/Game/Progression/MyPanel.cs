namespace Keywood.Game.Progression;

/// <summary>The toast's panel: it hides itself one real second after each showing.</summary>
public sealed class MyPanel : SelfHidingPopup
{
}

namespace Keywood.Engine.UI;

/// <summary>A button's click listeners.</summary>
public sealed class ButtonClickedEvent : UiEvent;

namespace Keywood.Game.Progression;

/// <summary>The skill shop's attribute popup: it hides itself one real second after each showing.</summary>
public sealed class AttributesItem : SelfHidingPopup
{
}

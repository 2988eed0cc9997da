using Keywood.Engine.Objects;

namespace Keywood.Game.Daily;

/// <summary>Shows a card's glow while the card is today's; a look only, read from the card's state.</summary>
public sealed class SignGlow : Behaviour
{
    public SignItem? Item;
    public GameObject? Glow;

    public override void LateUpdate()
    {
        if (Item == null || Glow == null) return;
        bool on = Item.state == SignItem.State.Current;
        if (Glow.activeSelf != on) Glow.SetActive(on);
    }
}

using Keywood.Engine.Objects;
using Keywood.Game.World;

namespace Keywood.Game.Content.Ui;

/// <summary>
/// Keeps the key prompt to its level: it says the three keys are held and points to the door, so it
/// goes once the door took the keys, and the first prompt, which it would overlap, gives way to it.
/// </summary>
internal sealed class KeyPromptCloser : Behaviour
{
    public Inventory? keysOf;
    public GameObject? replaces;

    public override void OnEnable() => replaces?.SetActive(false);

    public override void Update()
    {
        if (keysOf != null && keysOf.artInt < 3) gameObject.SetActive(false);
    }
}

using Keywood.Engine.Objects;
using Keywood.Game.World;

namespace Keywood.Game.Core;

/// <summary>The next tutorial prompt: shown once all three keys of a level are held.</summary>
public sealed class Tutorial : Behaviour
{
    public Inventory? _inventory;
    public GameObject? tut;

    public override void Update()
    {
        if (_inventory == null || _inventory.artInt != 3) return;
        tut?.SetActive(true);
        GameObject.Destroy(gameObject);
    }
}

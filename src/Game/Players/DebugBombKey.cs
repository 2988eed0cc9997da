using Keywood.Engine.Input;
using Keywood.Engine.Objects;

namespace Keywood.Game.Players;

/// <summary>
/// With --debug only: B drops a bomb at the hero's feet, as a felled tree or a struck barrel may, so the
/// blast's ground mark can be watched on any ground without hunting for a barrel.
/// </summary>
public sealed class DebugBombKey : Behaviour
{
    public const KeyCode Key = KeyCode.B;

    public Prefab? bomb;

    public override void Update()
    {
        if (!Loop.DebugMode || bomb == null || !Input.GetKeyDown(Key)) return;
        var hero = Player.Instance;
        if (hero == null) return;
        GameObject.Instantiate(bomb, hero.transform.position, System.Numerics.Quaternion.Identity);
    }
}

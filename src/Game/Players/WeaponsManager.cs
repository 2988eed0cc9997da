using Keywood.Engine;
using Keywood.Engine.Objects;

namespace Keywood.Game.Players;

/// <summary>The hero's weapons, one per skin; the one of the selected skin is shown and loaded at creation.</summary>
public sealed class WeaponsManager : Behaviour
{
    public Player? _player;
    public Weapon?[] _weapons = [];
    public Weapon? weapon;

    public override void Awake()
    {
        _player = GetComponent<Player>();
        int skin = _player != null ? _player.skinSelect : 0;
        weapon = skin >= 0 && skin < _weapons.Length ? _weapons[skin] : null;
        SS_Bow();
    }

    /// <summary>Shows the weapon in use, logs its name and loads its stored values.</summary>
    public void SS_Bow()
    {
        if (weapon == null) return;
        weapon.gameObject.SetActive(true);
        Log.Info("武器名称：" + weapon.name);
        weapon.Load();
    }
}

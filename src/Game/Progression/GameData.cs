using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Game.Progression;

/// <summary>
/// The sprites of the five upgrade kinds, on the scene object named "GameData". A row id's kind is id mod 5
/// with the dividend's sign: 1 skill damage, 2 damage, 3 health, 4 boost, 0 clones; a negative id counts
/// as health.
/// </summary>
public sealed class GameData : Behaviour
{
    /// <summary>Name of the object that carries the sprites.</summary>
    public const string ObjectName = "GameData";

    public static GameData? _instance;

    public Sprite? SkillDamage_Active;
    public Sprite? SkillDamage;
    public Sprite? Damage;
    public Sprite? Damage_Active;
    public Sprite? Hp;
    public Sprite? Hp_Active;
    public Sprite? Speed;
    public Sprite? Speed_Active;
    public Sprite? Clone;
    public Sprite? Clone_Active;

    /// <summary>The scene's sprites, found by object name on first use and again only once the kept one is gone.</summary>
    public static GameData? Instance
    {
        get
        {
            if (!_instance.IsAlive()) _instance = GameObject.Find(ObjectName)?.GetComponent<GameData>();
            return _instance;
        }
    }

    public Sprite? GetSprite(int id) => (id % 5) switch
    {
        1 => SkillDamage,
        2 => Damage,
        4 => Speed,
        0 => Clone,
        _ => Hp,
    };

    public Sprite? GetSpriteActive(int id) => (id % 5) switch
    {
        1 => SkillDamage_Active,
        2 => Damage_Active,
        4 => Speed_Active,
        0 => Clone_Active,
        _ => Hp_Active,
    };

    /// <summary>The kind name of <paramref name="id"/>: "SkillDamage", "Damage", "Hp", "Speed" or "Clone".</summary>
    public string GetSkillName(int id) => KindName(id);

    /// <summary><see cref="GetSkillName"/> without a scene: the kind depends on the id alone.</summary>
    public static string KindName(int id) => (id % 5) switch
    {
        1 => "SkillDamage",
        2 => "Damage",
        4 => "Speed",
        0 => "Clone",
        _ => "Hp",
    };
}

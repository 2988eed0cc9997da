using System.Numerics;
using Keywood.Engine.Animation;
using Keywood.Engine.Effects;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Players;
using Keywood.Game.Quests;

namespace Keywood.Game.World;

/// <summary>A stone: it breaks at its last health point and drops every one of its pickups.</summary>
public sealed class Stone : Behaviour, IHarvestable
{
    public ParticleEffect? _effectHit;
    public Prefab?[] dropTemplates = [];
    public int _health;
    public int _maxHealth = 6;
    public Animator? _breakAnim;
    public Collider? _col;
    public QuestManager? _questManager;
    public Player? player;

    public override void Start()
    {
        player = Player.Instance;
        _questManager = QuestManager.Instance;
        _health = _maxHealth;
        _col = GetComponent<Collider>();
        _breakAnim = GetComponentInChildren<Animator>(includeInactive: true);
    }

    /// <summary>One strike of the hero's weapon.</summary>
    public void TakeDamage()
    {
        // With its collider off a broken stone takes no blows; one landing in the breaking frame is ignored too.
        if (_health <= 0) return;
        _effectHit?.Play();
        _health -= 1;
        if (_health <= 0) Demolish();
    }

    /// <summary>Breaks the stone and drops all its pickups.</summary>
    public void Demolish()
    {
        if (_questManager.IsAlive()) _questManager.Goal(3);
        if (_breakAnim != null) _breakAnim.enabled = true;
        if (_col != null) _col.enabled = false;
        GetComponent<FadingProp>()?.Refresh();
        var at = transform.position;
        var hero = Drops.Hero(player);
        for (int i = 0; i < dropTemplates.Length; i++)
        {
            var template = dropTemplates[i];
            if (template != null) Drops.Spawn(template, at + Vector3.UnitY, hero, Drops.Aim.All, bombAt: at);
        }
    }
}

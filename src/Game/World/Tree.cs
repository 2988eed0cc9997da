using Keywood.Engine;
using Keywood.Engine.Animation;
using Keywood.Engine.Effects;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Players;
using Keywood.Game.Quests;

namespace Keywood.Game.World;

/// <summary>
/// A tree, mushroom or flower of a level. Each strike costs one health point and shows the next stage
/// (<see cref="_anims"/>, one look per health point); at 0 it falls, leaving its first stage as the stump,
/// and drops its key if the level chose it, else one random pickup.
/// </summary>
public sealed class Tree : Behaviour, IHarvestable
{
    /// <summary>Element h − 1 is the look at health h; element 0 also stays shown after felling.</summary>
    public Animator?[] _anims = [];
    public ParticleEffect? _effectHit;
    public SphereCollider? _col;
    public Prefab?[] dropTemplates = [];
    /// <summary>The key template this tree drops when felled (set by the level).</summary>
    public Prefab? art;
    /// <summary>True when the level chose this tree to hide a key.</summary>
    public bool hasArt;
    public int _maxHealth = 3;
    public int _health;
    public QuestManager? _questManager;
    public Player? player;
    public TreeType treeType;

    public override void Start()
    {
        player = Player.Instance;
        _questManager = QuestManager.Instance;
        _health = _maxHealth;
        _col = GetComponent<SphereCollider>();
    }

    /// <summary>One strike of the hero's weapon.</summary>
    public void TakeDamage()
    {
        // The component goes at the end of the frame it fell in; blows landing in that frame hit a stump.
        if (_health <= 0) return;
        var stage = StageAt(_health);
        if (stage != null) stage.enabled = true;
        _health -= 1;
        _effectHit?.Play();
        Invoke(nameof(NextSlide), 0.3f);
        if (_health <= 0) Demolish();
    }

    /// <summary>Shows only the look of the current health.</summary>
    public void NextSlide()
    {
        for (int i = 0; i < _anims.Length; i++) _anims[i]?.gameObject.SetActive(false);
        StageAt(_health)?.gameObject.SetActive(true);
        GetComponent<FadingProp>()?.Refresh();
    }

    /// <summary>Fells the tree: the stump stays, the drop appears, the quest goal counts.</summary>
    public void Demolish()
    {
        for (int i = 0; i < _anims.Length; i++) _anims[i]?.gameObject.SetActive(false);
        if (_anims.Length > 0) _anims[0]?.gameObject.SetActive(true);
        GetComponent<FadingProp>()?.Refresh();

        var at = transform.position;
        var hero = Drops.Hero(player);
        if (hasArt)
        {
            if (art != null) Drops.Spawn(art, at + System.Numerics.Vector3.UnitY, hero, Drops.Aim.Artifact);
        }
        else if (dropTemplates.Length > 0)
        {
            var template = dropTemplates[Rng.Range(0, dropTemplates.Length)];
            if (template != null) Drops.Spawn(template, at + System.Numerics.Vector3.UnitY, hero, Drops.Aim.Resours | Drops.Aim.Picked, bombAt: at);
        }
        if (_col != null) _col.enabled = false;
        GameObject.Destroy(this);
        if (_questManager.IsAlive()) _questManager.Goal((int)treeType);
    }

    private Animator? StageAt(int health) => health >= 1 && health <= _anims.Length ? _anims[health - 1] : null;
}

using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Animation;
using Keywood.Engine.Effects;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Quests;

namespace Keywood.Game.World;

/// <summary>
/// A chest: at its last health point the lid opens, a second later its pickups scatter, and it stays open
/// for good — the opening is stored under a key built from its parent's and its own name. The mark is
/// committed with the level's counters at each pickup of its loot, so what was taken and the open lid
/// always reach the disk together, whatever happens to the level after.
/// </summary>
public sealed class Chest : Behaviour, IHarvestable
{
    public ParticleEffect? _effectHit;
    public ParticleEffect? _openEffect;
    public Prefab?[] _dropTemplates = [];
    public Player? player;
    public int _health;
    public int _maxHealth = 5;
    public Animator? _openAnim;
    public AudioManager? _audioManager;
    public QuestManager? _questManager;

    private readonly List<GameObject> _loot = [];
    private Action? _lootTaken;
    private bool _checked;
    private bool _looting;

    /// <summary>The stored key of this chest's open mark.</summary>
    public string StoredKey => ProgressKeys.OpenChest(transform.parent != null ? transform.parent.gameObject.name : "", gameObject.name);

    public override void Start()
    {
        player = Player.Instance;
        _questManager = QuestManager.Instance;
        _health = _maxHealth;
        _openAnim = GetComponent<Animator>();
        _audioManager = AudioManager.Instance;
    }

    public override void Update()
    {
        // The world renames its levels in its first frame; the mark is read once every first frame has run.
        if (!_checked) CheckStored();
        if (_looting && LootTaken()) Retire();
    }

    /// <summary>One strike of the hero's weapon.</summary>
    public void TakeDamage()
    {
        if (!_checked) CheckStored();
        if (_health <= 0) return;
        _effectHit?.Play();
        _health -= 1;
        if (_health > 0) return;
        if (_openAnim != null) _openAnim.enabled = true;
        Invoke(nameof(OpenChest), 1f);
        gameObject.layer = Layers.Default;
        _openEffect?.Play();
        var audio = _audioManager ?? AudioManager.Instance;
        if (audio != null && !audio.mute) audio.chestOpen?.Play();
    }

    /// <summary>Scatters the pickups and counts the goal; the open mark is stored at the first pickup taken.</summary>
    public void OpenChest()
    {
        var at = transform.position;
        var hero = Drops.Hero(player);
        _lootTaken ??= OnLootTaken;
        for (int i = 0; i < _dropTemplates.Length; i++)
        {
            var template = _dropTemplates[i];
            if (template == null) continue;
            var offset = new Vector3(Rng.Range(-1, 1), 1f, Rng.Range(-1, 1));
            var go = Drops.Spawn(template, at + offset, hero, Drops.Aim.All);
            // Told by the hero's touch itself, so a pickup taken while this level is switched off still counts.
            if (go.GetComponent<DroppedPickup>() is { } pickup) pickup.onTaken = _lootTaken;
            _loot.Add(go);
        }
        if (_questManager.IsAlive()) _questManager.Goal(4);
        if (GetComponent<SphereCollider>() is { } sphere) sphere.radius *= 0.5f;
        _looting = true;
        // A chest without loot is open at once.
        if (_loot.Count == 0) StoreOpen();
        if (LootTaken()) Retire();
    }

    /// <summary>Retires the chest: it stays as it is, inert.</summary>
    public void DissableShest()
    {
        gameObject.layer = Layers.Default;
        GameObject.Destroy(this);
    }

    private void CheckStored()
    {
        _checked = true;
        if (!Loop.Store.HasKey(StoredKey)) return;
        DissableShest();
        if (_openAnim != null) _openAnim.enabled = true;
    }

    private bool LootTaken()
    {
        for (int i = 0; i < _loot.Count; i++)
        {
            if (_loot[i].IsAlive()) return false;
        }
        return true;
    }

    // The hero has just been credited with one piece: the mark and the counters as they are now are one commit.
    private void OnLootTaken() => StoreOpen();

    private void StoreOpen()
    {
        var hero = player.IsAlive() ? player : Player.Instance;
        var inventory = hero.IsAlive() ? hero.GetComponent<Inventory>() : GameManager.Instance?._inventory;
        using (SavePoint.Begin())
        {
            inventory?.Save();
            gameObject.Loop.Store.SetInt(StoredKey, 1);
        }
    }

    private void Retire()
    {
        _looting = false;
        DissableShest();
    }
}

using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Progression;
using Keywood.Game.Quests;
using Keywood.Game.World;

namespace Keywood.Game.Players;

/// <summary>
/// The hero's four skill buttons — drink a potion, start a boost, lay a mine, summon a clone — each spending
/// one unit counted by the level inventory; the boost's length and the clone limit with the prices of their
/// next upgrades; and the boost countdown shown as the boost button's draining fill.
/// </summary>
public sealed class Skills : Behaviour
{
    /// <summary>Share of the maximum health a potion gives back.</summary>
    public const float PotionShare = 0.3f;
    /// <summary>What each upgrade step adds to its price.</summary>
    public const int UpgradePriceStep = 20;
    /// <summary>The toast of a clone press with as many clones alive as allowed.</summary>
    public const string CloneLimitMessage = "克隆数量已达上限！";

    public Inventory? _inventory;
    public Player? _player;
    public QuestManager? _questManager;
    public WeaponsManager? _weaponsManager;
    public Image? _imageBoost;
    public Prefab? _mine;
    public Prefab? _clone;
    public Prefab? _health;
    public float timerBoost;
    public int maxClones;
    public float _seconds;
    public int priceBoost = 60;
    public int priceClone = 180;

    // A clone is summoned at the hero's feet and follows close behind: the two pass through each other
    // instead of the clone's capsule shoving the hero away.
    public override void Awake() => Loop.Physics.IgnoreLayerCollision(Layers.Player, Layers.Clone);

    public override void Start()
    {
        _questManager ??= QuestManager.Instance;
        _player ??= GetComponent<Player>();
        _inventory ??= GetComponent<Inventory>();
        _weaponsManager ??= GetComponent<WeaponsManager>();
        var store = Loop.Store;
        maxClones = store.HasKey(ProgressKeys.MaxClone) ? store.GetInt(ProgressKeys.MaxClone) : 1;
        timerBoost = store.HasKey(ProgressKeys.TimerBoost) ? store.GetFloat(ProgressKeys.TimerBoost) : 3f;
        if (store.HasKey(ProgressKeys.PriceBoost)) priceBoost = store.GetInt(ProgressKeys.PriceBoost);
        if (store.HasKey(ProgressKeys.PriceClone)) priceClone = store.GetInt(ProgressKeys.PriceClone);
        _seconds = timerBoost;
    }

    public override void Update()
    {
        if (_player != null && _player.boost)
        {
            _seconds -= Time.deltaTime;
            if (_imageBoost != null) _imageBoost.fillAmount = timerBoost > 0f ? _seconds / timerBoost : 0f;
        }
        else if (_imageBoost != null && _imageBoost.fillAmount < 1f)
        {
            _imageBoost.fillAmount = 1f;
        }
        if (_seconds <= 0f) _seconds = timerBoost;
    }

    /// <summary>Potion button: below full health, spends a potion and heals 30 % of the maximum.</summary>
    public void GetHp()
    {
        var skin = _player?.ActiveSkin;
        // A dead hero is healed only by a revive, never by a potion that would leave it lying at 30 %.
        if (skin == null || _player == null || skin.hp <= 0f || skin.hp >= skin.maxHp) return;
        _inventory?.SoldResourses(1, 1);
        skin.Health((int)(skin.maxHp * PotionShare));
        if (_health != null) GameObject.Instantiate(_health, _player.transform.position, Quaternion.Identity);
        if (_questManager.IsAlive()) _questManager.Goal(13);
    }

    /// <summary>Boost button: unless a boost runs, spends one and speeds the hero up for <see cref="timerBoost"/> seconds.</summary>
    public void GetBoots()
    {
        if (_player == null || _player.boost) return;
        _inventory?.SoldResourses(2, 1);
        _player.Boost(true, timerBoost);
    }

    /// <summary>Mine button: with a mine in hand, lays it at the hero's feet.</summary>
    public void ShootMine()
    {
        if (_inventory == null || _inventory.mineRes <= 0 || _player == null) return;
        if (_mine != null) GameObject.Instantiate(_mine, _player.transform.position, Quaternion.Identity);
        _inventory.SoldResourses(3, 1);
        if (_questManager.IsAlive()) _questManager.Goal(14);
    }

    /// <summary>Clone button: with a charge and fewer than <see cref="maxClones"/> clones alive, summons one at the hero.</summary>
    public void AddClone()
    {
        if (_inventory == null || _inventory.cloneRes <= 0 || _player == null || _clone == null) return;
        var gm = _player.gameManager ?? GameManager.Instance;
        if (gm == null) return;
        if (gm.clonesList.Count >= maxClones)
        {
            // Nothing is spent, but the player is told why nothing came.
            ToastMgr.Instance.Show(CloneLimitMessage, null);
            return;
        }

        var go = GameObject.Instantiate(_clone, _player.transform.position, Quaternion.Identity);
        var clone = go.GetComponent<PlayerClone>();
        if (clone != null)
        {
            clone.gameManager = gm;
            var skin = _player.ActiveSkin;
            if (skin != null) clone._maxHp = skin.maxHp * 0.5f;
            var weapon = _weaponsManager?.weapon;
            if (weapon != null) clone._damage = weapon.damage / 2;
            clone.player = _player.transform;
            if (clone._agent != null) clone._agent.enabled = true;
        }
        // Listed now rather than at its first frame, so a second press in the same frame sees the limit.
        gm.clonesList.Add(go.transform);
        _inventory.SoldResourses(4, 1);
    }

    // The talent level that goes with each step is raised by the shop's purchase, once per step: the menu
    // rewrites these values from the levels at every Play.

    /// <summary>One clone upgrade step (paid by the shop): one more clone at once and a dearer next step, stored.</summary>
    public void UpgradeClone()
    {
        maxClones = ProgressTool.SaturatingAdd(maxClones, 1);
        priceClone = ProgressTool.SaturatingAdd(priceClone, UpgradePriceStep);
        var store = Loop.Store;
        store.SetInt(ProgressKeys.PriceClone, priceClone);
        store.SetInt(ProgressKeys.MaxClone, maxClones);
    }

    /// <summary>One boost upgrade step (paid by the shop): a second longer and a dearer next step, stored; the fill restarts.</summary>
    public void UpgradeBoost()
    {
        timerBoost += 1f;
        priceBoost = ProgressTool.SaturatingAdd(priceBoost, UpgradePriceStep);
        var store = Loop.Store;
        store.SetInt(ProgressKeys.PriceBoost, priceBoost);
        store.SetFloat(ProgressKeys.TimerBoost, timerBoost);
        _seconds = timerBoost;
    }
}

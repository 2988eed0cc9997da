using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Core;
using Keywood.Game.World;

namespace Keywood.Game.Actors;

/// <summary>
/// An area of a level where archers are hired for boosts. Each hired archer walks to a patrol point of its
/// own; an enemy entering the zone turns every archer on it. The number hired is stored and every zone
/// recreates that many archers when it starts.
/// </summary>
public sealed class FriendZone : Behaviour
{
    public bool EnemyOnZone;
    public Inventory? _inventory;
    public int lvlZone;
    public int priceFriend;
    public Prefab? _friend;
    public Transform?[] _patrolPoints = [];
    public Transform? _spawnPos;
    public int _intFriend;
    public int _intPos;
    public List<Friend> friendList = [];
    /// <summary>The HUD's hire button, shown while the hero stands in the zone.</summary>
    public FriendHireButton? _hireButton;

    /// <summary>Raised after every purchase or death, so a shown price and count follow.</summary>
    public event Action<FriendZone>? Changed;

    /// <summary>True while the hero stands inside the zone.</summary>
    public bool HeroInside { get; private set; }

    public override void Awake()
    {
        // The count is shared by every zone; a zone with fewer points than the stored count fills only its
        // own points, so an index past the end is never taken.
        int stored = EngineLoop.Require().Store.GetInt(ProgressKeys.Friend, 0);
        _intFriend = Math.Clamp(stored, 0, _patrolPoints.Length);
    }

    public override void Start()
    {
        for (int i = 0; i < _intFriend; i++) SpawnFriend();
    }

    /// <summary>The buy button: one archer for <see cref="priceFriend"/> boosts, while a patrol point is free.</summary>
    public void BuyFriend()
    {
        if (_inventory == null || _inventory.boostRes < priceFriend) return;
        if (_intFriend >= _patrolPoints.Length) return;
        _intFriend++;
        _inventory.boostRes -= priceFriend;
        _inventory.Render();
        // The boosts are stored with the archer: quitting before the level's next save must not give them back.
        using (SavePoint.Begin())
        {
            _inventory.Save();
            EngineLoop.Require().Store.SetInt(ProgressKeys.Friend, _intFriend);
        }
        SpawnFriend();
        Changed?.Invoke(this);
    }

    /// <summary>Creates one archer at the spawn point, bound for the next free patrol point.</summary>
    public void SpawnFriend()
    {
        if (_friend == null || _intPos >= _patrolPoints.Length) return;
        var at = _spawnPos != null ? _spawnPos.position : transform.position;
        var go = GameObject.Instantiate(_friend, at, transform.rotation, transform);
        var friend = go.GetComponent<Friend>();
        if (friend == null) return;
        friend._hp = lvlZone * 200;
        friend.friendZone = this;
        if (friend._patrolState != null) friend._patrolState.patrolPoints = _patrolPoints[_intPos];
        _intPos++;
        friendList.Add(friend);
    }

    /// <summary>An archer of this zone died: one fewer owned, and its patrol point is the next one taken.</summary>
    public void FriendDie()
    {
        _intFriend--;
        _intPos--;
        EngineLoop.Require().Store.SetInt(ProgressKeys.Friend, _intFriend);
        Changed?.Invoke(this);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            HeroInside = true;
            _hireButton?.Show(this);
            return;
        }
        if (!other.CompareTag("Enemy")) return;
        // A later enemy replaces the target of every archer.
        for (int i = 0; i < friendList.Count; i++)
        {
            var f = friendList[i];
            if (!f.IsAlive()) continue;
            f.OnVisible(true);
            f.target = other.transform;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        HeroInside = false;
        _hireButton?.Hide(this);
    }

    public override void OnDisable()
    {
        if (!HeroInside) return;
        HeroInside = false;
        _hireButton?.Hide(this);
    }
}

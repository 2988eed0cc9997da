using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Animation;
using Keywood.Engine.Effects;
using Keywood.Engine.Loop;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.UI;
using Keywood.Game.Actors;
using Keywood.Game.Core;
using Keywood.Game.Progression;
using Keywood.Game.Quests;
using Keywood.Game.World;

namespace Keywood.Game.Players;

/// <summary>
/// The hero: reads the joystick, turns and moves, probes straight ahead, attacks while standing still,
/// turns toward the nearest enemy, collects pickups by touch, and dies and revives through its skin.
/// </summary>
public sealed partial class Player : Behaviour
{
    /// <summary>Number of damage-number popups each hero keeps.</summary>
    public const int PopupCount = 15;


    /// <summary>An enemy whose attack sphere comes this close to the hero is faced before it strikes.</summary>
    public const float ThreatMargin = 0.3f;

    // Set by Die and cleared by Alive: further hits on a dead hero must not die again (a second overlay).
    private bool _dead;
    // The enemy behind _target, for its reach.
    private Enemy? _targetEnemy;
    private readonly Collider[] _propScratch = new Collider[16];

    public Prefab? _rewardObject;
    public Skin?[] skin = [];
    public GameManager? gameManager;
    public ClickObj?[] textPool = new ClickObj?[PopupCount];
    public GameObject? Clickparent;
    public Prefab? clickTemplate;
    public ParticleEffect? _trialEffect;
    public Joystick? _joystick;
    public CameraPlayer? _cameraPlayer;
    public NavMeshAgent? agent;
    public Animator? anim;
    public AudioManager? _audioManager;
    public Transform? _target;
    public Inventory? _inventory;
    public WeaponsManager? _weaponsManager;
    public Transform? _myTransform;
    public Rigidbody? _physicsBody;
    public AnimationEvents? _animationEvents;
    public QuestManager? _questManager;
    public RewardPanel? _rewardPanel;
    public Transform? _rayOrigin;
    public LayerMask _whatIsEnemy;
    public LayerMask _whatIsRes;
    public float _speedMove;
    public float _distRay;
    public bool _lookTarget;
    public bool _lookRes;
    public int skinSelect;
    public bool boost;
    public bool _move;
    public Vector3 _moveVector;
    public Vector3 _startPos;
    public int NumText;
    public bool _alive;
    public bool _startWalk;

    /// <summary>The shared hero of the running scene, or null.</summary>
    public static Player? Instance => SceneSingleton<Player>.Live;

    /// <summary>The selected skin, or null when <see cref="skinSelect"/> points nowhere.</summary>
    public Skin? ActiveSkin => skinSelect >= 0 && skinSelect < skin.Length ? skin[skinSelect] : null;

    public override void Awake()
    {
        if (!SceneSingleton<Player>.Claim(this))
        {
            GameObject.Destroy(gameObject);
            return;
        }
        var active = ActiveSkin;
        active?.gameObject.SetActive(true);
        _myTransform = transform;
        _inventory = GetComponent<Inventory>();
        _physicsBody = GetComponent<Rigidbody>();
        agent = GetComponent<NavMeshAgent>();
        _weaponsManager = GetComponent<WeaponsManager>();
        if (active != null)
        {
            anim = active.GetComponentInChildren<Animator>(includeInactive: true);
            _animationEvents = active.GetComponentInChildren<AnimationEvents>(includeInactive: true);
        }
    }

    public override void Start()
    {
        gameManager ??= GameManager.Instance;
        _questManager ??= QuestManager.Instance;
        _audioManager = AudioManager.Instance;
        if (clickTemplate != null)
        {
            var parent = Clickparent != null ? Clickparent.transform : transform;
            for (int i = 0; i < textPool.Length; i++)
            {
                textPool[i] = GameObject.Instantiate(clickTemplate, parent).GetComponent<ClickObj>();
            }
        }
        _startPos = transform.position;
        if (CurrentWorldLevel() > 1) Invoke(nameof(AddRewardObject), 5f);
    }

    public override void OnDestroy()
    {
        SceneSingleton<Player>.Release(this);
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (_startWalk) transform.position += Vector3.UnitZ * (_speedMove * dt);
        if (!_alive) return;

        Move();
        var t = transform;
        TargetFind();
        _lookRes = Targeting.ProbeAhead(t.position, 0.5f * t.lossyScale.X, t.forward, _distRay, _whatIsRes, out _);
        _lookTarget = EnemyAhead();
        bool faceTarget = _target.IsAlive() && (Vector3.Distance(_target.position, t.position) <= _distRay + 1f || Threatened());
        // Standing by a prop that is not straight ahead (a little off the way the hero walked, or brushed in
        // passing), the hero turns to it, so it strikes what it stopped at.
        if (!faceTarget && !_move && !_lookTarget) TurnToProp();
        Attack((_lookRes || _lookTarget) && !_move);
        if (faceTarget) LookToTarget(10f);

        // The corridor is 16 wide with walls at ±7.5; past ±6 the hero is eased back toward the middle.
        var p = t.position;
        if (p.X > 6f || p.X < -6f)
        {
            float k = Math.Clamp(dt, 0f, 1f);
            t.position = new Vector3(p.X + (0f - p.X) * k, p.Y, p.Z);
        }
    }

    /// <summary>The nearest enemy of the game manager's list (the first of equally near ones); unchanged when there is none.</summary>
    private Transform? TargetFind()
    {
        var gm = gameManager ?? GameManager.Instance;
        if (gm == null) return _target;
        var best = Targeting.Nearest(gm.enemyList, transform.position);
        if (best != null)
        {
            _targetEnemy = best;
            _target = best.transform;
        }
        return _target;
    }

    // The enemy ray: as long as the probe, and beyond it for an enemy whose own attack reaches the hero (a
    // boss strikes from farther than the probe would see it).
    private bool EnemyAhead()
    {
        if (_rayOrigin == null) return false;
        float reach = _distRay;
        if (_targetEnemy.IsAlive() && _target.IsAlive()) reach = MathF.Max(reach, _targetEnemy._attackRange);
        if (!Physics.Raycast(_rayOrigin.position, _rayOrigin.forward, out var hit, reach, _whatIsEnemy)) return false;
        if (hit.distance <= _distRay) return true;
        var foe = hit.collider.GetComponent<Enemy>();
        return foe != null && Targeting.CanHit(foe, GetComponent<CapsuleCollider>());
    }

    // The target can strike the hero where it stands (or will in a moment), however far its reach is.
    private bool Threatened() =>
        _targetEnemy.IsAlive() && _target.IsAlive() && Targeting.CanHit(_targetEnemy, GetComponent<CapsuleCollider>(), ThreatMargin);

    private void TurnToProp()
    {
        var t = transform;
        var prop = Targeting.NearestWithin(t.position, _distRay, _whatIsRes, _propScratch);
        if (prop != null) Targeting.Turn(t, prop.bounds.center, 10f, upright: true);
    }

    private void Attack(bool state)
    {
        anim?.SetBool("Attack", state);
        if (_lookTarget && _target.IsAlive()) LookToTarget(10f);
    }

    private void ShowDamage(int damage, Color color) => NextPopup()?.StartMotion(damage, color);

    private void ShowHeal(int amount, Color color) => NextPopup()?.StartHealMotion(amount, color);

    // The popups are used in turn, starting with slot 1.
    private ClickObj? NextPopup()
    {
        if (textPool.Length == 0) return null;
        NumText = NumText >= textPool.Length - 1 ? 0 : NumText + 1;
        return textPool[NumText];
    }

    private void SetCollider(bool on)
    {
        var c = GetComponent<Collider>();
        if (c != null) c.enabled = on;
    }

    private Scene? CurrentWorld()
    {
        var gm = gameManager ?? GameManager.Instance;
        if (gm == null || gm.scenes == null) return null;
        int i = gm.scene;
        return i >= 0 && i < gm.scenes.Length ? gm.scenes[i] : null;
    }

    private int CurrentWorldLevel() => CurrentWorld()?.lvl ?? 0;
}

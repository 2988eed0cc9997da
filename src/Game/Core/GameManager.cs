using Keywood.Engine;
using Keywood.Engine.Input;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Actors;
using Keywood.Game.Players;
using Keywood.Game.Services;
using Keywood.Game.World;

namespace Keywood.Game.Core;

/// <summary>
/// The hub of a running game: starts fresh or restores the saved world and level, advances levels,
/// worlds, games and cycles, saves at fixed points, and carries the hero's death to a revive or a loss.
/// One per game scene; the newest live one is <see cref="Instance"/>.
/// </summary>
public sealed partial class GameManager : Behaviour, IClientEventListener
{
    private static readonly object[] NoParams = [];


    public Text? textLvl;
    public Text? txtLvl2;
    public GameObject? _panelChance;
    public Image? _imageChance;
    public float _timeToLose = 10f;
    public Inventory? _inventory;
    public Loading? _loading;
    // Called directly: the giver is usually hidden (quest window closed) when the game saves.
    public IQuestGiver? _questGiver;
    public Scene[] scenes = [];
    public Player? player;
    public List<Enemy> enemyList = [];
    public List<Enemy> enemyListSpawn = [];
    public List<Transform> clonesList = [];
    public AudioManager? _audioManager;
    public gManager? _gManager;
    public MobAdsSimple? mobAds;
    public MobAdsRewarded? mobAdsRewarded;
    public int scene;
    public bool _dead;
    public int game = 1;

    // Set once the position has moved on to the next world: until the reload, saves store its first level.
    private bool _worldAdvanced;

    /// <summary>The shared game manager: the newest live one of the running engine, or null.</summary>
    public static GameManager? Instance => SceneSingleton<GameManager>.Live;

    /// <summary>True when the debug keys work (the program was started with --debug).</summary>
    public static bool DebugKeys => EngineLoop.Current?.DebugMode == true;

    /// <summary>The debug key that loads the next world without saving (debug runs only).</summary>
    public const KeyCode NextWorldKey = KeyCode.N;

    private static ClientEventType[] ListenedKinds { get; } =
    [
        ClientEventType.EnemyNum,
        ClientEventType.LevelComplete,
        ClientEventType.GameOver,
        ClientEventType.PlayerAlive,
        ClientEventType.NextLevel,
    ];

    public override void Awake()
    {
        var bus = EventManager.Instance;
        foreach (var kind in ListenedKinds) bus.RegisterClientEventListener(kind, this);
        _gManager = GetComponent<gManager>();
        if (!SceneSingleton<GameManager>.Claim(this))
        {
            GameObject.Destroy(gameObject);
            // A duplicate that is going away must not restore or reset the worlds the live one drives.
            return;
        }
        if (Loop.Store.HasKey(ProgressKeys.Lvl)) Load();
        else FirstStart();
    }

    public override void Start()
    {
        mobAds = GetComponent<MobAdsSimple>();
        mobAdsRewarded = GetComponent<MobAdsRewarded>();
        _audioManager = AudioManager.Instance;
        ShowWaveLabel();
    }

    public override void Update()
    {
        if (_panelChance != null && _panelChance.activeSelf)
        {
            _timeToLose -= Time.deltaTime;
            if (_imageChance != null) _imageChance.fillAmount = _timeToLose / 10f;
        }
        // The skip key sits apart from WASD and the arrows, so walking never reloads the world.
        if (DebugKeys && Input.GetKeyDown(NextWorldKey)) NextScene();
    }

    public override void OnDestroy()
    {
        var bus = EventManager.Instance;
        foreach (var kind in ListenedKinds) bus.UnRegisterClientEventListener(kind, this);
        SceneSingleton<GameManager>.Release(this);
    }

    /// <summary>Time scale 0 when <paramref name="state"/>, else 1 (bound to buttons).</summary>
    public void Pause(bool state)
    {
        if (state) PausingPanels.Pause(this);
        else PausingPanels.Resume(this);
    }

    /// <summary>Revives the hero (bound to a button).</summary>
    public void PlayeAlive() => player?.Alive();

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        switch (type)
        {
            case ClientEventType.EnemyNum:
                if (param.Length > 0 && param[0] is int count) SetWaveText(count);
                break;
            case ClientEventType.LevelComplete:
                ShowWaveLabel();
                Log.Info("关卡完成");
                break;
            case ClientEventType.NextLevel:
                ShowWaveLabel();
                break;
            case ClientEventType.GameOver:
                Lose();
                break;
            case ClientEventType.PlayerAlive:
                player?.Alive();
                break;
        }
    }

    /// <summary>Level label "第n关" for running level number <paramref name="lvls"/>.</summary>
    internal void SetLevelText(int lvls)
    {
        if (textLvl != null) textLvl.text = string.Format("第{0}关", lvls);
    }

    /// <summary>Wave label with <paramref name="spawned"/> of the current level's waves.</summary>
    internal void SetWaveText(int spawned)
    {
        if (txtLvl2 == null) return;
        int lvls = Loop.Store.GetInt(ProgressKeys.Lvls);
        txtLvl2.text = string.Format("进攻波数：{0}/{1}", spawned, ProgressTool.GetLevelCount(lvls));
    }

    // Levels 1 and 2 have no waves, so their wave label stays hidden.
    private void ShowWaveLabel()
    {
        if (txtLvl2 == null) return;
        int lvls = Loop.Store.GetInt(ProgressKeys.Lvls);
        txtLvl2.gameObject.SetActive(lvls != 1 && lvls != 2);
    }

    internal static void ResetForTests() => SceneSingleton<GameManager>.Reset();
}

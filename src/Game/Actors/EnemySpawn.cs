using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Core;
using Keywood.Game.Services;

namespace Keywood.Game.Actors;

/// <summary>
/// A level's enemy waves: while enabled it clones one attacking enemy every <see cref="_timer"/> seconds,
/// or in the frame after the last spawned one dies, until the level's wave count is reached. On longer
/// levels the third, sixth and ninth spawn ask for an interstitial.
/// </summary>
public sealed class EnemySpawn : Behaviour, IClientEventListener
{
    private static readonly object[] NoParams = [];

    public float _secondsToSpawn;
    public float _timer = 10f;
    /// <summary>Enemy templates; each clone is made an attacker, whatever its template was.</summary>
    public Prefab?[] _enemy = [];
    public Transform? _spawnPos;
    public GameManager? _gameManager;
    public int enemyNum;

    // Taken once at set-up: the door's kills zero the countdown after "Lvls" has moved on, and a count read
    // then would belong to the next level (a finished last level of a world would start again).
    private int _waveCount;
    private bool _registered;
    private readonly object[] _numParam = new object[1];

    /// <summary>The wave count this spawner took at set-up.</summary>
    public int WaveCount => _waveCount;

    public override void Start()
    {
        EventManager.Instance.RegisterClientEventListener(ClientEventType.SpawnEnemy, this);
        _registered = true;
        _gameManager ??= GameManager.Instance;
        enemyNum = 0;
        _secondsToSpawn = _timer;
        ProgressTool.EnemyCount = 0;
        _waveCount = ProgressTool.GetLevelCount(Loop.Store.GetInt(ProgressKeys.Lvls));
    }

    public override void Update()
    {
        _secondsToSpawn -= Time.deltaTime;
        if (_secondsToSpawn > 0f) return;
        if (enemyNum >= _waveCount) return;
        _secondsToSpawn = _timer;
        SpawnEnemy();
        if (_waveCount >= 5 && enemyNum is 3 or 6 or 9) SDKManager.Instance.ShowInters(null, null);
    }

    public override void OnDestroy()
    {
        if (_registered) EventManager.Instance.UnRegisterClientEventListener(ClientEventType.SpawnEnemy, this);
    }

    /// <summary>Clones one enemy at the spawn point, lists it and announces the new count.</summary>
    public void SpawnEnemy()
    {
        Log.Info("生成敌人");
        var template = _enemy.Length == 0 ? null : _enemy[Rng.Range(0, _enemy.Length)];
        // A wave without its enemy still counts, or the door would wait for it for ever.
        var enemy = template != null ? Clone(template) : null;
        if (template == null) Log.Warning($"spawner {gameObject.name}: wave {enemyNum + 1} has no enemy template; counted without an enemy");
        if (enemy != null)
        {
            enemy.IsCheck = true;
            enemy.enemyType = EnemyType.spawning;
            enemy.enabled = true;
            if (enemy._agent != null) enemy._agent.enabled = true;
            (_gameManager ?? GameManager.Instance)?.enemyListSpawn.Add(enemy);
        }
        enemyNum += 1;
        ProgressTool.EnemyCount = enemyNum;
        _numParam[0] = enemyNum;
        EventManager.Instance.DispatchClientEvent(ClientEventType.EnemyNum, _numParam);
        if (enemyNum >= 10) EventManager.Instance.DispatchClientEvent(ClientEventType.LevelComplete, NoParams);
    }

    private Enemy? Clone(Prefab template)
    {
        var at = _spawnPos != null ? _spawnPos.position : transform.position;
        return GameObject.Instantiate(template, at, Mathf.Euler(0f, -90f, 0f)).GetComponent<Enemy>();
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == ClientEventType.SpawnEnemy) _secondsToSpawn = 0f;
    }
}

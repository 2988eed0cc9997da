using Keywood.Engine;
using Keywood.Engine.Animation;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Progression;

namespace Keywood.Game.World;

/// <summary>
/// A level's exit door. The hero walking into it opens it with three keys once the level's waves have all
/// come; otherwise a toast says what is missing. Opening kills the level's spawned enemies, spends the
/// keys and moves the world on to its next level.
/// </summary>
public sealed class Door : Behaviour
{
    /// <summary>What the door says without all three keys.</summary>
    public const string NeedKeys = "请找到所有钥匙！";
    /// <summary>What the door says while waves are still to come.</summary>
    public const string NeedWaves = "需击败所有敌军！";

    public Collider? col;
    public Inventory? _inventory;
    public GameManager? _gameManager;
    public Animator? _doorAnim;
    public AudioManager? _audioManager;
    public bool open;

    public override void Start()
    {
        Log.Info("门的物体名称：" + gameObject.name);
        _audioManager = AudioManager.Instance;
        _inventory = GameObject.Find("Player")?.GetComponent<Inventory>();
        _gameManager = GameObject.Find("GameManager")?.GetComponent<GameManager>();
        _doorAnim = GetComponentInParent<Animator>();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Log.Info("进入关卡门");
        int keys = _inventory != null ? _inventory.artInt : 0;
        // More than three keys count as three: a hero holding a stray extra key must still get through.
        if (keys < 3) ToastMgr.Instance.Show(NeedKeys, null);
        else if (!WavesDone()) ToastMgr.Instance.Show(NeedWaves, null);
        else Open();
    }

    /// <summary>True when every wave of the stored level has been spawned; levels 1 and 2 have none.</summary>
    public static bool WavesDone()
    {
        int lvls = EngineLoop.Require().Store.GetInt(ProgressKeys.Lvls);
        if (lvls is 1 or 2) return true;
        return ProgressTool.EnemyCount >= ProgressTool.GetLevelCount(lvls);
    }

    private void Open()
    {
        var gm = _gameManager;
        if (gm != null)
        {
            var spawned = gm.enemyListSpawn;
            while (spawned.Count > 0)
            {
                var enemy = spawned[0];
                enemy.Die();
                // An enemy already dying has left the list; one that somehow stayed must not hold the loop.
                spawned.Remove(enemy);
                Log.Info(spawned.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " 敌人死亡");
            }
        }
        open = true;
        if (_doorAnim != null) _doorAnim.enabled = true;
        if (col != null) col.enabled = false;
        if (gm != null && gm.scene >= 0 && gm.scene < gm.scenes.Length) gm.scenes[gm.scene]?.NextLvl();
        _inventory?.SoldArt();
        (_audioManager ?? AudioManager.Instance)?.doorOpen?.Play();
        var trigger = OwnTrigger(this);
        if (trigger != null) trigger.enabled = false;
    }

    /// <summary>The trigger collider on <paramref name="c"/>'s own object, or null.</summary>
    internal static Collider? OwnTrigger(Component c)
    {
        var own = c.GetComponent<Collider>();
        return own != null && own.isTrigger ? own : null;
    }
}

using System.Globalization;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Game.Players;
using Keywood.Game.Services;

namespace Keywood.Game.Core;

/// <summary>
/// A world: a chain of levels (<see cref="Lvls"/>) played in order. Keeps the current level and its
/// neighbours active, moves to the next level when a door opens, and hands over to the game manager
/// after the last one.
/// </summary>
public sealed class Scene : Behaviour
{
    private static readonly object[] NoParams = [];

    public GameObject? _joystick;
    public Player? _player;
    public Transform? _endPoint;
    public CameraPlayer? _cameraPlayer;
    public GameManager? _gameManager;
    public Lvl[] Lvls = [];
    public int lvl;
    public GameObject? _wall;
    public AudioManager? _audioManager;
    public int _adsNum;
    public int _adnum;
    public int sceneNum;

    private GameManager? Manager => _gameManager ?? GameManager.Instance;

    public override void Start()
    {
        _audioManager = AudioManager.Instance;
        _adnum = _adsNum;
        if (lvl != 0)
        {
            _player?.WalkFalse();
        }
        else
        {
            // The first level of a world opens with the hero walking in by itself.
            _player?.WalkTrue();
            _joystick?.SetActive(false);
            _wall?.SetActive(false);
            Invoke(nameof(InvokePlayer), 2f);
        }
        // Stored per-object marks (opened chests) are keyed by names; the suffix keeps worlds apart.
        string suffix = sceneNum.ToString(CultureInfo.InvariantCulture);
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            child.name += suffix;
        }
    }

    /// <summary>Activates the current level (with its spawner) and its neighbours; refreshes the labels.</summary>
    public void SetLvl()
    {
        int n = Lvls.Length;
        for (int i = 0; i < n; i++) SetSpawner(i, false);
        for (int i = 0; i <= lvl - 2 && i < n; i++) SetLevelActive(i, false);
        for (int i = lvl + 1; i < n; i++) SetLevelActive(i, false);
        if (lvl >= 0 && lvl < n)
        {
            SetLevelActive(lvl, true);
            SetSpawner(lvl, true);
        }
        if (lvl > 0 && lvl < n - 1)
        {
            SetLevelActive(lvl + 1, true);
            SetLevelActive(lvl - 1, true);
        }
        else if (lvl == n - 1 && lvl > 0)
        {
            SetLevelActive(lvl - 1, true);
        }
        else if (lvl == 0 && n > 1)
        {
            SetLevelActive(1, true);
        }
        var gm = Manager;
        if (gm == null) return;
        int lvls = Loop.Store.GetInt(ProgressKeys.Lvls);
        gm.SetLevelText(lvls);
        gm.SetWaveText(0);
    }

    /// <summary>Called by the level's door when it opens: counts the level and moves on.</summary>
    public void NextLvl()
    {
        Log.Info("NextLvl");
        _adnum--;
        if (_adnum <= 0)
        {
            Invoke(nameof(ShowAd), 1f);
            _adnum = _adsNum;
        }
        // One save point: the new position, the level count and the reward reach the disk together, so
        // a cleared door can never be replayed for its reward, nor its reward lost.
        using (SavePoint.Begin())
        {
            var store = Loop.Store;
            store.SetInt(ProgressKeys.Lvls, ProgressTool.SaturatingAdd(store.GetInt(ProgressKeys.Lvls), 1));
            if (lvl < Lvls.Length - 1)
            {
                lvl++;
                Manager?.Save();
                SetLvl();
            }
            else
            {
                // The world is done: the next world is stored now, and the scene reloads once the hero has walked off.
                WalkToEnd();
                var gm = Manager;
                gm?.AdvanceWorld();
                gm?.Save();
                Invoke(nameof(NextScene), 2f);
            }
            ProgressTool.AddSkillNum(2);
            ProgressTool.SetMaxUpgradeLevel(2);
        }
        var sdk = SDKManager.Instance;
        sdk.ShowBanner("0");
        sdk.ShowInters(null, null);
        EventManager.Instance.DispatchClientEvent(ClientEventType.NextLevel, NoParams);
    }

    // The world is finished: the camera stays, the hero walks to the end point on its own.
    private void WalkToEnd()
    {
        if (_cameraPlayer != null) _cameraPlayer.enabled = false;
        _joystick?.SetActive(false);
        if (_player == null) return;
        var agent = _player.agent;
        if (agent != null)
        {
            agent.enabled = true;
            if (_endPoint != null) agent.SetDestination(_endPoint.position);
        }
        _player.anim?.SetBool("Walk", true);
        _player.anim?.SetBool("Attack", false);
        _player.enabled = false;
    }

    private void ShowAd() => Manager?.mobAds?.ShowAd();

    // The position was stored when the last door opened; only the reload is left.
    private void NextScene()
    {
        lvl = 0;
        Manager?.LoadScene();
    }

    private void InvokePlayer()
    {
        _joystick?.SetActive(true);
        _player?.WalkFalse();
    }

    private void SetLevelActive(int i, bool on) => Lvls[i]?.gameObject.SetActive(on);

    private void SetSpawner(int i, bool on)
    {
        var spawn = Lvls[i]?.enemySpawn;
        if (spawn != null) spawn.enabled = on;
    }
}

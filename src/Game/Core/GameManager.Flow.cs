using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Game.Services;

namespace Keywood.Game.Core;

public sealed partial class GameManager
{
    /// <summary>
    /// Advances to the next world, game or cycle, stores that position (not the level's quests and counters)
    /// and reloads the game scene through the loading screen.
    /// </summary>
    public void NextScene()
    {
        using (SavePoint.Begin()) AdvanceWorld();
        LoadScene();
    }

    /// <summary>
    /// Moves the position to the first level of the next world, game or cycle and writes it (world, level,
    /// game, cycle); the caller's save point commits it. The engine scene is not reloaded.
    /// </summary>
    public void AdvanceWorld()
    {
        var store = Loop.Store;
        if (scene < scenes.Length - 1)
        {
            scene++;
        }
        else
        {
            scene = 0;
            if (game <= 2)
            {
                game++;
            }
            else
            {
                // After the third game the next cycle starts at world 1, not world 0.
                game = 1;
                scene = 1;
                store.SetInt(ProgressKeys.Cycle, ProgressTool.SaturatingAdd(store.GetInt(ProgressKeys.Cycle), 1));
            }
        }
        // Every world starts at its first level, whatever a world object still holds until the reload.
        _worldAdvanced = true;
        store.SetInt(ProgressKeys.Scene, scene);
        store.SetInt(ProgressKeys.Lvl, 0);
        store.SetInt(ProgressKeys.Game, game);
    }

    /// <summary>Writes quests, inventory, the current world's level and the game.</summary>
    public void Save()
    {
        if (_questGiver is not Component giver || giver.IsAlive()) _questGiver?.Save();
        _inventory?.Save();
        var store = Loop.Store;
        store.SetInt(ProgressKeys.Lvl, _worldAdvanced ? 0 : CurrentWorld?.lvl ?? 0);
        store.SetInt(ProgressKeys.Game, game);
    }

    /// <summary>Called by the hero when it dies: asks for the resurrection overlay.</summary>
    public void PlayerDead()
    {
        _dead = true;
        Log.Info("PlayerDead");
        EventManager.Instance.DispatchClientEvent(ClientEventType.OpenResurrectionPanel, NoParams);
    }

    /// <summary>Ends the attempt: saves and reloads the game at its saved level after 2 s.</summary>
    public void Lose()
    {
        _panelChance?.SetActive(false);
        mobAds?.ShowAd();
        using (SavePoint.Begin()) Save();
        Invoke(nameof(LoadScene), 2f);
    }

    /// <summary>Takes the chance offered by the chance panel: a rewarded video instead of the loss (bound to a button).</summary>
    public void ShowAds()
    {
        _panelChance?.SetActive(false);
        CancelInvoke(nameof(Lose));
        mobAdsRewarded?.ShowRewardedAd(1);
    }

    /// <summary>Loads this game's engine scene through the loading screen.</summary>
    public void LoadScene()
    {
        if (_loading == null) return;
        _loading._sceneID = game;
        _loading.gameObject.SetActive(true);
    }

    /// <summary>Asks for a rewarded video; when it was watched, grants two of each item and saves them (bound to a button).</summary>
    public void GetGiftByAD() => SDKManager.Instance.ShowReward(GrantGift, null);

    /// <summary>
    /// The game scene (1–3) named by a stored "Game". Any other value (missing, damaged, another build's)
    /// would load no game or a tool scene, so it is read as game 1, with a log line.
    /// </summary>
    public static int GameSceneOf(int storedGame)
    {
        if (storedGame >= 1 && storedGame <= 3) return storedGame;
        Log.Info($"Stored Game {storedGame} names no game scene; playing game 1");
        return 1;
    }

    private Scene? CurrentWorld => scene >= 0 && scene < scenes.Length ? scenes[scene] : null;

    private void GrantGift()
    {
        var inv = _inventory;
        if (inv != null)
        {
            // One save point: the player may quit right after the advert.
            using (SavePoint.Begin())
            {
                inv.UpdateResourses(1, 2);
                inv.UpdateResourses(2, 2);
                inv.UpdateResourses(3, 2);
                inv.UpdateResourses(4, 2);
                inv.Save();
            }
        }
        var panel = player != null ? player._rewardPanel : null;
        if (panel != null)
        {
            panel.RemoveTouchedBox();
            panel.gameObject.SetActive(false);
        }
        PausingPanels.Resume(panel);
    }

    private void FirstStart()
    {
        scene = 0;
        game = 1;
        var store = Loop.Store;
        store.SetInt(ProgressKeys.Scene, 0);
        store.SetInt(ProgressKeys.Lvls, 1);
        if (scenes.Length > 0) scenes[0].SetLvl();
        ActivateWorld();
        SDKManager.Instance.ShowBanner("0");
    }

    private void Load()
    {
        var store = Loop.Store;
        int savedScene = store.GetInt(ProgressKeys.Scene);
        int savedLvl = store.GetInt(ProgressKeys.Lvl);
        if (!IsInside(savedScene, savedLvl))
        {
            StartFreshAfterBadSave(savedScene, savedLvl);
            return;
        }
        game = GameSceneOf(store.GetInt(ProgressKeys.Game));
        scene = savedScene;
        var world = scenes[scene];
        world.lvl = savedLvl;
        ActivateWorld();
        var spawn = world.Lvls[savedLvl]?.spawnPlayer;
        if (player != null && spawn != null) player.transform.position = spawn.position;
        world.SetLvl();
        if (scene == 2) _gManager?.ShowReview();
        SDKManager.Instance.ShowBanner("0");
    }

    private bool IsInside(int savedScene, int savedLvl) =>
        savedScene >= 0 && savedScene < scenes.Length && scenes[savedScene] != null
        && savedLvl >= 0 && savedLvl < scenes[savedScene].Lvls.Length;

    // A saved position that this game cannot hold (another build's layout, a damaged store) would
    // index past the arrays; the game starts from its first world instead, keeping the level count.
    private void StartFreshAfterBadSave(int savedScene, int savedLvl)
    {
        var store = Loop.Store;
        Log.Info($"Saved position Scene {savedScene}, Lvl {savedLvl} lies outside game {game} ({scenes.Length} worlds); starting the game fresh");
        game = GameSceneOf(store.GetInt(ProgressKeys.Game));
        scene = 0;
        store.SetInt(ProgressKeys.Scene, 0);
        store.SetInt(ProgressKeys.Lvl, 0);
        if (store.GetInt(ProgressKeys.Lvls) < 1) store.SetInt(ProgressKeys.Lvls, 1);
        if (scenes.Length > 0)
        {
            scenes[0].lvl = 0;
            scenes[0].SetLvl();
        }
        ActivateWorld();
        SDKManager.Instance.ShowBanner("0");
    }

    private void ActivateWorld()
    {
        for (int i = 0; i < scenes.Length; i++) scenes[i]?.gameObject.SetActive(false);
        CurrentWorld?.gameObject.SetActive(true);
    }
}

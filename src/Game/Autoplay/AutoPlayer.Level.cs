/*
 * Plays a level through the hero's own controls: one call to LevelStep makes one decision and
 * passes it to _hand as a stick push, a release or a button tap. It first watches what changed
 * (door, coins, props, enemies), then answers overlays, and after that moves the hero. The first
 * branch that acts ends the call, so the order of the branches is the order of priority.
 * BeginLevel picks the current level and restarts _levelClock, on which the skill, ban, scan and
 * walk-back deadlines are set. Results gather in _stats, which LevelCleared puts in Table when the
 * door opens.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Input;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.UI;
using Keywood.Game.Actors;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Progression;
using Keywood.Game.World;

namespace Keywood.Game.Autoplay;

public sealed partial class AutoPlayer
{
    // Reach of the hero's forward probes is 1.6; standing this far from a prop's surface is well inside it.
    private const float StrikeGap = 0.7f;
    /// <summary>
    /// Share of maximum health below which UseSkills taps _hpBtn: with a maxHp of 100, any hp under
    /// 40.
    /// </summary>
    private const float LowHealth = 0.4f;
    /// <summary>
    /// Ground distance within which a bomb pushes the hero away. FleeBomb also measures the
    /// strength of the push against it.
    /// </summary>
    private const float BombFlee = 3.4f;
    private const float EnemyEngage = 9f;

    private readonly List<Vector3> _path = [];
    private readonly List<Behaviour> _props = [];
    private readonly List<Tree> _trees = [];
    private readonly List<Stone> _stones = [];
    private readonly List<Chest> _chests = [];
    /// <summary>
    /// Props seen in this level, matched index for index with _watchedUp, so both lists must grow
    /// and be cleared together. A rescan empties _props but not this list, so a prop that vanishes
    /// between scans is still noticed.
    /// </summary>
    private readonly List<Behaviour> _watched = [];
    private readonly List<bool> _watchedUp = [];
    /// <summary>
    /// Matched index for index with _bannedUntil, whose times are on _levelClock.
    /// </summary>
    private readonly List<Behaviour> _banned = [];
    private readonly List<float> _bannedUntil = [];
    private readonly List<Bomb> _bombs = [];

    private Lvl? _level;
    private Door? _door;
    /// <summary>
    /// True once the door's opening is recorded, or when there is nothing to record. It keeps
    /// LevelCleared from running again on every step while the door stands open.
    /// </summary>
    private bool _doorCounted;
    private int _levelWorld = -1;
    private int _levelIndex = -1;
    /// <summary>
    /// Seconds of play in this level. It stands still while an overlay is handled, a tap is under
    /// way, or the hero is dead or walking by itself.
    /// </summary>
    private float _levelClock;
    /// <summary>
    /// Seconds since the progress mark last changed. Unlike _levelClock it also runs while the game
    /// is paused.
    /// </summary>
    private float _progressClock;
    private int _progressMark = int.MinValue;
    /// <summary>
    /// 0 while play goes on, 1 after the walk back was tried, 2 once the bot gave up. Any change of
    /// the progress mark sets it back to 0.
    /// </summary>
    private int _stuckStage;
    private float _walkBackUntil;
    private bool _pendingReload;
    private bool _worldEnding;
    private bool _toMenu;
    private bool _shopVisited;
    private float _nextQuestLook;
    private float _nextSkill;
    private float _stickBlocked;
    private float _nextPropScan;
    /// <summary>
    /// Below zero means no reading yet, so the first reading becomes the baseline and is not taken
    /// for a loss. _lastCoins works the same way.
    /// </summary>
    private float _lastHp = -1f;
    private int _lastCoins = -1;
    private CoinCause _coinCause;
    private float _coinCauseUntil;
    private int _kills;
    /// <summary>
    /// Enemies seen alive and not yet counted. WatchProgress turns an entry into a kill when that
    /// enemy is dead or gone.
    /// </summary>
    private readonly List<Enemy> _tracked = [];
    private bool _reviveShown;

    private Vector3 _pathGoal;
    private int _pathCorner;
    /// <summary>
    /// Seconds left before GoTo plans its path afresh.
    /// </summary>
    private float _pathClock;
    private Behaviour? _strikeTarget;
    private int _strikeHealth;
    private float _strikeClock;
    /// <summary>
    /// Centre of the 0.15 circle the hero must leave for a push to count as movement.
    /// </summary>
    private Vector3 _anchor;
    private float _stuckInPlace;
    private float _stillClock;

    private LevelStats _stats = new();

    private enum CoinCause { Pickup, Reward, Spend }

    /// <summary>
    /// Drops what was learned about the current level. With _level null, the next full LevelStep
    /// goes through BeginLevel. _stats is left alone, so a level that is loaded again goes on
    /// filling the same row.
    /// </summary>
    private void ResetLevelWatch()
    {
        _level = null;
        _levelWorld = -1;
        _levelIndex = -1;
        _path.Clear();
        _strikeTarget = null;
        _lastHp = -1f;
        _lastCoins = -1;
        _progressMark = int.MinValue;
        _stuckStage = 0;
        _shopVisited = false;
        // Enemies that disappear along with their scene would otherwise be counted as kills by
        // WatchProgress.
        _tracked.Clear();
        _reviveShown = false;
        _watched.Clear();
        _watchedUp.Clear();
        _props.Clear();
    }

    private void LevelStep(InputState s)
    {
        float dt = Time.deltaTime;
        var gm = GameManager.Instance;
        var hero = Player.Instance;
        if (gm == null || hero == null || gm.scenes.Length == 0)
        {
            // Let go before leaving, or the last push would go on with nobody steering.
            _hand.Release();
            return;
        }

        if (_pendingReload)
        {
            // Cleared before the load is requested, so one request leads to one load.
            _pendingReload = false;
            _hand.Release();
            _loop.Scenes.LoadSceneAsync(_loop.Scenes.ActiveSceneIndex);
            return;
        }

        if (_toMenu)
        {
            // A world was finished and the game reloaded itself for the next one. A player who closes the
            // game between worlds comes back through the menu.
            _toMenu = false;
            _hand.Release();
            _loop.Scenes.LoadSceneAsync(Content.Scenes.SceneCatalog.MenuIndex);
            return;
        }

        // Both indices are clamped, so a counter that has run past the last world or level selects
        // the last one.
        var world = gm.scenes[Math.Clamp(gm.scene, 0, gm.scenes.Length - 1)];
        int li = Math.Clamp(world.lvl, 0, Math.Max(0, world.Lvls.Length - 1));
        if (world.Lvls.Length == 0) return;
        if (_door != null && _door.open && !_doorCounted)
        {
            // This must happen before BeginLevel, which replaces _door and _levelIndex.
            // _levelIndex still names the level whose door opened, even if li has already moved
            // on.
            _doorCounted = true;
            LevelCleared(hero, _levelIndex == world.Lvls.Length - 1);
        }
        if (gm.scene != _levelWorld || li != _levelIndex || _level == null)
        {
            BeginLevel(gm, world, li);
        }

        // Both watchers run ahead of WatchProgress, because its mark is built from the TreesFelled
        // and _watchedUp values that WatchDeeds updates.
        WatchCoins(hero);
        WatchDeeds();
        // Progress is watched on the real clock too, so a panel the bot cannot close does not hang it.
        bool handsOff = !hero.enabled || hero._startWalk;
        if (!handsOff) WatchProgress(hero, Time.timeScale == 0f ? Time.unscaledDeltaTime : dt);
        if (Finished) return;
        // Overlays come before the test for a living hero, since the revive window has to be
        // answered while the hero is dead.
        if (HandleOverlays(s, hero)) return;

        WatchHealth(hero);
        if (handsOff || !hero._alive)
        {
            // The hero walks by itself (a world's start or end) or lies dead: hands off.
            _hand.Release();
            return;
        }

        _levelClock += dt;
        _stats.Seconds += dt;

        Vector3 here = hero.transform.position;
        var joystick = hero._joystick;
        // How long the hero has stayed within a small circle while the stick was pushed.
        if (!_hand.Steering || Vector2.Distance(Flat(here), Flat(_anchor)) > 0.15f)
        {
            // A new circle starts when the hero gets out of the old one or when the stick is idle,
            // so standing still on purpose does not count as being stuck.
            _anchor = here;
            _stuckInPlace = 0f;
        }
        else _stuckInPlace += dt;
        // Pushing the stick but it does not move: something lies over it (a prompt that does not pause the
        // game). Close it the way a person would.
        if (_hand.Steering && joystick != null && joystick.isActiveAndEnabled && !joystick.isDragging) _stickBlocked += dt;
        else _stickBlocked = 0f;
        // Half a second of pushing without a drag is needed, so the few frames a touch takes to
        // register do not set off a search for a panel.
        if (_stickBlocked > 0.5f)
        {
            _stickBlocked = 0f;
            _hand.Release();
            CloseAnyPanel(s);
            return;
        }
        // Levels run along +Z and X is the distance from the middle, so the waiting places and
        // search bands below are offsets from this value.
        float levelStart = _level!.transform.position.Z;

        if (_levelClock < _walkBackUntil)
        {
            // The walk back aims at the middle of the corridor near the level's start. It outranks
            // fighting and fleeing until its time is up.
            GoTo(joystick, here, new Vector3(0f, here.Y, levelStart + 6f), 0.5f);
            return;
        }

        if (UseSkills(s, hero, gm, here)) return;
        if (FleeBomb(joystick, here)) return;

        // Spend coins on the live hero once per level, before the fighting starts.
        if (!_shopVisited && _levelClock > 0.5f)
        {
            _shopVisited = true;
            // The visit is marked as used before this test, so a hero who cannot afford anything
            // now is not asked again in this level.
            if (WantsShop(hero)) { OpenShop(s); return; }
        }
        if (_levelClock >= _nextQuestLook)
        {
            // Moved on before looking, so a missing notice or a refused tap also waits 20 seconds.
            // BeginLevel sets the first look at 3 seconds.
            _nextQuestLook = _levelClock + 20f;
            var notice = FindActive(Content.Ui.GameHud.QuestNoticeName);
            if (notice != null && _hand.Tap(FindButton(Content.Ui.GameHud.QuestButtonName), s.ScreenSize)) return;
        }

        var enemy = NearestEnemy(gm, here, levelStart);
        if (enemy != null)
        {
            // Props, keys and the door wait until no enemy is left in the level's band, because
            // this branch returns.
            Fight(joystick, here, enemy);
            return;
        }

        RefreshProps(levelStart);
        var prop = NextProp(here);
        if (prop != null)
        {
            Strike(joystick, here, prop);
            return;
        }

        var inv = hero._inventory;
        int keys = inv != null ? inv.artInt : 0;
        if (keys >= 3)
        {
            // Three keys are enough for the door, but this point is reached with no enemy to fight
            // and no prop left to strike.
            GoToDoor(joystick, here, gm, keys);
            return;
        }
        // Keys still to come: wait where the level's enemies come from, and gather what lies around.
        var pickup = LoosePickup(here, levelStart);
        if (pickup != null)
        {
            GoTo(joystick, here, pickup.transform.position, 0.3f);
            return;
        }
        // With nothing to gather, stand in the middle 26 units in. GoTo lets go of the stick
        // within 1 unit of that point.
        GoTo(joystick, here, new Vector3(0f, here.Y, levelStart + 26f), 1f);
    }

    /// <summary>
    /// Points the bot at level li and clears what belonged to the level before. Clocks go back to
    /// zero here, so deadlines set on _levelClock have to be reset with it.
    /// </summary>
    private void BeginLevel(GameManager gm, Scene world, int li)
    {
        _level = world.Lvls[li];
        _door = _level.gameObject.GetComponentInChildren<Door>();
        // A level without a door, or with one that is already open, has no opening to record.
        _doorCounted = _door == null || _door.open;
        _doorTouchClock = 0f;
        _levelWorld = gm.scene;
        _levelIndex = li;
        _levelClock = 0f;
        _walkBackUntil = 0f;
        _progressClock = 0f;
        _progressMark = int.MinValue;
        _stuckStage = 0;
        _shopVisited = false;
        _nextQuestLook = 3f;
        _nextPropScan = 0f;
        _path.Clear();
        _strikeTarget = null;
        _banned.Clear();
        _bannedUntil.Clear();
        _watched.Clear();
        _watchedUp.Clear();
        _props.Clear();
        // Runs after _watched is emptied, so each prop's first state is noted now. One that is
        // already down is recorded as down and does not count as a deed.
        RefreshProps(_level.transform.position.Z);
        var key = CurrentKey(gm, li);
        // An equal key means the same level was entered again, and its time, deaths and kills go
        // on adding up. A different key starts a new row.
        if (_stats.Key != key)
        {
            // Upgrades bought in the menu before the level count toward it.
            int carried = _stats.Key.Game < 1 ? _stats.Upgrades : 0;
            _stats = new LevelStats { Key = key, Upgrades = carried };
        }
        if (!Finished) Log.Info($"autoplay: level g{key.Game} w{key.World + 1} l{key.Level + 1} c{key.Cycle} (第{ProgressLvls()}关)");
    }

    /// <summary>
    /// A stored cycle below 1 is read as 1.
    /// </summary>
    private LevelKey CurrentKey(GameManager gm, int li) =>
        new(gm.game, gm.scene, li, Math.Max(1, _loop.Store.GetInt(ProgressKeys.Cycle)));

    /// <summary>
    /// Reads as 1 until a value has been stored.
    /// </summary>
    private int ProgressLvls() => _loop.Store.HasKey(ProgressKeys.Lvls) ? _loop.Store.GetInt(ProgressKeys.Lvls) : 1;

    private string Where()
    {
        var hero = Player.Instance;
        string pos = hero != null ? $"at ({F(hero.transform.position.X)}, {F(hero.transform.position.Z)})" : "with no hero";
        return $"game {_stats.Key.Game} world {_stats.Key.World + 1} level {_stats.Key.Level + 1} cycle {_stats.Key.Cycle} {pos}";
    }

    // ---- what the bot sees change ----------------------------------------------------------------

    private void WatchCoins(Player hero)
    {
        var inv = hero._inventory;
        // Coins are read from the label on screen, so without the label there is nothing to
        // compare.
        if (inv == null || inv._coinResText == null) return;
        int coins = ParseInt(inv._coinResText.text);
        // The label shows the stored total only once the level's inventory has started.
        if (_sceneFrames < 5) _lastCoins = -1;
        if (_lastCoins >= 0 && coins != _lastCoins)
        {
            int d = coins - _lastCoins;
            // A rise counts as a reward just when a claim was made shortly before; other rises are
            // pickups. A drop is booked as spending whatever the cause. From 120 to 150 after a
            // claim adds 30 to CoinsRewarded.
            var cause = Time.unscaledTime < _coinCauseUntil ? _coinCause : CoinCause.Pickup;
            if (d > 0 && cause == CoinCause.Reward) CoinsRewarded += d;
            else if (d > 0)
            {
                CoinsPicked += d;
                _stats.CoinsCollected += d;
            }
            else CoinsSpent += -d;
        }
        _lastCoins = coins;
    }

    /// <summary>
    /// Names the reason for the next change of the coin label. The label may follow the tap with a
    /// delay, so the reason holds for 1.5 seconds, on unscaled time because the game may be paused.
    /// </summary>
    private void ExpectCoins(CoinCause cause)
    {
        _coinCause = cause;
        _coinCauseUntil = Time.unscaledTime + 1.5f;
    }

    private void WatchHealth(Player hero)
    {
        var skin = hero.ActiveSkin;
        if (skin == null) return;
        // Drops are added up; a rise from healing or reviving just moves the baseline. From 80 to
        // 65 adds 15.
        if (_lastHp > 0f && skin.hp < _lastHp) _stats.DamageTaken += _lastHp - skin.hp;
        _lastHp = skin.hp;
    }

    private void WatchProgress(Player hero, float dt)
    {
        var gm = GameManager.Instance!;
        var inv = hero._inventory;
        // One number that shifts when something happens; its size has no meaning, just whether it
        // differs from the last one. A felled tree moves it by 8: 3 through TreesFelled and 5
        // through the loop below.
        int mark = _kills * 7 + TreesFelled * 3 + (inv?.artInt ?? 0) * 11 + LevelsCleared * 101 + ProgressTool.EnemyCount * 13 + _stats.Deaths * 17;
        // Props broken count too.
        for (int i = 0; i < _watchedUp.Count; i++) if (!_watchedUp[i]) mark += 5;
        // An enemy the bot saw alive that is dead or gone now was killed (by the sword, a clone, an archer or a blast).
        for (int i = _tracked.Count - 1; i >= 0; i--)
        {
            var e = _tracked[i];
            if (e.IsAlive() && !e.IsDead) continue;
            // Going from the end to the start keeps the indices still to be visited valid after a
            // removal.
            _tracked.RemoveAt(i);
            // The mark was worked out above, so this kill shows up in it on the next call.
            _kills++;
            _stats.Kills++;
            if (e._isBoss) _stats.Bosses++;
        }
        for (int i = 0; i < gm.enemyList.Count; i++)
        {
            var e = gm.enemyList[i];
            if (e.IsAlive() && !e.IsDead && !_tracked.Contains(e)) _tracked.Add(e);
        }
        // Any difference counts as progress, including a fall, such as one enemy fewer.
        if (mark != _progressMark)
        {
            _progressMark = mark;
            _progressClock = 0f;
            _stuckStage = 0;
            return;
        }
        // The walk back does not restart this clock. Without progress, giving up follows 30
        // seconds after the first warning.
        _progressClock += dt;
        if (_stuckStage == 0 && _progressClock >= StuckSeconds)
        {
            StuckCount++;
            Log.Warning($"autoplay: stuck {Where()}: {StuckReason(hero)}; walking back");
            _stuckStage = 1;
            _walkBackUntil = _levelClock + 5f;
            // Lifting the bans lets the hero try the props it had left, this time coming from the
            // level's start.
            _banned.Clear();
            _bannedUntil.Clear();
            _path.Clear();
        }
        else if (_stuckStage == 1 && _progressClock >= StuckSeconds + 30f)
        {
            _stuckStage = 2;
            GiveUp(StuckReason(hero));
        }
    }

    private string StuckReason(Player hero)
    {
        int keys = hero._inventory?.artInt ?? 0;
        int standing = 0;
        for (int i = 0; i < _props.Count; i++) if (Standing(_props[i])) standing++;
        var gm = GameManager.Instance;
        int enemies = gm?.enemyList.Count ?? 0;
        var (spawned, waves) = ParsePair(gm?.txtLvl2?.text);
        return $"no progress for {F(_progressClock)} s; keys {keys}/3, {standing} props standing, {enemies} enemies alive, waves {spawned}/{waves}";
    }

    // ---- overlays ----------------------------------------------------------------------------------

    private bool HandleOverlays(InputState s, Player hero)
    {
        var revive = FindActive(Content.Ui.GameHud.ReviveName);
        // A death is counted when the window appears, not on each step it stays open. _reviveShown
        // holds its state from the step before.
        if (revive != null && !_reviveShown) _stats.Deaths++;
        _reviveShown = revive != null;
        if (revive != null)
        {
            int coins = ParseInt(hero._inventory?._coinResText?.text);
            var coinButton = FindButtonUnder(revive, Content.Ui.GameHud.ReviveCoinButtonName);
            // Pays when the coins reach the price exactly or exceed it. Too few coins, or no coin
            // button, leads to the close button.
            if (coins >= UiCanvas_Resurrection.RevivePrice && coinButton != null)
            {
                if (_hand.Tap(coinButton, s.ScreenSize))
                {
                    _stats.CoinRevives++;
                    ExpectCoins(CoinCause.Spend);
                }
            }
            else
            {
                _hand.Tap(FindButtonUnder(revive, Content.Ui.GameHud.ReviveCloseButtonName), s.ScreenSize);
            }
            // Returned even if the tap was refused, so the hero does not act behind an open window
            // and the tap is tried again on the next step.
            return true;
        }

        var shop = FindActive(Content.Ui.GameHud.ShopName);
        if (shop != null)
        {
            ShopStep(s, hero, shop);
            return true;
        }

        var quests = FindActive(Content.Ui.GameHud.QuestWindowName);
        if (quests != null)
        {
            QuestWindowStep(s, quests);
            return true;
        }

        var reward = FindActive(Content.Ui.GameHud.RewardName);
        if (reward != null)
        {
            _hand.Tap(FindButtonUnder(reward, Content.Ui.GameHud.RewardCloseName), s.ScreenSize);
            return true;
        }

        if (Time.timeScale == 0f)
        {
            // Something else holds the game: a prompt or panel. Close it the way a person would.
            CloseAnyPanel(s);
            return true;
        }
        // A tap under way keeps the finger, so steering waits until it is done.
        return _hand.Busy;
    }

    private void QuestWindowStep(InputState s, GameObject window)
    {
        // One claim per call; the window is closed once no button is left to claim.
        var claim = FirstClaimable(window);
        if (claim != null)
        {
            if (_hand.Tap(claim, s.ScreenSize)) NoteClaim(claim);
            return;
        }
        _hand.Tap(FindButtonUnder(window, Content.Ui.QuestWindowUi.CloseName), s.ScreenSize);
    }

    private readonly List<Button> _buttons = [];
    private static string[]? _questTitles;

    private void NoteClaim(Button claim)
    {
        // Counted even when the title below is not recognised; just the per-quest figures need an
        // index.
        QuestsClaimed++;
        ExpectCoins(CoinCause.Reward);
        var row = claim.transform.parent;
        string? title = row != null ? FindChild(row, "Title")?.gameObject.GetComponent<Text>()?.text : null;
        // Built from the quest layout on first use and kept, since the titles are needed again for
        // later claims.
        _questTitles ??= Content.Layouts.QuestList.Create().Select(static q => q.title).ToArray();
        int index = title == null ? -1 : Array.IndexOf(_questTitles, title);
        if (index < 0) return;
        // The same index serves the quest list and Deeds, so the order of the quests has to match
        // the kinds that WatchDeeds assigns.
        Claims[index]++;
        DeedsAtClaim[index] = Deeds[index];
    }

    private Button? FirstClaimable(GameObject window)
    {
        window.GetComponentsInChildren(_buttons);
        Button? found = null;
        var screen = _loop.InputState.ScreenSize;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            // A claim button counts when it can be pressed now; rows not ready to claim are passed
            // over.
            if (b.gameObject.name != Content.Ui.QuestWindowUi.ClaimName || !b.interactable || !b.isActiveAndEnabled) continue;
            var c = _loop.Ui.ScreenRectOf(b.transform).center;
            // Rows scrolled above or below the screen are skipped, since a tap at their centre
            // would land outside it.
            if (c.Y < 0f || c.Y > screen.Y || !HitsButton(b, c)) continue;
            found = b;
            break;
        }
        _buttons.Clear();
        return found;
    }

    private static readonly string[] CloseWords = ["关闭", "×", "X", "确定", "知道了", "我知道了", "好的", "继续", "OK", "开始"];

    private float _nextCloseTry;
    private bool _saidNoClose;

    private void CloseAnyPanel(InputState s)
    {
        // At most one try per half second, on unscaled time, because the panel may have stopped
        // the game's clock.
        if (Time.unscaledTime < _nextCloseTry || _hand.Busy) return;
        _nextCloseTry = Time.unscaledTime + 0.5f;
        var all = GameObject.FindObjectsOfType<Button>();
        Button? pick = null;
        int best = int.MaxValue;
        foreach (var b in all)
        {
            if (!b.isActiveAndEnabled || !b.interactable) continue;
            int rank = CloseRank(b);
            // Lower rank wins, and the first button found keeps a tie. A rank of int.MaxValue
            // cannot be below best, so buttons with no closing word are not picked.
            if (rank < best && HitsButton(b, _loop.Ui.ScreenRectOf(b.transform).center))
            {
                best = rank;
                pick = b;
            }
        }
        if (pick != null && best < int.MaxValue)
        {
            Log.Info($"autoplay: closing '{pick.gameObject.name}'");
            _hand.Tap(pick, s.ScreenSize);
        }
        else if (!_saidNoClose)
        {
            // Kept set, so the warning is not repeated at every try.
            _saidNoClose = true;
            Log.Warning($"autoplay: the game is paused and no button closes what holds it ({all.Count} buttons on screen)");
        }
    }

    /// <summary>
    /// Rates how surely a button closes a panel: 0 for a name with "Close", 1 to 10 for a label in
    /// CloseWords, 20 for "Ok" or "Continue" in the name, int.MaxValue for the rest.
    /// </summary>
    private static int CloseRank(Button b)
    {
        string name = b.gameObject.name;
        if (name.Contains("Close", StringComparison.OrdinalIgnoreCase)) return 0;
        var label = b.GetComponentInChildren<Text>();
        if (label != null)
        {
            string t = label.text.Trim();
            // The whole trimmed label must match, so a longer text that merely contains a word
            // does not count. 确定 is at index 3 and gets rank 4.
            for (int i = 0; i < CloseWords.Length; i++) if (t == CloseWords[i]) return 1 + i;
        }
        if (name.Contains("Ok", StringComparison.Ordinal) || name.Contains("Continue", StringComparison.Ordinal)) return 20;
        return int.MaxValue;
    }

    /// <summary>True when a tap at <paramref name="at"/> would land on <paramref name="b"/> (nothing covers it).</summary>
    private bool HitsButton(Button b, Vector2 at) => _loop.Ui.CanTap(b);

    // ---- the 强化 shop ------------------------------------------------------------------------------

    private int _shopTaps;

    private bool WantsShop(Player hero)
    {
        int coins = ParseInt(hero._inventory?._coinResText?.text);
        var w = hero._weaponsManager?.weapon;
        var skin = hero.ActiveSkin;
        if (w == null || skin == null) return false;
        int cheapest = Math.Min(w.priceUpgrade, (int)skin._priceUpgrdHp);
        // The cheaper of the weapon and health upgrades must leave the reserve untouched. With 100
        // coins, a price of 60 and no reserve, 40 remain and the shop is worth a visit.
        return coins - cheapest >= ReviveReserve();
    }

    // Keeps one revive in hand once the level's enemies get serious.
    private int ReviveReserve() => ProgressLvls() >= 6 ? UiCanvas_Resurrection.RevivePrice : 0;

    private void OpenShop(InputState s)
    {
        // ShopStep allows 12 purchases per visit, counted from here.
        _shopTaps = 0;
        _hand.Tap(FindButton(Content.Ui.GameHud.UpgradeButtonName), s.ScreenSize);
    }

    private void ShopStep(InputState s, Player hero, GameObject shop)
    {
        // Waiting for the last tap to finish lets a purchase go through before coins and prices
        // are read again.
        if (_hand.Busy) return;
        var manager = shop.GetComponent<ShopManager>();
        int coins = ParseInt(hero._inventory?._coinResText?.text);
        int reserve = ReviveReserve();
        var u = manager?.upgrades;
        if (u != null && _shopTaps < 12)
        {
            // A price whose text gives 0 or less is left out of the choice below.
            int dmg = ParseInt(u._priceUpgradeDamageText?.text);
            int hp = ParseInt(u._priceUpgradeHpText?.text);
            int skill = ParseInt(u._priceUpgradeSkillDamageText?.text);
            // Health and damage alternate by price (the cheaper first); skill damage when it is the cheapest.
            string? row = null;
            int price = int.MaxValue;
            if (dmg > 0 && dmg <= price) { row = Content.Ui.GameHud.ShopRowNames[0]; price = dmg; }
            if (hp > 0 && hp < price) { row = Content.Ui.GameHud.ShopRowNames[2]; price = hp; }
            // Skill damage has to be more than 40 cheaper than the best so far. With damage at 100
            // and health at 80, health is chosen unless skill damage costs less than 40.
            if (skill > 0 && skill < price - 40) { row = Content.Ui.GameHud.ShopRowNames[1]; price = skill; }
            if (row != null && coins - price >= reserve)
            {
                if (_hand.Tap(FindButtonUnder(shop, row), s.ScreenSize))
                {
                    _shopTaps++;
                    _stats.Upgrades++;
                    ExpectCoins(CoinCause.Spend);
                }
                // Stay in the shop even if the tap was refused; the next step reads the prices
                // again.
                return;
            }
        }
        // Reached when nothing fits the budget, no price can be read or the 12 purchases are used
        // up.
        _hand.Tap(FindButtonUnder(shop, Content.Ui.GameHud.ShopCloseName), s.ScreenSize);
    }

    // ---- fighting ----------------------------------------------------------------------------------

    private Enemy? NearestEnemy(GameManager gm, Vector3 here, float levelStart)
    {
        Enemy? best = null;
        float bestSq = float.MaxValue;
        var list = gm.enemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!e.IsAlive() || e.IsDead || !e.gameObject.activeInHierarchy) continue;
            var p = e.transform.position;
            float d = Vector3.DistanceSquared(p, here);
            // The band runs from 1 unit before the level's start to 40 beyond it. For a level
            // starting at Z 50 that is 49 to 90, which keeps the hero from chasing enemies of a
            // neighbouring level.
            bool inLevel = p.Z >= levelStart - 1f && p.Z <= levelStart + 40f;
            if (!inLevel && d > EnemyEngage * EnemyEngage) continue;
            if (!inLevel) continue;
            if (d < bestSq)
            {
                bestSq = d;
                best = e;
            }
        }
        return best;
    }

    private void Fight(Joystick? joystick, Vector3 here, Enemy enemy)
    {
        var p = enemy.transform.position;
        float d = Vector2.Distance(Flat(p), Flat(here));
        // Inside the sword's reach the hero turns to its nearest enemy by itself; stand and let it swing.
        if (d <= 1.5f)
        {
            _hand.Release();
            return;
        }
        // The stop distance of 1.3 lies inside the 1.5 tested above, so the approach does not end
        // just out of the sword's reach.
        GoTo(joystick, here, p, 1.3f);
    }

    private int CountNear(GameManager gm, Vector3 here, float radius)
    {
        int n = 0;
        var list = gm.enemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!e.IsAlive() || e.IsDead) continue;
            if (Vector3.DistanceSquared(e.transform.position, here) <= radius * radius) n++;
        }
        return n;
    }

    private bool UseSkills(InputState s, Player hero, GameManager gm, Vector3 here)
    {
        // A tap under way or a recent skill blocks the next one, which gives the labels and the
        // hero time to show the effect.
        if (_levelClock < _nextSkill || _hand.Busy) return false;
        var inv = hero._inventory;
        var skin = hero.ActiveSkin;
        if (inv == null || skin == null) return false;
        // The tap comes last in the condition, so it is tried just when health is low and the
        // label shows a stock above zero.
        if (skin.hp < skin.maxHp * LowHealth && ParseInt(inv._hpResText?.text) > 0 && _hand.Tap(inv._hpBtn, s.ScreenSize))
        {
            _nextSkill = _levelClock + 1.5f;
            return true;
        }
        // Clones and mines are saved for three or more enemies within 5 units, or a boss that
        // close.
        int near = CountNear(gm, here, 5f);
        bool boss = false;
        for (int i = 0; i < gm.enemyList.Count; i++)
        {
            var e = gm.enemyList[i];
            if (e.IsAlive() && !e.IsDead && e._isBoss && Vector3.Distance(e.transform.position, here) < 5f) boss = true;
        }
        if (near >= 3 || boss)
        {
            // Clones go first, and a new one waits until the last are gone. While clones are out,
            // the mine below gets its turn.
            if (gm.clonesList.Count == 0 && ParseInt(inv._cloneResText?.text) > 0 && _hand.Tap(inv._cloneBtn, s.ScreenSize))
            {
                _nextSkill = _levelClock + 2f;
                return true;
            }
            if (ParseInt(inv._mineResText?.text) > 0 && _hand.Tap(inv._mineBtn, s.ScreenSize))
            {
                _nextSkill = _levelClock + 4f;
                return true;
            }
        }
        return false;
    }

    private bool FleeBomb(Joystick? joystick, Vector3 here)
    {
        // Bombs are few and short-lived: look for them a few times a second.
        if (Time.frameCount % 6 == 0) Collect(_bombs);
        // Sum of the pushes from all near bombs, so the hero runs from the group and not just from
        // the closest one.
        Vector3 away = Vector3.Zero;
        bool near = false;
        for (int i = 0; i < _bombs.Count; i++)
        {
            var b = _bombs[i];
            // The list can be a few frames old, so a bomb may have gone off since it was gathered.
            if (!b.IsAlive() || !b.gameObject.activeInHierarchy) continue;
            var d = here - b.transform.position;
            d.Y = 0f;
            float len = d.Length();
            if (len < BombFlee)
            {
                near = true;
                // The closer the bomb, the harder the push: 2.4 at a distance of 1, but 0.4 at 3.
                // Standing right on a bomb gives no direction, so the push goes back along -Z.
                away += len > 1e-3f ? d / len * (BombFlee - len) : Vector3.UnitZ * -1f;
            }
        }
        if (!near) return false;
        // Keep off the side walls while running.
        if (here.X > 4.5f) away.X -= 1.5f;
        if (here.X < -4.5f) away.X += 1.5f;
        var dir = Flat(away);
        // Pushes from opposite sides can cancel out. Normalizing a zero vector gives NaN, so run
        // straight back instead.
        if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0f, -1f);
        _hand.Steer(joystick, Vector2.Normalize(dir));
        // The old path started where the hero no longer is, so GoTo has to plan a new one.
        _path.Clear();
        return true;
    }

    // ---- props -------------------------------------------------------------------------------------

    private void RefreshProps(float levelStart)
    {
        // Rescans every 2 seconds of _levelClock, or at once when the list is empty.
        if (_levelClock < _nextPropScan && _props.Count > 0) return;
        _nextPropScan = _levelClock + 2f;
        _props.Clear();
        if (_level == null) return;
        // The lookups add to the lists they are given.
        _trees.Clear();
        _stones.Clear();
        _chests.Clear();
        _level.gameObject.GetComponentsInChildren(_trees);
        _level.gameObject.GetComponentsInChildren(_stones);
        _level.gameObject.GetComponentsInChildren(_chests);
        foreach (var t in _trees) _props.Add(t);
        foreach (var t in _stones) _props.Add(t);
        foreach (var t in _chests) _props.Add(t);
        foreach (var p in _props)
        {
            if (!_watched.Contains(p))
            {
                _watched.Add(p);
                // Noted at first sight, so WatchDeeds has a state to compare the next one with.
                _watchedUp.Add(Standing(p));
            }
        }
    }

    // A prop seen standing that is down now was felled or broken: one deed of its kind.
    private void WatchDeeds()
    {
        for (int i = 0; i < _watched.Count; i++)
        {
            var p = _watched[i];
            bool up = Standing(p);
            if (_watchedUp[i] && !up)
            {
                // The kind is the index into Deeds: a tree's treeType, 3 for a stone, 4 for a
                // chest. A kind outside the array is not counted there.
                int kind = p switch { Tree t => (int)t.treeType, Stone => 3, Chest => 4, _ => -1 };
                if (kind >= 0 && kind < Deeds.Length) Deeds[kind]++;
                if (p is Tree) TreesFelled++;
            }
            _watchedUp[i] = up;
        }
    }

    private static bool Standing(Behaviour b)
    {
        // A prop that was destroyed or switched off counts as down, whatever health it last had.
        if (!b.IsAlive() || !b.gameObject.activeInHierarchy) return false;
        return b switch
        {
            Tree t => t._health > 0 || t._health == 0 && t._maxHealth > 0 && !Started(t),
            Stone st => st._health > 0 || !Started(st),
            Chest c => (c._health > 0 || !Started(c)) && c.gameObject.layer == Layers.Resource,
            _ => false,
        };
    }

    // Health is set at the first frame; before it a prop reads 0 but stands.
    private static bool Started(Behaviour b) => b switch
    {
        Tree t => t.player != null || t._questManager != null || t._col != null,
        Stone s => s._col != null || s.player != null,
        Chest c => c.player != null || c._audioManager != null,
        _ => true,
    };

    private static int HealthOf(Behaviour b) => b switch
    {
        Tree t => t._health,
        Stone s => s._health,
        Chest c => c._health,
        _ => 0,
    };

    private bool IsBanned(Behaviour b)
    {
        for (int i = 0; i < _banned.Count; i++)
        {
            if (_banned[i] == b) return _levelClock < _bannedUntil[i];
        }
        return false;
    }

    private void Ban(Behaviour b, float seconds)
    {
        _banned.Add(b);
        _bannedUntil.Add(_levelClock + seconds);
    }

    private Behaviour? NextProp(Vector3 here)
    {
        // Keeps the chosen target until it is down or banned. Scoring afresh on every step could
        // make the hero waver between two props.
        if (_strikeTarget != null && Standing(_strikeTarget) && !IsBanned(_strikeTarget)) return _strikeTarget;
        Behaviour? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _props.Count; i++)
        {
            var p = _props[i];
            if (!Standing(p) || IsBanned(p)) continue;
            // A prop behind costs half a unit more per unit of Z: one 4 ahead scores 4, one 3
            // straight behind scores 4.5, so the one ahead wins. The random part stays below 0.01
            // and just settles near ties.
            var at = p.transform.position;
            // Mostly nearest first, leaning forward along the corridor so the hero does not zigzag back.
            float score = Vector2.Distance(Flat(at), Flat(here)) + MathF.Max(0f, here.Z - at.Z) * 0.5f + (float)_rnd.NextDouble() * 0.01f;
            if (score < bestScore)
            {
                bestScore = score;
                best = p;
            }
        }
        if (best != _strikeTarget)
        {
            // A new target gets its own 14 seconds and its current health as the baseline, so
            // Strike does not take the switch for a blow.
            _strikeTarget = best;
            _strikeClock = 0f;
            _strikeHealth = best != null ? HealthOf(best) : 0;
        }
        return best;
    }

    private void Strike(Joystick? joystick, Vector3 here, Behaviour prop)
    {
        var at = prop.transform.position;
        float radius = PropRadius(prop);
        float d = Vector2.Distance(Flat(at), Flat(here));
        float dt = Time.deltaTime;
        int health = HealthOf(prop);
        // A change in health means a blow landed, which restarts the time allowed for this prop.
        if (health != _strikeHealth)
        {
            _strikeHealth = health;
            _strikeClock = 0f;
        }
        _strikeClock += dt;
        if (_strikeClock > 14f)
        {
            // Cannot get at it from here: leave it for a while and come back later.
            Log.Info($"autoplay: leaving {prop.gameObject.name} at ({F(at.X)}, {F(at.Z)}) for now: no blow landed in 14 s (hero at ({F(here.X)}, {F(here.Z)}))");
            Ban(prop, 20f);
            _strikeTarget = null;
            _strikeClock = 0f;
            return;
        }

        float gap = d - radius;
        // Walking into a prop stops the hero short of it; pushed against it and not getting anywhere is as
        // close as it gets (the body may still tremble against what holds it).
        bool pressed = gap < 1.2f && _stuckInPlace > 0.3f;
        if (gap <= StrikeGap || pressed)
        {
            // Facing it from the last steps; the hero swings while the stick is idle. A nudge now and then
            // turns it back toward the prop if something (an enemy) turned it away.
            if (_strikeClock % 2.5f > 2.3f)
            {
                // A weak push for the last 0.2 of every 2.5 seconds, enough to turn the hero
                // without giving up the idle stick it needs for swinging.
                var dir = Vector2.Normalize(Flat(at) - Flat(here));
                _hand.Steer(joystick, dir * 0.35f);
            }
            else _hand.Release();
            return;
        }
        // On the last stretch, head straight for the prop: its own cells are marked on the walk
        // grid, and a path may end beside it. The push weakens with the gap, down to 0.4.
        if (gap < 2.2f && LineClear(here, at))
        {
            var dir = Vector2.Normalize(Flat(at) - Flat(here));
            _hand.Steer(joystick, dir * Math.Clamp(gap, 0.4f, 1f));
            return;
        }
        // Stops at a gap of 0.56, inside the 0.7 that counts as close enough. For a radius of 0.5
        // that is 1.06 from the centre.
        GoTo(joystick, here, at, radius + StrikeGap * 0.8f);
    }

    private static float PropRadius(Behaviour prop)
    {
        var c = prop.GetComponent<Collider>();
        if (c == null) return 0.5f;
        var b = c.bounds;
        // The smaller half-width is used, so a long prop is not taken to be nearer than it is from
        // its narrow side. The floor of 0.2 covers very thin colliders.
        return MathF.Max(0.2f, MathF.Min(b.extents.X, b.extents.Z));
    }

    private bool LineClear(Vector3 a, Vector3 b)
    {
        // The walk grid marks every prop; a straight line across free cells (the target's own cells aside) is clear.
        var dir = b - a;
        dir.Y = 0f;
        float len = dir.Length();
        if (len < 1e-3f) return true;
        dir /= len;
        // Samples begin 0.5 out and end 1.2 short of the target, which leaves out its own cells. A
        // length of 2.6 is tested at 0.5, 0.9 and 1.3; below 1.7 nothing is tested and the line
        // counts as clear.
        for (float t = 0.5f; t < len - 1.2f; t += 0.4f)
        {
            if (!_loop.Navigation.IsWalkable(a + dir * t)) return false;
        }
        return true;
    }

    // ---- pickups, door -----------------------------------------------------------------------------

    private DroppedPickup? LoosePickup(Vector3 here, float levelStart)
    {
        // The search goes over every object in the scene, so a pickup that still exists is kept
        // between scans, which fall on every 15th frame.
        if (Time.frameCount % 15 != 0 && _loosePickup.IsAlive()) return _loosePickup;
        _loosePickup = null;
        float best = float.MaxValue;
        Collect(_pickups);
        foreach (var p in _pickups)
        {
            var at = p.transform.position;
            // The same band as for enemies, so loot of other levels is left alone.
            if (at.Z < levelStart - 1f || at.Z > levelStart + 40f) continue;
            float d = Vector3.DistanceSquared(at, here);
            if (d < best)
            {
                best = d;
                _loosePickup = p;
            }
        }
        return _loosePickup;
    }

    private DroppedPickup? _loosePickup;
    private readonly List<DroppedPickup> _pickups = [];

    /// <summary>Every active <typeparamref name="T"/> in the scene, gathered without making a new list.</summary>
    private void Collect<T>(List<T> into) where T : class
    {
        into.Clear();
        var all = _loop.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (!go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) into.Add(c);
        }
    }
    private float _doorTouchClock;

    private void GoToDoor(Joystick? joystick, Vector3 here, GameManager gm, int keys)
    {
        var door = _level?.gameObject.GetComponentInChildren<Door>();
        if (door == null || door.open)
        {
            // With no closed door ahead, walk on past the end of the level.
            GoTo(joystick, here, new Vector3(0f, here.Y, _level!.transform.position.Z + 45f), 0.5f);
            return;
        }
        var (spawned, waves) = ParsePair(gm.txtLvl2?.text);
        // The wave label is consulted from the third level on; before that, three keys are enough.
        bool wavesDone = ProgressLvls() <= 2 || spawned >= waves;
        var at = door.transform.position;
        if (!wavesDone)
        {
            // The door stays shut until every wave has come; wait for them in front of it.
            GoTo(joystick, here, new Vector3(0f, here.Y, at.Z - 6f), 1f);
            return;
        }
        // Into the door's trigger, straight on from the middle of the corridor.
        if (here.Z < at.Z - 3f || MathF.Abs(here.X - at.X) > 1.2f)
        {
            // Ends within 0.4 of a point 2 units before the door, which satisfies both limits
            // above, so the next step goes on to the push.
            GoTo(joystick, here, new Vector3(at.X, here.Y, at.Z - 2f), 0.4f);
            return;
        }
        _doorTouchClock += Time.deltaTime;
        // Three seconds of pushing forward, then about one second back until the clock passes 4
        // and starts again at 0.
        if (_doorTouchClock > 3f)
        {
            // Nothing happened: step back and walk in again, so the trigger sees a fresh entry.
            _doorTouchClock = _doorTouchClock > 4f ? 0f : _doorTouchClock;
            _hand.Steer(joystick, new Vector2(0f, -1f));
            return;
        }
        // Full push forward, with at most 0.3 sideways to stay in line with the door.
        _hand.Steer(joystick, new Vector2(Math.Clamp(at.X - here.X, -0.3f, 0.3f), 1f));
    }

    /// <summary>Called when the level's door opened: one row of the table.</summary>
    private void LevelCleared(Player hero, bool lastOfWorld)
    {
        LevelsCleared++;
        var inv = hero._inventory;
        _stats.CoinsHeld = ParseInt(inv?._coinResText?.text);
        var w = hero._weaponsManager?.weapon;
        _stats.HeroDamage = w?.damage ?? 0;
        _stats.HeroHealth = hero.ActiveSkin?.maxHp ?? 0f;
        // The row must be complete here, because _stats is replaced below. The log line also reads
        // it through Where, so it has to come before that.
        Table.Add(_stats);
        Log.Info($"autoplay: cleared {Where()} in {F(_stats.Seconds)} s, {_stats.Deaths} deaths");
        // The key of -1 matches no real level, so BeginLevel opens a new row and carries over the
        // upgrades bought in between.
        _stats = new LevelStats { Key = new LevelKey(-1, -1, -1, -1) };
        if (lastOfWorld) _worldEnding = true;
    }

    // ---- walking -----------------------------------------------------------------------------------

    private void GoTo(Joystick? joystick, Vector3 here, Vector3 goal, float stop)
    {
        float d = Vector2.Distance(Flat(goal), Flat(here));
        if (d <= stop)
        {
            _hand.Release();
            return;
        }
        float dt = Time.deltaTime;
        _pathClock -= dt;
        // Plans again when there is no path, after 0.6 seconds, or when the goal has moved more
        // than 0.6. A chased enemy is followed this way without a search on every step.
        if (_path.Count == 0 || _pathClock <= 0f || Vector2.Distance(Flat(goal), Flat(_pathGoal)) > 0.6f)
        {
            _loop.Navigation.CalculatePath(here, goal, _path);
            _pathGoal = goal;
            // Corner 0 is the place the path was planned from, so walking starts toward corner 1.
            _pathCorner = 1;
            _pathClock = 0.6f;
        }
        // Stuck against something the grid does not know (an enemy, a clone): sidestep for a moment.
        if (_stuckInPlace > 0.4f) _stillClock += dt;
        else _stillClock = 0f;

        Vector3 next = goal;
        while (_pathCorner < _path.Count)
        {
            next = _path[_pathCorner];
            // Corners closer than 0.35 count as reached. The last one is kept, so there is still
            // something to walk to.
            if (Vector2.Distance(Flat(next), Flat(here)) > 0.35f || _pathCorner == _path.Count - 1) break;
            _pathCorner++;
        }
        // Without a usable path, head straight for the goal.
        if (_path.Count < 2) next = goal;
        var dir = Flat(next) - Flat(here);
        // Standing exactly on a corner gives no direction, so aim at the goal; if that gives none
        // either, let go of the stick.
        if (dir.LengthSquared() < 1e-6f) dir = Flat(goal) - Flat(here);
        if (dir.LengthSquared() < 1e-6f)
        {
            _hand.Release();
            return;
        }
        dir = Vector2.Normalize(dir);
        // A quarter turn to either side: heading (0, 1) becomes (-1, 0) or (1, 0). The sidestep
        // lasts until the hero moves or _stillClock passes 0.8, and then the path is tried again.
        if (_stillClock > 0.4f)
        {
            dir = new Vector2(-dir.Y, dir.X) * (_rnd.Next(2) == 0 ? 1f : -1f);
            if (_stillClock > 0.8f) _stillClock = 0f;
        }
        // Slows down over the last unit, but not below 0.45, so the hero does not creep toward its
        // goal.
        float speed = Math.Clamp(d, 0.45f, 1f);
        _hand.Steer(joystick, dir * speed);
    }

    // ---- finding UI --------------------------------------------------------------------------------

    private static GameObject? FindActive(string name)
    {
        // An object that is found but hidden is reported as null, so callers can take a result to
        // mean that the window is open.
        var go = GameObject.Find(name);
        return go != null && go.activeInHierarchy ? go : null;
    }

    private static Button? FindButton(string name) => GameObject.Find(name)?.GetComponent<Button>();

    private static Button? FindButtonUnder(GameObject root, string name)
    {
        var t = FindChild(root.transform, name);
        return t?.gameObject.GetComponent<Button>();
    }

    /// <summary>
    /// Searches depth first and returns the first match, going through one child's whole branch
    /// before the next child. The starting transform itself is not compared.
    /// </summary>
    private static Transform? FindChild(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name == name) return c;
            var deeper = FindChild(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}

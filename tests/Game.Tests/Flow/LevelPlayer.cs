using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Actors;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Progression;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Flow;

/// <summary>
/// Plays a real game scene the way a person would: only the on-screen joystick (a held pointer dragged
/// toward where the hero should go) and the engine's clock. It walks round props on the engine's walk grid,
/// lets go of the stick to strike, and keeps a ledger of every pickup that appeared.
/// </summary>
public sealed class LevelPlayer
{
    private readonly List<Vector3> _corners = [];
    private bool _pressed;
    private string _toast = "";
    private bool _toastShowing;

    public LevelPlayer(GameTestScope scope, int seed, int game = 1)
    {
        Scope = scope;
        SceneCatalog.Register(scope.Loop);
        scope.Loop.Random = new Random(seed);
        scope.Loop.Scenes.LoadNow(game);
        Ui = new UiTestDriver(scope.Loop);
        Tick();
    }

    public GameTestScope Scope { get; }
    public UiTestDriver Ui { get; }
    public EngineLoop Loop => Scope.Loop;
    public GameManager Manager => GameManager.Instance!;
    public Player Hero => Player.Instance!;
    public Inventory Inventory => Hero._inventory!;
    public Scene World => Manager.scenes[Manager.scene];
    public Lvl Level => World.Lvls[World.lvl];
    public Joystick Stick => Hero._joystick!;
    public Vector3 HeroAt => Hero.transform.position;

    /// <summary>What the player tried and gave up on, for failure messages.</summary>
    public List<string> Trail { get; } = [];

    /// <summary>Frames played so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Every coin or resource pickup seen, with what it was worth.</summary>
    public Dictionary<Resours, (int Index, int Count)> Seen { get; } = [];

    /// <summary>Coins of the pickups seen that the hero has taken.</summary>
    public int CoinsTaken
    {
        get
        {
            int sum = 0;
            foreach (var (r, v) in Seen) if (v.Index == 0 && !r.IsAlive()) sum += v.Count;
            return sum;
        }
    }

    /// <summary>One frame; the ledger is brought up to date.</summary>
    public void Tick()
    {
        Ui.Tick();
        Frames++;
        if (Player.Instance?._rewardPanel is { } gift && gift.gameObject.activeSelf) DeclineGift();
        foreach (var r in GameObject.FindObjectsOfType<Resours>()) Seen.TryAdd(r, (r.index, r.count));
        var toast = ToastMgr.Instance;
        bool showing = toast.panel != null && toast.panel.activeSelf;
        string text = toast.toastText?.text ?? "";
        if (showing && (!_toastShowing || text != _toast))
        {
            _toast = text;
            ToastsShown++;
        }
        _toastShowing = showing;
    }

    // A gift box in the hero's way opens the gift panel, which holds the game still: the player lets go of
    // the stick and presses 关闭, then walks on.
    private void DeclineGift()
    {
        Ui.Input.SetButton(0, false);
        _pressed = false;
        Ui.Tick();
        Assert.True(Ui.Click(Keywood.Game.Content.Ui.GameHud.RewardCloseName), "the gift panel's 关闭 could not be pressed");
    }

    /// <summary>Plays until <paramref name="condition"/> holds or <paramref name="seconds"/> have passed; true when it held.</summary>
    public bool Until(Func<bool> condition, float seconds)
    {
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Tick();
        }
        return condition();
    }

    /// <summary>Lets go of the stick and stands for <paramref name="seconds"/>.</summary>
    public void Stand(float seconds)
    {
        LetGo();
        for (int i = 0; i < (int)(seconds * 60f); i++) Tick();
    }

    /// <summary>Releases the stick (the hero stops, and strikes what it faces).</summary>
    public void LetGo()
    {
        if (!_pressed) return;
        Ui.Input.SetButton(0, false);
        _pressed = false;
        Tick();
    }

    /// <summary>Holds the stick toward world direction <paramref name="dir"/> (x, z) for one frame, at full tilt.</summary>
    public void Push(Vector2 dir)
    {
        var rect = Ui.ScreenRectOf(Stick);
        float radius = MathF.Min(rect.width, rect.height) * 0.5f;
        if (!_pressed)
        {
            Ui.Input.PointerPosition = rect.center;
            Ui.Input.SetButton(0, true);
            _pressed = true;
            Tick();
        }
        if (dir.LengthSquared() > 1e-6f) dir = Vector2.Normalize(dir);
        // The hero keeps its heading for a stick within a degree of straight up; a player pushes straight up then.
        if (dir.Y > 0.9998f) dir = new Vector2(0f, 1f);
        Ui.Input.PointerPosition = rect.center + new Vector2(dir.X, -dir.Y) * radius;
        Tick();
    }

    /// <summary>
    /// Walks along the walk grid until the hero is within <paramref name="within"/> of <paramref name="target"/>
    /// (on the ground plane), or <paramref name="seconds"/> ran out; true when it arrived. The stick stays held.
    /// </summary>
    public bool WalkTo(Vector3 target, float within = 0.5f, float seconds = 20f, Func<bool>? stopWhen = null, bool giveUpWhenStuck = false)
    {
        int frames = (int)(seconds * 60f);
        var mark = HeroAt;
        for (int i = 0; i < frames; i++)
        {
            var at = HeroAt;
            if (i % 60 == 59)
            {
                if (giveUpWhenStuck && Vector3.Distance(mark, at) < 0.2f) return false;
                mark = at;
            }
            var flat = new Vector2(target.X - at.X, target.Z - at.Z);
            if (flat.Length() <= within || (stopWhen?.Invoke() ?? false)) return true;
            if (Threat() is { } enemy)
            {
                Trail.Add($"{Frames / 60f:0.0}s fight {enemy.name}");
                Fight(enemy);
                Trail.Add($"{Frames / 60f:0.0}s fought {enemy.IsDead}");
                continue;
            }
            Push(NextStep(at, target));
        }
        return false;
    }

    /// <summary>
    /// Walks up to a free side of the prop at <paramref name="target"/>, faces it and lets go, so the hero
    /// swings at it until <paramref name="done"/>. A side the hero cannot reach (wedged against a wall or
    /// another prop) is given up for the next nearest one.
    /// </summary>
    public bool StrikeUntil(Vector3 target, Func<bool> done, float seconds = 20f)
    {
        // Sides round the prop, near ones first; a side the walk grid calls blocked is tried last.
        var sides = new List<(Vector3 Stand, Vector2 Side, bool Free)>();
        foreach (float reach in (ReadOnlySpan<float>)[1.4f, 1.9f])
        {
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                var side = new Vector2(MathF.Sin(a), -MathF.Cos(a));
                var stand = new Vector3(target.X + side.X * reach, 0f, target.Z + side.Y * reach);
                if (MathF.Abs(stand.X) < 6f) sides.Add((stand, side, Loop.Navigation.IsWalkable(stand)));
            }
        }
        var from = HeroAt;
        sides.Sort((a, b) => a.Free != b.Free ? (a.Free ? -1 : 1) : Vector3.Distance(from, a.Stand).CompareTo(Vector3.Distance(from, b.Stand)));
        foreach (var (stand, side, _) in sides)
        {
            if (!WalkTo(stand, 0.35f, seconds, giveUpWhenStuck: true))
            {
                Trail.Add($"side {side}: stuck at {HeroAt} on the way to {stand}");
                continue;
            }
            // A fight in between leaves the hero facing where the enemy was; a player turns back to the prop.
            for (float left = seconds; left > 0f; left -= 1.5f)
            {
                if (Threat() is { } enemy) Fight(enemy);
                if (!WalkTo(stand, 0.35f, 5f, giveUpWhenStuck: true)) break;
                Push(-side);
                Push(-side);
                LetGo();
                if (Until(done, 1.5f))
                {
                    Trail.Add($"{Frames / 60f:0.0}s done from {HeroAt}");
                    return true;
                }
            }
            Trail.Add($"side {side}: struck from {HeroAt} facing {Hero.transform.forward} to no end (prop ahead {Hero._lookRes})");
        }
        return done();
    }


    /// <summary>
    /// Fights <paramref name="enemy"/>: closes in while it is far, stands still once it is near (the hero
    /// turns to the nearest enemy and swings), until it is dead or <paramref name="seconds"/> ran out.
    /// </summary>
    public bool Fight(Enemy enemy, float seconds = 30f, float near = 1.8f)
    {
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (enemy.IsDead) return true;
            var at = HeroAt;
            var to = enemy.transform.position;
            if (new Vector2(to.X - at.X, to.Z - at.Z).Length() > near) Push(NextStep(at, to));
            else if (_pressed) LetGo();
            else Tick();
        }
        return enemy.IsDead;
    }

    /// <summary>Fells every tree of the current level that hides a key, nearest along the corridor first, and waits for each key to be taken.</summary>
    public void FellKeyTrees()
    {
        var trees = new List<Tree>();
        foreach (var t in Level._tree) if (t.IsAlive() && t!.hasArt) trees.Add(t);
        trees.Sort((a, b) => a.transform.position.Z.CompareTo(b.transform.position.Z));
        foreach (var t in trees)
        {
            int keys = Inventory.artInt;
            var at = t.transform.position;
            Trail.Clear();
            Trail.Add($"{Frames / 60f:0.0}s {t.name} at {at} from {HeroAt}");
            Assert.True(StrikeUntil(at, () => !t.IsAlive()), $"the hero never felled {t.name} at {at}: " + string.Join("; ", Trail));
            Assert.True(Until(() => Inventory.artInt > keys, 4f), $"the key of {t.name} never reached the hero");
        }
    }

    /// <summary>Kills the guards of the current level.</summary>
    public void KillGuards()
    {
        foreach (var e in Level.gameObject.GetComponentsInChildren<Enemy>(includeInactive: true))
        {
            if (e.enemyType == EnemyType.onMap) Assert.True(Fight(e), $"the hero never killed {e.name}");
        }
    }

    /// <summary>Waits by the spawn point for the level's waves, fighting each spawned enemy, until all have come and died.</summary>
    public void KillWaves()
    {
        var spawn = Level.enemySpawn!;
        var post = spawn.transform.position - new Vector3(0f, 0f, 4f);
        int frames = (spawn.WaveCount + 1) * (int)(spawn._timer * 60f) + 600;
        for (int i = 0; i < frames && !(spawn.enemyNum >= spawn.WaveCount && NoneAlive(Manager.enemyListSpawn)); i++)
        {
            Enemy? next = null;
            foreach (var e in Manager.enemyListSpawn) if (e.IsAlive() && !e.IsDead) next = e;
            if (next != null) Assert.True(Fight(next), "the hero never killed a wave enemy");
            else if (Vector3.Distance(HeroAt, post) > 0.6f) WalkTo(post, 0.6f, 0.1f);
            else Stand(0.1f);
        }
        Assert.True(spawn.enemyNum >= spawn.WaveCount, $"only {spawn.enemyNum} of {spawn.WaveCount} waves came");
    }

    /// <summary>Walks into the current level's door; true when it opened.</summary>
    public bool WalkIntoDoor(out Door door)
    {
        door = Level.gameObject.GetComponentInChildren<Door>()!;
        var d = door;
        var front = d.transform.position - new Vector3(0f, 0f, 2.5f);
        Assert.True(WalkTo(front, 0.4f), "the hero never reached the door");
        int toasts = ToastsShown;
        WalkTo(d.transform.position + Vector3.UnitZ, 0.4f, 3f, () => d.open || ToastsShown > toasts);
        return d.open;
    }

    /// <summary>Backs away from the door it just walked into.</summary>
    public void BackOff() => WalkTo(HeroAt - new Vector3(0f, 0f, 2.5f), 0.4f, 3f);

    /// <summary>Walks from the door just opened over the next level's bridge to its restore point.</summary>
    public void CrossIntoNextLevel() => Assert.True(WalkTo(Level.spawnPlayer!.position, 0.5f), "the hero never crossed into the next level");

    /// <summary>Times a toast came up since the game started.</summary>
    public int ToastsShown { get; private set; }

    /// <summary>The toast's text as the player last saw it.</summary>
    public string Toast => _toast;

    private static bool NoneAlive(List<Enemy> list)
    {
        foreach (var e in list) if (e.IsAlive() && !e.IsDead) return false;
        return true;
    }

    /// <summary>A live enemy close enough to be fought first, or null.</summary>
    public Enemy? Threat(float radius = 3.5f)
    {
        var list = Manager.enemyList;
        var here = HeroAt;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!e.IsAlive() || e.IsDead || !e.gameObject.activeInHierarchy) continue;
            if (Vector3.Distance(e.transform.position, here) <= radius) return e;
        }
        return null;
    }

    private Vector2 NextStep(Vector3 from, Vector3 to)
    {
        Loop.Navigation.CalculatePath(from, to, _corners);
        for (int i = 1; i < _corners.Count; i++)
        {
            var c = _corners[i];
            var d = new Vector2(c.X - from.X, c.Z - from.Z);
            if (d.Length() > 0.25f) return d;
        }
        return new Vector2(to.X - from.X, to.Z - from.Z);
    }
}

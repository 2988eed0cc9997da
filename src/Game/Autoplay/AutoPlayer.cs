using System.Globalization;
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Input;
using Keywood.Engine.Loop;
using Keywood.Game.Content.Scenes;

namespace Keywood.Game.Autoplay;

/// <summary>
/// A player made of code. It sits in the loop's input seat: each frame it lets the real input source
/// (if any) fill the frame, looks at what is on screen — the hero, trees, stones, chests, enemies,
/// pickups, the door, the HUD's labels and buttons — and answers with the controls a person has: the
/// joystick pushed through the pointer, and taps on button centres. It never moves the hero, calls a
/// rule or writes the store; the table it keeps is only what it saw.
/// </summary>
public sealed partial class AutoPlayer : IInputSource
{
    /// <summary>Game seconds without progress after which the bot says it is stuck.</summary>
    public const float StuckSeconds = 60f;

    private readonly EngineLoop _loop;
    private IInputSource? _inner;

    /// <summary>The file name of the balance table in the data folder.</summary>
    public const string TableFileName = "balance.csv";
    private readonly Random _rnd;
    private readonly BotHand _hand = new();
    private int _sceneIndex = -1;

    /// <summary>Attaches to <paramref name="loop"/> as its input source; <paramref name="inner"/> still fills the frame first.</summary>
    public AutoPlayer(EngineLoop loop, int seed, IInputSource? inner = null)
    {
        _loop = loop;
        _inner = inner;
        Seed = seed;
        _rnd = new Random(seed);
        Table = new BalanceTable();
        // A world change reloads the same build index, so the swap itself is what marks a new scene.
        loop.SceneSwapped += () => _swapped = true;
    }

    private bool _swapped = true;
    private bool _goalReached;
    private int _sceneFrames;

    /// <summary>Plays through <paramref name="inner"/> (the window's own input fills each frame first); returns the bot.</summary>
    public IInputSource WrapAround(IInputSource inner)
    {
        _inner = inner;
        return this;
    }

    /// <summary>The seed of the bot's own choices.</summary>
    public int Seed { get; }

    /// <summary>One row per level cleared.</summary>
    public BalanceTable Table { get; }

    /// <summary>Worlds to clear before the run counts as done; 0 plays on for ever.</summary>
    public int WorldGoal { get; set; }

    /// <summary>Worlds finished so far (the hero walked to a world's end point).</summary>
    public int WorldsCleared { get; private set; }

    /// <summary>True once <see cref="WorldGoal"/> worlds are cleared, or the bot gave up.</summary>
    public bool Finished { get; private set; }

    /// <summary>Set when the bot gave up; the text says where and why.</summary>
    public string? Failure { get; private set; }

    /// <summary>Times the bot found itself stuck (each logged with where and why).</summary>
    public int StuckCount { get; private set; }

    /// <summary>When false (a demo or a soak), giving up a level replays it instead of ending the run.</summary>
    public bool StopOnGiveUp { get; set; } = true;

    /// <summary>Go back to the main menu between worlds, as a player who closes the game and comes back.</summary>
    public bool MenuBetweenWorlds { get; set; } = true;

    /// <summary>Coins the bot saw arrive from pickups (the HUD's coin label rising during play).</summary>
    public int CoinsPicked { get; private set; }

    /// <summary>Coins the bot saw arrive from quest and sign-in rewards.</summary>
    public int CoinsRewarded { get; private set; }

    /// <summary>Coins the bot spent (upgrades, items, revives), as the labels showed.</summary>
    public int CoinsSpent { get; private set; }

    /// <summary>Skill points the bot spent in the menu.</summary>
    public int SkillPointsSpent { get; private set; }

    /// <summary>Levels the bot cleared (doors opened).</summary>
    public int LevelsCleared { get; private set; }

    /// <summary>Trees, mushrooms and flowers the bot saw fall.</summary>
    public int TreesFelled { get; private set; }

    /// <summary>Quest rewards claimed.</summary>
    public int QuestsClaimed { get; private set; }

    /// <summary>Deeds the bot saw, by quest goal index: 0 trees, 1 mushrooms, 2 flowers, 3 stones, 4 chests (others stay 0).</summary>
    public int[] Deeds { get; } = new int[Content.Layouts.QuestList.Count];

    /// <summary>By quest index: <see cref="Deeds"/> when that quest's reward was last claimed.</summary>
    public int[] DeedsAtClaim { get; } = new int[Content.Layouts.QuestList.Count];

    /// <summary>By quest index: rewards claimed.</summary>
    public int[] Claims { get; } = new int[Content.Layouts.QuestList.Count];

    /// <summary>True for the scenes the bot knows how to play: the menu and the three games.</summary>
    public static bool CanPlay(int sceneIndex) => sceneIndex == SceneCatalog.MenuIndex || IsGame(sceneIndex);

    private static bool IsGame(int sceneIndex) => sceneIndex >= 1 && sceneIndex <= 3;

    /// <inheritdoc />
    public void Poll(InputState state)
    {
        _inner?.Poll(state);
        if (!Finished)
        {
            int active = _loop.Scenes.ActiveSceneIndex;
            if (active != _sceneIndex || _swapped)
            {
                _swapped = false;
                _sceneIndex = active;
                OnSceneChanged(active);
            }
            _sceneFrames++;
            if (active == SceneCatalog.MenuIndex) MenuStep(state);
            else if (IsGame(active)) LevelStep(state);
            else _hand.Release();
        }
        else
        {
            _hand.Release();
        }
        _hand.Apply(state);
    }

    private void OnSceneChanged(int index)
    {
        _sceneFrames = 0;
        if (Finished) return;
        Log.Info($"autoplay: scene {index} ({_loop.Scenes.ActiveSceneName})");
        _menu = new MenuState();
        ResetLevelWatch();
        if (IsGame(index) && _goalReached)
        {
            // Back from the menu (or straight on): the run ends where the next world begins.
            Done();
            return;
        }
        if (IsGame(index) && _worldEnding)
        {
            _worldEnding = false;
            WorldsCleared++;
            Log.Info($"autoplay: world cleared ({WorldsCleared} so far)");
            _goalReached = WorldGoal > 0 && WorldsCleared >= WorldGoal;
            if (_goalReached && !MenuBetweenWorlds)
            {
                Done();
                return;
            }
            _toMenu = MenuBetweenWorlds;
        }
    }

    private void GiveUp(string why)
    {
        StuckCount++;
        string where = Where();
        Log.Warning($"autoplay: gave up {where}: {why}");
        if (StopOnGiveUp)
        {
            Failure = $"gave up {where}: {why}";
            Finished = true;
            return;
        }
        // A demo plays on: the level is replayed from its saved start, as after a loss.
        _pendingReload = true;
    }

    private void Done()
    {
        Log.Info($"autoplay: done after {WorldsCleared} worlds, {LevelsCleared} levels");
        Finished = true;
    }

    private static int ParseInt(string? s)
    {
        if (string.IsNullOrEmpty(s)) return 0;
        int v = 0;
        bool any = false;
        bool neg = false;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c >= '0' && c <= '9')
            {
                v = v * 10 + (c - '0');
                any = true;
            }
            else if (c == '-' && !any) neg = true;
            else if (any) break;
        }
        return neg ? -v : v;
    }

    /// <summary>The first two whole numbers in <paramref name="s"/> ("进攻波数：3/5" gives 3 and 5).</summary>
    private static (int, int) ParsePair(string? s)
    {
        if (string.IsNullOrEmpty(s)) return (0, 0);
        int a = 0, b = 0, which = 0;
        bool inNumber = false;
        foreach (char c in s)
        {
            if (c >= '0' && c <= '9')
            {
                if (which == 0) a = a * 10 + (c - '0');
                else if (which == 1) b = b * 10 + (c - '0');
                inNumber = true;
            }
            else if (inNumber)
            {
                which++;
                inNumber = false;
            }
        }
        return (a, b);
    }

    private static string F(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}

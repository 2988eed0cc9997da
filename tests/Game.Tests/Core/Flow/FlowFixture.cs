/*
 * Builds the scene that the flow tests play in and exposes its parts to them. The constructor only
 * registers Build with the loop, so the properties hold no scene objects until a scene has been
 * loaded. Build creates the hero, camera, labels and panels, wires them into a GameManager, has
 * BuildWorld make each world, and attaches the manager last. Later loads run Build again, so tests
 * should read objects through the properties after a reload instead of keeping old references.
 */
using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Scenes;
using Keywood.Engine.UI;
using Keywood.Game.Actors;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Progression;
using Keywood.Game.Services;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Core.Flow;

/// <summary>
/// A small game scene registered as build indices 1–3: worlds of the given level counts laid end to end
/// (levels 10 units long), the hero, labels, a loading screen and a chance panel. Each build
/// replaces the references, so after a reload they point at the new scene's objects.
/// </summary>
public sealed class FlowFixture
{
    private readonly int[] _levelsPerWorld;

    public FlowFixture(EngineLoop loop, params int[] levelsPerWorld)
    {
        _levelsPerWorld = levelsPerWorld;
        // The three indices share one builder, so the layout is the same whichever of them the
        // game loads.
        for (int i = 1; i <= 3; i++) loop.Scenes.Add(new SceneDefinition(i, "Flow" + i, Build));
    }

    /// <summary>
    /// Goes up by one per scene build, which lets a test notice that a reload has happened.
    /// </summary>
    public int Builds { get; private set; }

    public GameManager Manager { get; private set; } = null!;

    public Player Hero { get; private set; } = null!;

    public Scene[] Worlds { get; private set; } = [];

    public GameObject Joystick { get; private set; } = null!;

    public GameObject Wall { get; private set; } = null!;

    public Loading Loading { get; private set; } = null!;

    public Text LevelLabel { get; private set; } = null!;

    public Text WaveLabel { get; private set; } = null!;

    public CameraPlayer Camera { get; private set; } = null!;

    public Inventory Inventory { get; private set; } = null!;

    public FakeQuestGiver Quests { get; private set; } = null!;

    public GameObject ChancePanel { get; private set; } = null!;

    public Image ChanceImage { get; private set; } = null!;

    public GameObject RewardPanel { get; private set; } = null!;

    public Lvl Level(int world, int level) => Worlds[world].Lvls[level];

    /// <summary>
    /// Returns a snapshot in level order; it does not follow later changes, so call it again after
    /// each step.
    /// </summary>
    public bool[] ActiveLevels(int world)
    {
        var lvls = Worlds[world].Lvls;
        var result = new bool[lvls.Length];
        for (int i = 0; i < lvls.Length; i++) result[i] = lvls[i].gameObject.activeSelf;
        return result;
    }

    public bool[] EnabledSpawners(int world)
    {
        var lvls = Worlds[world].Lvls;
        var result = new bool[lvls.Length];
        // The spawner is never null here, because BuildWorld gives one to each level it makes.
        for (int i = 0; i < lvls.Length; i++) result[i] = lvls[i].enemySpawn!.enabled;
        return result;
    }

    private void Build()
    {
        Builds++;
        Hero = HeroPrefab.Create(new Vector3(0f, 0f, 1f));
        Inventory = Hero.GetComponent<Inventory>()!;
        RewardPanel = new GameObject("RewardPanel");
        Hero._rewardPanel = RewardPanel.AddComponent<RewardPanel>();

        var camGo = new GameObject("Main Camera");
        Camera = camGo.AddComponent<CameraPlayer>();
        Camera.target = Hero.transform;

        Joystick = new GameObject("Joystick");
        LevelLabel = new GameObject("LevelLabel").AddComponent<Text>();
        WaveLabel = new GameObject("WaveLabel").AddComponent<Text>();
        ChancePanel = new GameObject("ChancePanel");
        ChanceImage = ChancePanel.AddComponent<Image>();
        // Hidden from the start because the manager's countdown drains while this panel is shown;
        // a test that wants the countdown switches it on.
        ChancePanel.SetActive(false);
        Quests = new GameObject("QuestGiver").AddComponent<FakeQuestGiver>();

        var loadingGo = new GameObject("Loading");
        Loading = loadingGo.AddComponent<Loading>();
        Loading._progress = loadingGo.AddComponent<Image>();
        var textGo = new GameObject("Text", loadingGo.transform);
        Loading._text = textGo.AddComponent<Text>();
        textGo.SetActive(false);
        // Starts inactive, so tests can take an active loading screen as the sign that a load has
        // begun.
        loadingGo.SetActive(false);

        var gmGo = new GameObject("GameManager");
        gmGo.AddComponent<gManager>();
        gmGo.AddComponent<MobAdsSimple>();
        gmGo.AddComponent<MobAdsRewarded>();
        // The manager and the worlds refer to each other, so it is created first without a game
        // object, passed to each world, and given the finished array afterwards.
        var gm = new GameManager
        {
            textLvl = LevelLabel,
            txtLvl2 = WaveLabel,
            _panelChance = ChancePanel,
            _imageChance = ChanceImage,
            _inventory = Inventory,
            _loading = Loading,
            _questGiver = Quests,
            player = Hero,
        };

        Worlds = new Scene[_levelsPerWorld.Length];
        Wall = new GameObject("Wall");
        for (int w = 0; w < Worlds.Length; w++) Worlds[w] = BuildWorld(w, _levelsPerWorld[w], gm);
        gm.scenes = Worlds;
        // Attached only now, when its scenes and other references are set and the helper
        // components are already on the same object.
        Manager = gmGo.AddComponent(gm);
    }

    private Scene BuildWorld(int index, int levels, GameManager gm)
    {
        var go = new GameObject("World" + index);
        var world = go.AddComponent<Scene>();
        world._joystick = Joystick;
        world._player = Hero;
        world._cameraPlayer = Camera;
        world._gameManager = gm;
        world._wall = Wall;
        world._adsNum = 3;
        world.sceneNum = index;
        world.Lvls = new Lvl[levels];
        for (int i = 0; i < levels; i++)
        {
            var lgo = new GameObject("Level" + i, go.transform);
            // Positions are local to the world: in a world of three levels they start at z 0, 10
            // and 20, with spawn points at 2, 12 and 22.
            lgo.transform.localPosition = new Vector3(0f, 0f, 10f * i);
            var lvl = lgo.AddComponent<Lvl>();
            // The level's number equals its index in Lvls and starts at 0, so tests can compare it
            // directly with the stored level.
            lvl.lvl = i;
            lvl.enemySpawn = lgo.AddComponent<EnemySpawn>();
            var spawn = new GameObject("SpawnPlayer", lgo.transform);
            spawn.transform.localPosition = new Vector3(0f, 0f, 2f);
            lvl.spawnPlayer = spawn.transform;
            world.Lvls[i] = lvl;
        }
        var end = new GameObject("EndPoint", go.transform);
        // Lies 5 units beyond the end of the last level, at z 35 for three levels, so the hero
        // does not reach it while still inside a level.
        end.transform.localPosition = new Vector3(0f, 0f, 10f * levels + 5f);
        world._endPoint = end.transform;
        return world;
    }
}

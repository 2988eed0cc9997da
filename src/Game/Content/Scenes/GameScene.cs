using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.Rendering;
using Keywood.Game.Content.Audio;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Services;
using Keywood.Game.World;

namespace Keywood.Game.Content.Scenes;

/// <summary>
/// Builds a game scene (build indices 1–3) from its <see cref="GameLayout"/>: the game manager, the
/// worlds with their levels, the hero, the follow camera, the light, the sound manager and the HUD.
/// </summary>
public static partial class GameScene
{
    /// <summary>Name of the game manager's object.</summary>
    public const string ManagerName = "GameManager";
    /// <summary>Where the hero stands on a first start: just inside world 0's first level.</summary>
    public static readonly Vector3 HeroStart = new(0f, 0f, 1f);
    /// <summary>The follow camera's offset from the hero: 11 up, 9 behind.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 11f, -9f);
    /// <summary>The camera's downward look, degrees.</summary>
    public const float CameraPitch = 50f;

    /// <summary>The engine scene's name for game <paramref name="game"/>.</summary>
    public static string SceneName(int game) => GameLook.For(game).SceneName;

    /// <summary>Builds game <paramref name="game"/> (1 forest, 2 desert, 3 snow).</summary>
    public static void Build(int game)
    {
        var layout = GameLayouts.Create(game);
        var look = layout.Look;

        // The services read the store channel from here on their first call (the manager's creation step).
        new GameObject("ChannelSettings").AddComponent<ChannelSettings>();
        var gmGo = new GameObject(ManagerName);
        gmGo.AddComponent<gManager>();
        // The advert hooks the manager's object carries; the two the manager calls find their partners here.
        gmGo.AddComponent<AdsInitializer>();
        gmGo.AddComponent<MobAdsInitialize>();
        gmGo.AddComponent<MobAdsBanner>();
        gmGo.AddComponent<InterstitialAdExample>();
        gmGo.AddComponent<RewardedAdsVideo>();
        gmGo.AddComponent<MobAdsSimple>();
        gmGo.AddComponent<MobAdsRewarded>();
        // Fields are set before the component wakes: its creation step restores the saved position.
        var gm = new GameManager { game = game };

        var audio = Sounds.CreateAudioManager().GetComponent<AudioManager>()!;
        var hero = CreateHero();
        var heroBody = hero.gameObject;
        var cameraPlayer = BuildCameraAndLight(look, heroBody);
        // The forest is where every player starts, so it carries the prompts that teach the game.
        var hud = GameHud.Build(tutorial: game == 1);
        ToastUi.Build(withWinText: true, out var winText);
        WireHud(hud, audio, gm);
        cameraPlayer.gameObject.AddComponent(new CameraFraming
        {
            follow = cameraPlayer,
            baseOffset = CameraOffset,
            column = [Rt(hud.Quest), Rt(hud.Upgrade), Rt(hud.Toggles.Sound), Rt(hud.Toggles.Music)],
        });
        var inventory = heroBody.GetComponent<Inventory>();
        if (inventory != null) hud.Wire(inventory);
        gm._questGiver = BuildQuests(hud, inventory);
        WireHero(hero, hud, cameraPlayer);
        hud.Wire(hero, audio);

        BuildBackdrop(look);
        var worlds = new Scene[layout.Worlds.Count];
        for (int w = 0; w < worlds.Length; w++)
        {
            worlds[w] = BuildWorld(layout.Worlds[w], look, gm, hero, hud, cameraPlayer, winText);
            PlaceEnemies(layout.Worlds[w], worlds[w]);
        }
        BakeWalkGrid(worlds);

        gm.textLvl = hud.LevelLabel;
        gm.txtLvl2 = hud.WaveLabel;
        gm._inventory = inventory;
        gm._loading = hud.Loading;
        gm.scenes = worlds;
        gm.player = hero;
        gmGo.AddComponent(gm);

        new GameObject("Quit").AddComponent<Quit>();
        new GameObject("DebugBombKey").AddComponent<DebugBombKey>().bomb = Prefabs.WeaponPrefabs.Bomb;
    }

    private static Engine.UI.RectTransform Rt(Component c) => c.GetComponent<Engine.UI.RectTransform>()!;

    private static void WireHud(GameHud hud, AudioManager audio, GameManager gm)
    {
        hud.Toggles.Wire(audio);
        _ = gm;
    }

    private static CameraPlayer BuildCameraAndLight(GameLook look, GameObject hero)
    {
        var camera = Shapes.MainCamera(HeroStart + CameraOffset, Mathf.Euler(CameraPitch, 0f, 0f), 70f, look.Sky);
        var follow = camera.gameObject.AddComponent<CameraPlayer>();
        follow.target = hero.transform;
        follow.offset_X = CameraOffset.X;
        follow.offset_Z = CameraOffset.Z;
        follow._playerVelocity = 4f;
        camera.gameObject.AddComponent<PropFader>().target = hero.transform;

        Shapes.Sun(new Vector3(55f, -35f, 0f), new Color(1f, 0.96f, 0.88f), 0.85f, new Color(0.4f, 0.44f, 0.5f));
        return follow;
    }

    // Land round the corridor so the view never shows the sky below the horizon.
    private static void BuildBackdrop(GameLook look)
    {
        float length = GameLayouts.LevelsPerWorld * LevelLayout.Length;
        var go = Shape(null, "Backdrop", PrimitiveMesh.Plane, new Vector3(0f, -0.05f, length * 0.5f),
            new Vector3(140f, 1f, length + 120f), Color.Lerp(look.Ground, Color.Black, 0.18f));
        _ = go;
    }

    internal static GameObject Shape(Transform? parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color)
        => Shapes.Primitive(parent, name, mesh, position, scale, color);
}

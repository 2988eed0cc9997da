using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.Rendering;
using Keywood.Game.Content.Audio;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Content.Ui;
using Keywood.Game.Players;
using Keywood.Game.Services;
using Keywood.Game.World;

namespace Keywood.Game.Content.Scenes;

/// <summary>
/// The main menu (build index 0): a calm meadow behind the panels, the stored coins, the sound and music
/// toggles, and the bottom tab bar over the main panel ("关卡 n", the play button that hands the stored game
/// to the loading screen, sign-in and quest buttons), the shop panel and the upgrade panel.
/// </summary>
public static class MenuScene
{
    /// <summary>The scene's name in the catalogue.</summary>
    public const string SceneName = "Menu";
    /// <summary>Name of the play button's object.</summary>
    public const string PlayButtonName = "PlayButton";
    /// <summary>Name of the sound toggle's object.</summary>
    public const string SoundButtonName = "SoundButton";
    /// <summary>Name of the music toggle's object.</summary>
    public const string MusicButtonName = "MusicButton";
    /// <summary>Name of the loading screen's object.</summary>
    public const string LoadingName = "Loading";
    /// <summary>Name of the main panel's object.</summary>
    public const string MainPanelName = "MainPanel";
    /// <summary>Name of the shop panel's object.</summary>
    public const string ShopPanelName = "ShopPanel";
    /// <summary>Name of the upgrade panel's object.</summary>
    public const string UpgradePanelName = "UpgradePanel";
    /// <summary>Name of the upgrade panel's coin label.</summary>
    public const string UpgradeCoinsName = "UpgradeCoins";
    /// <summary>Name of the upgrade panel's skill point label.</summary>
    public const string UpgradeSkillPointsName = "UpgradeSkillPoints";
    /// <summary>Name of the main panel's sign-in button.</summary>
    public const string SignButtonName = "SignButton";
    /// <summary>Name of the main panel's quest button.</summary>
    public const string QuestButtonName = "QuestButton";
    /// <summary>Name of the corner button of the service test menu.</summary>
    public const string ServiceTestButtonName = "ServiceTestButton";
    /// <summary>Name of the floating icon overlay.</summary>
    public const string IconOverlayName = "IconOverlay";

    /// <summary>Name of the bottom bar's tab <paramref name="id"/> (1 main, 2 shop, 3 upgrade).</summary>
    public static string TabName(int id) => "Tab" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Name of the upgrade panel's page tab <paramref name="index"/>.</summary>
    public static string PageTabName(int index) => "PageTab" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Name of the upgrade panel's page <paramref name="index"/>.</summary>
    public static string PageName(int index) => "Page" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Meadow colour.</summary>
    public static readonly Color GroundColor = Color.FromHex(0x7CB85A);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        // The services read the store channel from here on their first call.
        new GameObject("ChannelSettings").AddComponent<ChannelSettings>();
        new GameObject(nameof(FirstIn)).AddComponent<FirstIn>();
        BuildWorld();
        var audio = Sounds.CreateAudioManager().GetComponent<AudioManager>()!;
        var ui = MenuSceneUi.Build();
        ToastUi.Build(withWinText: false, out _);

        var menu = new GameObject("MenuInventory").AddComponent<MenuInventory>();
        menu._cointRes = ui.Coins;
        menu._lvlRes = ui.Level;
        menu.loading = ui.Loading;
        var loadingObject = ui.Loading.gameObject;
        ui.Play.onClick.AddListener(() =>
        {
            menu.Play();
            loadingObject.SetActive(true);
        });

        ui.Toggles.Wire(audio);
        MenuQuestsUi.Build(ui.Play.transform.root, audio, menu, ui.Quest);
        MenuSignUi.Build(ui.Play.transform.root);
        ServiceTestMenuUi.Build(ui.Play.transform.root, ui.ServiceTest);
    }

    private static void BuildWorld()
    {
        var eye = new Vector3(0f, 4.2f, -9f);
        Shapes.MainCamera(eye, Mathf.LookRotation(new Vector3(0f, 1.4f, 2f) - eye), 50f, Color.FromHex(0xA5D8F3));
        Shapes.Sun(new Vector3(50f, -30f, 0f), new Color(1f, 0.97f, 0.9f), 0.85f, new Color(0.42f, 0.46f, 0.52f));

        Shape(null, "Ground", PrimitiveMesh.Plane, Vector3.Zero, new Vector3(80f, 1f, 80f), GroundColor);
        // Trees around a clearing; fixed places so the menu looks the same every time.
        float[] xs = [-6.5f, -4f, 4.5f, 7f, -8f, 9f, -2.5f, 2.8f];
        float[] zs = [6f, 10f, 8f, 4f, 14f, 12f, 16f, 15f];
        for (int i = 0; i < xs.Length; i++) Tree(i, new Vector3(xs[i], 0f, zs[i]), 0.9f + 0.1f * (i % 3));
        // The hero waits in the clearing, turned a little toward the camera, in the clothes it has earned.
        HeroPrefab.CreateFigure(new Vector3(0f, 0f, 3f), 160f).transform.localScale = new Vector3(1.25f);
        Color[] petals = [Color.FromHex(0xF06292), Color.FromHex(0xFFF176), Color.FromHex(0xBA68C8), Color.White];
        for (int i = 0; i < 14; i++)
        {
            float x = -7f + i * 1.1f;
            float z = 1.5f + (i * 37 % 7) * 0.9f;
            Shape(null, "Flower" + i, PrimitiveMesh.Sphere, new Vector3(x, 0.12f, z), new Vector3(0.22f), petals[i % petals.Length]);
        }
    }

    private static void Tree(int i, Vector3 at, float size)
    {
        var root = new GameObject("Tree" + i);
        root.transform.position = at;
        root.transform.localScale = new Vector3(size);
        Shape(root.transform, "Trunk", PrimitiveMesh.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.35f, 1.6f, 0.35f), Color.FromHex(0x795548));
        Shape(root.transform, "Crown", PrimitiveMesh.Sphere, new Vector3(0f, 2.2f, 0f), new Vector3(1.9f), Color.FromHex(0x388E3C));
        Shape(root.transform, "Top", PrimitiveMesh.Sphere, new Vector3(0.2f, 2.9f, -0.1f), new Vector3(1.2f), Color.FromHex(0x43A047));
        var shadow = root.AddComponent<BlobShadow>();
        shadow.radius = 1.1f;
    }

    private static GameObject Shape(Transform? parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color)
        => Shapes.Primitive(parent, name, mesh, position, scale, color);
}

using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Actors;
using Keywood.Game.Core;
using Keywood.Game.Progression;
using Keywood.Game.World;

using static Keywood.Game.Content.Ui.UiBuild;

namespace Keywood.Game.Content.Ui;

/// <summary>
/// The level HUD on one canvas: level and wave labels top left, the three key slots top centre, coins top
/// right with the column of quest, upgrade, sound and music buttons, the joystick bottom left and the four
/// skill buttons bottom right; the revive overlay and the loading screen start hidden.
/// </summary>
internal sealed partial class GameHud
{
    public const string CanvasName = "Canvas";
    public const string JoystickName = "Joystick";
    public const string QuestButtonName = "QuestButton";
    public const string UpgradeButtonName = "UpgradeButton";
    public const string SoundButtonName = "SoundButton";
    public const string MusicButtonName = "MusicButton";
    public const string LoadingName = "Loading";
    public const string ReviveName = "ResurrectionPanel";

    /// <summary>Skill button names in resource order (potion, boost, mine, clone).</summary>
    public static readonly string[] SkillButtonNames = ["HpButton", "BoostButton", "MineButton", "CloneButton"];


    public required Text LevelLabel { get; init; }
    public required Text WaveLabel { get; init; }
    public required Text Coins { get; init; }
    public required Image[] KeyEmpty { get; init; }
    public required Image[] KeyFound { get; init; }
    public required KeySlotPulse[] KeyPulse { get; init; }
    public required Button Quest { get; init; }
    public required Button Upgrade { get; init; }
    public required SoundToggles Toggles { get; init; }
    public required Joystick Joystick { get; init; }
    public required Button[] Skills { get; init; }
    public required Text[] SkillCounts { get; init; }
    public required SkillButtonLook[] SkillLooks { get; init; }
    public required UiCanvas_Resurrection Revive { get; init; }
    public required Loading Loading { get; init; }
    public required FriendHireButton Hire { get; init; }
    public required ShopManager Shop { get; init; }
    public required RewardPanel Reward { get; init; }
    /// <summary>The first-level prompts (the forest only); null elsewhere.</summary>
    public Panel? TutorialPanel { get; init; }
    public Tutorial? TutorialWatch { get; init; }

    /// <param name="tutorial">Carry the two prompts that teach a first-time player.</param>
    public static GameHud Build(bool tutorial = false)
    {
        var canvasGo = new GameObject(CanvasName);
        canvasGo.AddComponent<Canvas>().referenceResolution = new Vector2(1080f, 1920f);
        var root = canvasGo.transform;

        var level = Label(Rect("LevelLabel", root, new Vector2(0f, 1f), new Vector2(200f, -90f), new Vector2(360f, 110f)), "第1关", 76);
        level.alignment = TextAnchor.MiddleLeft;
        var wave = Label(Rect("WaveLabel", root, new Vector2(0f, 1f), new Vector2(250f, -185f), new Vector2(460f, 80f)), "进攻波数：0/0", 46);
        wave.alignment = TextAnchor.MiddleLeft;
        wave.gameObject.SetActive(false);

        var (empty, found, pulse) = KeySlots(root);
        var coins = CoinPanel(root);

        var soundOn = SpriteFactory.Circle(96, Color.FromHex(0x43A047), "sound-on");
        var soundOff = SpriteFactory.Circle(96, Color.FromHex(0x9E9E9E), "sound-off");
        var panel = SpriteFactory.Circle(96, Color.FromHex(0x2E9FB0), "hud-button");
        var upgrade = SpriteFactory.Circle(96, Color.FromHex(0xFFA726), "hud-upgrade");
        var (quest, _) = RoundButton(QuestButtonName, root, new Vector2(1f, 1f), new Vector2(-95f, -235f), "任务", panel);
        var (strengthen, _) = RoundButton(UpgradeButtonName, root, new Vector2(1f, 1f), new Vector2(-95f, -375f), "强化", upgrade);
        var (sound, soundIcon) = RoundButton(SoundButtonName, root, new Vector2(1f, 1f), new Vector2(-95f, -515f), "音效", soundOn);
        var (music, musicIcon) = RoundButton(MusicButtonName, root, new Vector2(1f, 1f), new Vector2(-95f, -655f), "音乐", soundOn);

        var joystick = BuildJoystick(root);
        var (skills, counts, looks) = SkillButtons(root);
        var bottom = new RectTransform[1 + skills.Length];
        bottom[0] = joystick.GetComponent<RectTransform>()!;
        for (int i = 0; i < skills.Length; i++) bottom[i + 1] = skills[i].GetComponent<RectTransform>()!;
        canvasGo.AddComponent(new BannerClearance { controls = bottom });
        // Above the play controls, below every panel (强化, gift, revive, loading): a prompt never hides a panel the player opened.
        var (tutPanel, tutWatch) = tutorial ? BuildTutorial(root) : (null, null);
        // Below the overlays, so the revive and loading screens cover it.
        var hire = BuildHire(root);
        var shop = BuildShop(root, strengthen);
        // The arrows move the hero here; Tab hands them to the HUD's buttons until Esc or Tab again.
        canvasGo.AddComponent(new FocusGroup { waitsForRequest = true, defaultButton = strengthen });
        var reward = BuildReward(root);

        return new GameHud
        {
            LevelLabel = level,
            WaveLabel = wave,
            Coins = coins,
            KeyEmpty = empty,
            KeyFound = found,
            KeyPulse = pulse,
            Quest = quest,
            Upgrade = strengthen,
            Toggles = new SoundToggles(sound, music, soundIcon, musicIcon, soundOn, soundOff),
            Joystick = joystick,
            Skills = skills,
            SkillCounts = counts,
            SkillLooks = looks,
            Revive = BuildRevive(root),
            Loading = BuildLoading(root),
            Hire = hire,
            Shop = shop,
            Reward = reward,
            TutorialPanel = tutPanel,
            TutorialWatch = tutWatch,
        };
    }

    /// <summary>Points the level inventory at the HUD's counters, skill buttons and key slots.</summary>
    public void Wire(Inventory inventory)
    {
        inventory._coinResText = Coins;
        inventory._hpResText = SkillCounts[0];
        inventory._boostResText = SkillCounts[1];
        inventory._mineResText = SkillCounts[2];
        inventory._cloneResText = SkillCounts[3];
        inventory._hpBtn = Skills[0];
        inventory._boostBtn = Skills[1];
        inventory._mineBtn = Skills[2];
        inventory._cloneBtn = Skills[3];
        inventory._arts = [.. KeyEmpty];
        inventory._artsEnabled = [.. KeyFound];
        inventory._animArts = [.. KeyPulse];
        Revive._inventory = inventory;
        if (TutorialWatch != null)
        {
            TutorialWatch._inventory = inventory;
            if (TutorialWatch.tut?.GetComponent<KeyPromptCloser>() is { } closer) closer.keysOf = inventory;
        }
    }

    /// <summary>Points the upgrade shop at the hero: its skin, weapon, inventory and skills, the sounds and the quests.</summary>
    public void Wire(Players.Player hero, Players.AudioManager audio)
    {
        var u = Shop.upgrades;
        // The weapons manager, inventory and skills are looked up on the hero's own object, so
        // those components must be attached before this call.
        u._player = hero;
        u._weaponsManager = hero.GetComponent<Players.WeaponsManager>();
        u._inventory = hero.GetComponent<Inventory>();
        u._skills = hero.GetComponent<Players.Skills>();
        u._audioManager = audio;
        // Read once, here: a quest manager that becomes the instance later is not picked up.
        u._questManager = Quests.QuestManager.Instance;
    }
}

using System.Globalization;
using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Storage;
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Services;
using Keywood.Game.Util;

namespace Keywood.Game.Progression;

/// <summary>
/// The menu's shop: four consumables at 100 coins each and two rewarded videos, five views a day each (the
/// first pays 1000 coins, the second 1000–1499 coins and two consumables). Opening it fills the coin total,
/// the "(n/5)" counts and the stocks, and asks for an interstitial — except the enabling while the scene is
/// being built, which is not the player opening it.
/// </summary>
public sealed class ShopPanel : Behaviour, IClientEventListener
{
    /// <summary>Price of one consumable.</summary>
    public const int ItemPrice = 100;
    /// <summary>Views of each video a day.</summary>
    public const int DailyViews = 5;
    /// <summary>Coins of the first video.</summary>
    public const int Ad1Coins = 1000;
    /// <summary>Fewest coins of the second video.</summary>
    public const int Ad2MinCoins = 1000;
    /// <summary>Most coins of the second video.</summary>
    public const int Ad2MaxCoins = 1499;
    /// <summary>Seconds the coin label takes to count to a new total.</summary>
    public const float CoinCountSeconds = 0.5f;

    public const string UsedUpMessage = "每日观看广告次数用完";
    public const string ShortMessage = "金币不足！";
    public const string Ad1Message = "获得金币 +1000";
    public const string Ad2Message = "获得金币 + 1000和2个道具";
    public const string BombMessage = "获得道具：炸药桶+1";
    public const string CloneMessage = "获得道具：克隆+1";
    public const string SpeedMessage = "获得道具：速度+1";
    public const string HpMessage = "获得道具：血瓶+1";

    public Button? BtnAd1;
    public Button? BtnAd2;
    public Button? Btnbomb;
    public Button? BtnClone;
    public Button? BtnSpeed;
    public Button? BtnHp;
    public Text? TxtAd1;
    public Text? TxtAd2;
    public Text? TxtCoin;
    public Text? TxtCount_Bomb;
    public Text? TxtCount_Clone;
    public Text? TxtCount_Boost;
    public Text? TxtCount_Hp;

    private readonly SceneBuildGuard _built = SceneBuildGuard.Now();
    private Action? _ad1Reward;
    private Action? _ad2Reward;
    private bool _registered;

    private static IKeyValueStore Store => EngineLoop.Require().Store;

    public override void Awake()
    {
        EventManager.Instance.RegisterClientEventListener(ClientEventType.RefeshCoin, this);
        _registered = true;
        _ad1Reward = RewardAd1;
        _ad2Reward = RewardAd2;
    }

    public override void Start()
    {
        BtnAd1?.onClick.AddListener(OnClickBtnAd1);
        BtnAd2?.onClick.AddListener(OnClickBtnAd2);
        Btnbomb?.onClick.AddListener(OnClickBtnBomb);
        BtnClone?.onClick.AddListener(OnClickBtnClone);
        BtnSpeed?.onClick.AddListener(OnClickBtnSpeed);
        BtnHp?.onClick.AddListener(OnClickBtnHp);
    }

    public override void OnEnable()
    {
        if (IsNewDay())
        {
            using (SavePoint.Begin())
            {
                ResetAD1RemainCount();
                ResetAD2RemainCount();
            }
        }
        // Shown at once: a count still running would overwrite the fresh total.
        CoinCounter.On(TxtCoin)?.Show(ProgressTool.GetCoin());
        ShowText();
        ShowTxtCount();
        if (!_built.Building(Loop)) SDKManager.Instance.ShowInters(null, null);
    }

    public override void OnDestroy()
    {
        if (_registered) EventManager.Instance.UnRegisterClientEventListener(ClientEventType.RefeshCoin, this);
        _registered = false;
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type != ClientEventType.RefeshCoin) return;
        CoinAnimation();
        ShowTxtCount();
    }

    /// <summary>True when today differs from the day of the last shop action (never stored: a new day).</summary>
    public static bool IsNewDay() => ProgressTool.TodayTimeStr != GetLastDayStr();

    public static void ResetAD1RemainCount() => Store.SetInt(ProgressKeys.AD1RemainCount, DailyViews);

    public static void ResetAD2RemainCount() => Store.SetInt(ProgressKeys.AD2RemainCount, DailyViews);

    public static int GetAD1RemainCount() => Store.GetInt(ProgressKeys.AD1RemainCount, DailyViews);

    public static int GetAD2RemainCount() => Store.GetInt(ProgressKeys.AD2RemainCount, DailyViews);

    public static void SetAD1RemainCount() => Store.SetInt(ProgressKeys.AD1RemainCount, GetAD1RemainCount() - 1);

    public static void SetAD2RemainCount() => Store.SetInt(ProgressKeys.AD2RemainCount, GetAD2RemainCount() - 1);

    public static string GetLastDayStr() => Store.GetString(ProgressKeys.LastDayStr, "");

    public static void SetLastDayStr() => Store.SetString(ProgressKeys.LastDayStr, ProgressTool.TodayTimeStr);

    /// <summary>The two "(n/5)" counts.</summary>
    public void ShowText()
    {
        if (TxtAd1 != null) TxtAd1.text = Remaining(GetAD1RemainCount());
        if (TxtAd2 != null) TxtAd2.text = Remaining(GetAD2RemainCount());
    }

    /// <summary>The four stocks.</summary>
    public void ShowTxtCount()
    {
        SetText(TxtCount_Bomb, ProgressTool.GetMine());
        SetText(TxtCount_Clone, ProgressTool.GetClone());
        SetText(TxtCount_Boost, ProgressTool.GetBoost());
        SetText(TxtCount_Hp, ProgressTool.GetHp());
    }

    /// <summary>One of each of two consumables by <paramref name="id"/> 1–4; any other id adds nothing.</summary>
    public static void GetReward(int id)
    {
        switch (id)
        {
            case 1:
                ProgressTool.AddBoost(1);
                ProgressTool.AddClone(1);
                break;
            case 2:
                ProgressTool.AddHp(1);
                ProgressTool.AddMine(1);
                break;
            case 3:
                ProgressTool.AddBoost(1);
                ProgressTool.AddHp(1);
                break;
            case 4:
                ProgressTool.AddClone(1);
                ProgressTool.AddMine(1);
                break;
            default:
                break;
        }
    }

    // A click is one save point with the reward when the backend grants it inside the call; a reward that
    // comes later is a save point of its own.
    public void OnClickBtnAd1()
    {
        using var point = SavePoint.Begin();
        if (GetAD1RemainCount() <= 0) Toast(UsedUpMessage);
        else SDKManager.Instance.ShowReward(_ad1Reward ??= RewardAd1, null);
        SetLastDayStr();
    }

    public void OnClickBtnAd2()
    {
        using var point = SavePoint.Begin();
        if (GetAD2RemainCount() <= 0)
        {
            Log.Info(UsedUpMessage);
            Toast(UsedUpMessage);
        }
        else
        {
            SDKManager.Instance.ShowReward(_ad2Reward ??= RewardAd2, null);
        }
        SetLastDayStr();
    }

    /// <summary>
    /// The first video's reward, run when the facade reports it watched. The allowance is checked again
    /// here: a result that arrives twice, or two videos asked for on the last view, must not pay past 0.
    /// </summary>
    public void RewardAd1()
    {
        if (GetAD1RemainCount() <= 0) return;
        using (SavePoint.Begin())
        {
            SetAD1RemainCount();
            ProgressTool.AddCoin(Ad1Coins);
        }
        ShowText();
        Toast(Ad1Message);
    }

    /// <summary>The second video's reward, with the same check as <see cref="RewardAd1"/>.</summary>
    public void RewardAd2()
    {
        if (GetAD2RemainCount() <= 0) return;
        using (SavePoint.Begin())
        {
            SetAD2RemainCount();
            ProgressTool.AddCoin(Rng.Range(Ad2MinCoins, Ad2MaxCoins + 1));
            GetReward(Rng.Range(1, 5));
        }
        ShowText();
        Toast(Ad2Message);
        ShowTxtCount();
    }

    public void OnClickBtnBomb() => Buy(ProgressTool.AddMine, BombMessage);

    public void OnClickBtnClone() => Buy(ProgressTool.AddClone, CloneMessage);

    public void OnClickBtnSpeed() => Buy(ProgressTool.AddBoost, SpeedMessage);

    public void OnClickBtnHp() => Buy(ProgressTool.AddHp, HpMessage);

    /// <summary>Counts the coin label from what it shows to the stored total over half a second of game time.</summary>
    public void CoinAnimation() => CoinCounter.On(TxtCoin)?.CountTo(Store.GetInt(ProgressKeys.Coin, 0));

    /// <summary>Shows <paramref name="data"/>, truncated to a whole number, in the coin label at once.</summary>
    public void ShowAnimation(float data) => CoinCounter.On(TxtCoin)?.Show((long)data);

    private void Buy(Action<int> addStock, string message)
    {
        if (ProgressTool.GetCoin() < ItemPrice)
        {
            Log.Info(ShortMessage);
            Toast(ShortMessage);
        }
        else
        {
            using (SavePoint.Begin())
            {
                ProgressTool.AddCoin(-ItemPrice);
                addStock(1);
                SetLastDayStr();
            }
            Toast(message);
            ShowTxtCount();
            return;
        }
        using (SavePoint.Begin()) SetLastDayStr();
    }

    private static string Remaining(int count) => string.Format(CultureInfo.InvariantCulture, "({0}/5)", count);

    private static void Toast(string message) => ToastMgr.Instance.Show(message, null);

    private static void SetText(Text? label, int value) => label?.SetNumber(value);
}

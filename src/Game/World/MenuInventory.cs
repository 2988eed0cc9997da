using System.Globalization;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Util;

namespace Keywood.Game.World;

/// <summary>
/// The main menu's view of the stored progress: the coin label (counting to each new stored value), the
/// level label, crediting rewards given in the menu straight to the store, and the play button.
/// </summary>
public sealed class MenuInventory : Behaviour, IClientEventListener
{
    /// <summary>Seconds the coin label takes to count to a new value.</summary>
    public const float CoinCountSeconds = 0.5f;

    private static readonly object[] NoParams = [];

    public Text? _cointRes;
    public Text? _lvlRes;
    public Loading? loading;

    public override void Awake() => EventManager.Instance.RegisterClientEventListener(ClientEventType.RefeshCoin, this);

    public override void Start()
    {
        var store = EngineLoop.Require().Store;
        if (!store.HasKey(ProgressKeys.Game)) store.SetInt(ProgressKeys.Game, 1);
        SetCoinText(store.GetInt(ProgressKeys.Coin, 0));
        if (store.HasKey(ProgressKeys.Lvls) && _lvlRes != null)
        {
            _lvlRes.text = "关卡 " + store.GetInt(ProgressKeys.Lvls).ToString(CultureInfo.InvariantCulture);
        }
        if (!store.HasKey(ProgressKeys.Cycle)) store.SetInt(ProgressKeys.Cycle, 1);
    }

    public override void OnDestroy() => EventManager.Instance.UnRegisterClientEventListener(ClientEventType.RefeshCoin, this);

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == ClientEventType.RefeshCoin) CoinAnimation();
    }

    /// <summary>Adds <paramref name="count"/> to the stored resource <paramref name="id"/> (0–4); coins show at once. Always announces a coin refresh.</summary>
    public void UpgradeRes(int id, int count)
    {
        var store = EngineLoop.Require().Store;
        string? key = id switch
        {
            0 => ProgressKeys.Coin,
            1 => ProgressKeys.Hp,
            2 => ProgressKeys.Boost,
            3 => ProgressKeys.Mine,
            4 => ProgressKeys.Clone,
            _ => null,
        };
        if (key != null)
        {
            int value = ProgressTool.SaturatingAdd(store.GetInt(key, 0), count);
            store.SetInt(key, value);
            if (id == 0) SetCoinText(value);
        }
        EventManager.Instance.DispatchClientEvent(ClientEventType.RefeshCoin, NoParams);
    }

    /// <summary>
    /// The play button: stores the hero's attributes for the level scene and hands the stored game to the
    /// loader; a stored value that names no game scene plays game 1.
    /// </summary>
    public void Play()
    {
        Set();
        int game = GameManager.GameSceneOf(EngineLoop.Require().Store.GetInt(ProgressKeys.Game, 0));
        if (loading != null) loading._sceneID = game;
    }

    /// <summary>Writes the hero's derived attributes (from the upgrade levels) for the level scene, then flushes.</summary>
    public void Set()
    {
        var store = EngineLoop.Require().Store;
        store.SetFloat(ProgressKeys.SkinHp("Hero"), ProgressTool.GetHpAttri());
        store.SetInt(ProgressKeys.PriceClone, ProgressTool.GetClonePrice());
        store.SetInt(ProgressKeys.MaxClone, ProgressTool.GetCloneAttri());
        store.SetInt(ProgressKeys.PriceBoost, ProgressTool.GetBoostPrice());
        store.SetFloat(ProgressKeys.TimerBoost, ProgressTool.GetBoostAttri());
        store.SetInt(ProgressKeys.PriceBoost, ProgressTool.GetBoostPrice());
        store.SetInt(ProgressKeys.Damage("Sword4_L"), ProgressTool.GetDatamage());
        store.SetFloat(ProgressKeys.SkillDamage("Sword4_L"), ProgressTool.GetSkillDamage_new());
        SavePoint.Commit();
    }

    /// <summary>Counts the coin label from what it shows to the stored coins over half a second.</summary>
    public void CoinAnimation() => CoinCounter.On(_cointRes)?.CountTo(EngineLoop.Require().Store.GetInt(ProgressKeys.Coin, 0));

    /// <summary>Shows <paramref name="value"/>, truncated toward zero, in the coin label.</summary>
    public void ShowAnimation(float value) => SetCoinText((long)value);

    private void SetCoinText(long value) => CoinCounter.On(_cointRes)?.Show(value);
}

using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Services;
using Keywood.Game.Util;

namespace Keywood.Game.Progression;

/// <summary>
/// The menu's upgrade panel header: the stored coins (counting up to each new total, shown or not) and the
/// skill points; opening it asks for an interstitial. Put it on the panel object and set the two labels.
/// </summary>
public sealed class UpgradePanel : Behaviour, IClientEventListener
{
    /// <summary>Seconds the coin label takes to count to a new total.</summary>
    public const float CoinCountSeconds = 0.5f;

    public Text? TxtCoin;
    public Text? TxtSkillNUm;

    private bool _registered;

    private readonly SceneBuildGuard _built = SceneBuildGuard.Now();

    public override void Start()
    {
        EventManager.Instance.RegisterClientEventListener(ClientEventType.RefeshCoin, this);
        EventManager.Instance.RegisterClientEventListener(ClientEventType.RefeshSkill, this);
        _registered = true;
    }

    public override void OnEnable()
    {
        CoinCounter.On(TxtCoin)?.Show(ProgressTool.GetCoin());
        SetText(TxtSkillNUm, ProgressTool.GetSkilNum());
        if (!_built.Building(Loop)) SDKManager.Instance.ShowInters(null, null);
    }

    public override void OnDestroy()
    {
        if (!_registered) return;
        EventManager.Instance.UnRegisterClientEventListener(ClientEventType.RefeshCoin, this);
        EventManager.Instance.UnRegisterClientEventListener(ClientEventType.RefeshSkill, this);
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == ClientEventType.RefeshSkill) SetText(TxtSkillNUm, ProgressTool.GetSkilNum());
        else if (type == ClientEventType.RefeshCoin) CoinAnimation();
    }

    /// <summary>Counts the coin label from what it shows to the stored total over half a second of game time.</summary>
    public void CoinAnimation() => CoinCounter.On(TxtCoin)?.CountTo(EngineLoop.Require().Store.GetInt(ProgressKeys.Coin, 0));

    /// <summary>Shows <paramref name="data"/>, truncated to a whole number, in the coin label at once.</summary>
    public void ShowAnimation(float data) => CoinCounter.On(TxtCoin)?.Show((long)data);

    private static void SetText(Text? label, int value) => label?.SetNumber(value);
}

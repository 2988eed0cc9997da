using System.Collections;
using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Services;
using Keywood.Game.World;

namespace Keywood.Game.Progression;

/// <summary>
/// The revive overlay "复活": opened when the hero dies, it counts ten seconds of game time down to 0 and
/// offers a revive by rewarded video or for 300 coins, or giving up. A revive sends
/// <see cref="ClientEventType.PlayerAlive"/>; giving up or running out sends <see cref="ClientEventType.GameOver"/>.
/// It hides itself when created, so the scene builds it active.
/// </summary>
public sealed class UiCanvas_Resurrection : Behaviour, IClientEventListener
{
    /// <summary>Seconds on the countdown when the overlay opens.</summary>
    public const int CountdownSeconds = 10;
    /// <summary>Coins a revive costs.</summary>
    public const int RevivePrice = 300;

    private static readonly object[] NoParams = [];
    private static readonly string[] SecondTexts = MakeSecondTexts();

    public Button? BtnClose;
    public Text? timer;
    public Button? BtnAD;
    public Button? BtnCoin;
    public int timeResouation;

    /// <summary>The level's inventory: its coins, picked up since the last save, count toward the revive.</summary>
    public Inventory? _inventory;

    // Each showing is one session; a video answer that belongs to an ended session is ignored, so a reward
    // that comes after the loss (or after another way out) never revives a hero whose level is reloading.
    private int _session;
    private bool _videoPending;
    private float _waited;

    /// <summary>True while a rewarded video asked for by this showing has not answered; the countdown holds meanwhile.</summary>
    public bool IsVideoPending => _videoPending;

    public override void Awake()
    {
        EventManager.Instance.RegisterClientEventListener(ClientEventType.OpenResurrectionPanel, this);
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.alpha = 1f;
        BtnClose?.onClick.AddListener(OnClickClose);
        BtnAD?.onClick.AddListener(OnClickBtnAD);
        BtnCoin?.onClick.AddListener(OnClickBtnCoin);
        gameObject.SetActive(false);
    }

    public override void OnEnable()
    {
        timeResouation = CountdownSeconds;
        ShowTime();
        StartRoutine(ChangeTime());
        var sdk = SDKManager.Instance;
        sdk.ShowInters(null, null);
        sdk.ShowBigNative();
    }

    public override void OnDisable()
    {
        _session++;
        _videoPending = false;
    }

    public override void OnDestroy() => EventManager.Instance.UnRegisterClientEventListener(ClientEventType.OpenResurrectionPanel, this);

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == ClientEventType.OpenResurrectionPanel) gameObject.SetActive(true);
    }

    /// <summary>The countdown: one second of game time per step down to 0, then the loss. It holds while a video plays.</summary>
    public IEnumerator ChangeTime()
    {
        _waited = 0f;
        while (timeResouation > 0)
        {
            // A hair under a second, so sixty frames of 1/60 s make one despite float rounding.
            while (_waited < 1f - 1e-4f)
            {
                yield return null;
                if (!_videoPending) _waited += Time.deltaTime;
            }
            _waited -= 1f;
            timeResouation--;
            ShowTime();
        }
        Log.Info("游戏结束");
        EventManager.Instance.DispatchClientEvent(ClientEventType.GameOver, NoParams);
        gameObject.SetActive(false);
    }

    /// <summary>Revive by rewarded video; the countdown holds until the video answers.</summary>
    public void OnClickBtnAD()
    {
        if (_videoPending || !gameObject.activeInHierarchy) return;
        int session = _session;
        _videoPending = true;
        bool asked = SDKManager.Instance.ShowReward(() => OnVideoRewarded(session), () => OnVideoFailed(session));
        // Refused (no network, no video): nothing will answer, so the countdown goes on.
        if (!asked && session == _session) _videoPending = false;
    }

    /// <summary>Revive for 300 coins; with fewer the click is ignored and the countdown goes on.</summary>
    public void OnClickBtnCoin()
    {
        using (SavePoint.Begin())
        {
            // The HUD shows the level's coins, saved or not; saving first makes those the coins that pay.
            if (_inventory.IsAlive()) _inventory.Save();
            if (ProgressTool.GetCoin() < RevivePrice) return;
            ProgressTool.AddCoin(-RevivePrice);
        }
        Revive();
    }

    /// <summary>Give up: the loss.</summary>
    public void OnClickClose()
    {
        LeaveAdverts();
        EventManager.Instance.DispatchClientEvent(ClientEventType.GameOver, NoParams);
        gameObject.SetActive(false);
    }

    private void Revive()
    {
        LeaveAdverts();
        EventManager.Instance.DispatchClientEvent(ClientEventType.PlayerAlive, NoParams);
        gameObject.SetActive(false);
    }

    private static void LeaveAdverts()
    {
        var sdk = SDKManager.Instance;
        sdk.HidenBigNative();
        sdk.ShowBanner("0");
    }

    private void OnVideoRewarded(int session)
    {
        if (!IsCurrent(session))
        {
            Log.Info("Revive video reward ignored: the overlay has closed");
            return;
        }
        _videoPending = false;
        Revive();
    }

    private void OnVideoFailed(int session)
    {
        if (IsCurrent(session)) _videoPending = false;
    }

    private bool IsCurrent(int session) => this.IsAlive() && session == _session && gameObject.activeInHierarchy;

    private void ShowTime()
    {
        if (timer == null) return;
        int t = timeResouation;
        timer.text = t >= 0 && t < SecondTexts.Length ? SecondTexts[t] : t.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string[] MakeSecondTexts()
    {
        var texts = new string[CountdownSeconds + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}

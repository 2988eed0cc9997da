using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Core;

namespace Keywood.Game.Services;

/// <summary>
/// What the simulated store channel puts on screen: a full-screen advert with a seconds countdown and a
/// close button, and small labelled placeholders for the banner and the big native advert. Runs on real
/// time, so it counts down while the game is paused, and it holds game time still while it covers the screen. Results go through the callback hub: a rewarded
/// video answers "1" when watched to the end and "0" when closed early; an interstitial answers "106"
/// when it closes, early or not.
/// </summary>
public sealed partial class SimulatedAdvertOverlay : Behaviour
{
    private AdvertKind _showing;
    private float _secondsLeft;
    private int _shownSeconds = -1;
    private Action? _afterSplash;
    // The clock whose game time this advert holds still, while one is up.
    private GameClock? _held;

    /// <summary>Length of a rewarded or hidden video, in real seconds.</summary>
    public float videoSeconds = 5f;

    /// <summary>Time an interstitial stays before it closes itself, in real seconds.</summary>
    public float interstitialSeconds = 3f;

    /// <summary>Length of the splash advert, in real seconds.</summary>
    public float splashSeconds = 2f;

    private enum AdvertKind
    {
        None,
        Video,
        Interstitial,
        NativeInterstitial,
        Splash,
    }

    /// <summary>True while a full-screen advert is on screen.</summary>
    public bool IsShowing => _showing != AdvertKind.None;

    /// <summary>True while the full-screen advert is a rewarded or hidden video.</summary>
    public bool IsShowingVideo => _showing == AdvertKind.Video;

    /// <summary>Real seconds left on the full-screen advert.</summary>
    public float SecondsLeft => _secondsLeft;

    /// <summary>Top of the banner placeholder above the screen's bottom edge, reference units.</summary>
    public const float BannerTop = BannerBottom + BannerHeight;

    /// <summary>
    /// <see cref="BannerTop"/> while the current engine's overlay shows its banner, else 0; never makes the
    /// overlay, so asking costs nothing where no advert was ever requested.
    /// </summary>
    public static float CurrentBannerTop =>
        SceneSingleton<SimulatedAdvertOverlay>.Live is { BannerVisible: true } ? BannerTop : 0f;

    /// <summary>True while the banner placeholder is shown.</summary>
    public bool BannerVisible => _banner != null && _banner.activeSelf;

    /// <summary>True while the big native placeholder is shown.</summary>
    public bool BigNativeVisible => _bigNative != null && _bigNative.activeSelf;

    /// <summary>The overlay of the current engine, made (persistent) on first use.</summary>
    public static SimulatedAdvertOverlay ForCurrentLoop()
    {
        EngineLoop.Require();
        return SceneSingleton<SimulatedAdvertOverlay>.GetOrMakePersistent<SimulatedAdvertOverlay>("[SimulatedAdverts]");
    }

    public override void Awake() => BuildUi();

    public override void Update()
    {
        if (_showing == AdvertKind.None) return;
        _secondsLeft -= Time.unscaledDeltaTime;
        if (_secondsLeft <= 0f)
        {
            Finish(true);
            return;
        }
        ShowCountdown();
    }

    /// <summary>
    /// Shows a rewarded (or hidden) video. While an advert is already on screen the request is dropped;
    /// the result of the advert on screen then reaches whichever handler the slot holds.
    /// </summary>
    public void PlayVideo()
    {
        if (IsShowing)
        {
            Log.Info("Simulated channel: an advert is already on screen; video request dropped.");
            return;
        }
        Begin(AdvertKind.Video, videoSeconds);
    }

    /// <summary>Shows an interstitial; <paramref name="reportsClose"/> false for native interstitials, which answer nothing.</summary>
    public void PlayInterstitial(bool reportsClose)
    {
        if (IsShowing)
        {
            Log.Info("Simulated channel: an advert is already on screen; interstitial skipped.");
            return;
        }
        Begin(reportsClose ? AdvertKind.Interstitial : AdvertKind.NativeInterstitial, interstitialSeconds);
    }

    /// <summary>
    /// Shows the splash advert, which answers nothing; <paramref name="afterwards"/> runs when it goes away
    /// (at once when another advert holds the screen, so the channel's start-up flow still goes on).
    /// </summary>
    public void PlaySplash(Action? afterwards = null)
    {
        if (IsShowing)
        {
            afterwards?.Invoke();
            return;
        }
        _afterSplash = afterwards;
        Begin(AdvertKind.Splash, splashSeconds);
    }

    /// <summary>The close button: ends the advert early.</summary>
    public void Close()
    {
        if (IsShowing) Finish(false);
    }

    public void SetBanner(bool visible) => _banner?.SetActive(visible);

    public void SetBigNative(bool visible) => _bigNative?.SetActive(visible);

    private void Begin(AdvertKind kind, float seconds)
    {
        // The player cannot steer or see the game under a full-screen advert, so nothing may move meanwhile.
        if (_held == null)
        {
            _held = gameObject.Loop.Clock;
            _held.HoldGameTime();
        }
        _showing = kind;
        _secondsLeft = Math.Max(0f, seconds);
        _shownSeconds = -1;
        ShowCountdown();
        _panel?.SetActive(true);
    }

    private void Finish(bool watchedToEnd)
    {
        var kind = _showing;
        _showing = AdvertKind.None;
        _secondsLeft = 0f;
        ReleaseTime();
        _panel?.SetActive(false);
        if (kind == AdvertKind.Video) ChannelCallbackHub.Instance.OnRewardVideo(watchedToEnd ? "1" : "0");
        else if (kind == AdvertKind.Interstitial) ChannelCallbackHub.Instance.OnIntersClose("106");
        else if (kind == AdvertKind.Splash)
        {
            var afterwards = _afterSplash;
            _afterSplash = null;
            afterwards?.Invoke();
        }
    }

    public override void OnDestroy() => ReleaseTime();

    private void ReleaseTime()
    {
        _held?.ReleaseGameTime();
        _held = null;
    }

    private void ShowCountdown()
    {
        int seconds = (int)MathF.Ceiling(_secondsLeft);
        if (seconds == _shownSeconds || _countdown == null) return;
        _shownSeconds = seconds;
        _countdown.text = seconds + " 秒";
    }
}

/*
 * Checks what a caller hears back from the no-advert backend and from the simulated one. Each test
 * picks a backend with UseChannel before its first request, and most then ask through SDKManager,
 * with an AdOutcome counting the answers. Under a simulated kind an overlay stands in for the
 * advert, and the way it closes, by time or by hand, decides which action runs. Tests move time by
 * ticking the loop, so no real waiting is involved.
 */
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Services;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Services;

public sealed class AdBackendTests : IDisposable
{
    /// <summary>
    /// One sixteenth of a second, which a float holds exactly, so 16 steps add up to one second
    /// without rounding drift. 80 steps make five seconds and 160 make ten.
    /// </summary>
    private const float Step = 0.0625f;

    private readonly GameTestScope _scope = new();
    private readonly AdOutcome _outcome = new();

    public void Dispose() => _scope.Dispose();

    private static SDKManager Facade => SDKManager.Instance;

    private static SimulatedAdvertOverlay Overlay => SimulatedAdvertOverlay.ForCurrentLoop();

    private void UseChannel(ChannelKind kind) => new GameObject("settings").AddComponent<ChannelSettings>().appChannelType = kind;

    [Fact]
    public void No_advert_backend_grants_a_rewarded_video_inside_the_call()
    {
        UseChannel(ChannelKind.NoAd);
        int successAtReturn = -1;

        Facade.ShowReward(_outcome.OnSuccess, _outcome.OnFail);
        // Copied before any frame runs, which proves that the grant came inside the call. The ten
        // frames after it would reveal a second grant.
        successAtReturn = _outcome.Success;
        _scope.Loop.Run(10);

        Assert.Equal(1, successAtReturn);
        Assert.Equal(1, _outcome.Success);
        Assert.Equal(0, _outcome.Fail);
    }

    [Fact]
    public void No_advert_backend_runs_nothing_for_hidden_videos_and_interstitials()
    {
        UseChannel(ChannelKind.NoAd);

        Facade.ShowHidenVideo(_outcome.OnSuccess, _outcome.OnFail);
        Facade.ShowInters(_outcome.OnSuccess, _outcome.OnFail);
        _scope.Loop.Run(10);

        // Neither action may run, not even the fail one, so a caller must not wait for an answer
        // here.
        Assert.Equal(0, _outcome.Success + _outcome.Fail);
        Assert.Equal(0, ChannelInterface.Instance.requestChannelValue());
    }

    [Theory]
    [InlineData(ChannelKind.NoAd)]
    [InlineData(ChannelKind.Oppo)]
    public void Without_network_no_backend_runs_an_action(ChannelKind kind)
    {
        UseChannel(kind);
        _scope.Loop.Device.InternetReachable = false;

        Facade.ShowReward(_outcome.OnSuccess, _outcome.OnFail);
        // Ten seconds is twice the length of the simulated video, so a late answer would show up
        // as well.
        _scope.Loop.Run(160, Step);

        Assert.Equal(0, _outcome.Success + _outcome.Fail);
        Assert.True(_scope.Log.Contains("请连接网络！"));
        Assert.False(Overlay.IsShowing);
    }

    [Fact]
    public void Simulated_video_watched_to_the_end_answers_1_even_while_paused()
    {
        UseChannel(ChannelKind.Oppo);
        // With game time stopped, the countdown has to run on unscaled time: 16 steps take it from
        // 5 to 4 seconds. The final assert shows that the advert leaves the pause as it was.
        Time.timeScale = 0f;

        Facade.ShowReward(_outcome.OnSuccess, _outcome.OnFail);
        Assert.True(Overlay.IsShowingVideo);
        Assert.Equal("5 秒", Overlay.CountdownText);

        _scope.Loop.Run(16, Step);
        Assert.Equal("4 秒", Overlay.CountdownText);
        Assert.Equal(0, _outcome.Success);

        Assert.True(_scope.TickUntil(() => !Overlay.IsShowing, 160, Step));
        Assert.Equal(1, _outcome.Success);
        Assert.Equal(0, _outcome.Fail);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(_scope.Log.Contains("[channel Oppo] ShowReward"));
    }

    [Fact]
    public void Simulated_video_closed_early_answers_0()
    {
        UseChannel(ChannelKind.Vivo);

        Facade.ShowReward(_outcome.OnSuccess, _outcome.OnFail);
        // Half a second in, the video is closed by its button. The ten seconds after that prove
        // that the fail action runs once and no success follows.
        _scope.Loop.Run(8, Step);
        Overlay.CloseButton!.onClick.Invoke();
        _scope.Loop.Run(160, Step);

        Assert.False(Overlay.IsShowing);
        Assert.Equal(0, _outcome.Success);
        Assert.Equal(1, _outcome.Fail);
    }

    [Fact]
    public void A_second_video_while_one_plays_is_dropped_and_the_result_reaches_the_second_request()
    {
        UseChannel(ChannelKind.Oppo);
        var second = new AdOutcome();

        Facade.ShowReward(_outcome.OnSuccess, _outcome.OnFail);
        // The running video goes on, but this request's actions replace the first one's. The first
        // caller therefore hears nothing, and the second gets the result of a video it did not
        // start.
        Facade.ShowReward(second.OnSuccess, second.OnFail);
        Assert.Equal(0, second.Fail);

        _scope.TickUntil(() => !Overlay.IsShowing, 160, Step);

        Assert.Equal(0, _outcome.Success + _outcome.Fail);
        Assert.Equal(1, second.Success);
    }

    /// <summary>
    /// Closing early and letting it run out both count as one success, unlike a rewarded video,
    /// where closing early is a fail.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Simulated_interstitial_answers_106_when_it_closes(bool closeEarly)
    {
        UseChannel(ChannelKind.XiaoMi);

        Facade.ShowInters(_outcome.OnSuccess, _outcome.OnFail);
        Assert.True(Overlay.IsShowing);
        Assert.False(Overlay.IsShowingVideo);
        if (closeEarly) Overlay.Close();
        _scope.Loop.Run(80, Step);

        Assert.False(Overlay.IsShowing);
        Assert.Equal(1, _outcome.Success);
        Assert.Equal(0, _outcome.Fail);
    }

    [Fact]
    public void Simulated_banner_and_big_native_are_placeholders_that_hide_each_other()
    {
        UseChannel(ChannelKind.Huawei);

        Facade.ShowBanner("0");
        Assert.True(Overlay.BannerVisible);

        Facade.ShowBigNative();
        Assert.False(Overlay.BannerVisible);
        Assert.True(Overlay.BigNativeVisible);

        Facade.HidenBigNative();
        Assert.False(Overlay.BigNativeVisible);
        Assert.True(_scope.Log.Contains("[channel Huawei] showBigNative"));
    }

    [Fact]
    public void Simulated_splash_and_native_interstitial_answer_nothing()
    {
        UseChannel(ChannelKind.Oppo);
        // This request leaves a success action behind. The native interstitial and the splash that
        // follow must not run it again, so the count has to stay at 1.
        Facade.ShowInters(_outcome.OnSuccess, null);
        Overlay.Close();
        Assert.Equal(1, _outcome.Success);

        Facade.ShowBigNativeInters();
        Assert.True(Overlay.IsShowing);
        Overlay.Close();
        Facade.ShowSplash();
        // The splash is not closed by hand: it has to disappear by itself within these five
        // seconds.
        _scope.Loop.Run(80, Step);

        Assert.False(Overlay.IsShowing);
        Assert.Equal(1, _outcome.Success);
    }

    [Fact]
    public void Every_simulated_request_is_logged()
    {
        UseChannel(ChannelKind.Oppo);
        var channel = ChannelInterface.Instance;

        channel.Login();
        channel.Pay(6, "coins_60", "金币", "60 金币");
        channel.setGameArchive("1", "secret archive body");
        channel.UmCustomEvent("level_start");

        Assert.True(_scope.Log.Contains("[channel Oppo] Login"));
        Assert.True(_scope.Log.Contains("[channel Oppo] Pay(6, coins_60"));
        // The archive body has 19 characters, and only that length is logged, so saved data stays
        // out of the log.
        Assert.True(_scope.Log.Contains("[channel Oppo] setGameArchive(1, 19 chars)"));
        Assert.False(_scope.Log.Contains("secret archive body"));
        Assert.True(_scope.Log.Contains("[channel Oppo] UmCustomEvent(level_start)"));
    }
}

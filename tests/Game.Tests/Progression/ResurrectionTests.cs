/*
 * Drives the revive overlay of a HUD built without a scene, from the event that opens it to a loss
 * or a revive. The constructor installs the recording channel, builds the HUD, wires an inventory
 * to it and starts recording the two outcome events. Tests open the overlay through the event
 * manager, move game time with Seconds, click buttons, and play the advert service's answer by
 * calling Reward. Results are read from the overlay's state, the recorded events, the channel's
 * call list and the stored coins. Waits end slightly off whole seconds, so a check never falls on
 * the very frame of a countdown step.
 */
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Progression;
using Keywood.Game.Services;
using Keywood.Game.Tests.Core.Flow;
using Keywood.Game.Tests.Services;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Progression;

/// <summary>The level HUD's revive overlay over a channel that answers when the test says, with a level inventory.</summary>
public sealed class ResurrectionTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    private readonly RecordingChannel _channel = new();
    private readonly GameHud _hud;
    private readonly Inventory _inventory;
    private readonly UiTestDriver _ui;
    private readonly EventRecorder _events;

    public ResurrectionTests()
    {
        // Installed before the HUD is built, so requests made during building or the first frame
        // would also be recorded.
        ChannelInterface.SetInstanceForTests(_channel);
        _ui = new UiTestDriver(_scope.Loop);
        _hud = GameHud.Build();
        _inventory = new GameObject("Inventory").AddComponent<Inventory>();
        _hud.Wire(_inventory);
        // Only the two outcomes are recorded, not the opening event, so an empty Seen list means
        // that the player has neither lost nor revived yet.
        _events = new EventRecorder(ClientEventType.GameOver, ClientEventType.PlayerAlive);
        // By the end of this frame the overlay, which is built active, has hidden itself; the
        // tests start from that state.
        _ui.Tick();
    }

    public void Dispose() => _scope.Dispose();

    private UiCanvas_Resurrection Overlay => _hud.Revive;

    private bool Shown => Overlay.gameObject.activeSelf;

    private string Timer => Overlay.timer!.text;

    private int Count(ClientEventType type) => _events.Seen.Count(t => t == type);

    /// <summary>
    /// Turns game seconds into whole frames at 60 a second: 1.05 gives 63 frames. Rounding keeps a
    /// float product just under a whole number from losing a frame.
    /// </summary>
    private void Seconds(float s) => _scope.Loop.Run((int)MathF.Round(s * 60f));

    private static void Open() => EventManager.Instance.DispatchClientEvent(ClientEventType.OpenResurrectionPanel, []);

    /// <summary>
    /// Stands in for the advert service's answer: "1" grants the reward, "0" reports a video that
    /// was closed early.
    /// </summary>
    private static void Reward(string code) => ChannelCallbackHub.Instance.OnRewardVideo(code);

    /// <summary>
    /// Load takes the stored amount into the inventory, and the pickup is then added on top, so
    /// stored 150 and picked up 200 make 350 on the HUD. The order matters, since the store must be
    /// set before Load reads it.
    /// </summary>
    private void SetCoins(int stored, int pickedUp)
    {
        _scope.Loop.Store.SetInt(ProgressKeys.Coin, stored);
        _inventory.Load();
        _inventory.UpdateResourses(0, pickedUp);
    }

    [Fact]
    public void Built_active_it_hides_itself_then_opens_on_the_death_event_at_10_asking_for_an_interstitial_and_a_big_native_advert()
    {
        Assert.False(Shown);
        // The overlay has to stay subscribed while hidden, because this event is what brings it
        // back.
        Assert.Equal(1, EventManager.Instance.GetListenerCount(ClientEventType.OpenResurrectionPanel));
        Assert.Equal(1f, Overlay.GetComponent<CanvasGroup>()!.alpha);

        Open();

        Assert.True(Shown);
        Assert.Equal("10", Timer);
        Assert.Equal(10, Overlay.timeResouation);
        Assert.Equal(["ShowInters", "hideBigNative", "HideBanner", "showBigNative"], _channel.Calls);
    }

    [Fact]
    public void The_countdown_steps_each_second_of_game_time_to_0_then_logs_sends_one_GameOver_and_hides()
    {
        Open();
        // 54 frames leave the first second unfinished; the 9 that follow bring the total to 1.05
        // seconds, just past the first step.
        Seconds(0.9f);
        Assert.Equal("10", Timer);
        Seconds(0.15f);
        Assert.Equal("9", Timer);
        // Paused, it stands still.
        Time.timeScale = 0f;
        try
        {
            Seconds(3f);
            Assert.Equal("9", Timer);
        }
        finally
        {
            // The time scale is static, so it is restored even when the assertion fails; otherwise
            // later tests would run with time stopped.
            Time.timeScale = 1f;
        }
        // The paused seconds do not count: 1.05 + 8 = 9.05 seconds of game time, so nine steps
        // have been taken and 1 remains.
        Seconds(8f);
        Assert.Equal("1", Timer);
        Assert.True(Shown);
        Assert.Empty(_events.Seen);

        Seconds(1f);

        Assert.False(Shown);
        Assert.Equal("0", Timer);
        Assert.Equal([ClientEventType.GameOver], _events.Seen);
        Assert.True(_scope.Log.Contains("游戏结束"));
        // Longer than a whole countdown, so a timer that kept running or restarted after the loss
        // would send a second GameOver.
        Seconds(15f);
        Assert.Equal([ClientEventType.GameOver], _events.Seen);
    }

    [Theory]
    [InlineData("close")]
    [InlineData("coin")]
    [InlineData("countdown")]
    public void Opening_again_starts_the_countdown_afresh_at_10(string firstEnd)
    {
        SetCoins(300, 0);
        Open();
        // Four steps are done and 6 remain. In the default case another 6.1 seconds brings the
        // total to 10.15, enough to run the countdown out.
        Seconds(4.05f);
        Assert.Equal("6", Timer);
        switch (firstEnd)
        {
            case "close": Assert.True(_ui.Click(Overlay.BtnClose!)); break;
            case "coin": Assert.True(_ui.Click(Overlay.BtnCoin!)); break;
            default: Seconds(6.1f); break;
        }
        Assert.False(Shown);
        // The first ending may itself have sent a GameOver (closing and running out do, paying
        // does not), so the final check counts from here.
        int gameOvers = Count(ClientEventType.GameOver);

        Open();

        Assert.Equal("10", Timer);
        // 9.9 seconds of the new run take nine steps and leave 1 showing; 0.2 more passes the
        // tenth second and ends it.
        Seconds(9.9f);
        Assert.True(Shown);
        Assert.Equal("1", Timer);
        Seconds(0.2f);
        Assert.False(Shown);
        Assert.Equal(gameOvers + 1, Count(ClientEventType.GameOver));
    }

    /// <summary>
    /// The price is met by stored and picked-up coins together: 150 + 200 = 350 pays 300 and leaves
    /// 50, though neither part would do alone. Totals of 299, however they are split, are refused
    /// and stay 299.
    /// </summary>
    [Theory]
    [InlineData(300, 0, true, 0)]
    [InlineData(299, 0, false, 299)]
    [InlineData(1000, 0, true, 700)]
    [InlineData(150, 200, true, 50)]
    [InlineData(0, 299, false, 299)]
    [InlineData(100, 199, false, 299)]
    public void The_coin_revive_pays_300_of_the_coins_the_HUD_shows_and_with_fewer_does_nothing(int stored, int pickedUp, bool revives, int after)
    {
        SetCoins(stored, pickedUp);
        Assert.Equal((stored + pickedUp).ToString(System.Globalization.CultureInfo.InvariantCulture), _hud.Coins.text);
        Open();
        Seconds(2.05f);

        Assert.True(_ui.Click(Overlay.BtnCoin!));

        Assert.Equal(after, _scope.Loop.Store.GetInt(ProgressKeys.Coin));
        Assert.Equal(after, _inventory.coinRes);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), _hud.Coins.text);
        Assert.Equal(!revives, Shown);
        Assert.Equal(revives ? 1 : 0, Count(ClientEventType.PlayerAlive));
        Assert.DoesNotContain(ClientEventType.GameOver, _events.Seen);
        if (revives) return;
        // Refused: no message, and the countdown goes on to the loss.
        Assert.Equal("8", Timer);
        // 2.05 seconds had passed before the refused click, so 8 more make 10.05 and the countdown
        // ends on its normal schedule.
        Seconds(8f);
        Assert.Equal([ClientEventType.GameOver], _events.Seen);
        Assert.Equal(299, _scope.Loop.Store.GetInt(ProgressKeys.Coin));
    }

    [Theory]
    [InlineData("coin", 0, 1)]
    [InlineData("video", 0, 1)]
    [InlineData("close", 1, 0)]
    public void A_revive_or_a_give_up_ends_the_countdown_and_sends_no_later_GameOver(string way, int gameOvers, int revives)
    {
        SetCoins(300, 0);
        Open();
        Seconds(1.05f);
        // Drops the requests made on opening, so that the shared check below sees only those made
        // on leaving.
        _channel.Calls.Clear();

        switch (way)
        {
            case "coin":
                _ui.Click(Overlay.BtnCoin!);
                break;
            case "video":
                _ui.Click(Overlay.BtnAD!);
                Assert.Equal(["ShowReward"], _channel.Calls);
                // The video request is checked and removed here, which lets all three ways share
                // one expected list of closing calls.
                _channel.Calls.Clear();
                Reward("1");
                break;
            default:
                _ui.Click(Overlay.BtnClose!);
                break;
        }

        Assert.False(Shown);
        // Leaving: the big native advert goes, then the banner request (which hides both first).
        Assert.Equal(["hideBigNative", "HideBanner", "hideBigNative", "ShowBanner(0)"], _channel.Calls);
        // About 9 seconds of countdown were left, so 12 would bring out a GameOver from a timer
        // that had not been stopped.
        Seconds(12f);
        Assert.Equal(gameOvers, Count(ClientEventType.GameOver));
        Assert.Equal(revives, Count(ClientEventType.PlayerAlive));
    }

    [Fact]
    public void The_countdown_holds_while_the_video_plays_and_the_reward_revives()
    {
        Open();
        Seconds(3.05f);
        Assert.Equal("7", Timer);

        Assert.True(_ui.Click(Overlay.BtnAD!));
        Assert.True(Overlay.IsVideoPending);
        // Twice the full countdown, with game time running normally: only the pending video can be
        // what holds the timer at 7.
        Seconds(20f);

        Assert.True(Shown);
        Assert.Equal("7", Timer);
        Assert.Empty(_events.Seen);
        // A second click while the video plays asks for nothing more.
        _channel.Calls.Clear();
        // Calls the handler directly, so the refusal must come from the handler's own pending
        // check and not from the button being out of reach.
        Overlay.OnClickBtnAD();
        Assert.Empty(_channel.Calls);

        Reward("1");

        Assert.False(Shown);
        Assert.Equal([ClientEventType.PlayerAlive], _events.Seen);
    }

    [Fact]
    public void A_video_closed_early_lets_the_countdown_go_on_from_where_it_held()
    {
        Open();
        Seconds(3.05f);
        _ui.Click(Overlay.BtnAD!);
        Seconds(5f);

        Reward("0");

        Assert.False(Overlay.IsVideoPending);
        Assert.True(Shown);
        Assert.Equal("7", Timer);
        // The 5 seconds of video are left out: 3.05 + 6.8 = 9.85 shows 1, and 0.3 more gives 10.15
        // and the loss.
        Seconds(6.8f);
        Assert.True(Shown);
        Assert.Equal("1", Timer);
        Seconds(0.3f);
        Assert.False(Shown);
        Assert.Equal([ClientEventType.GameOver], _events.Seen);
        // A grant that comes after the loss revives nothing.
        Reward("1");
        Assert.Equal(0, Count(ClientEventType.PlayerAlive));
    }

    /// <summary>
    /// Each row fails one condition only, the network or the channel's video flag, and expects the
    /// log line that belongs to it. No request becomes pending, so the countdown is not held.
    /// </summary>
    [Theory]
    [InlineData(false, true, "请连接网络！")]
    [InlineData(true, false, "暂时没有广告！")]
    public void A_refused_video_leaves_the_countdown_running(bool network, bool videoFlag, string line)
    {
        _scope.Loop.Device.InternetReachable = network;
        _channel.VideoFlag = videoFlag;
        Open();
        Seconds(2.05f);

        _ui.Click(Overlay.BtnAD!);

        Assert.False(Overlay.IsVideoPending);
        Assert.True(_scope.Log.Contains(line));
        Seconds(8f);
        Assert.Equal("0", Timer);
        Assert.Equal([ClientEventType.GameOver], _events.Seen);
    }

    /// <summary>
    /// The answer belongs to a run that has already ended. With reopened true a new run is showing
    /// when it arrives, and the late reward must neither revive the player nor close or shorten
    /// that run.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reward_that_arrives_after_the_overlay_stopped_is_ignored(bool reopened)
    {
        Open();
        Seconds(1.05f);
        _ui.Click(Overlay.BtnAD!);
        // The player gives up while the video is still out (its answer comes late).
        Overlay.OnClickClose();
        Assert.Equal([ClientEventType.GameOver], _events.Seen);
        if (reopened) Open();

        Reward("1");

        Assert.Equal([ClientEventType.GameOver], _events.Seen);
        Assert.Equal(reopened, Shown);
        Assert.True(_scope.Log.Contains("Revive video reward ignored"));
        if (!reopened) return;
        Assert.Equal("10", Timer);
        Seconds(10.1f);
        Assert.Equal([ClientEventType.GameOver, ClientEventType.GameOver], _events.Seen);
    }

    [Fact]
    public void With_the_no_advert_backend_the_video_revives_at_once()
    {
        // With no test channel set, the no-advert backend answers within the click itself, which
        // is why the checks follow without a Reward call or a frame in between.
        ChannelInterface.SetInstanceForTests(null);
        Open();
        Seconds(1.05f);

        Assert.True(_ui.Click(Overlay.BtnAD!));

        Assert.False(Shown);
        Assert.False(Overlay.IsVideoPending);
        Assert.Equal([ClientEventType.PlayerAlive], _events.Seen);
        Seconds(12f);
        Assert.Equal([ClientEventType.PlayerAlive], _events.Seen);
    }
}

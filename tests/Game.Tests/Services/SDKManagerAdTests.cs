/*
 * Checks the advert side of SDKManager: which requests get through to the channel, and which of
 * the caller's actions a result code then runs. A test sends its request through the facade, reads
 * the recording channel's call list, and reports the result as a text code through
 * ChannelCallbackHub. Network state and channel flags are changed just before the request they
 * should affect. AdOutcome counts the success and fail actions, so a lost or doubled result shows
 * up as a wrong number.
 */
using Keywood.Engine.Objects;
using Keywood.Game.Services;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Services;

public sealed class SDKManagerAdTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    private readonly RecordingChannel _channel = new();
    /// <summary>
    /// Two separate counters let a test tell which of two requests a result was delivered to.
    /// </summary>
    private readonly AdOutcome _first = new();
    private readonly AdOutcome _second = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with its own
    /// channel and an empty call list.
    /// </summary>
    public SDKManagerAdTests() => ChannelInterface.SetInstanceForTests(_channel);

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Looked up on use, not kept in a field, so the facade is first read inside the test body,
    /// after the recording channel is in place.
    /// </summary>
    private static SDKManager Facade => SDKManager.Instance;

    private static ChannelCallbackHub Hub => ChannelCallbackHub.Instance;

    /// <summary>
    /// Codes are matched per advert kind: "106" runs neither action here, although the same code
    /// makes an interstitial run its success action.
    /// </summary>
    [Theory]
    [InlineData("1", 1, 0)]
    [InlineData("0", 0, 1)]
    [InlineData("", 0, 0)]
    [InlineData("106", 0, 0)]
    [InlineData("2", 0, 0)]
    public void A_video_result_runs_success_on_1_and_fail_on_0_only(string code, int success, int fail)
    {
        Facade.ShowReward(_first.OnSuccess, _first.OnFail);
        Assert.Equal(["ShowReward"], _channel.Calls);

        Hub.OnRewardVideo(code);

        Assert.Equal(success, _first.Success);
        Assert.Equal(fail, _first.Fail);
    }

    [Fact]
    public void Absent_actions_are_skipped()
    {
        Facade.ShowReward(null, null);

        // Record.Exception returns null when the delegate does not throw, so the null check below
        // covers both codes.
        var error = Record.Exception(() =>
        {
            Hub.OnRewardVideo("1");
            Hub.OnRewardVideo("0");
        });

        Assert.Null(error);
    }

    /// <summary>
    /// The second request replaces the waiting pair instead of queuing behind it. One "1" therefore
    /// gives 0 for the first and 1 for the second.
    /// </summary>
    [Fact]
    public void Two_requests_before_a_result_answer_only_the_second()
    {
        Facade.ShowReward(_first.OnSuccess, _first.OnFail);
        Facade.ShowReward(_second.OnSuccess, _second.OnFail);

        Hub.OnRewardVideo("1");

        Assert.Equal(0, _first.Success);
        Assert.Equal(1, _second.Success);
    }

    /// <summary>
    /// The first report decides: "1" followed by "0" leaves one success and no fail, so a late
    /// contradicting code cannot undo or add anything.
    /// </summary>
    [Theory]
    [InlineData("1", "1", 1, 0)]
    [InlineData("1", "0", 1, 0)]
    [InlineData("0", "1", 0, 1)]
    [InlineData("0", "0", 0, 1)]
    public void A_result_reported_twice_is_delivered_once(string firstCode, string secondCode, int success, int fail)
    {
        Facade.ShowReward(_first.OnSuccess, _first.OnFail);

        Hub.OnRewardVideo(firstCode);
        Hub.OnRewardVideo(secondCode);

        Assert.Equal(success, _first.Success);
        Assert.Equal(fail, _first.Fail);
        // Delivery clears the channel's callback, which is why the second report finds nothing to
        // run.
        Assert.Null(_channel.OnRewardVideo);
    }

    [Fact]
    public void An_unknown_code_keeps_the_request_waiting_for_its_result()
    {
        Facade.ShowReward(_first.OnSuccess, _first.OnFail);

        // The unknown code must not use up the request. The next "1" delivers it and the last "1"
        // finds nothing, so the count ends at 1, not 0 or 2.
        Hub.OnRewardVideo("2");
        Hub.OnRewardVideo("1");
        Hub.OnRewardVideo("1");

        Assert.Equal(1, _first.Success);
    }

    [Fact]
    public void A_new_request_after_a_result_gets_only_its_own_result()
    {
        Facade.ShowReward(_first.OnSuccess, _first.OnFail);
        Hub.OnRewardVideo("1");
        Facade.ShowReward(_second.OnSuccess, _second.OnFail);

        // If the first pair were still attached, this result would raise its count to 2.
        Hub.OnRewardVideo("1");

        Assert.Equal(1, _first.Success);
        Assert.Equal(1, _second.Success);
    }

    [Fact]
    public void Without_network_the_video_is_not_requested_and_no_result_reaches_it()
    {
        _scope.Loop.Device.InternetReachable = false;

        Facade.ShowReward(_first.OnSuccess, _first.OnFail);

        Assert.Empty(_channel.Calls);
        Assert.True(_scope.Log.Contains("请连接网络！"));
        // A result that turns up anyway finds no stored actions, so the sum of both counters stays
        // 0.
        Hub.OnRewardVideo("1");
        Assert.Equal(0, _first.Success + _first.Fail);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_refused_request_leaves_a_pending_video_its_result(bool network, bool videoFlag)
    {
        // This request is accepted because the network and the flag are still good; they change
        // afterwards, so just the second request is refused.
        Facade.ShowReward(_first.OnSuccess, _first.OnFail);
        _scope.Loop.Device.InternetReachable = network;
        _channel.VideoFlag = videoFlag;

        Facade.ShowReward(_second.OnSuccess, _second.OnFail);
        // The refused request must not have stored its actions. If they were stored before the
        // checks, this result would go to the second pair and the first would never be paid.
        Hub.OnRewardVideo("1");

        Assert.Equal(["ShowReward"], _channel.Calls);
        Assert.Equal(1, _first.Success);
        Assert.Equal(0, _second.Success + _second.Fail);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void A_video_request_tells_whether_it_reached_the_channel(bool network, bool videoFlag, bool reached)
    {
        _scope.Loop.Device.InternetReachable = network;
        _channel.VideoFlag = videoFlag;

        // The returned value has to agree with what the channel recorded, so callers can rely on
        // it to know whether a result may follow.
        Assert.Equal(reached, Facade.ShowReward(_first.OnSuccess, _first.OnFail));
        Assert.Equal(reached, _channel.Calls.Contains("ShowReward"));
    }

    [Fact]
    public void Without_a_video_available_the_facade_logs_and_requests_nothing()
    {
        _channel.VideoFlag = false;

        Facade.ShowReward(_first.OnSuccess, _first.OnFail);

        Assert.Empty(_channel.Calls);
        Assert.True(_scope.Log.Contains("暂时没有广告！"));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void A_hidden_video_needs_network_and_its_flag_and_logs_nothing(bool network, bool flag, bool requested)
    {
        _scope.Loop.Device.InternetReachable = network;
        _channel.HiddenVideoFlag = flag;

        Facade.ShowHidenVideo(_first.OnSuccess, _first.OnFail);

        Assert.Equal(requested, _channel.Calls.Contains("ShowHiddenVideo"));
        // Unlike ShowReward, a refusal here is silent, so the log must be empty in all three rows.
        Assert.Empty(_scope.Log.Entries);
        // Hidden videos report through the same hub method as reward videos; this sends the fail
        // code.
        Hub.OnRewardVideo("0");
        // Only a request that reached the channel waits for a result.
        Assert.Equal(requested ? 1 : 0, _first.Fail);
    }

    /// <summary>
    /// "0" is not a failure for an interstitial: neither "1" nor "0" runs an action, and the fail
    /// count stays 0 in all rows.
    /// </summary>
    [Theory]
    [InlineData("106", 1)]
    [InlineData("1", 0)]
    [InlineData("0", 0)]
    public void An_interstitial_runs_success_only_when_closed(string code, int success)
    {
        Facade.ShowInters(_first.OnSuccess, _first.OnFail);
        Assert.Equal(["ShowInters"], _channel.Calls);

        Hub.OnIntersClose(code);

        Assert.Equal(success, _first.Success);
        Assert.Equal(0, _first.Fail);
    }

    [Fact]
    public void An_interstitial_without_its_flag_is_not_requested_and_needs_no_network()
    {
        _channel.IntersFlag = false;
        Facade.ShowInters(null, null);
        Assert.Empty(_channel.Calls);

        _channel.IntersFlag = true;
        // The network is off but the flag is on, and the request still goes out. One entry in the
        // list also shows that the earlier refused call added none.
        _scope.Loop.Device.InternetReachable = false;
        Facade.ShowInters(null, null);
        Assert.Equal(["ShowInters"], _channel.Calls);
    }

    /// <summary>
    /// Showing either kind first hides its own kind, then the other, and shows last. The lists are
    /// compared whole because that order is the point of the test.
    /// </summary>
    [Fact]
    public void Banner_and_big_native_hide_each_other_in_opposite_orders()
    {
        Facade.ShowBanner("0");
        Assert.Equal(["HideBanner", "hideBigNative", "ShowBanner(0)"], _channel.Calls);

        _channel.Calls.Clear();
        Facade.ShowBigNative();
        Assert.Equal(["hideBigNative", "HideBanner", "showBigNative"], _channel.Calls);
    }

    [Fact]
    public void A_big_native_advert_without_its_flag_changes_nothing()
    {
        // The flag is checked before the hide calls, so a refused big native does not take down a
        // banner either.
        _channel.BigNativeFlag = false;

        Facade.ShowBigNative();

        Assert.Empty(_channel.Calls);
    }

    [Fact]
    public void The_Huawei_test_channel_gets_no_banner_or_big_native_but_hides_still_forward()
    {
        // The kind is read from the settings component, not from the recording channel, whose
        // flags are all still true. The empty list therefore comes from the kind alone.
        new GameObject("settings").AddComponent<ChannelSettings>().appChannelType = ChannelKind.HuaweiTest;

        Facade.ShowBanner("0");
        Facade.ShowBigNative();
        Assert.Empty(_channel.Calls);

        Facade.HidenBanner();
        Facade.HidenBigNative();
        Assert.Equal(["HideBanner", "hideBigNative"], _channel.Calls);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_native_interstitial_follows_its_flag(bool flag, int calls)
    {
        _channel.NativeIntersFlag = flag;

        Facade.ShowBigNativeInters();

        Assert.Equal(calls, _channel.Calls.Count(c => c == "showNativeInters"));
    }

    [Fact]
    public void Splash_and_exit_forward_to_the_channel()
    {
        Facade.ShowSplash();
        Facade.Exit();

        Assert.Equal(["ShowSplash", "Exit"], _channel.Calls);
    }

    [Theory]
    [InlineData("Android", Keywood.Engine.Input.KeyCode.Escape, 1)]
    [InlineData("Android", Keywood.Engine.Input.KeyCode.Home, 1)]
    [InlineData("Linux", Keywood.Engine.Input.KeyCode.Escape, 0)]
    public void The_back_and_home_keys_reach_the_exit_flow_on_Android_only(string platform, Keywood.Engine.Input.KeyCode key, int exits)
    {
        var input = new ScriptedInput();
        _scope.Loop.InputSource = input;
        _scope.Loop.Device.Platform = platform;
        // Reading the property creates the facade, so it is in the loop and has had a frame before
        // the key goes down.
        _ = Facade;
        _scope.Loop.Tick(1f / 60f);

        input.Held.Add(key);
        // The key stays held for three frames, yet one exit is expected: the flow reacts to the
        // press, not to every frame of holding.
        _scope.Loop.Run(3);

        Assert.Equal(exits, _channel.Calls.Count(c => c == "Exit"));
    }
}

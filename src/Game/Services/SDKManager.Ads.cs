using Keywood.Engine;
using Keywood.Engine.Loop;

namespace Keywood.Game.Services;

/// <summary>Adverts: rewarded and hidden videos, interstitials, banners, big native adverts, splash.</summary>
public sealed partial class SDKManager
{
    /// <summary>
    /// Requests a rewarded video (needs network and the video flag). Only a request that reaches the channel
    /// takes the result slot, and its result ("1" success, "0" fail) is delivered to it once. True when the
    /// request reached the channel, so a result will come (with the no-advert backend it already came);
    /// false when it was refused (no network, no video), which runs neither action.
    /// </summary>
    public bool ShowReward(Action? success, Action? fail) => ShowReward(new VideoRequest(Channel, success, fail));

    /// <summary>Requests a hidden video like <see cref="ShowReward(Action?, Action?)"/>; silently skipped without network or flag.</summary>
    public void ShowHidenVideo(Action? success, Action? fail) => ShowHiddenVideo(new VideoRequest(Channel, success, fail));

    /// <summary>Registers an interstitial handler (only <paramref name="success"/> is kept, run on "106"), then requests one.</summary>
    public void ShowInters(Action? success, Action? fail)
    {
        _ = fail;
        Channel.OnIntersClose = new IntersRequest(success).OnResult;
        ShowInters();
    }

    /// <summary>Hides banner and big native advert, then shows a banner; nothing at all on the Huawei test channel.</summary>
    public void ShowBanner(string msg)
    {
        if (ChannelSettings.CurrentKind == ChannelKind.HuaweiTest) return;
        HidenBanner();
        HidenBigNative();
        Channel.ShowBanner(msg);
    }

    public void HidenBanner() => Channel.HideBanner();

    /// <summary>Hides big native advert and banner, then shows a big native advert, if allowed.</summary>
    public void ShowBigNative()
    {
        if (ChannelSettings.CurrentKind == ChannelKind.HuaweiTest || !IsBigNativeFlag()) return;
        HidenBigNative();
        HidenBanner();
        Channel.showBigNative();
    }

    public void HidenBigNative() => Channel.hideBigNative();

    public void ShowBigNativeInters()
    {
        if (IsNativeIntersFlag()) Channel.showNativeInters();
    }

    public void ShowSplash() => Channel.ShowSplash();

    private static bool NetworkReachable => EngineLoop.Require().Device.InternetReachable;

    // A refused request leaves the slot alone, so a video still playing keeps its own handler. The
    // slot is taken just before the show call: the no-advert backend answers inside it.
    private bool ShowReward(VideoRequest request)
    {
        if (!NetworkReachable)
        {
            Log.Info("请连接网络！");
            return false;
        }
        if (IsVideoFlag())
        {
            request.Register();
            Channel.ShowReward();
            return true;
        }
        Log.Info("暂时没有广告！");
        return false;
    }

    private void ShowHiddenVideo(VideoRequest request)
    {
        if (!NetworkReachable || !Channel.getHiddenVideoFlag()) return;
        request.Register();
        Channel.ShowHiddenVideo();
    }

    private void ShowInters()
    {
        if (IsInterFlag()) Channel.ShowInters();
    }

    private bool IsVideoFlag() => Channel.getVideoFlag();

    private bool IsInterFlag() => Channel.getIntersFlag();

    private bool IsBigNativeFlag() => Channel.getBigNativeFlag();

    private bool IsNativeIntersFlag() => Channel.getNativeIntersFlag();

    /// <summary>
    /// A pending rewarded or hidden video: "1" runs success, "0" runs fail, anything else nothing. The first
    /// "1" or "0" ends the request and frees the slot, so a repeated report grants nothing more.
    /// </summary>
    private sealed class VideoRequest
    {
        private readonly ChannelInterface _channel;
        private readonly Action? _success;
        private readonly Action? _fail;
        private readonly Action<string> _onResult;
        private bool _answered;

        public VideoRequest(ChannelInterface channel, Action? success, Action? fail)
        {
            _channel = channel;
            _success = success;
            _fail = fail;
            _onResult = OnResult;
        }

        public void Register() => _channel.OnRewardVideo = _onResult;

        private void OnResult(string code)
        {
            if (_answered || (code != "1" && code != "0")) return;
            _answered = true;
            if (_channel.OnRewardVideo == _onResult) _channel.OnRewardVideo = null;
            if (code == "1") _success?.Invoke();
            else _fail?.Invoke();
        }
    }

    /// <summary>A pending interstitial: "106" (closed) runs success.</summary>
    private sealed class IntersRequest(Action? success)
    {
        public void OnResult(string code)
        {
            if (code == "106") success?.Invoke();
        }
    }
}

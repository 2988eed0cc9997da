using Keywood.Engine;
using Keywood.Engine.Loop;

namespace Keywood.Game.Services;

/// <summary>Adverts: rewarded and hidden videos, interstitials, banners, big native adverts, splash.</summary>
public sealed partial class SDKManager
{
    /// <summary>Registers a rewarded-video handler, then requests the video (needs network and the video flag).</summary>
    public void ShowReward(Action? success, Action? fail)
    {
        Channel.OnRewardVideo = new VideoRequest(success, fail).OnResult;
        ShowReward();
    }

    /// <summary>Registers the same kind of handler, then requests a hidden video (silently skipped without network or flag).</summary>
    public void ShowHidenVideo(Action? success, Action? fail)
    {
        Channel.OnRewardVideo = new VideoRequest(success, fail).OnResult;
        ShowHiddenVideo();
    }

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

    private void ShowReward()
    {
        if (!NetworkReachable)
        {
            Log.Info("请连接网络！");
            return;
        }
        if (IsVideoFlag())
        {
            Channel.ShowReward();
            return;
        }
        Log.Info("暂时没有广告！");
    }

    private void ShowHiddenVideo()
    {
        if (NetworkReachable && Channel.getHiddenVideoFlag()) Channel.ShowHiddenVideo();
    }

    private void ShowInters()
    {
        if (IsInterFlag()) Channel.ShowInters();
    }

    private bool IsVideoFlag() => Channel.getVideoFlag();

    private bool IsInterFlag() => Channel.getIntersFlag();

    private bool IsBigNativeFlag() => Channel.getBigNativeFlag();

    private bool IsNativeIntersFlag() => Channel.getNativeIntersFlag();

    /// <summary>A pending rewarded or hidden video: "1" runs success, "0" runs fail, anything else nothing.</summary>
    private sealed class VideoRequest(Action? success, Action? fail)
    {
        public void OnResult(string code)
        {
            if (code == "1") success?.Invoke();
            else if (code == "0") fail?.Invoke();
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

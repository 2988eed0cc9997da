/*
 * Pairs each advert button with one facade call in BindButtons, using static handlers that capture
 * nothing of the panel, so a press does no more here than send the request and pass along its
 * callbacks.
 */
using Keywood.Engine;
using Keywood.Engine.UI;

namespace Keywood.Game.Services;

public sealed class AdsPanel : ServicePanel
{
    public Button? Btn_ShowSplash;
    public Button? Btn_ShowInters;
    public Button? Btn_ShowBanner;
    public Button? Btn_HiddenBanner;
    public Button? Btn_ShowBigNative;
    public Button? Btn_HiddenBigNative;
    public Button? Btn_ShowRewardVideo;
    public Button? Btn_ShowHiddenRewardVideo;
    public Button? Btn_ShowIcon;
    public Button? Btn_HiddenIcon;

    protected override void BindButtons()
    {
        Bind(Btn_ShowSplash, static () => Facade.ShowSplash());
        // The banner is requested inside the first callback rather than straight after the call,
        // so it waits for the interstitial to report back.
        Bind(Btn_ShowInters, static () => Facade.ShowInters(static () => Facade.ShowBanner("0"), null));
        Bind(Btn_ShowBanner, static () => Facade.ShowBanner("0"));
        Bind(Btn_HiddenBanner, static () => Facade.HidenBanner());
        Bind(Btn_ShowBigNative, static () => Facade.ShowBigNative());
        Bind(Btn_HiddenBigNative, static () => Facade.HidenBigNative());
        // With null as the second callback, a video that ends without a reward leaves no log line
        // from this panel.
        Bind(Btn_ShowRewardVideo, static () => Facade.ShowReward(VideoWatched, null));
        Bind(Btn_ShowHiddenRewardVideo, static () => Facade.ShowHidenVideo(VideoWatched, null));
        Bind(Btn_ShowIcon, static () => Facade.ShowFloatIcon(0.7f, 0.3f));
        Bind(Btn_HiddenIcon, static () => Facade.HidenFloatIcon());
    }

    private static void VideoWatched() => Log.Info("激励视频播放成功");
}

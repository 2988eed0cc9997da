/*
 * Checks the advert hook components, which pick a unit name by platform and log or remember a
 * request without showing an advert. Two tests put the components on one object by hand and call
 * them; the last loads scene 1 and checks that the game manager's object already carries them,
 * linked to each other. Partners find each other on the object they share, so they have to be kept
 * together.
 */
using Keywood.Engine.Objects;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Services;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Services;

public sealed class AdHookTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Only iOS has a unit of its own here; Linux falls back to the Android one.
    /// </summary>
    [Theory]
    [InlineData("iOS", "Interstitial_iOS")]
    [InlineData("Android", "Interstitial_Android")]
    [InlineData("Linux", "Interstitial_Android")]
    public void The_interstitial_hook_picks_its_unit_by_platform_and_only_logs(string platform, string unit)
    {
        // Chosen before the components are added, because the unit name depends on it.
        _scope.Loop.Device.Platform = platform;
        var go = new GameObject("ads");
        var inters = go.AddComponent<InterstitialAdExample>();
        var simple = go.AddComponent<MobAdsSimple>();

        inters.LoadAd();
        inters.ShowAd();
        simple.ShowAd();

        Assert.Equal(unit, inters._adUnitId);
        Assert.Same(inters, simple._adSimpleInters);
        Assert.True(_scope.Log.Contains("Loading Ad: " + unit));
        Assert.True(_scope.Log.Contains("Showing Ad: " + unit));
    }

    [Fact]
    public void The_rewarded_hook_remembers_the_request_and_grants_nothing()
    {
        var go = new GameObject("ads");
        var manager = go.AddComponent<GameManager>();
        var video = go.AddComponent<RewardedAdsVideo>();
        var rewarded = go.AddComponent<MobAdsRewarded>();
        // Lets the components start up and find their partners before they are called.
        _scope.Loop.Tick(1f / 60f);

        rewarded.ShowRewardedAd(1);
        video.ShowAd(3);

        Assert.Equal("Rewarded_Android", video._adUnitId);
        Assert.Same(rewarded, video._mobAdsRewarded);
        Assert.Same(video, rewarded._rewardedAdsVideo);
        Assert.Same(manager, rewarded.gameManager);
        // Requests for 1 and then 3 were made, and the later one is what stays remembered.
        Assert.Equal(3, video.IDs);
        Assert.False(video.isReady);
    }

    [Fact]
    public void The_game_managers_object_carries_the_advert_hooks_and_its_two_callers_find_their_partners()
    {
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(1);
        _scope.Loop.Run(2);
        var gm = GameObject.Find(GameScene.ManagerName)!;
        Assert.NotNull(gm.GetComponent<AdsInitializer>());
        Assert.NotNull(gm.GetComponent<MobAdsInitialize>());
        Assert.NotNull(gm.GetComponent<MobAdsBanner>());
        var simple = gm.GetComponent<MobAdsSimple>()!;
        Assert.Same(gm.GetComponent<InterstitialAdExample>(), simple._adSimpleInters);
        Assert.Equal("Interstitial_Android", simple._adSimpleInters!._adUnitId);
        var rewarded = gm.GetComponent<MobAdsRewarded>()!;
        var video = gm.GetComponent<RewardedAdsVideo>()!;
        // The link is checked in both directions, as each of the two components holds a reference
        // to the other.
        Assert.Same(video, rewarded._rewardedAdsVideo);
        Assert.Same(rewarded, video._mobAdsRewarded);
        Assert.Equal("Rewarded_Android", video._adUnitId);
    }
}

/*
 * Logs ad-unit names when loading and records show requests in public fields, without playing a
 * video or reporting a result.
 */
using Keywood.Engine;
using Keywood.Engine.Objects;

namespace Keywood.Game.Services;

/// <summary>Rewarded-video hook: remembers the last requested id and only logs.</summary>
public sealed class RewardedAdsVideo : Behaviour
{
    public MobAdsRewarded? _mobAdsRewarded;
    public string _androidAdUnitId = "Rewarded_Android";
    public string _iOSAdUnitId = "Rewarded_iOS";
    public string _adUnitId = "";
    public bool isReady = true;
    public int IDs;

    public override void Awake() => _adUnitId = _androidAdUnitId;

    /// <summary>
    /// MobAdsRewarded.OnEnable looks this component up in turn, so on a shared object the two refer
    /// to each other.
    /// </summary>
    public override void Start() => _mobAdsRewarded = GetComponent<MobAdsRewarded>();

    public void LoadAd() => Log.Info("Loading Ad: " + _adUnitId);

    public void OnVideoAdLoaded(string adUnitId) => Log.Info("Ad Loaded: " + adUnitId);

    public void ShowAd(int id)
    {
        // Holds only the latest request: ShowAd(1) then ShowAd(2) leaves 2.
        IDs = id;
        isReady = false;
    }
}

/*
 * Settles on one of two ad-unit names in Awake, then writes that name to the log for each load or
 * show request.
 */
using Keywood.Engine;
using Keywood.Engine.Objects;

namespace Keywood.Game.Services;

/// <summary>Interstitial hook: picks its ad-unit name by platform and only logs.</summary>
public sealed class InterstitialAdExample : Behaviour
{
    public string _androidAdUnitId = "Interstitial_Android";
    public string _iOsAdUnitId = "Interstitial_iOS";
    public string _adUnitId = "";

    /// <summary>
    /// Any platform other than IPhonePlayer gets the Android name.
    /// </summary>
    public override void Awake() => _adUnitId = Loop.Device.Platform == AdPlatforms.IPhonePlayer ? _iOsAdUnitId : _androidAdUnitId;

    public void LoadAd() => Log.Info("Loading Ad: " + _adUnitId);

    public void ShowAd() => Log.Info("Showing Ad: " + _adUnitId);
}

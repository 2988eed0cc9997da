using Keywood.Engine.Objects;

namespace Keywood.Game.Services;

/// <summary>Interstitial hook the game manager and the world call; performs no advert work.</summary>
public sealed class MobAdsSimple : Behaviour
{
    /// <summary>Ad-unit identifier (configuration; unused).</summary>
    public const string interstitialUnitId = "keywood-inters-unit-000000000000000001";

    public InterstitialAdExample? _adSimpleInters;

    /// <summary>Scene-set; unused.</summary>
    public int sceneID;

    public override void OnEnable() => _adSimpleInters = GetComponent<InterstitialAdExample>();

    /// <summary>Does nothing: interstitials are requested through the facade.</summary>
    public void ShowAd()
    {
    }
}

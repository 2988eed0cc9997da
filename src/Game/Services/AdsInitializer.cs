using Keywood.Engine;
using Keywood.Engine.Objects;

namespace Keywood.Game.Services;

/// <summary>Ad network start-up hook; the game's adverts go through the facade, so it only logs completion.</summary>
public sealed class AdsInitializer : Behaviour
{
    public bool _testMode = true;

    /// <summary>Ad network game identifiers (configuration; unused).</summary>
    public string _androidGameId = "0000001";
    public string _iOSGameId = "0000002";
    public string _gameId = "";

    public void InitializeAds()
    {
    }

    public void OnInitializationComplete() => Log.Info("Ads initialization complete.");
}

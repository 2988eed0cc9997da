using Keywood.Engine.Objects;
using Keywood.Game.Core;
using Keywood.Game.World;

namespace Keywood.Game.Services;

/// <summary>Rewarded-advert hook the game manager calls; rewarded videos go through the facade, so it does nothing.</summary>
public sealed class MobAdsRewarded : Behaviour
{
    /// <summary>Ad-unit identifiers (configuration; unused).</summary>
    public const string rewardedUnitId = "keywood-reward-unit-000000000000000001";
    public const string rewardedUnitId2 = "keywood-reward-unit-000000000000000002";

    public GameManager? gameManager;
    public RewardedAdsVideo? _rewardedAdsVideo;
    public Inventory? _inventory;
    public MenuInventory? _menuInventory;
    public int ids;

    public override void OnEnable()
    {
        gameManager = GetComponent<GameManager>();
        _rewardedAdsVideo = GetComponent<RewardedAdsVideo>();
    }

    public void ShowRewardedAd(int id)
    {
        _ = id;
    }
}

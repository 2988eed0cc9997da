using Keywood.Engine.Objects;

namespace Keywood.Game.Services;

/// <summary>Banner hook kept in the scenes; adverts go through <see cref="SDKManager"/>, so it does nothing.</summary>
public sealed class MobAdsBanner : Behaviour
{
    /// <summary>Ad-unit identifier (configuration; unused).</summary>
    public const string bannerUnitId = "keywood-banner-unit-000000000000000001";
}

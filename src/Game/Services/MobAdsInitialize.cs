using Keywood.Engine.Objects;

namespace Keywood.Game.Services;

/// <summary>Advert start-up hook kept in the scenes; does nothing.</summary>
public sealed class MobAdsInitialize : Behaviour
{
}

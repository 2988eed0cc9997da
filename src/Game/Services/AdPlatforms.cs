namespace Keywood.Game.Services;

/// <summary>Platform names the services compare <c>Device.Platform</c> with.</summary>
public static class AdPlatforms
{
    public const string Android = "Android";
    public const string IPhonePlayer = "iOS";
}

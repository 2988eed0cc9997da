using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Game.World;

/// <summary>The shared flight step of the pickups: close a fixed share of the gap to the hero each physics step.</summary>
internal static class PickupFlight
{
    /// <summary>Seconds after the drop before a pickup starts flying.</summary>
    public const float Delay = 1f;

    /// <summary>Share of the gap closed per second of physics time.</summary>
    public const float Rate = 7f;

    public static void Step(Transform? self, Transform? player)
    {
        if (self == null || !player.IsAlive()) return;
        Vector3 p = self.position;
        self.position = p + (player.position - p) * MathF.Min(1f, Time.fixedDeltaTime * Rate);
    }
}

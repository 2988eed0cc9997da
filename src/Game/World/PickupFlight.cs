using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;

namespace Keywood.Game.World;

/// <summary>The shared flight step of the pickups: close a fixed share of the gap to the hero each physics step.</summary>
internal static class PickupFlight
{
    /// <summary>Seconds after the drop before a pickup starts flying.</summary>
    public const float Delay = 1f;

    /// <summary>Share of the gap closed per second of physics time.</summary>
    public const float Rate = 7f;

    /// <summary>
    /// Starts the flight. The body stops being pushed by contacts and gravity while its position is steered,
    /// or a pickup squeezed under the ground by a pile would hang there and never be credited.
    /// </summary>
    public static void Begin(Rigidbody? body)
    {
        if (body != null) body.isKinematic = true;
    }

    public static void Step(Transform? self, Transform? player)
    {
        if (self == null || !player.IsAlive()) return;
        Vector3 p = self.position;
        self.position = p + (player.position - p) * MathF.Min(1f, Time.fixedDeltaTime * Rate);
    }
}

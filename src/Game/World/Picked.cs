namespace Keywood.Game.World;

/// <summary>A dropped health pickup: it heals (or is stored as a potion) when the hero touches it.</summary>
public sealed class Picked : DroppedPickup
{
    /// <summary>The tag the hero recognises health pickups by.</summary>
    public const string Tag = "Health";

    protected override string PickupTag => Tag;
}

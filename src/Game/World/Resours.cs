namespace Keywood.Game.World;

/// <summary>
/// A dropped coin or resource, credited by the hero on touch (the hero reads <see cref="index"/> and
/// <see cref="count"/>).
/// </summary>
public sealed class Resours : DroppedPickup
{
    /// <summary>The tag the hero credits resources by.</summary>
    public const string Tag = "Resourses";

    public int index;
    public int count;

    protected override string PickupTag => Tag;
}

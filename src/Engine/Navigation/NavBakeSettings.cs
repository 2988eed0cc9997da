namespace Keywood.Engine.Navigation;

/// <summary>
/// How a scene's walk grid is baked: the area it covers on the ground plane (world x/z), the size of one
/// square cell and the radius of the agents that walk it. Cells closer than the radius to an obstacle are
/// blocked, so an agent's centre can go anywhere that is free.
/// </summary>
public sealed class NavBakeSettings
{
    /// <summary>Smallest world x covered.</summary>
    public float minX { get; set; } = -50f;

    /// <summary>Smallest world z covered.</summary>
    public float minZ { get; set; } = -50f;

    /// <summary>Largest world x covered.</summary>
    public float maxX { get; set; } = 50f;

    /// <summary>Largest world z covered.</summary>
    public float maxZ { get; set; } = 50f;

    /// <summary>Edge length of one cell in metres (0.5 by default; clamped to at least 0.05).</summary>
    public float cellSize { get; set; } = 0.5f;

    /// <summary>Radius of the walking agents; obstacles grow by it when cells are marked.</summary>
    public float agentRadius { get; set; } = 0.4f;

    /// <summary>A copy, so a bake is not changed by later edits of the caller's settings.</summary>
    public NavBakeSettings Clone() => (NavBakeSettings)MemberwiseClone();
}

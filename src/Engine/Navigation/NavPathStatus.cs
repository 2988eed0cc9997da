namespace Keywood.Engine.Navigation;

/// <summary>What a path query found.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the destination (or at the nearest free cell to it when it lies inside an obstacle).</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>No path at all (every cell of the grid is blocked).</summary>
    Invalid,
}

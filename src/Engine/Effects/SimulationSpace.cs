namespace Keywood.Engine.Effects;

/// <summary>Whether live particles follow the effect's transform (local) or stay where they were born (world).</summary>
public enum SimulationSpace
{
    /// <summary>Particles move with the effect's object.</summary>
    Local,
    /// <summary>Particles keep their world positions when the effect's object moves.</summary>
    World,
}

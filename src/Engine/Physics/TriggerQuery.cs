namespace Keywood.Engine.Physics;

/// <summary>Whether a query of <see cref="Physics"/> reports trigger colliders.</summary>
public enum TriggerQuery
{
    /// <summary>Triggers are hit like solid colliders (the default).</summary>
    Collide,
    /// <summary>Triggers are skipped.</summary>
    Ignore,
}

namespace Keywood.Game.Util;

/// <summary>Held by <see cref="RoutineHelper"/> and otherwise unused.</summary>
public sealed class RoutineHelper_Factory
{
}

using Keywood.Engine.Loop;
using Keywood.Engine.Storage;

namespace Keywood.Game.Core;

/// <summary>
/// One player action, one commit. A purchase, a claim, a door, a sign-in card, a revive, a chest or a
/// reward runs inside <c>using (SavePoint.Begin()) { ... }</c>: it writes everything it changes, and the
/// flushes its steps ask for (<see cref="Commit"/>, which every counter of <see cref="ProgressTool"/>
/// calls) are held until the outermost point ends, which commits the store once. The store hands that
/// commit to its writer as one batch, so a program killed at any moment keeps the whole action or none
/// of it. Points nest; outside any point <see cref="Commit"/> commits at once. Frame thread only.
/// </summary>
public static class SavePoint
{
    private static int _depth;
    private static IKeyValueStore? _store;

    /// <summary>True while some save point is open.</summary>
    public static bool IsOpen => _depth > 0;

    /// <summary>Opens a save point on the running engine's store; dispose it to close it.</summary>
    public static Scope Begin()
    {
        if (_depth == 0) _store = EngineLoop.Require().Store;
        _depth++;
        return new Scope(_depth);
    }

    /// <summary>Commits the store now, or, inside a save point, when the outermost one ends.</summary>
    public static void Commit()
    {
        if (_depth > 0) return;
        Save(EngineLoop.Require().Store);
    }

    /// <summary>Forgets open points (tests: a failed test must not leave the next one deferring).</summary>
    internal static void ResetForTests()
    {
        _depth = 0;
        _store = null;
    }

    private static void End(int depth)
    {
        // A scope disposed twice, or out of order, must not close a point it did not open.
        if (depth != _depth || _depth == 0) return;
        _depth--;
        if (_depth > 0) return;
        var store = _store;
        _store = null;
        // Always, even when no step asked for a flush: some actions only write.
        if (store != null) Save(store);
    }

#pragma warning disable RS0030 // The one place the game commits the store.
    private static void Save(IKeyValueStore store) => store.Save();
#pragma warning restore RS0030

    /// <summary>An open save point; disposing it closes the point (the outermost commits).</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly int _depth;

        internal Scope(int depth) => _depth = depth;

        public void Dispose() => End(_depth);
    }
}

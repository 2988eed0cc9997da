using System.Collections;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Loop;

/// <summary>
/// A running routine: a stack of enumerators. Yielding null waits a frame; yielding an
/// <see cref="IEnumerator"/> (a nested routine or a wait object) advances it at once and then once per
/// frame until it ends, after which the outer routine resumes in the same frame.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Behaviour owner) => Owner = owner;

    /// <summary>The component that owns the routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>Frame in which the routine was started; its next step waits for a later frame.</summary>
    internal int StartFrame { get; set; }

    /// <summary>True once the routine finished or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

/*
 * Keeps the running routines in one list and moves each forward by resuming the enumerator on top
 * of its stack. Start runs the body at once up to its first wait, and Step continues it in later
 * frames. Stopping only marks a routine done; Step removes it from the list afterwards.
 */
using System.Collections;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Loop;

/// <summary>Runs routines at step 6 of each frame.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _running = [];

    /// <summary>Number of routines running.</summary>
    public int Count => _running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner) { StartFrame = owner.gameObject.Loop.Clock.FrameCount };
        r.Stack.Push(body);
        if (!owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"StartRoutine on inactive object {owner.gameObject.name} ignored");
            r.IsDone = true;
            return r;
        }
        // Listed before its first advance, so a body that deactivates its own owner is found by
        // StopAll.
        _running.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        // The list is left alone because callers may be looping over it.
        r.Stack.Clear();
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _running)
        {
            if (r.Owner == owner) Stop(r);
        }
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var r in _running)
        {
            if (r.Owner.gameObject == go) Stop(r);
        }
    }

    internal void Step(int frame)
    {
        // A routine started this frame already ran its first step; "yield null" means the next frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            // Started in frame 10 during Update, a routine is skipped by Step(10) and advanced by
            // Step(11).
            if (!r.IsDone && r.StartFrame != frame) Advance(r);
        }
        _running.RemoveAll(static r => r.IsDone);
    }

    private static void Advance(Routine r)
    {
        // Bounded so a routine that keeps yielding finished nested routines cannot hang the frame.
        for (int guard = 0; guard < 1000 && !r.IsDone; guard++)
        {
            if (r.Stack.Count == 0)
            {
                r.IsDone = true;
                return;
            }
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine on {r.Owner.GetType().Name} ({r.Owner.gameObject.name}) failed: {e}");
                r.IsDone = true;
                // A failure in a nested routine ends the outer ones too.
                r.Stack.Clear();
                return;
            }
            // The body may have stopped its own routine, which empties the stack; Pop would then
            // throw.
            if (r.IsDone) return;
            if (!more)
            {
                r.Stack.Pop();
                continue;
            }
            // A yielded WaitSeconds is pushed and polled in the next pass; its Current is null, so
            // the routine then waits a frame.
            if (top.Current is IEnumerator nested && !ReferenceEquals(nested, top))
            {
                r.Stack.Push(nested);
                continue;
            }
            return;
        }
    }
}

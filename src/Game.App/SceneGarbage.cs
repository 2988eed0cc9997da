using Keywood.Engine.Loop;

namespace Keywood.App;

/// <summary>
/// A full collection right after a scene is built, in the frame that built it (already a long one, behind
/// the loading screen). Building a world allocates some ten megabytes that die at once; left to itself the
/// collector lets the heap grow with every world change, and a long session's memory creeps up.
/// </summary>
internal sealed class SceneGarbage
{
    private bool _swapped;

    public SceneGarbage(EngineLoop loop) => loop.SceneSwapped += () => _swapped = true;

    /// <summary>Call once a frame, after it ran.</summary>
    public void AfterFrame()
    {
        if (!_swapped) return;
        _swapped = false;
        GC.Collect();
    }
}

using System.Runtime.InteropServices;
using Keywood.Engine.Loop;

namespace Keywood.App;

/// <summary>
/// A full collection right after a scene is built, in the frame that built it (already a long one, behind
/// the loading screen). Building a world allocates some ten megabytes that die at once; left to itself the
/// collector lets the heap grow with every world change, and a long session's memory creeps up. On Linux
/// the C heap is trimmed then as well: the software renderer's threads free what they allocated for each
/// frame, but the C library keeps the freed pages (30 MB of 260 after a few minutes of play), so the
/// process's memory crept up by some megabytes an hour without anything being held.
/// </summary>
internal sealed class SceneGarbage
{
    private static readonly MallocTrim? Trim = FindTrim();
    private bool _swapped;

    public SceneGarbage(EngineLoop loop) => loop.SceneSwapped += () => _swapped = true;

    /// <summary>Call once a frame, after it ran.</summary>
    public void AfterFrame()
    {
        if (!_swapped) return;
        _swapped = false;
        GC.Collect();
        Trim?.Invoke(0);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int MallocTrim(nuint pad);

    /// <summary>glibc's malloc_trim, or null where there is none (other systems, other C libraries).</summary>
    private static MallocTrim? FindTrim()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out IntPtr libc)) return null;
        return NativeLibrary.TryGetExport(libc, "malloc_trim", out IntPtr trim) ? Marshal.GetDelegateForFunctionPointer<MallocTrim>(trim) : null;
    }
}

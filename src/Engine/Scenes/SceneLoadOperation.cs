using Keywood.Engine.Loop;

namespace Keywood.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. <see cref="progress"/> rises from 0 to 0.9 over a few frames, then the
/// swap happens at the end of a frame and <see cref="isDone"/> turns true (progress 1). Yield it from a
/// routine to wait for it.
/// </summary>
public sealed class SceneLoadOperation : WaitObject
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    /// <summary>The scene being loaded.</summary>
    public int BuildIndex { get; }

    /// <summary>0 → 0.9 while loading, 1 when done.</summary>
    public float progress { get; internal set; }

    /// <summary>True once the new scene is in place.</summary>
    public bool isDone { get; internal set; }

    /// <summary>Invoked once the new scene is in place (at the end of the swap frame).</summary>
    public event Action<SceneLoadOperation>? completed;

    /// <inheritdoc />
    public override bool KeepWaiting => !isDone;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        try
        {
            completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Error($"scene load {BuildIndex} completion handler failed: {e}");
        }
    }
}

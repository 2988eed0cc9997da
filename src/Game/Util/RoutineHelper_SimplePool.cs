namespace Keywood.Game.Util;

/// <summary>
/// A first-in first-out pool of reusable items: makes <c>defaultSize</c> up front, one more only when
/// empty, and keeps at most <c>defaultSize</c> free items (extra returns are dropped).
/// </summary>
public sealed class RoutineHelper_SimplePool<T>
{
    private readonly int mDefaultSize;
    private readonly Func<T> mCreateInstanceFunc;
    private readonly Queue<T> mSource;

    public RoutineHelper_SimplePool(int defaultSize, Func<T> createInstanceFunc)
    {
        ArgumentNullException.ThrowIfNull(createInstanceFunc);
        mDefaultSize = defaultSize;
        mCreateInstanceFunc = createInstanceFunc;
        mSource = new Queue<T>(Math.Max(0, defaultSize));
        for (int i = 0; i < defaultSize; i++) mSource.Enqueue(createInstanceFunc());
    }

    /// <summary>Number of free items.</summary>
    public int QueueCount => mSource.Count;

    /// <summary>Takes the oldest free item, making one first when none is free.</summary>
    public T Spawn()
    {
        if (mSource.Count == 0) mSource.Enqueue(mCreateInstanceFunc());
        return mSource.Dequeue();
    }

    /// <summary>Returns an item; dropped when the pool already holds its default number of free items.</summary>
    public void Despawn(T item)
    {
        if (mSource.Count == mDefaultSize) return;
        mSource.Enqueue(item);
    }

    /// <summary>True when <paramref name="item"/> is among the free items.</summary>
    public bool Contains(T item) => mSource.Contains(item);

    /// <summary>Tops the pool back up to its default size (tests, after routines were stopped from outside).</summary>
    internal void Refill()
    {
        while (mSource.Count > mDefaultSize) mSource.Dequeue();
        while (mSource.Count < mDefaultSize) mSource.Enqueue(mCreateInstanceFunc());
    }
}

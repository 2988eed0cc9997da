using Keywood.Engine.Objects;

namespace Keywood.Engine.UI;

/// <summary>
/// Base of a row component that keeps its list and its index. The list calls <see cref="Init"/> once, when
/// it creates the row object, with the row's first index; then <see cref="Reload"/> every time it binds the
/// object to an index, the first time included. <see cref="index"/> is <see cref="int.MinValue"/> until the
/// first binding.
/// </summary>
public abstract class ScrollListItem : Behaviour, IScrollRow
{
    /// <summary>The list that shows this row; set at each binding.</summary>
    public ScrollList? view { get; protected set; }

    /// <summary>The 0-based index the row is bound to, or <see cref="int.MinValue"/> before the first binding.</summary>
    public int index { get; protected set; } = int.MinValue;

    /// <summary>Once per row object, before its first <see cref="Reload"/>, with its first index.</summary>
    public abstract void Init(int index);

    /// <summary>Each time the list binds this row object to <paramref name="index"/>; the base keeps both.</summary>
    public virtual void Reload(ScrollList? view, int index)
    {
        this.view = view;
        this.index = index;
    }

    void IScrollRow.SetUp(int index) => Init(index);

    void IScrollRow.Reload(int index)
    {
        if (!view.IsAlive()) view = GetComponentInParent<ScrollList>();
        Reload(view, index);
    }
}

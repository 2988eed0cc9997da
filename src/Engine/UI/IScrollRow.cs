namespace Keywood.Engine.UI;

/// <summary>
/// Hooks of a component on a <see cref="ScrollList"/> row template. <see cref="SetUp"/> runs once per row
/// object, with the first index it is bound to; <see cref="Reload"/> runs every time the object is bound
/// to an index, the first time included (after <see cref="SetUp"/>).
/// </summary>
public interface IScrollRow
{
    /// <summary>Called once for each row object the list creates, with that row's first index.</summary>
    void SetUp(int index);

    /// <summary>Called each time the list binds this row object to <paramref name="index"/>.</summary>
    void Reload(int index);
}

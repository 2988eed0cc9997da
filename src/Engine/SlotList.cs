namespace Keywood.Engine;

/// <summary>
/// Registration lists of the engine systems: each member remembers its own slot, so adding and
/// removing are constant time (swap-remove; these lists promise no order).
/// </summary>
internal static class SlotList
{
    public static void Add<T>(List<T> list, T item, ref int slot)
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(item);
    }

    public static void Remove<T>(List<T> list, ref int slot, Action<T, int> setSlot)
    {
        int i = slot;
        if (i < 0) return;
        slot = -1;
        int last = list.Count - 1;
        if (i != last)
        {
            var moved = list[last];
            list[i] = moved;
            setSlot(moved, i);
        }
        list.RemoveAt(last);
    }
}

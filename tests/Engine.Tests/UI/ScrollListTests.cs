/*
 * Checks a scrolling list that shows many rows with a few reused row objects. The constructor
 * builds a masked viewport over 100 rows of 100 units, and MakeRow supplies row objects whose
 * probe logs SetUp and Reload into _calls and whose button logs clicks into _clicked. The tests
 * scroll by wheel, drag or code and compare the log, the bound indexes and the scroll position.
 * 500 units of viewport hold 5 rows and the list adds 2 spares, so 7 objects exist, and the scroll
 * position runs from 0 to 10000 - 500 = 9500.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Engine.Tests.UI;

public sealed class ScrollListTests : UiFixture
{
    private readonly List<(int row, string what, int index)> _calls = [];
    private readonly List<int> _clicked = [];
    private readonly ScrollList _list;
    /// <summary>
    /// Number of row objects made so far; it also hands out the probe ids, so an id names an object
    /// and not a list index.
    /// </summary>
    private int _made;

    public ScrollListTests()
    {
        // A 600 × 500 viewport in the middle of the canvas: screen x 120..420, y 355..605.
        var vp = Box("List", Canvas.transform, Vector2.Zero, new Vector2(600f, 500f));
        vp.gameObject.AddComponent<Image>();
        vp.gameObject.AddComponent<RectMask>();
        _list = vp.gameObject.AddComponent<ScrollList>();
        _list.rowSize = 100f;
        _list.rowTemplate = new Prefab("Row", MakeRow);
        // Set after the row size and template, since the rows are made from those.
        _list.totalCount = 100;
    }

    private GameObject MakeRow()
    {
        var go = new GameObject("Row");
        var rt = go.AddComponent<RectTransform>();
        // Anchored along the top edge of the parent: the width follows the parent because
        // sizeDelta.X is 0, and the height is fixed at 100.
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.sizeDelta = new Vector2(0f, 100f);
        go.AddComponent<Image>();
        // Looks the index up at click time, since the same object stands for different rows as the
        // list scrolls.
        go.AddComponent<Button>().onClick.AddListener(() => _clicked.Add(_list.GetIndexOf(go)));
        var probe = go.AddComponent<RowProbe>();
        probe.Id = _made++;
        // Replaces the probe's own list before the row is handed over, so that its very first
        // SetUp lands in the shared log.
        probe.Calls = _calls;
        return go;
    }

    private int Count(string what) => _calls.Count(c => c.what == what);

    /// <summary>
    /// Indexes of the active row objects in ascending order. Sorting is needed because a reused
    /// object keeps its slot but gets a new index; inactive objects are spares without a row.
    /// </summary>
    private List<int> ShownIndexes()
    {
        var shown = new List<int>();
        for (int i = 0; i < _list.rowObjectCount; i++)
        {
            var go = _list.GetRowObject(i);
            if (go.activeSelf) shown.Add(_list.GetIndexOf(go));
        }
        shown.Sort();
        return shown;
    }

    [Fact]
    public void Creates_the_rows_for_the_viewport_plus_spares_and_sets_each_up_once_then_reloads_it()
    {
        Assert.Equal(7, _list.rowObjectCount);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], ShownIndexes());
        Assert.Equal(7, Count("setup"));
        Assert.Equal(7, Count("reload"));
        for (int row = 0; row < 7; row++)
        {
            // The calls of one row object in order: SetUp has to come first, then Reload with the
            // same index.
            var mine = _calls.Where(c => c.row == row).ToList();
            Assert.Equal("setup", mine[0].what);
            Assert.Equal(("reload", mine[0].index), (mine[1].what, mine[1].index));
        }
        Ui.Tick();
        // 7 setups and 7 reloads; an idle frame must not reload anything.
        Assert.Equal(14, _calls.Count);
    }

    [Fact]
    public void Scrolling_rebinds_rows_with_reload_only_and_never_makes_more_rows()
    {
        Ui.Wheel(new Vector2(270f, 480f), -1.25f);   // 100 units: one row down
        Assert.Equal(100f, _list.scrollPosition, 3);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], ShownIndexes());
        // Only the object that showed row 0 is rebound, to row 7; the six others keep their rows
        // without a reload.
        Assert.Equal(8, Count("reload"));
        Assert.Equal(("reload", 7), (_calls[^1].what, _calls[^1].index));

        _list.ScrollToIndex(99);
        // Row 99 begins at 9900, but the position stops at 9500, where the last row touches the
        // bottom.
        Assert.Equal(9500f, _list.scrollPosition, 3);
        Assert.Contains(99, ShownIndexes());
        Ui.Tick();

        Assert.Equal(7, _list.rowObjectCount);
        Assert.Equal(7, _made);
        Assert.Equal(7, Count("setup"));
        Assert.All(Enumerable.Range(0, 7), row => Assert.Single(_calls, c => c.row == row && c.what == "setup"));
        // Every reload names the index the row object is bound to now or was bound to before.
        Assert.All(ShownIndexes(), i => Assert.Contains(_calls, c => c.what == "reload" && c.index == i));
    }

    [Theory]
    [InlineData(-1000f, 9500f)]
    [InlineData(1000f, 0f)]
    public void Wheel_scrolling_is_clamped_at_the_ends(float steps, float expected)
    {
        // 1.25 steps move 100 units, so 1000 steps ask for 80000, far past either end.
        Ui.Wheel(new Vector2(270f, 480f), steps);
        Assert.Equal(expected, _list.scrollPosition, 3);
    }

    [Fact]
    public void Dragging_scrolls_the_content_and_cancels_the_pressed_row_button()
    {
        Ui.PressAt(new Vector2(270f, 580f));
        Ui.MoveTo(new Vector2(270f, 480f), steps: 4);   // 100 px up = 200 units
        Ui.Release();
        Assert.Equal(200f, _list.scrollPosition, 3);
        // The content moves with the pointer, so row 4, where the press began, is still under it
        // at the release. Only cancelling the press keeps the button from clicking.
        Assert.Empty(_clicked);
        Assert.Equal(2, _list.GetIndexOf(_list.GetRowFor(2)!));
        Assert.Equal(7, _list.rowObjectCount);
    }

    [Fact]
    public void A_click_without_moving_reaches_the_row_button_and_the_mask_hides_rows_outside()
    {
        Ui.ClickAt(new Vector2(270f, 380f));   // first row (screen y 355..405)
        // Row 5 spans y 605..655, just below the viewport's edge at 605.
        Ui.ClickAt(new Vector2(270f, 630f));   // row 5 exists here but lies outside the viewport
        Assert.Equal([0], _clicked);
        Assert.False(Loop.InputState.PointerOverUi);
    }

    [Fact]
    public void Changing_the_count_rebinds_and_hides_rows_beyond_it()
    {
        _list.ScrollToIndex(50);
        // Three rows take 300 of the 500 units, so there is nothing left to scroll and the
        // position falls from 5000 to 0.
        _list.totalCount = 3;
        Assert.Equal([0, 1, 2], ShownIndexes());
        Assert.Equal(0f, _list.scrollPosition);
        int reloads = Count("reload");
        _list.RefreshAll();
        // Hidden row objects are not reloaded, only the 3 in use.
        Assert.Equal(reloads + 3, Count("reload"));
        // Growing again brings the hidden objects back instead of making new ones.
        _list.totalCount = 200;
        Assert.Equal(7, _list.rowObjectCount);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], ShownIndexes());
    }

    [Fact]
    public void Delegates_receive_the_same_calls_as_the_row_interface()
    {
        var seen = new List<string>();
        var vp = Box("Other", Canvas.transform, new Vector2(0f, 600f), new Vector2(600f, 250f));
        var other = vp.gameObject.AddComponent<ScrollList>();
        other.rowSize = 100f;
        // Both delegates are in place before totalCount creates the rows, otherwise the first
        // calls would be missed.
        other.onSetUp = (go, i) => seen.Add($"setup {i}");
        other.onReload = (go, i) => seen.Add($"reload {i}");
        other.rowTemplate = new Prefab("Plain", () => new GameObject("Plain"));
        other.totalCount = 10;
        Assert.Equal(5, other.rowObjectCount);   // ceil(2.5) + 2
        // 5 setups and 5 reloads, and the two alternate row by row: row 0 is reloaded before row 1
        // is set up.
        Assert.Equal(10, seen.Count);
        Assert.Equal(["setup 0", "reload 0"], seen.Take(2));
    }

    /// <summary>
    /// Logs the list's calls under its own Id, which lets a test tell a reused object from a new
    /// one.
    /// </summary>
    private sealed class RowProbe : Behaviour, IScrollRow
    {
        public int Id;
        public List<(int row, string what, int index)> Calls = [];

        public void SetUp(int index) => Calls.Add((Id, "setup", index));

        public void Reload(int index) => Calls.Add((Id, "reload", index));
    }
}

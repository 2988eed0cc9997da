using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Engine.Tests.UI;

/// <summary>A list whose first row sits at the bottom: placing, wheel, drag and recycling run upward.</summary>
public sealed class BottomToTopScrollListTests : UiFixture
{
    private readonly List<int> _clicked = [];
    private readonly List<(GameObject row, int index)> _reloads = [];
    private readonly ScrollList _list;
    private readonly RectTransform _viewport;

    public BottomToTopScrollListTests()
    {
        // A 600 × 500 viewport in the middle of the canvas: screen x 120..420, y 355..605.
        _viewport = Box("List", Canvas.transform, Vector2.Zero, new Vector2(600f, 500f));
        _viewport.gameObject.AddComponent<Image>();
        _viewport.gameObject.AddComponent<RectMask>();
        _list = _viewport.gameObject.AddComponent<ScrollList>();
        _list.direction = ScrollDirection.BottomToTop;
        _list.rowSize = 100f;
        _list.onReload = (go, i) => _reloads.Add((go, i));
        _list.rowTemplate = new Prefab("Row", MakeRow);
        _list.totalCount = 100;
    }

    private GameObject MakeRow()
    {
        var go = new GameObject("Row");
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(1f, 0f);
        rt.sizeDelta = new Vector2(0f, 100f);
        go.AddComponent<Image>();
        go.AddComponent<Button>().onClick.AddListener(() => _clicked.Add(_list.GetIndexOf(go)));
        return go;
    }

    private Rect ScreenRectOfRow(int index) => Ui.ScreenRectOf(_list.GetRowFor(index)!.GetComponent<RectTransform>()!);

    [Fact]
    public void Row_zero_sits_on_the_viewport_bottom_and_later_rows_stack_above_it()
    {
        Rect view = Ui.ScreenRectOf(_viewport);
        Rect r0 = ScreenRectOfRow(0);
        Rect r1 = ScreenRectOfRow(1);
        Assert.Equal(view.yMax, r0.yMax, 2);          // screen y grows downward: the bottom edge is yMax
        Assert.Equal(r0.yMin, r1.yMax, 2);
        Assert.Equal(50f, r0.height, 2);

        Ui.ClickAt(new Vector2(270f, 590f));          // just above the viewport's bottom edge
        Ui.ClickAt(new Vector2(270f, 370f));          // near its top: row 4 (screen y 355..405)
        Assert.Equal([0, 4], _clicked);
    }

    [Theory]
    [InlineData(1.25f, 100f)]        // wheel away from the user: up the list, toward later rows
    [InlineData(-1.25f, 0f)]         // the other way stops at the first row
    [InlineData(1000f, 9500f)]
    public void The_wheel_moves_up_the_list_and_is_clamped_at_the_ends(float steps, float expected)
    {
        Ui.Wheel(new Vector2(270f, 480f), steps);
        Assert.Equal(expected, _list.scrollPosition, 3);
    }

    [Fact]
    public void Dragging_down_brings_later_rows_in_from_the_top()
    {
        Ui.PressAt(new Vector2(270f, 380f));
        Ui.MoveTo(new Vector2(270f, 480f), steps: 4);   // 100 px down = 200 units
        Ui.Release();
        Assert.Equal(200f, _list.scrollPosition, 3);
        Assert.Empty(_clicked);
        Assert.Equal(Ui.ScreenRectOf(_viewport).yMax, ScreenRectOfRow(2).yMax, 2);
    }

    [Fact]
    public void Scrolling_to_the_top_and_back_recycles_the_same_objects_and_reloads_each_for_its_new_index()
    {
        _list.ScrollToIndex(99);
        Assert.Equal(Ui.ScreenRectOf(_viewport).yMin, ScreenRectOfRow(99).yMin, 2);
        _list.ScrollToIndex(0);
        Assert.Equal(7, _list.rowObjectCount);
        for (int i = 0; i < 7; i++)
        {
            var go = _list.GetRowFor(i)!;
            Assert.Equal(i, _list.GetIndexOf(go));
            Assert.Equal((go, i), _reloads.Last(r => r.row == go));
        }
    }
}

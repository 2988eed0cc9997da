/*
 * Shows a long list through a small pool of row objects that are re-bound as the list scrolls.
 * Wheel, DragBy, StepToward and ScrollIntoView turn input into a new scrollPosition, while
 * StepLayout calls Bind when the list is dirty or the viewport length has changed. Bind grows the
 * pool, clamps _position, places the content and the rows, then runs SetUp and Reload on rows
 * whose index changed. _position is in canvas units, so pixel input is converted before it is
 * applied.
 */
using System.Numerics;
using Keywood.Engine.Objects;

namespace Keywood.Engine.UI;

/// <summary>Row creation, binding and scrolling.</summary>
public sealed partial class ScrollList
{
    /// <summary>
    /// Viewport length at the last Bind; -1 differs from a length of zero or more, so the first
    /// StepLayout binds.
    /// </summary>
    private float _boundViewLength = -1f;

    /// <summary>Step 2: re-binds when the count changed or the viewport was resized since the last binding.</summary>
    internal void StepLayout()
    {
        if (_dirty || ViewportLength != _boundViewLength) Bind();
    }

    /// <summary>
    /// One wheel step moves scrollSensitivity canvas units; Sign adapts it to the list's direction.
    /// </summary>
    internal void Wheel(float steps) => scrollPosition = _position - Sign * steps * scrollSensitivity;

    /// <summary>Moves the content with the pointer (window pixels, y down).</summary>
    internal void DragBy(Vector2 pixelDelta)
    {
        var vp = viewport ?? gameObject.GetComponent<RectTransform>();
        if (vp == null) return;
        Rect local = vp.rect;
        Rect screen = vp.GetWorldRect();
        bool vertical = IsVertical;
        float units = vertical ? local.height : local.width;
        float pixels = vertical ? screen.height : screen.width;
        if (units <= 0f || pixels <= 0f) return;
        float d = vertical ? pixelDelta.Y : pixelDelta.X;
        // units / pixels measures the same viewport both ways: at 800 units over 400 pixels, a
        // 10-pixel drag scrolls 20 units.
        scrollPosition = _position - Sign * d * (units / pixels);
    }

    /// <summary>True when the window direction <paramref name="dir"/> (y down) runs along the list.</summary>
    internal bool RunsAlong(Vector2 dir) => IsVertical ? dir.Y != 0f : dir.X != 0f;

    /// <summary>
    /// Scrolls one row toward the window direction <paramref name="dir"/> (y down), revealing what lies that
    /// way; false when the list does not run that way or is already at its end.
    /// </summary>
    internal bool StepToward(Vector2 dir)
    {
        float along = IsVertical ? dir.Y : dir.X;
        if (along == 0f) return false;
        float before = _position;
        float sign = IsVertical ? Sign : 1f;
        scrollPosition = _position + MathF.Sign(along) * sign * Stride;
        // Compares positions instead of predicting the end, so a step that leaves _position
        // unchanged returns false.
        return _position != before;
    }

    /// <summary>Scrolls the least that brings <paramref name="item"/> (window pixels) wholly into the view.</summary>
    internal void ScrollIntoView(Rect item, Vector2 screen)
    {
        var vp = viewport ?? gameObject.GetComponent<RectTransform>();
        if (vp == null) return;
        Rect view = UiLayout.ScreenRectOf(vp.transform, screen);
        Rect local = vp.rect;
        bool vertical = IsVertical;
        float pixels = vertical ? view.height : view.width;
        float units = vertical ? local.height : local.width;
        if (pixels <= 0f || units <= 0f) return;
        float k = units / pixels;
        // start is how far the item sticks out past the top or left edge, end past the bottom or
        // right. With a view of 100..500 and an item of 460..540, start is -360 and end is 40, so
        // the list moves by 40 * k. An item that overflows both edges is aligned by its start.
        float start = vertical ? view.yMin - item.yMin : view.xMin - item.xMin;
        float end = vertical ? item.yMax - view.yMax : item.xMax - view.xMax;
        float sign = vertical ? Sign : 1f;
        if (start > 0f) scrollPosition = _position - sign * start * k;
        else if (end > 0f) scrollPosition = _position + sign * end * k;
    }

    /// <summary>Makes the rows needed for the viewport and binds each to its index.</summary>
    internal void Bind()
    {
        // Cleared before the early returns, so without a template or content StepLayout does not
        // retry until _dirty is set or the length changes.
        _dirty = false;
        float view = ViewportLength;
        _boundViewLength = view;
        if (rowTemplate == null) return;
        var c = EnsureContent();
        if (c == null) return;
        float stride = Stride;
        // Two spare rows cover partly visible ones at the edges: view 500 and stride 120 give 5 +
        // 2 = 7. Stride must be above zero. The pool only grows here; surplus rows are hidden
        // below.
        int want = _totalCount == 0 ? 0 : Math.Min(_totalCount, (int)MathF.Ceiling(view / stride) + 2);
        while (_rows.Count < want) _rows.Add(MakeRow(c));
        // Pulls the position back after the count or content shrinks. Math.Clamp throws if
        // maxScrollPosition is negative.
        _position = Math.Clamp(_position, 0f, maxScrollPosition);
        PlaceContent(c);

        int n = _rows.Count;
        if (n == 0) return;
        int first = Math.Max(0, (int)MathF.Floor((_position - padding) / stride));
        // Near the end the window shifts back so that no row is wasted: 20 items, 7 rows and first
        // 15 give 13.
        if (first + n > _totalCount) first = Math.Max(0, _totalCount - n);
        for (int idx = first; idx < first + n; idx++)
        {
            // The modulo keeps an index on the same row object while n is unchanged. With n = 5,
            // moving first from 3 to 4 only gives slot 3 index 8 in place of 3; the other four
            // rows stay bound.
            var row = _rows[idx % n];
            if (idx >= _totalCount)
            {
                if (row.go.activeSelf) row.go.SetActive(false);
                // Matches no real index, so the row is reloaded when it is shown again.
                row.index = int.MinValue;
                continue;
            }
            if (!row.go.activeSelf) row.go.SetActive(true);
            PlaceRow(row.rt, idx, stride);
            // Placement comes before this test, so changed sizes reach rows that keep their index;
            // such rows are not reloaded.
            if (row.index == idx) continue;
            row.index = idx;
            if (!row.setUp)
            {
                // Set before the call, so a set-up that throws is not repeated.
                row.setUp = true;
                SetUp(row);
            }
            Reload(row);
        }
    }

    /// <summary>
    /// Returns the live content, or creates it under the viewport, or under the list's own
    /// rectangle when there is none; null when neither exists.
    /// </summary>
    private RectTransform? EnsureContent()
    {
        if (content.IsAlive()) return content;
        var parent = viewport ?? gameObject.GetComponent<RectTransform>();
        if (parent == null) return null;
        var go = new GameObject("Content", parent.transform);
        content = go.AddComponent<RectTransform>();
        return content;
    }

    private Row MakeRow(RectTransform parent)
    {
        var go = GameObject.Instantiate(rowTemplate!, parent.transform);
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        // The hook is looked up once and kept, so an IScrollRow added to the row later is not
        // called.
        return new Row(go, rt, go.GetComponentInChildren<IScrollRow>(true));
    }

    /// <summary>
    /// Pins the content to the edge where row 0 sits, stretches it across the other axis, and
    /// shifts it by _position so later rows come into view.
    /// </summary>
    private void PlaceContent(RectTransform c)
    {
        float len = ContentLength;
        if (direction == ScrollDirection.Vertical)
        {
            c.anchorMin = new Vector2(0f, 1f);
            c.anchorMax = new Vector2(1f, 1f);
            c.pivot = new Vector2(0.5f, 1f);
            c.sizeDelta = new Vector2(0f, len);
            c.anchoredPosition = new Vector2(0f, _position);
        }
        else if (direction == ScrollDirection.BottomToTop)
        {
            c.anchorMin = new Vector2(0f, 0f);
            c.anchorMax = new Vector2(1f, 0f);
            c.pivot = new Vector2(0.5f, 0f);
            c.sizeDelta = new Vector2(0f, len);
            c.anchoredPosition = new Vector2(0f, -_position);
        }
        else
        {
            c.anchorMin = new Vector2(0f, 0f);
            c.anchorMax = new Vector2(0f, 1f);
            c.pivot = new Vector2(0f, 0.5f);
            c.sizeDelta = new Vector2(len, 0f);
            c.anchoredPosition = new Vector2(-_position, 0f);
        }
    }

    /// <summary>
    /// Changes only the scroll axis; anchors, pivot, offset and size across it stay as the template
    /// set them. With padding 10 and stride 120, row 2 starts 250 units from the content's first
    /// edge.
    /// </summary>
    private void PlaceRow(RectTransform rt, int idx, float stride)
    {
        float at = padding + idx * stride;
        if (direction == ScrollDirection.Vertical)
        {
            rt.anchorMin = new Vector2(rt.anchorMin.X, 1f);
            rt.anchorMax = new Vector2(rt.anchorMax.X, 1f);
            rt.pivot = new Vector2(rt.pivot.X, 1f);
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, -at);
            rt.sizeDelta = new Vector2(rt.sizeDelta.X, rowSize);
        }
        else if (direction == ScrollDirection.BottomToTop)
        {
            rt.anchorMin = new Vector2(rt.anchorMin.X, 0f);
            rt.anchorMax = new Vector2(rt.anchorMax.X, 0f);
            rt.pivot = new Vector2(rt.pivot.X, 0f);
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, at);
            rt.sizeDelta = new Vector2(rt.sizeDelta.X, rowSize);
        }
        else
        {
            rt.anchorMin = new Vector2(0f, rt.anchorMin.Y);
            rt.anchorMax = new Vector2(0f, rt.anchorMax.Y);
            rt.pivot = new Vector2(0f, rt.pivot.Y);
            rt.anchoredPosition = new Vector2(at, rt.anchoredPosition.Y);
            rt.sizeDelta = new Vector2(rowSize, rt.sizeDelta.Y);
        }
    }

    /// <summary>
    /// Exceptions are logged so that one failing row does not stop the others from binding; if the
    /// hook throws, onSetUp is skipped for that row.
    /// </summary>
    private void SetUp(Row row)
    {
        try
        {
            row.hook?.SetUp(row.index);
            onSetUp?.Invoke(row.go, row.index);
        }
        catch (Exception e)
        {
            Log.Error($"Scroll row set-up failed on {row.go.name}: {e}");
        }
    }

    /// <summary>
    /// row.index is already set, so a reload that throws is not tried again while the row keeps
    /// that index.
    /// </summary>
    private void Reload(Row row)
    {
        try
        {
            row.hook?.Reload(row.index);
            onReload?.Invoke(row.go, row.index);
        }
        catch (Exception e)
        {
            Log.Error($"Scroll row reload failed on {row.go.name}: {e}");
        }
    }
}

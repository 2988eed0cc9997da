using Keywood.Engine.Objects;

namespace Keywood.Engine.UI;

/// <summary>
/// A recycling list of <see cref="totalCount"/> rows of equal size. Only the rows that fit the viewport,
/// plus two spare, exist as objects: they are built from <see cref="rowTemplate"/> under
/// <see cref="content"/> and re-bound to other indexes as the list scrolls. Each row object gets
/// <see cref="IScrollRow.SetUp"/> (and <see cref="onSetUp"/>) once, then <see cref="IScrollRow.Reload"/>
/// (and <see cref="onReload"/>) each time it is bound to an index. Rows are built and bound when the list
/// is enabled, when <see cref="totalCount"/> changes, and at frame step 2 as it scrolls (mouse wheel over
/// it, or a pointer drag that starts on it). The viewport should carry a <see cref="RectMask"/> and a
/// raycast graphic so that drags on empty parts are caught.
/// </summary>
public sealed partial class ScrollList : Behaviour
{
    private readonly List<Row> _rows = [];
    private int _totalCount;
    private float _position;
    private bool _dirty = true;

    /// <summary>The visible window; defaults to this object's rect transform.</summary>
    public RectTransform? viewport { get; set; }

    /// <summary>The moving parent of the rows; created under the viewport when not set.</summary>
    public RectTransform? content { get; set; }

    /// <summary>The row template (each row is one instance).</summary>
    public Prefab? rowTemplate { get; set; }

    /// <summary>Height (vertical lists) or width (horizontal list) of a row, canvas units.</summary>
    public float rowSize { get; set; } = 100f;

    /// <summary>Gap between rows, canvas units.</summary>
    public float spacing { get; set; }

    /// <summary>Space before the first row and after the last, canvas units.</summary>
    public float padding { get; set; }

    /// <summary>Axis of the list.</summary>
    public ScrollDirection direction { get; set; } = ScrollDirection.Vertical;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity { get; set; } = 80f;

    /// <summary>Called once per row object created, with the row and its first index.</summary>
    public Action<GameObject, int>? onSetUp { get; set; }

    /// <summary>Called whenever a row object is bound to an index.</summary>
    public Action<GameObject, int>? onReload { get; set; }

    /// <summary>Number of rows in the list; changing it re-binds the rows (and builds more if needed).</summary>
    public int totalCount
    {
        get => _totalCount;
        set
        {
            int v = Math.Max(0, value);
            if (v == _totalCount) return;
            _totalCount = v;
            _dirty = true;
            if (isActiveAndEnabled) Bind();
        }
    }

    /// <summary>Distance scrolled from the start, canvas units, kept within 0..<see cref="maxScrollPosition"/>.</summary>
    public float scrollPosition
    {
        get => _position;
        set
        {
            float v = Math.Clamp(value, 0f, maxScrollPosition);
            if (v == _position) return;
            _position = v;
            if (isActiveAndEnabled) Bind();
        }
    }

    /// <summary>Largest scroll position: content length minus viewport length (0 when everything fits).</summary>
    public float maxScrollPosition => MathF.Max(0f, ContentLength - ViewportLength);

    /// <summary>Number of row objects made so far.</summary>
    public int rowObjectCount => _rows.Count;

    /// <summary>A row object by creation order.</summary>
    public GameObject GetRowObject(int i) => _rows[i].go;

    /// <summary>The index a row object is bound to, or <see cref="int.MinValue"/> when unbound or not a row.</summary>
    public int GetIndexOf(GameObject row)
    {
        foreach (var r in _rows)
        {
            if (r.go == row) return r.index;
        }
        return int.MinValue;
    }

    /// <summary>The row object bound to <paramref name="index"/>, or null when that row is not shown.</summary>
    public GameObject? GetRowFor(int index)
    {
        foreach (var r in _rows)
        {
            if (r.index == index && r.go.activeSelf) return r.go;
        }
        return null;
    }

    /// <summary>Scrolls so that row <paramref name="index"/> starts at the viewport's start (as far as the ends allow).</summary>
    public void ScrollToIndex(int index) => scrollPosition = padding + Math.Clamp(index, 0, Math.Max(0, _totalCount - 1)) * Stride;

    /// <summary>Calls the reload hooks of every shown row again with its index.</summary>
    public void RefreshAll()
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            var r = _rows[i];
            if (r.index >= 0 && r.index < _totalCount && r.go.activeSelf) Reload(r);
        }
    }

    internal override bool ReceivesFrameCallbacks => false;

    internal override void EngineEnable()
    {
        Loop.Ui.Register(this);
        Bind();
    }

    internal override void EngineDisable() => Loop.Ui.Unregister(this);

    private bool IsVertical => direction != ScrollDirection.Horizontal;

    // A bottom-to-top list runs against the screen's y, so wheel and drag move it the other way round.
    private float Sign => direction == ScrollDirection.BottomToTop ? -1f : 1f;

    private float Stride => MathF.Max(1e-3f, rowSize + spacing);

    private float ContentLength => _totalCount == 0 ? 0f : padding * 2f + _totalCount * Stride - spacing;

    private float ViewportLength
    {
        get
        {
            var vp = viewport ?? gameObject.GetComponent<RectTransform>();
            if (vp == null) return 0f;
            Rect r = vp.rect;
            return IsVertical ? r.height : r.width;
        }
    }

    private sealed class Row(GameObject go, RectTransform rt, IScrollRow? hook)
    {
        public readonly GameObject go = go;
        public readonly RectTransform rt = rt;
        public readonly IScrollRow? hook = hook;
        public int index = int.MinValue;
        public bool setUp;
    }
}

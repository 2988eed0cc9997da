using System.Numerics;
using Keywood.Engine.Input;
using Keywood.Engine.Loop;

namespace Keywood.Engine.UI;

/// <summary>
/// The UI's per-frame work. At frame step 2, before any Start or Update, <see cref="ProcessInput"/> lays out
/// the canvases, finds the top-most raycast graphic under the pointer and routes hover, press, release and
/// click to buttons, joysticks, input fields and scroll lists; it sets <see cref="InputState.PointerOverUi"/>
/// so the game can ignore pointer input that belongs to the UI. The backend draws with
/// <see cref="BuildDrawList"/> at step 8.
/// </summary>
public sealed partial class UiSystem
{
    private readonly EngineLoop _loop;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Joystick> _joysticks = [];
    private readonly List<ScrollList> _lists = [];
    private readonly List<UiDrawItem> _hitItems = [];
    private bool _orderDirty;
    private int _registrations;

    internal UiSystem(EngineLoop loop) => _loop = loop;

    /// <summary>Canvases enabled now, in draw order after the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// Turns the game's texts into the player's language when drawn (labels and world labels); null shows
    /// them as set. Changing it re-translates every label on its next draw.
    /// </summary>
    public ITextTranslator? Translator { get; set; }

    /// <summary>The focused text field, or null.</summary>
    public InputField? FocusedField { get; private set; }

    internal void Register(Canvas c)
    {
        c._registration = ++_registrations;
        _canvases.Add(c);
        _orderDirty = true;
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void MarkCanvasOrderDirty() => _orderDirty = true;

    internal void Register(Joystick j) => _joysticks.Add(j);

    internal void Unregister(Joystick j)
    {
        _joysticks.Remove(j);
        if (_stick == j) _stick = null;
    }

    internal void Register(ScrollList l) => _lists.Add(l);

    internal void Unregister(ScrollList l)
    {
        _lists.Remove(l);
        if (_pressList == l)
        {
            _pressList = null;
            _dragging = false;
        }
    }

    internal void Focus(InputField f)
    {
        if (FocusedField == f) return;
        if (FocusedField != null) EndEdit(FocusedField);
        FocusedField = f;
        f.SetFocused(true);
    }

    internal void EndEdit(InputField f)
    {
        if (FocusedField != f) return;
        FocusedField = null;
        f.SetFocused(false);
        f.onEndEdit.Invoke(f.text);
    }

    private void SortCanvases()
    {
        if (!_orderDirty) return;
        _orderDirty = false;
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a._registration < b._registration);

    /// <summary>The top-most raycast item containing the pointer, or -1.</summary>
    private int HitTest(Vector2 p)
    {
        for (int i = _hitItems.Count - 1; i >= 0; i--)
        {
            var it = _hitItems[i];
            if (!it.raycast || !it.screen.Contains(p)) continue;
            if (it.clipped && !it.clip.Contains(p)) continue;
            return i;
        }
        return -1;
    }
}

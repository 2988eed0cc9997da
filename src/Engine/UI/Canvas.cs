using System.Numerics;
using Keywood.Engine.Objects;

namespace Keywood.Engine.UI;

/// <summary>
/// The root of a screen UI tree. The canvas scales its reference resolution to fit the window
/// (scale = min(window / reference) per axis) and then covers the whole window, so in canvas units it
/// measures window / scale: stretched anchors reach the window edges and nothing is cut off.
/// Canvases draw in ascending <see cref="sortingOrder"/> (equal orders in enable order) and take the
/// pointer in the reverse order. A canvas below another canvas is drawn as part of that one.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;
    internal int _registration;

    /// <summary>Size the layout is designed for, in canvas units (1080 × 1920 by default).</summary>
    public Vector2 referenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>Always <see cref="CanvasRenderMode.ScreenSpaceOverlay"/>.</summary>
    public CanvasRenderMode renderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Draw order among canvases: higher draws later, on top, and gets the pointer first.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (isActiveAndEnabled) Loop.Ui.MarkCanvasOrderDirty();
        }
    }

    /// <summary>Pixels per canvas unit for the current window (see <see cref="ScaleFor"/>).</summary>
    public float scaleFactor => ScaleFor(Loop.InputState.ScreenSize);

    /// <summary>The canvas's size in canvas units for the current window.</summary>
    public Vector2 size => SizeFor(Loop.InputState.ScreenSize);

    /// <summary>True when no ancestor carries a canvas (this canvas is a root of drawing).</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            }
            return true;
        }
    }

    internal override bool ReceivesFrameCallbacks => false;

    /// <summary>Pixels per canvas unit in a window of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        var r = referenceResolution;
        if (r.X <= 0f || r.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        return MathF.Min(screen.X / r.X, screen.Y / r.Y);
    }

    /// <summary>The canvas's size in canvas units in a window of <paramref name="screen"/> pixels.</summary>
    public Vector2 SizeFor(Vector2 screen) => screen / ScaleFor(screen);

    internal override void EngineEnable() => Loop.Ui.Register(this);

    internal override void EngineDisable() => Loop.Ui.Unregister(this);
}

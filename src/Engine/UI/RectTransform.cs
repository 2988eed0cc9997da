using System.Numerics;
using Keywood.Engine.Objects;

namespace Keywood.Engine.UI;

/// <summary>
/// Placement of a UI object inside its parent's rectangle, in canvas units with y up: anchors (0..1 of the
/// parent), a pivot (0..1 of this rectangle), an anchored position (pivot offset from the anchor point;
/// positive y moves up on screen) and a size delta (size beyond the anchors' spread). The transform's
/// local scale scales the rectangle and its children about the pivot. An object under a canvas without a
/// rect transform fills its parent. Layout is computed on read from the parent chain, so values set in an
/// update are seen at once.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor, 0..1 of the parent rectangle.</summary>
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, 0..1 of the parent rectangle.</summary>
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the rectangle is placed and scaled by, 0..1 of its own size.</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor reference point, canvas units, y up.</summary>
    public Vector2 anchoredPosition { get; set; }

    /// <summary>Size added to the anchors' spread (equals the size when both anchors coincide).</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>This rectangle relative to its pivot, in canvas units: x, y are −pivot × size.</summary>
    public Rect rect
    {
        get
        {
            Rect parent = UiLayout.ParentFrame(this);
            Vector2 s = ComputeSize(parent);
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            Vector2 max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            Vector2 min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
        }
    }

    /// <summary>Sets anchors to stretch over the whole parent, with no offsets.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) to <paramref name="size"/> keeping anchors and pivot.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Rect parent = UiLayout.ParentFrame(this);
        Vector2 d = sizeDelta;
        if (axis == 0) d.X = size - (anchorMax.X - anchorMin.X) * parent.width;
        else d.Y = size - (anchorMax.Y - anchorMin.Y) * parent.height;
        sizeDelta = d;
    }

    /// <summary>The rectangle in canvas units of its root canvas (lower-left origin, y up), scale applied.</summary>
    public Rect GetCanvasRect() => UiLayout.CanvasRectOf(transform, Loop.InputState.ScreenSize);

    /// <summary>The rectangle in window pixels (upper-left origin, y down) for the current window size.</summary>
    public Rect GetWorldRect() => UiLayout.ScreenRectOf(transform, Loop.InputState.ScreenSize);

    internal override bool ReceivesFrameCallbacks => false;

    internal Vector2 ComputeSize(Rect parent) =>
        new((anchorMax.X - anchorMin.X) * parent.width + sizeDelta.X, (anchorMax.Y - anchorMin.Y) * parent.height + sizeDelta.Y);

    /// <summary>This rectangle in the parent's frame coordinates, plus the pivot point there.</summary>
    internal Rect ComputeRect(Rect parent, out Vector2 pivotPoint)
    {
        Vector2 s = ComputeSize(parent);
        float refX = parent.x + parent.width * (anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X);
        float refY = parent.y + parent.height * (anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y);
        pivotPoint = new Vector2(refX + anchoredPosition.X, refY + anchoredPosition.Y);
        return new Rect(pivotPoint.X - s.X * pivot.X, pivotPoint.Y - s.Y * pivot.Y, s.X, s.Y);
    }
}

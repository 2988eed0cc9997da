using Keywood.Engine.Objects;

namespace Keywood.Engine.UI;

/// <summary>
/// Clips the object's children to its rectangle, for drawing and for the pointer (a scroll list's viewport).
/// Nested masks clip to their overlap.
/// </summary>
public sealed class RectMask : Behaviour
{
    internal override bool ReceivesFrameCallbacks => false;
}

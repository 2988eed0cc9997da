using Keywood.Engine.Objects;

namespace Keywood.Engine.Physics;

/// <summary>Base of the colliders.</summary>
public abstract class Collider : Behaviour
{
    internal override bool ReceivesFrameCallbacks => false;
}

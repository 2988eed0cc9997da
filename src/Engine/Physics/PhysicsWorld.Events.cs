using Keywood.Engine.Objects;

namespace Keywood.Engine.Physics;

/// <summary>
/// Delivery of the step's contact events, after all contacts are known. Each side's active components
/// are called on the collider's own object and, when the collider belongs to a body on an ancestor, on
/// the body's object too. A pair's event goes to both sides; a collider switched off (or destroyed) by a
/// callback raises nothing more, even for contacts found earlier in the same step (so a weapon that
/// switches itself off on its first hit hits once). Exceptions are logged and do not stop the step.
/// </summary>
public sealed partial class PhysicsWorld
{
    private void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (!Live(e.A, e.B)) continue;
            DeliverSide(e, e.A, e.B, sideA: true);
            DeliverSide(e, e.B, e.A, sideA: false);
        }
        _events.Clear();
    }

    private bool Live(Collider a, Collider b) => a._world == this && b._world == this;

    private static void DeliverSide(in PendingEvent e, Collider self, Collider other, bool sideA)
    {
        var go = self.gameObject;
        var collision = e.Kind == EventKind.CollisionEnter
            ? sideA
                ? new Collision { collider = other, point = e.Point, normal = e.Normal, relativeVelocity = e.RelativeVelocity }
                : new Collision { collider = other, point = e.Point, normal = -e.Normal, relativeVelocity = -e.RelativeVelocity }
            : default;
        DeliverTo(go, e, other, collision);
        var body = self._body;
        if (body != null && body.gameObject != go) DeliverTo(body.gameObject, e, other, collision);
    }

    private static void DeliverTo(GameObject go, in PendingEvent e, Collider other, in Collision collision)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (!comp.lifeActive) continue;
            try
            {
                switch (e.Kind)
                {
                    case EventKind.TriggerEnter: comp.OnTriggerEnter(other); break;
                    case EventKind.TriggerExit: comp.OnTriggerExit(other); break;
                    case EventKind.CollisionEnter:
                        // Only a component that listens is called, so resting bodies cost no virtual calls.
                        if (!CallbackOverrides.CollisionEnter(comp.GetType())) break;
                        comp.OnCollisionEnter(collision);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{comp.GetType().Name}.{e.Kind} on {go.name} failed: {ex}");
            }
        }
    }
}

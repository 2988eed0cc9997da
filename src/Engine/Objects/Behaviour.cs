using System.Collections;
using Keywood.Engine.Loop;

namespace Keywood.Engine.Objects;

/// <summary>
/// A component that can be switched on and off and that owns delayed calls and routines.
/// Game components derive from it.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Whether the component is switched on. Changing it calls OnEnable/OnDisable when the object is active.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject != null && gameObject.IsLive) RefreshActive();
        }
    }

    internal override bool EnabledFlag => _enabled;

    /// <summary>
    /// Calls the parameterless method <paramref name="methodName"/> of this component after
    /// <paramref name="delay"/> seconds of game time, at step 6 of a later frame (never inside this call,
    /// even with 0). It still runs if the object is deactivated; destroying the component cancels it.
    /// </summary>
    public void Invoke(string methodName, float delay) => Loop.Invokes.Add(this, methodName, delay, -1f);

    /// <summary>Like <see cref="Invoke"/>, then again every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Loop.Invokes.Add(this, methodName, delay, repeatRate);

    /// <summary>Cancels every pending delayed call of this component to <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => Loop.Invokes.Cancel(this, methodName);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => Loop.Invokes.Cancel(this, null);

    /// <summary>True while a delayed call to <paramref name="methodName"/> is pending.</summary>
    public bool IsInvoking(string methodName) => Loop.Invokes.IsPending(this, methodName);

    /// <summary>True while any delayed call of this component is pending.</summary>
    public bool IsInvoking() => Loop.Invokes.IsPending(this, null);

    /// <summary>
    /// Starts a routine owned by this component. Its first step runs inside this call; later steps run at
    /// step 6 of each frame. It stops when the object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Loop.Routines.Start(this, routine);

    /// <summary>Stops a routine started by this component (no effect if it has ended).</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Loop.Routines.Stop(routine);
    }

    /// <summary>Stops every routine owned by this component.</summary>
    public void StopAllRoutines() => Loop.Routines.StopAll(this);
}

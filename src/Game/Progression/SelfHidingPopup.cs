using Keywood.Engine.Objects;
using Keywood.Game.Util;

namespace Keywood.Game.Progression;

/// <summary>Hides its object one second of real time after each time it is shown, also while the game is paused.</summary>
public abstract class SelfHidingPopup : Behaviour
{
    /// <summary>How long a showing lasts, in real seconds.</summary>
    public const float ShowSeconds = 1f;

    // Each showing owns its hide; an earlier showing's hide, still pending, must not cut a new one short.
    private int _showing;

    public override void OnEnable()
    {
        int mine = ++_showing;
        RoutineHelper.DelayInvoke(() => Hide(mine), ShowSeconds, true);
    }

    private void Hide(int showing)
    {
        if (showing == _showing && this.IsAlive()) gameObject.SetActive(false);
    }
}

using Keywood.Engine.Objects;
using Keywood.Game.Util;

namespace Keywood.Game.Progression;

/// <summary>The skill shop's attribute popup: it hides itself one real second after each showing, also while paused.</summary>
public sealed class AttributesItem : Behaviour
{
    /// <summary>How long a showing lasts, in real seconds.</summary>
    public const float ShowSeconds = 1f;

    // A click while the popup is up starts a new second; the older pending hide must not cut it short.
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

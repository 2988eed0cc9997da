using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Game.Players;

/// <summary>Removes its object after <see cref="_timer"/> seconds; creating one also resumes a paused game.</summary>
public sealed class DestroyAfterTime : Behaviour
{
    public float _timer;

    public override void Awake()
    {
        Time.timeScale = 1f;
        GameObject.Destroy(gameObject, _timer);
    }
}

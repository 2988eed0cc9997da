using System.Collections;
using Keywood.Engine.Objects;

namespace Keywood.Game.Services;

/// <summary>In-app review hook some enemies call when they die; does nothing.</summary>
public sealed class InAppRewiew : Behaviour
{
    public void Review()
    {
    }

    /// <summary>Waits one frame and ends; nothing in the game starts it.</summary>
    public IEnumerator OpenReview()
    {
        yield return null;
    }
}

using Keywood.Engine.Objects;

namespace Keywood.Game.Services;

/// <summary>Review hook the game manager calls on loading the third world; does nothing.</summary>
public sealed class gManager : Behaviour
{
    public void ShowReview()
    {
    }
}

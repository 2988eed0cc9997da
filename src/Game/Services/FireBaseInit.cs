using Keywood.Engine.Objects;

namespace Keywood.Game.Services;

/// <summary>Where an analytics service would be started; the desktop build starts none.</summary>
public sealed class FireBaseInit : Behaviour
{
}

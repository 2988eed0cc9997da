using Keywood.Game.Core;

namespace Keywood.Game.Tests.Core.Flow;

/// <summary>Records the bus events of the kinds it is registered for.</summary>
public sealed class EventRecorder : IClientEventListener
{
    public EventRecorder(params ClientEventType[] kinds)
    {
        foreach (var k in kinds) EventManager.Instance.RegisterClientEventListener(k, this);
    }

    public List<ClientEventType> Seen { get; } = [];

    public void OnClientEventHandler(ClientEventType type, object[] param) => Seen.Add(type);
}

namespace Keywood.Game.Core;

/// <summary>Receives bus events it registered for; parameters are read by position (boxed ints).</summary>
public interface IClientEventListener
{
    void OnClientEventHandler(ClientEventType type, object[] param);
}

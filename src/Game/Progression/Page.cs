using Keywood.Engine.Objects;
using Keywood.Game.Core;

namespace Keywood.Game.Progression;

/// <summary>
/// A page of a panel, shown exactly while page <see cref="Index"/> is selected. It starts hidden and stays
/// registered while hidden, so it hears the tab that shows it.
/// </summary>
public sealed class Page : Behaviour, IClientEventListener
{
    public int Index;

    public override void Awake()
    {
        EventManager.Instance.RegisterClientEventListener(ClientEventType.ShowPagePanel, this);
        gameObject.SetActive(false);
    }

    public override void OnDestroy() => EventManager.Instance.UnRegisterClientEventListener(ClientEventType.ShowPagePanel, this);

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type != ClientEventType.ShowPagePanel || param.Length == 0 || param[0] is not int i) return;
        gameObject.SetActive(i == Index);
    }
}

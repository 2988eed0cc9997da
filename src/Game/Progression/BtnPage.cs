using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;

namespace Keywood.Game.Progression;

/// <summary>A page tab inside a panel: a click selects page <see cref="Index"/>, and its mark shows while that page is selected.</summary>
public sealed class BtnPage : Behaviour, IClientEventListener
{
    public int Index;
    public Button? Btn;
    public GameObject? ObjSelected;

    public override void Awake()
    {
        EventManager.Instance.RegisterClientEventListener(ClientEventType.ShowPagePanel, this);
        Btn = GetComponent<Button>();
        Btn?.onClick.AddListener(OnClickBtn);
    }

    public override void OnDestroy() => EventManager.Instance.UnRegisterClientEventListener(ClientEventType.ShowPagePanel, this);

    /// <summary>Selects this tab's page, also when it is already the selected one.</summary>
    public void OnClickBtn() => EventManager.Instance.DispatchClientEvent(ClientEventType.ShowPagePanel, [Index]);

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type != ClientEventType.ShowPagePanel || param.Length == 0 || param[0] is not int i) return;
        ObjSelected?.SetActive(i == Index);
    }
}

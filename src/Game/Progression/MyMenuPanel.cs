using Keywood.Engine.Objects;
using Keywood.Game.Core;

namespace Keywood.Game.Progression;

/// <summary>
/// Shows one of the menu's three panels when a tab is selected (1 main, 2 shop, 3 upgrade; any other
/// number changes nothing). It listens from its first frame on, so the scene sets the panels' first look.
/// </summary>
public sealed class MyMenuPanel : Behaviour, IClientEventListener
{
    public GameObject? ObjMainPanel;
    public GameObject? ObjShopPanel;
    public GameObject? ObjUpgradePanel;

    public override void Start() => EventManager.Instance.RegisterClientEventListener(ClientEventType.ShowPanel, this);

    public override void OnDestroy() => EventManager.Instance.UnRegisterClientEventListener(ClientEventType.ShowPanel, this);

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type != ClientEventType.ShowPanel || param.Length == 0 || param[0] is not int n) return;
        if (n < 1 || n > 3) return;
        ObjMainPanel?.SetActive(n == 1);
        ObjShopPanel?.SetActive(n == 2);
        ObjUpgradePanel?.SetActive(n == 3);
    }
}

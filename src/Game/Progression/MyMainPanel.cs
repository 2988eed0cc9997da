using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;

namespace Keywood.Game.Progression;

/// <summary>The menu's main panel: its sign-in and quest buttons ask for their overlays on the bus.</summary>
public sealed class MyMainPanel : Behaviour
{
    private static readonly object[] NoParams = [];

    public Button? BtnSign;
    public Button? BtnQuest;

    public override void Start()
    {
        BtnSign?.onClick.AddListener(OnClickBtnSign);
        BtnQuest?.onClick.AddListener(OnClickBtnQuest);
    }

    public void OnClickBtnSign() => EventManager.Instance.DispatchClientEvent(ClientEventType.OpenSignPanel, NoParams);

    public void OnClickBtnQuest() => EventManager.Instance.DispatchClientEvent(ClientEventType.OpenQuestsPanel, NoParams);
}

using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Services;

namespace Keywood.Game.Quests;

/// <summary>
/// The menu panel holding the menu's quest window. It must be built active: it registers for
/// <see cref="ClientEventType.OpenQuestsPanel"/> at creation and then hides itself until that event.
/// </summary>
public sealed class UiCanvas_Quests : Behaviour, IClientEventListener
{
    public Button? BtnClose;

    public override void Awake()
    {
        EventManager.Instance.RegisterClientEventListener(ClientEventType.OpenQuestsPanel, this);
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.alpha = 1f;
        BtnClose?.onClick.AddListener(OnClickClose);
        gameObject.SetActive(false);
    }

    public override void OnEnable()
    {
        SDKManager.Instance.ShowBanner("0");
        SDKManager.Instance.ShowInters(null, null);
    }

    public override void OnDisable() => SDKManager.Instance.HidenBanner();

    public override void OnDestroy() => EventManager.Instance.UnRegisterClientEventListener(ClientEventType.OpenQuestsPanel, this);

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == ClientEventType.OpenQuestsPanel) gameObject.SetActive(true);
    }

    /// <summary>The close button: hides the panel.</summary>
    public void OnClickClose() => gameObject.SetActive(false);
}

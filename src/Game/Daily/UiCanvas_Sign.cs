using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Services;

namespace Keywood.Game.Daily;

/// <summary>
/// The sign-in overlay. It must be built active: it registers for <see cref="ClientEventType.OpenSignPanel"/>
/// at creation and then hides itself. Its close button shows once no card can be taken — today's reward
/// taken, the seven days done, or marks left half-written by a killed run — so the player is never shut in.
/// </summary>
public sealed class UiCanvas_Sign : Behaviour, IClientEventListener
{
    public Button? BtnClose;

    /// <summary>The overlay's cards; their ids say which days there are.</summary>
    public SignItem[] Items = [];

    public override void Awake()
    {
        var events = EventManager.Instance;
        events.RegisterClientEventListener(ClientEventType.OpenSignPanel, this);
        events.RegisterClientEventListener(ClientEventType.ShowBtnClose, this);
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.alpha = 1f;
        BtnClose?.onClick.AddListener(OnClickClose);
        gameObject.SetActive(false);
    }

    public override void OnEnable()
    {
        RefreshClose();
        SDKManager.Instance.ShowBanner("0");
        SDKManager.Instance.ShowInters(null, null);
    }

    public override void OnDisable() => SDKManager.Instance.HidenBanner();

    public override void OnDestroy()
    {
        var events = EventManager.Instance;
        events.UnRegisterClientEventListener(ClientEventType.OpenSignPanel, this);
        events.UnRegisterClientEventListener(ClientEventType.ShowBtnClose, this);
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == ClientEventType.OpenSignPanel) gameObject.SetActive(true);
        else if (type == ClientEventType.ShowBtnClose) RefreshClose();
    }

    /// <summary>The close button: hides the overlay.</summary>
    public void OnClickClose() => gameObject.SetActive(false);

    /// <summary>True while some card can be taken now.</summary>
    public bool HasCurrentCard()
    {
        foreach (var item in Items)
        {
            if (item != null && SignItem.StateFor(item.Id) == SignItem.State.Current) return true;
        }
        return false;
    }

    private void RefreshClose() => BtnClose?.gameObject.SetActive(!HasCurrentCard());
}

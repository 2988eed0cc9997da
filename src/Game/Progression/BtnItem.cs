/*
 * A click does not restyle the tab directly; it broadcasts the tab's number on the event bus. The
 * tabs registered in Awake compare that number with their own, so one grows while the others
 * shrink back. The newly selected tab then sends a second event, which makes the menu switch
 * panels.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;

namespace Keywood.Game.Progression;

/// <summary>
/// One tab of the menu's bottom bar. Its <see cref="Id"/> is the panel it selects (1 main, 2 shop,
/// 3 upgrade); the selected tab is drawn larger with its own background and icon.
/// </summary>
public sealed class BtnItem : Behaviour, IClientEventListener
{
    /// <summary>Scale of the selected tab.</summary>
    public const float SelectedScale = 1.2f;

    public int Id;
    public Button? btn;
    public Image? ImgBg;
    public Image? ImgIcon;
    public Sprite? SpBg;
    public Sprite? SpBg2;
    public Sprite? SpIcon;
    public Sprite? SpIcon2;
    public bool IsSelected;

    public override void Awake() => EventManager.Instance.RegisterClientEventListener(ClientEventType.ShowBtnItem, this);

    public override void Start()
    {
        btn = GetComponent<Button>();
        btn?.onClick.AddListener(OnClickBtn);
        // Tab 1 begins selected and sends ShowPanel with 1; a menu panel whose Start has not yet
        // run misses it.
        if (Id == 1) ShowSelected();
        else ShowNoSelected();
    }

    public override void OnDestroy() => EventManager.Instance.UnRegisterClientEventListener(ClientEventType.ShowBtnItem, this);

    public void OnClickBtn()
    {
        // Without this, clicking the current tab would request its panel again.
        if (IsSelected) return;
        EventManager.Instance.DispatchClientEvent(ClientEventType.ShowBtnItem, [Id]);
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type != ClientEventType.ShowBtnItem || param.Length == 0 || param[0] is not int id) return;
        // With 2 broadcast, tab 2 takes the first branch, tabs 1 and 3 the second.
        if (id == Id) ShowSelected();
        else ShowNoSelected();
    }

    public void ShowSelected()
    {
        transform.localScale = new Vector3(SelectedScale);
        if (ImgBg != null) ImgBg.sprite = SpBg;
        if (ImgIcon != null) ImgIcon.sprite = SpIcon;
        IsSelected = true;
        EventManager.Instance.DispatchClientEvent(ClientEventType.ShowPanel, [Id]);
    }

    public void ShowNoSelected()
    {
        // Sends no event, so deselected tabs never compete over the panel.
        transform.localScale = Vector3.One;
        if (ImgBg != null) ImgBg.sprite = SpBg2;
        if (ImgIcon != null) ImgIcon.sprite = SpIcon2;
        IsSelected = false;
    }
}

using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;

namespace Keywood.Game.Daily;

/// <summary>
/// One card of the seven-day sign-in. Each time it shows it reads the stored marks: taken, today's (the
/// next card in order, on a day whose reward is still open) or later. Only today's card can be pressed.
/// </summary>
public sealed class SignItem : Behaviour
{
    public enum State
    {
        Old = 0,
        Current = 1,
        New = 2,
    }

    private static readonly object[] NoParams = [];

    public int Id;
    public Button? Btn;
    public Image? Img;
    public Sprite? Sp_Old;
    public Sprite? Sp_Current;
    public Sprite? Sp_New;
    public State state = State.New;

    /// <summary>The tick over a taken card; shown only in the taken state.</summary>
    public GameObject? Tick;

    public override void Awake() => Btn?.onClick.AddListener(OnClickBtn);

    public override void OnEnable()
    {
        state = StateFor(Id);
        ShowBtnByState((int)state);
    }

    /// <summary>What the stored marks make of day <paramref name="id"/>.</summary>
    public static State StateFor(int id)
    {
        if (ProgressTool.IsSign(id)) return State.Old;
        if (ProgressTool.CanShowToggle() && ProgressTool.GetSignNum() + 1 == id) return State.Current;
        return State.New;
    }

    /// <summary>Face and interactivity for <paramref name="value"/>; a value outside the three states changes nothing.</summary>
    public void ShowBtnByState(int value)
    {
        Sprite? face;
        switch ((State)value)
        {
            case State.Old:
                face = Sp_Old;
                break;
            case State.Current:
                face = Sp_Current;
                break;
            case State.New:
                face = Sp_New;
                break;
            default:
                return;
        }
        if (Btn != null) Btn.interactable = value == (int)State.Current;
        if (Img != null) Img.sprite = face;
        Tick?.SetActive(value == (int)State.Old);
    }

    /// <summary>Grants day <paramref name="id"/>'s reward; other ids get nothing.</summary>
    public static void ReceiveReward(int id)
    {
        switch (id)
        {
            case 1: ProgressTool.AddCoin(200); break;
            case 2: ProgressTool.AddHp(10); break;
            case 3: ProgressTool.AddMine(10); break;
            case 4: ProgressTool.AddBoost(10); break;
            case 5: ProgressTool.AddClone(5); break;
            case 6: ProgressTool.AddCoin(1500); break;
            case 7: ProgressTool.AddHp(30); break;
        }
    }

    /// <summary>Takes this card's reward: marks and reward in one commit, then the overlay re-checks its close button.</summary>
    public void OnClickBtn()
    {
        // The button is only interactable on today's card, but a stale click must not pay twice.
        if (StateFor(Id) != State.Current) return;
        // One save point: the marks and the reward reach the disk together, so a kill can neither leave
        // no card current for good nor lose the day's reward.
        using (SavePoint.Begin())
        {
            ProgressTool.SetSign(Id);
            state = State.Old;
            ShowBtnByState((int)State.Old);
            ProgressTool.SetSignNum();
            ProgressTool.SetGetDayReward();
            ReceiveReward(Id);
        }
        EventManager.Instance.DispatchClientEvent(ClientEventType.ShowBtnClose, NoParams);
    }
}

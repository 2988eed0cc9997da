using System.Globalization;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;

namespace Keywood.Game.Daily;

/// <summary>
/// A check count of its own: once per device day it counts one more check, 1 to 7, then starts again.
/// It credits nothing and keeps its reward label hidden; nothing else reads its keys.
/// </summary>
public sealed class Vetrel_DailyCheck : Behaviour
{
    public int signNum;
    public DateTime today;
    public DateTime signData;
    public bool isRewardTake;
    public Text? text_Getcoin;

    public override void Start()
    {
        today = EngineLoop.Require().Device.Now();
        signNum = GetSignNum();
        signData = ParseSignData(GetSignData());
        if (IsOneDay(signData, today)) return;
        using (SavePoint.Begin())
        {
            if (NeedClean()) ProgressTool.ClearDailyCheck();
            signNum = GetSignNum();
            OnBtnGetRewordClick();
        }
    }

    public int GetSignNum() => ProgressTool.GetDailyCheckNum();

    public void SetSignNum(int num) => ProgressTool.SetDailyCheckNum(num);

    /// <summary>The stored date's text; the earliest date's when none is stored.</summary>
    public string GetSignData() => ProgressTool.GetDailyCheckData() ?? FormatSignData(DateTime.MinValue);

    /// <summary>Stores <paramref name="date"/> in a form every culture reads back the same.</summary>
    public void SetSignData(DateTime date) => ProgressTool.SetDailyCheckData(FormatSignData(date));

    public static bool IsOneDay(DateTime t1, DateTime t2) => t1.Year == t2.Year && t1.Month == t2.Month && t1.Day == t2.Day;

    /// <summary>Re-reads the count; true once a full seven has been counted.</summary>
    public bool NeedClean()
    {
        signNum = GetSignNum();
        return signNum > 6;
    }

    /// <summary>Counts today's check and writes the label its reward would name.</summary>
    public void OnBtnGetRewordClick()
    {
        signNum++;
        signData = today;
        using (SavePoint.Begin())
        {
            SetSignData(signData);
            SetSignNum(signNum);
        }
        var label = RewardLabel();
        if (label == null) return;
        label.text = "Get " + (3 * signNum).ToString(CultureInfo.InvariantCulture) + " coins";
        // Woken and put to sleep again in one step: the label is never shown.
        var go = text_Getcoin!.gameObject;
        go.SetActive(true);
        label.transform.localScale = System.Numerics.Vector3.One;
        go.SetActive(false);
    }

    public static string FormatSignData(DateTime date) => date.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>The stored text as a date; anything that does not read as one counts as the earliest date.</summary>
    public static DateTime ParseSignData(string? text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date) ? date : DateTime.MinValue;

    private Text? RewardLabel()
    {
        if (text_Getcoin == null) return null;
        var t = text_Getcoin.transform;
        return t.childCount > 0 ? t.GetChild(0).gameObject.GetComponent<Text>() : null;
    }
}

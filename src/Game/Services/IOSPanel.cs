/*
 * Pairs each button with one iOS facade call in BindButtons; the handlers are static and pass only
 * literals or AppId, so every press repeats the same request, and anything a call returns is
 * dropped here.
 */
using Keywood.Engine.UI;

namespace Keywood.Game.Services;

/// <summary>The iOS test panel: each button calls one of the facade's iOS operations.</summary>
public sealed class IOSPanel : ServicePanel
{
    /// <summary>The store's app identifier the rating prompt asks about.</summary>
    public const string AppId = "1548730213";

    public Button? Btn_CloudUpload;
    public Button? Btn_Cloudload;
    public Button? Btn_Rate;
    public Button? Btn_CustomEvent;
    public Button? Btn_GameCenter;
    public Button? Btn_Pay;
    public Button? Btn_ShowAchievementUI;
    public Button? Btn_SetAchievementProgress;

    protected override void BindButtons()
    {
        Bind(Btn_CloudUpload, static () => Facade.CloudUpload("1", "data"));
        // Passes the same "1" as the upload button, so that both address one archive entry; change
        // the two together or the load no longer matches the upload.
        Bind(Btn_Cloudload, static () => Facade.Cloudload("1"));
        Bind(Btn_Rate, static () => Facade.Rate(AppId));
        Bind(Btn_CustomEvent, static () => Facade.UmCustomEventIOS("eventname", ""));
        Bind(Btn_GameCenter, static () => Facade.GameCenter());
        Bind(Btn_Pay, static () => Facade.PayIOS("551565", "coin", "coin", 10, 5));
        Bind(Btn_ShowAchievementUI, static () => Facade.ShowAchievementUI());
        Bind(Btn_SetAchievementProgress, static () => Facade.SetAchievementProgress("achievementId", 1));
    }
}

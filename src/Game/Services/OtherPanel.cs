/*
 * Exercises the facade's remaining services with fixed sample arguments. Requests that answer
 * later pass a callback that only logs the answer; the others just make the call.
 */
using Keywood.Engine;
using Keywood.Engine.UI;

namespace Keywood.Game.Services;

public sealed class OtherPanel : ServicePanel
{
    public Button? Btn_GetObbDownloadUrl;
    public Button? Btn_BlockdWords;
    public Button? Btn_SaveGame;
    public Button? Btn_LoadGame;
    public Button? Btn_ClearGameData;
    public Button? Btn_UmcustomEvent;
    public Button? Btn_UmcustomEvents;
    public Button? Btn_GetChannelvalue;
    public Button? Btn_SelectmutualPush;
    public Button? Btn_CentermutualPush;
    public Button? Btn_HiddenMutualPush;

    /// <summary>Opens the more-games screen (a placeholder on a desktop).</summary>
    public Button? Btn_MoreGame;

    protected override void BindButtons()
    {
        Bind(Btn_GetObbDownloadUrl, static () => Facade.QueryGameData("1.0.1", static url => Log.Info("url地址：" + url)));
        Bind(Btn_BlockdWords, static () => Facade.GetBlockedWords("sb", static (ok, contains) => Log.Info("查询是否成功：" + ok + "      是否包括敏感词：" + contains)));
        // Save, load and clear pass the same id "1" and share one result slot in the channel.
        // Pressing Load before Save is answered replaces Save's handler, so a late answer is
        // logged under the load label. An answer without a "gameArchive" member never reaches
        // these callbacks.
        Bind(Btn_SaveGame, static () => Facade.SetGameArchive("1", "存档的游戏数据/Game data to be archived", static data => Log.Info("存档数据" + data)));
        Bind(Btn_LoadGame, static () => Facade.GetGameArchive("1", static data => Log.Info("读档数据" + data)));
        Bind(Btn_ClearGameData, static () => Facade.ClearGameArchive("1", static data => Log.Info("删除存档数据" + data)));
        Bind(Btn_UmcustomEvent, static () => Facade.UmCustomeEvent("eventname"));
        Bind(Btn_UmcustomEvents, static () => Facade.UmCustomeEvents("coin", "100"));
        // The returned int is dropped, so the press logs no value here.
        Bind(Btn_GetChannelvalue, static () => Facade.RequestChannelValue());
        // The three push buttons end in one channel call, with 2 for select, 1 for center and 3
        // for hidden.
        Bind(Btn_SelectmutualPush, static () => Facade.SelectmutualPush());
        Bind(Btn_CentermutualPush, static () => Facade.CentermutualPush());
        Bind(Btn_HiddenMutualPush, static () => Facade.HiddenMutualPush());
        Bind(Btn_MoreGame, static () => Facade.OpenMoreGame());
    }
}

using System.Text.Json;
using Keywood.Engine;

namespace Keywood.Game.Services;

/// <summary>
/// Account, payment, gift codes, the cloud archive, blocked words, analytics and cross-promotion, passed
/// to the channel layer; the iOS-only services go to the iOS bridge. Requests that answer later put a
/// handler in their slot (replacing the one there) and hand the answer to the caller's callback.
/// </summary>
public sealed partial class SDKManager
{
    private static ChannelCallbackHub Hub => ChannelCallbackHub.Instance;

    public void Login()
    {
        if (Hub.IsLogin)
        {
            Log.Info("玩家已经登录");
            return;
        }
        Channel.Login();
    }

    public void LogOut()
    {
        if (Hub.IsLogin) Channel.Logout();
    }

    public void SwitchAccount() => Channel.switchAccount();

    /// <summary>Pays through the channel when logged in; otherwise asks for a login instead (the payment is not kept).</summary>
    public void Pay(int Price, string ProductId, string ProductName, string ProductDesc)
    {
        if (Hub.IsLogin) Channel.Pay(Price, ProductId, ProductName, ProductDesc);
        else Channel.Login();
    }

    /// <summary>Tells the channel that a paid item was delivered.</summary>
    public void SetPropDeliveredComplete(string orderId) => Channel.SetPropDeliveredComplete(orderId);

    /// <summary>Redeems a gift code; the answer comes through the redeem slot.</summary>
    public void GetGift(string code) => Channel.Gift(code);

    public void UmCustomeEvent(string eventName) => Channel.UmCustomEvent(eventName);

    public void UmCustomeEvents(string eventName, string str) => Channel.UmCustomEvents(eventName, str);

    public void OpenMoreGame() => Channel.OpenMoreGame();

    public void ShowFloatIcon(float x, float y) => Channel.ShowFloatIcon(x, y);

    public void HidenFloatIcon() => Channel.HideFloatIcon();

    public void SelectmutualPush() => Channel.CentermutualPush(2);

    public void CentermutualPush() => Channel.CentermutualPush(1);

    public void HiddenMutualPush() => Channel.CentermutualPush(3);

    public int RequestChannelValue() => Channel.requestChannelValue();

    /// <summary>Asks the channel for data at <paramref name="url"/>; the answer text goes to <paramref name="callback"/> unchanged.</summary>
    public void QueryGameData(string url, Action<string>? callback)
    {
        Channel.OnResourceResult = new TextRequest(callback).OnResult;
        Channel.queryGameData(url);
    }

    public void SetGameArchive(string id, string data, Action<string>? callback)
    {
        Channel.OnGameArchiveResult = new ArchiveRequest(callback).OnResult;
        Channel.setGameArchive(id, data);
    }

    public void GetGameArchive(string id, Action<string>? callback)
    {
        Channel.OnGameArchiveResult = new ArchiveRequest(callback).OnResult;
        Channel.getGameArchive(id);
    }

    public void ClearGameArchive(string id, Action<string>? callback)
    {
        Channel.OnGameArchiveResult = new ArchiveRequest(callback).OnResult;
        Channel.ClearGameArchive(id);
    }

    /// <summary>Checks <paramref name="str"/> (or "default" when empty) for blocked words; the two flags go to <paramref name="callback"/>.</summary>
    public void GetBlockedWords(string? str, Action<bool, bool>? callback)
    {
        Channel.OnBlockedWordsResult = new BlockedWordsRequest(callback).OnResult;
        Channel.getBlockedWords(string.IsNullOrEmpty(str) ? "default" : str);
    }

    public void CloudUpload(string key, string value) => IOSSDKManager.Instance.SetUpKeyValueICloudStoreWithKey(key, value);

    public string Cloudload(string key) => IOSSDKManager.Instance.GetKeyValueICloudStoreWithKey(key);

    public void Rate(string appId) => IOSSDKManager.Instance.ShowRating(appId);

    public void UmCustomEventIOS(string eventName, string json) => IOSSDKManager.Instance.ReportCustomEvents(eventName, json);

    public void GameCenter() => IOSSDKManager.Instance.GameCenter();

    public void PayIOS(string productId, string productName, string productDesc, int price, int buyNum) =>
        IOSSDKManager.Instance.Pay(productId, productName, productDesc, price, buyNum);

    public void ShowAchievementUI() => IOSSDKManager.Instance.ShowAchievementUI();

    public void SetAchievementProgress(string achievementId, float progress) => IOSSDKManager.Instance.SetAchievementProgress(achievementId, progress);

    /// <summary>
    /// The text of the member "gameArchive" of an archive answer (a string member gives its value, anything
    /// else its JSON text); null, with an error line, when the answer is not an object with that member.
    /// </summary>
    public static string? ReadArchiveAnswer(string? msg)
    {
        try
        {
            using var doc = JsonDocument.Parse(msg ?? "");
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("gameArchive", out var member))
            {
                return member.ValueKind == JsonValueKind.String ? member.GetString() ?? "" : member.GetRawText();
            }
            Log.Error("cloud archive answer without \"gameArchive\"");
        }
        catch (JsonException e)
        {
            Log.Error($"cloud archive answer is not JSON: {e.Message}");
        }
        return null;
    }

    private sealed class TextRequest(Action<string>? callback)
    {
        public void OnResult(string msg) => callback?.Invoke(msg);
    }

    private sealed class ArchiveRequest(Action<string>? callback)
    {
        public void OnResult(string msg)
        {
            string? text = ReadArchiveAnswer(msg);
            if (text != null) callback?.Invoke(text);
        }
    }

    private sealed class BlockedWordsRequest(Action<bool, bool>? callback)
    {
        public void OnResult(bool reqSuccess, bool isContain) => callback?.Invoke(reqSuccess, isContain);
    }
}

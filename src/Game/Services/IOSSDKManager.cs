using System.Globalization;
using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Core;

namespace Keywood.Game.Services;

/// <summary>
/// The outgoing side of the iOS bridge. A desktop build has no native iOS services behind it, so every
/// operation gives its fixed answer (empty text, 0, false) and only <see cref="Pay"/> writes a line.
/// </summary>
public sealed class IOSSDKManager : Behaviour
{
    /// <summary>The bridge, made on first use on a persistent object "IOSSDKManager", with the receiver.</summary>
    public static IOSSDKManager Instance
    {
        get
        {
            EngineLoop.Require();
            return SceneSingleton<IOSSDKManager>.GetOrMake(static () =>
            {
                var go = new GameObject(nameof(IOSSDKManager));
                var made = go.AddComponent<IOSSDKManager>();
                IosGameCallBack.InitCallback();
                GameObject.DontDestroyOnLoad(go);
                return made;
            });
        }
    }

    public void SetUpKeyValueICloudStoreWithKey(string key, string value) { }

    public string GetKeyValueICloudStoreWithKey(string key) => "";

    public void ShowRating(string appId) { }

    public void ReportCustomEvents(string eventName, string jsontext) { }

    public int GetResult(int index) => 0;

    public void GameCenter() { }

    public void ShowAchievementUI() { }

    public void SetAchievementProgress(string achievementId, float progress) { }

    public void Pay(string productId, string productName, string productDesc, int price, int buyNum) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "productId:{0},productName:{1},productDesc:{2},price:{3},buyNum:{4}", productId, productName, productDesc, price, buyNum));

    public bool GetSplashFlag() => false;

    public bool GetIntersFlag() => false;

    public bool GetBannerFlag() => false;

    public bool GetRewradVideoFlag() => false;

    public bool GetNativeFlag() => false;

    /// <summary>Forgets the bridge (tests: each builds a fresh engine).</summary>
    internal static void ResetForTests() => SceneSingleton<IOSSDKManager>.Reset();
}

/*
 * Stands in for a store channel so that tests can see what the code under test asked for. The
 * request methods append their own name to one shared list, while the flag getters hand back
 * settable properties. Nothing here raises a result: a request just leaves its entry, and the
 * waiting callbacks inherited from ChannelInterface stay untouched until a test triggers them.
 * Most arguments are dropped; the banner text, the push type and the blocked-words text are kept.
 */
using Keywood.Game.Services;

namespace Keywood.Game.Tests.Services;

/// <summary>A channel layer that records every request and answers flags as told; results are sent by the test.</summary>
internal sealed class RecordingChannel : ChannelInterface
{
    /// <summary>
    /// Entries are in call order, so comparing the whole list checks the sequence and also that
    /// nothing extra was called. They come from nameof, so casing follows the method: "HideBanner"
    /// but "hideBigNative".
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// The flags start as true, so a test gets past the flag checks without any set-up and switches
    /// off just the one it is about.
    /// </summary>
    public bool VideoFlag { get; set; } = true;

    public bool IntersFlag { get; set; } = true;

    public bool BigNativeFlag { get; set; } = true;

    public bool NativeIntersFlag { get; set; } = true;

    public bool HiddenVideoFlag { get; set; } = true;

    public override void Login() => Calls.Add(nameof(Login));

    public override void Logout() => Calls.Add(nameof(Logout));

    public override void Pay(int Price, string ProductId, string ProductName, string ProductDesc) => Calls.Add(nameof(Pay));

    public override void SetPropDeliveredComplete(string orderId) => Calls.Add(nameof(SetPropDeliveredComplete));

    public override void Gift(string msg) => Calls.Add(nameof(Gift));

    /// <summary>
    /// The argument becomes part of the entry: ShowBanner("0") is recorded as "ShowBanner(0)", and
    /// a comparison with plain "ShowBanner" would not match.
    /// </summary>
    public override void ShowBanner(string msg) => Calls.Add($"{nameof(ShowBanner)}({msg})");

    public override void HideBanner() => Calls.Add(nameof(HideBanner));

    public override void ShowSplash() => Calls.Add(nameof(ShowSplash));

    public override void ShowInters() => Calls.Add(nameof(ShowInters));

    public override void ShowReward() => Calls.Add(nameof(ShowReward));

    public override void Exit() => Calls.Add(nameof(Exit));

    public override void queryGameData(string Url) => Calls.Add(nameof(queryGameData));

    /// <summary>
    /// Reading a flag leaves no entry, so a list can still be expected empty after a request that
    /// was refused because of its flag.
    /// </summary>
    public override bool getBigNativeFlag() => BigNativeFlag;

    public override bool getIntersFlag() => IntersFlag;

    public override bool getVideoFlag() => VideoFlag;

    public override void showBigNative() => Calls.Add(nameof(showBigNative));

    public override void hideBigNative() => Calls.Add(nameof(hideBigNative));

    public override void OpenMoreGame() => Calls.Add(nameof(OpenMoreGame));

    public override void UmCustomEvent(string eventName) => Calls.Add(nameof(UmCustomEvent));

    public override bool getNativeIntersFlag() => NativeIntersFlag;

    public override void showNativeInters() => Calls.Add(nameof(showNativeInters));

    public override void switchAccount() => Calls.Add(nameof(switchAccount));

    public override void UmCustomEvents(string eventName, string str) => Calls.Add(nameof(UmCustomEvents));

    public override void setGameArchive(string GameArchiveVersion, string data) => Calls.Add(nameof(setGameArchive));

    public override void getGameArchive(string GameArchiveVersion) => Calls.Add(nameof(getGameArchive));

    public override void ClearGameArchive(string gameArchiveVersion) => Calls.Add(nameof(ClearGameArchive));

    public override bool getHiddenVideoFlag() => HiddenVideoFlag;

    public override void ShowHiddenVideo() => Calls.Add(nameof(ShowHiddenVideo));

    public override void ShowFloatIcon(float posx, float posy) => Calls.Add(nameof(ShowFloatIcon));

    public override void HideFloatIcon() => Calls.Add(nameof(HideFloatIcon));

    /// <summary>
    /// The type goes to its own list, so the entry in Calls stays a plain name and the nth type
    /// belongs to the nth push entry.
    /// </summary>
    public override void CentermutualPush(int valueType)
    {
        Calls.Add(nameof(CentermutualPush));
        PushTypes.Add(valueType);
    }

    public override void getBlockedWords(string words)
    {
        Calls.Add(nameof(getBlockedWords));
        // A later request overwrites the text; it is null until the first one.
        BlockedWordsSent = words;
    }

    /// <summary>The value types of the mutual push requests, in order.</summary>
    public List<int> PushTypes { get; } = [];

    /// <summary>The text of the last blocked-words request.</summary>
    public string? BlockedWordsSent { get; private set; }

    public override int requestChannelValue() => 0;
}

/*
 * Requests go through SDKManager to a recording channel, and the tests play the platform's part by
 * calling ChannelCallbackHub with the answers. The hub holds the login state that decides whether
 * a request goes out, and it passes each answer on to the waiting callback. The constructor
 * installs the channel before a test body runs, so calls made by the test land in its list.
 */
using Keywood.Engine;
using Keywood.Game.Services;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Services;

/// <summary>The facade's account, payment, archive and blocked-words operations over a recording channel.</summary>
public sealed class AccountFacadeTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    private readonly RecordingChannel _channel = new();

    /// <summary>
    /// xUnit builds the class anew for each test, so each starts with an empty call list. The scope
    /// field is initialized before this runs.
    /// </summary>
    public AccountFacadeTests() => ChannelInterface.SetInstanceForTests(_channel);

    public void Dispose() => _scope.Dispose();

    private static SDKManager Facade => SDKManager.Instance;

    private static ChannelCallbackHub Hub => ChannelCallbackHub.Instance;

    [Fact]
    public void Login_asks_the_channel_only_when_not_logged_in()
    {
        Facade.Login();
        Assert.Equal(["Login"], _channel.Calls);

        // With the flag set, the second Login only logs a message, so the list still holds the
        // single earlier call.
        Hub.IsLogin = true;
        Facade.Login();
        Assert.Equal(["Login"], _channel.Calls);
        Assert.True(_scope.Log.Contains("玩家已经登录"));
    }

    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "Logout" })]
    public void LogOut_reaches_the_channel_only_when_logged_in(bool loggedIn, string[] calls)
    {
        Hub.IsLogin = loggedIn;
        Facade.LogOut();
        Assert.Equal(calls, _channel.Calls);
    }

    /// <summary>
    /// Without a login the payment is not sent or kept for later: the channel sees one Login call
    /// and no Pay.
    /// </summary>
    [Theory]
    [InlineData(true, "Pay")]
    [InlineData(false, "Login")]
    public void Pay_without_a_login_asks_for_one_instead(bool loggedIn, string call)
    {
        Hub.IsLogin = loggedIn;
        Facade.Pay(5, "Coin1", "default", "default");
        Assert.Equal([call], _channel.Calls);
    }

    [Fact]
    public void The_logout_answer_clears_the_login_so_login_and_pay_ask_again()
    {
        new Keywood.Engine.Objects.GameObject("first").AddComponent<FirstIn>();
        Hub.OnLoginSuccess();
        Assert.True(Hub.IsLogin);

        Hub.OnLoginOut();
        Facade.Login();
        Facade.Pay(10, "Coin5", "default", "default");

        Assert.False(Hub.IsLogin);
        // Only the last two calls are compared, so earlier ones do not matter. Login gives the
        // first and Pay, finding no login, the second.
        Assert.Equal(["Login", "Login"], _channel.Calls[^2..]);
        Assert.DoesNotContain("Pay", _channel.Calls);
    }

    [Theory]
    [InlineData(null, "default")]
    [InlineData("", "default")]
    [InlineData("sb", "sb")]
    public void Blocked_words_send_default_for_an_empty_text(string? text, string sent)
    {
        // Starts as null so that a callback that never runs fails the assert, just as a false
        // answer would.
        bool? ok = null;
        Facade.GetBlockedWords(text, (a, _) => ok = a);
        Assert.Equal(sent, _channel.BlockedWordsSent);

        Hub.OnBlockedWordsResult(true, false);
        Assert.True(ok);
    }

    [Fact]
    public void The_mutual_push_operations_pass_their_value_types()
    {
        Facade.CentermutualPush();
        Facade.SelectmutualPush();
        Facade.HiddenMutualPush();
        Assert.Equal([1, 2, 3], _channel.PushTypes);
    }

    [Fact]
    public void An_archive_answer_goes_to_the_latest_request_only()
    {
        var first = new List<string>();
        var second = new List<string>();
        Facade.GetGameArchive("1", first.Add);
        // The second request replaces the first one's callback, even for the same archive id, so
        // the single answer reaches only the second list.
        Facade.GetGameArchive("1", second.Add);

        Hub.OnGameArchiveResult("{\"gameArchive\":\"saved\"}");

        Assert.Empty(first);
        Assert.Equal(["saved"], second);
    }

    /// <summary>
    /// A string value arrives without its quotes, while an object or number arrives as its JSON
    /// text: 12 becomes "12". Answers to a set request come through the same hub method as those to
    /// a get.
    /// </summary>
    [Theory]
    [InlineData("{\"gameArchive\":\"plain text\"}", "plain text")]
    [InlineData("{\"gameArchive\":\"\"}", "")]
    [InlineData("{\"gameArchive\":{\"lv\":3}}", "{\"lv\":3}")]
    [InlineData("{\"gameArchive\":12}", "12")]
    public void Archive_answers_are_unpacked(string msg, string expected)
    {
        var got = new List<string>();
        Facade.SetGameArchive("1", "data", got.Add);
        Hub.OnGameArchiveResult(msg);
        Assert.Equal([expected], got);
    }

    /// <summary>
    /// The cases are text that is not JSON, JSON that is not an object, an object without the
    /// gameArchive key, and empty text. Each must end in an error log entry, with no exception
    /// leaving the hub.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[\"gameArchive\"]")]
    [InlineData("{\"error\":\"bad archive id\"}")]
    [InlineData("")]
    public void A_broken_archive_answer_logs_an_error_and_calls_nobody(string msg)
    {
        var got = new List<string>();
        Facade.ClearGameArchive("1", got.Add);
        Hub.OnGameArchiveResult(msg);
        Assert.Empty(got);
        Assert.Contains(_scope.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("cloud archive", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_query_passes_the_answer_unchanged()
    {
        string? got = null;
        Facade.QueryGameData("1.0.1", s => got = s);
        // Unlike an archive answer, this text is not parsed, so a bare string that is not JSON
        // gets through.
        Hub.OnResourceResult("http://x/y");
        Assert.Equal("http://x/y", got);
        Assert.Contains("queryGameData", _channel.Calls);
    }
}

/*
 * Runs the SDKManager facade against the simulated store channel and, in the last class, against
 * the no-advert backend. Requests reach the channel, which posts its answers to
 * SimulatedChannelDesk, and a later frame delivers them; tests therefore often check that nothing
 * has arrived, tick, and check again. Logging in and paying also wait for a prompt that the test
 * answers. The login state lives in ChannelCallbackHub, and a payment needs it.
 */
using Keywood.Engine.Objects;
using Keywood.Engine.Scenes;
using Keywood.Game.Services;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Services;

/// <summary>The simulated store channel behind the facade: answers one frame later, prompts, local tables, the archive file.</summary>
public sealed class SimulatedServicesTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    /// <summary>
    /// Each test gets a folder of its own, so a check for an empty folder sees no files from
    /// another test.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("keywood-archive-").FullName;

    /// <summary>
    /// The settings must exist before the facade is first used, since the backend is chosen from
    /// their channel kind.
    /// </summary>
    public SimulatedServicesTests() => new GameObject("settings").AddComponent<ChannelSettings>().appChannelType = ChannelKind.XiaoMi;

    public void Dispose()
    {
        _scope.Dispose();
        // Deletes recursively, because a test may leave archive files behind.
        Directory.Delete(_folder, true);
    }

    private static SDKManager Facade => SDKManager.Instance;

    private static ChannelCallbackHub Hub => ChannelCallbackHub.Instance;

    private static SimulatedChannelDesk Desk => SimulatedChannelDesk.ForCurrentLoop();

    private void Tick(int frames = 1) => _scope.Loop.Run(frames);

    /// <summary>
    /// Reaches the logged-in state without a prompt. IsShowLogin is set before FirstIn is created
    /// so that no splash runs, and IsLogin is then set by hand.
    /// </summary>
    private void LogIn()
    {
        Hub.IsShowLogin = true;
        new GameObject("first").AddComponent<FirstIn>();
        Hub.IsLogin = true;
    }

    [Fact]
    public void Start_up_reports_success_a_frame_later_then_logs_in_after_the_splash()
    {
        new GameObject("first").AddComponent<FirstIn>();
        // The answer must not arrive within the call that asked for it, though the splash is
        // already up.
        Assert.False(_scope.Log.Contains("初始化成功，登录游戏"));
        Assert.True(SimulatedAdvertOverlay.ForCurrentLoop().IsShowing);

        Tick(2);
        Assert.True(_scope.Log.Contains("初始化成功，登录游戏"));
        // A successful start-up is not yet a login: that waits until the splash has closed.
        Assert.False(Hub.IsLogin);

        Assert.True(_scope.TickUntil(() => Hub.IsLogin, 300));
        Assert.False(SimulatedAdvertOverlay.ForCurrentLoop().IsShowing);
        Assert.True(_scope.Log.Contains("登录成功,进入游戏..."));
    }

    [Fact]
    public void Loading_the_start_up_scene_again_keeps_one_start_up_and_one_splash()
    {
        // Set as an override so that the choice does not hang on the settings object, which
        // belongs to the scene being replaced.
        ChannelSettings.OverrideKind = ChannelKind.XiaoMi;
        // A scene that holds nothing but the start-up object. Its second load creates another
        // FirstIn, which has to give way to the one kept from the first.
        _scope.Loop.Scenes.Add(new SceneDefinition(0, "start", () => new GameObject("first").AddComponent<FirstIn>()));
        _scope.Loop.Scenes.LoadNow(0);
        Tick();
        _scope.Loop.Scenes.LoadNow(0);
        Tick(2);

        Assert.Single(GameObject.FindObjectsOfType<FirstIn>());
        Assert.Equal(1, _scope.Log.Entries.Count(e => e.Message.Contains("ShowSplash", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true, true, "登录成功,进入游戏...")]
    [InlineData(false, false, "登录失败！")]
    public void Login_opens_a_prompt_and_its_answer_arrives_a_frame_later(bool yes, bool loggedIn, string line)
    {
        // No splash this run, so the channel's own start-up login does not come first.
        Hub.IsShowLogin = true;
        new GameObject("first").AddComponent<FirstIn>();
        Tick(2);

        Facade.Login();
        Assert.True(Desk.PromptOpen);
        Assert.Equal("登录", Desk.PromptTitle);
        Desk.AnswerPrompt(yes);
        // Even a yes is only queued at this point; the hub changes on the next frame.
        Assert.False(Hub.IsLogin);
        Tick();

        Assert.Equal(loggedIn, Hub.IsLogin);
        Assert.True(_scope.Log.Contains(line));
        Assert.False(Desk.PromptOpen);
    }

    [Fact]
    public void Logout_clears_the_login_and_a_later_pay_asks_for_a_login()
    {
        LogIn();
        Facade.LogOut();
        // Logging out is answered a frame later too, so the player still counts as logged in here.
        Assert.True(Hub.IsLogin);
        Tick();
        Assert.False(Hub.IsLogin);

        Facade.Pay(5, "Coin1", "default", "default");
        // Without a login the payment opens the login prompt in place of its own.
        Assert.Equal("登录", Desk.PromptTitle);
        Assert.False(_scope.Log.Contains("玩家已经登录"));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Payment_answers_its_code_with_a_numbered_order_once(bool pay, int code)
    {
        LogIn();
        var answers = new List<(int, string, string)>();
        ChannelInterface.Instance.OnPayResult = (c, p, o) => answers.Add((c, p, o));

        Facade.Pay(10, "Coin5", "default", "default");
        Assert.Equal("支付", Desk.PromptTitle);
        Desk.AnswerPrompt(pay);
        Assert.Empty(answers);
        // Runs more frames than the answer needs, so a repeated answer would end up in the list.
        Tick(5);
        Facade.Pay(5, "Coin1", "default", "default");
        Desk.AnswerPrompt(pay);
        Tick(5);

        // Order numbers go up with each payment, refused ones included: two refusals give code 1
        // with SIM-1 and then SIM-2.
        Assert.Equal([(code, "Coin5", "SIM-1"), (code, "Coin1", "SIM-2")], answers);
    }

    /// <summary>
    /// Codes are matched whole, after trimming and in any case: "  keywood50 " counts, but neither
    /// the shorter KEYWOOD5 nor the code repeated four times does.
    /// </summary>
    [Theory]
    [InlineData("KEYWOOD50", 50, "golds", "success")]
    [InlineData("  keywood50 ", 50, "golds", "success")]
    [InlineData("POTION3", 3, "potions", "success")]
    [InlineData("KEYWOOD5", 0, "", "fail")]
    [InlineData("", 0, "", "fail")]
    [InlineData("KEYWOOD50KEYWOOD50KEYWOOD50KEYWOOD50", 0, "", "fail")]
    public void Gift_codes_come_from_the_local_table(string code, int number, string type, string msg)
    {
        var answers = new List<(int, string, string)>();
        ChannelInterface.Instance.OnRedeemResult = (n, t, m) => answers.Add((n, t, m));

        Facade.GetGift(code);
        Assert.Empty(answers);
        Tick(3);

        Assert.Equal([(number, type, msg)], answers);
        // A typed code must not end up in the log. One that trims to nothing would match any text,
        // so a control character is searched for in its place.
        Assert.False(_scope.Log.Contains(code.Trim().Length > 0 ? code.Trim() : "\u0001"));
    }

    /// <summary>
    /// A blocked word is found inside a longer text and in any case, as in the second example.
    /// </summary>
    [Theory]
    [InlineData("sb", true)]
    [InlineData("你是SB吗", true)]
    [InlineData("hello", false)]
    [InlineData("", false)]
    public void Blocked_words_come_from_the_local_list(string text, bool contains)
    {
        var answers = new List<(bool, bool)>();
        Facade.GetBlockedWords(text, (ok, c) => answers.Add((ok, c)));
        Tick(3);
        // The first value says that the check itself worked, the second whether a blocked word was
        // found.
        Assert.Equal([(true, contains)], answers);
    }

    [Fact]
    public void The_archive_round_trips_through_its_own_file_in_the_data_folder()
    {
        // Points the archive at the test's own folder before the first request, so nothing is
        // written to the real data folder.
        SimulatedCloudArchive.DataFolder = _folder;
        var got = new List<string>();

        Facade.SetGameArchive("1", "存档的游戏数据", got.Add);
        Tick();
        Facade.GetGameArchive("1", got.Add);
        Tick();
        string file = Path.Combine(_folder, "cloud-archive-1.txt");
        Assert.True(File.Exists(file));
        Facade.ClearGameArchive("1", got.Add);
        Tick();
        Facade.GetGameArchive("1", got.Add);
        Tick();

        // The four answers in order: saving returns the data, reading returns it again, and
        // clearing and then reading the cleared slot each return an empty text.
        Assert.Equal(["存档的游戏数据", "存档的游戏数据", "", ""], got);
        Assert.False(File.Exists(file));
        // The slot id must not turn up as a key in the progress store.
        Assert.False(_scope.Loop.Store.HasKey("1"));
    }

    [Fact]
    public void An_archive_survives_into_the_next_run()
    {
        // Writing and reading use separate objects that share just the folder, so the text can
        // only have come back from disk.
        Assert.Contains("kept", new SimulatedCloudArchive(_folder).Set("slot_2", "kept"), StringComparison.Ordinal);
        Assert.Equal("{\"gameArchive\":\"kept\"}", new SimulatedCloudArchive(_folder).Get("slot_2"));
    }

    /// <summary>
    /// Path separators, dots, an empty id and one of 33 characters are refused; plain names such as
    /// "1" and "slot_2" are accepted elsewhere in these tests.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("x.txt")]
    [InlineData("123456789012345678901234567890123")]
    public void An_archive_id_that_is_not_a_plain_name_writes_no_file(string id)
    {
        var archive = new SimulatedCloudArchive(_folder);
        string answer = archive.Set(id, "x");

        Assert.Contains("error", answer, StringComparison.Ordinal);
        Assert.Null(archive.PathOf(id));
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
        // Looks in the parent folder as well, where "../escape" would land if it were joined to
        // the path unchecked.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_folder)!, "escape")));
    }

    [Fact]
    public void Each_request_is_answered_exactly_once()
    {
        int archive = 0, words = 0, query = 0;
        Facade.SetGameArchive("1", "d", _ => archive++);
        Facade.GetBlockedWords("sb", (_, _) => words++);
        Facade.QueryGameData("1.0.1", _ => query++);
        // Thirty frames leave room for a second answer, which would push a counter past 1.
        Tick(30);
        Assert.Equal((1, 1, 1), (archive, words, query));
        Assert.Equal(0, Desk.PendingCount);
    }

    [Fact]
    public void Placeholders_show_for_float_icon_mutual_push_and_more_games()
    {
        Facade.ShowFloatIcon(0.7f, 0.3f);
        Facade.CentermutualPush();
        Facade.OpenMoreGame();
        Assert.True(Desk.FloatIconVisible && Desk.MutualPushVisible && Desk.MoreGamesVisible);

        Facade.HidenFloatIcon();
        Facade.HiddenMutualPush();
        // The games page closes by itself within 300 frames, while the icon and the push stay
        // until they are hidden by a call.
        Assert.True(_scope.TickUntil(() => !Desk.MoreGamesVisible, 300));
        Assert.False(Desk.FloatIconVisible || Desk.MutualPushVisible);
    }

    [Fact]
    public void An_answer_that_throws_is_logged_and_dropped_and_the_rest_of_its_batch_runs_once()
    {
        int credited = 0;
        // The failing answer is posted first, so the one behind it shows whether the batch carries
        // on.
        Desk.Post(() => throw new InvalidOperationException("broken handler"));
        Desk.Post(() => credited++);
        Tick();
        Tick();
        Assert.Equal(1, credited);
        Assert.Equal(0, Desk.PendingCount);
        Assert.Single(_scope.Log.Entries, e => e.Message.Contains("failed and is dropped", StringComparison.Ordinal) && e.Message.Contains("broken handler", StringComparison.Ordinal));

        // Nothing of that batch runs again on later frames.
        Tick(3);
        Assert.Equal(1, credited);
    }
}

/// <summary>The no-advert backend answers none of the account services.</summary>
public sealed class NoAdServicesTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void No_request_is_answered_and_nothing_is_shown()
    {
        new GameObject("settings").AddComponent<ChannelSettings>().appChannelType = ChannelKind.NoAd;
        new GameObject("first").AddComponent<FirstIn>();
        // One counter serves every callback below, so a single answer from any of them fails the
        // test.
        int answers = 0;
        var channel = ChannelInterface.Instance;
        channel.OnPayResult = (_, _, _) => answers++;
        channel.OnRedeemResult = (_, _, _) => answers++;
        var facade = SDKManager.Instance;
        // Logged in on purpose, so a payment that goes unanswered cannot be put down to a missing
        // login.
        ChannelCallbackHub.Instance.IsLogin = true;

        facade.Pay(5, "Coin1", "default", "default");
        facade.GetGift(SimulatedGiftCodes.CoinCode);
        facade.GetGameArchive("1", _ => answers++);
        facade.GetBlockedWords("sb", (_, _) => answers++);
        facade.QueryGameData("1.0.1", _ => answers++);
        _scope.Loop.Run(30);

        Assert.Equal(0, answers);
        Assert.Equal(0, facade.RequestChannelValue());
        // The simulated channel's object must not even be created for this backend.
        Assert.Null(GameObject.Find("[SimulatedChannel]"));
        Assert.False(_scope.Log.Contains("初始化成功"));
    }
}

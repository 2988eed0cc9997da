/*
 * Checks the toast manager: when a message appears, how long it stays, and what happens with two
 * managers or none. Tests that need a full toast build it with ToastUi.Build and run one pass
 * before using it. After that, time moves only when a test runs the loop, so each wait is an exact
 * number of passes.
 */
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Ui;
using Keywood.Game.Progression;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Progression;

public sealed class ToastTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Turns seconds into passes at 60 a second, so 0.6 s is 36 passes. Rounding keeps a product
    /// just under a whole number from losing a pass in the cast.
    /// </summary>
    private void Seconds(float s) => _scope.Loop.Run((int)MathF.Round(s * 60f));

    [Fact]
    public void A_toast_shows_at_the_next_pass_the_last_of_two_messages_and_sits_on_its_own_canvas_catching_no_clicks()
    {
        var mgr = ToastUi.Build(withWinText: false, out _);
        _scope.Loop.Run(1);
        Assert.Same(mgr, ToastMgr.Instance);

        ToastMgr.Instance.Show("第一", null);
        ToastMgr.Instance.Show("第二", null);
        // Show only queues the message, so the panel is still closed here and opens in the pass
        // below.
        Assert.False(mgr.panel!.activeSelf);
        _scope.Loop.Run(1);
        Assert.True(mgr.panel.activeSelf);
        Assert.Equal("第二", mgr.toastText!.text);

        var canvas = mgr.GetComponent<Canvas>()!;
        Assert.True(canvas.sortingOrder > 0 && canvas.sortingOrder < 1000);
        // A graphic that took raycasts would swallow clicks meant for the buttons under the toast.
        Assert.All(mgr.panel.GetComponentsInChildren<Graphic>(), g => Assert.False(g.raycastTarget));
        var rt = mgr.panel.GetComponent<RectTransform>()!;
        Assert.Equal(0.62f, rt.anchorMin.Y);
    }

    [Fact]
    public void A_new_message_restarts_the_second_which_runs_on_real_time_also_while_paused()
    {
        var mgr = ToastUi.Build(withWinText: false, out _);
        _scope.Loop.Run(1);
        Time.timeScale = 0f;
        try
        {
            mgr.Show("请找到所有钥匙！", null);
            _scope.Loop.Run(1);
            Seconds(0.6f);
            Assert.True(mgr.panel!.activeSelf);
            mgr.Show("需击败所有敌军！", null);
            Seconds(0.7f);
            // 1.3 s after the first message, 0.7 s after the second: still shown.
            Assert.True(mgr.panel.activeSelf);
            Assert.Equal("需击败所有敌军！", mgr.toastText!.text);
            // 42 + 24 passes make 1.1 s since the second message, just past its full second.
            Seconds(0.4f);
            Assert.False(mgr.panel.activeSelf);
        }
        finally
        {
            Time.timeScale = 1f;
        }
    }

    [Fact]
    public void A_second_manager_removes_itself_and_a_missing_one_is_made_with_an_error_line()
    {
        var mgr = ToastUi.Build(withWinText: false, out _);
        var dup = new GameObject("Other").AddComponent<ToastMgr>();
        _scope.Loop.Run(1);
        Assert.False(dup.IsAlive());
        // Only the surplus component goes; the object that carried it may hold other things and
        // stays.
        Assert.True(GameObject.Find("Other") != null);
        Assert.Same(mgr, ToastMgr.Instance);

        GameObject.Destroy(mgr.gameObject);
        _scope.Loop.Run(1);
        // Reading Instance is what creates the replacement and writes the error line.
        var made = ToastMgr.Instance;
        Assert.NotSame(mgr, made);
        Assert.Equal("ToastMgr", made.gameObject.name);
        Assert.True(_scope.Log.Contains("ToastMgris nothing"));
    }

    [Fact]
    public void Without_a_manager_in_the_scene_the_made_one_skips_the_panel_it_lacks_and_every_later_toast_still_runs()
    {
        var made = ToastMgr.Instance;
        Assert.Null(made.panel);
        Assert.Null(made.toastText);
        var later = new List<int>();

        made.Show("金币不足！", null);
        // Queued behind the toast's own work, so the number is added only if a missing panel does
        // not stop the dispatcher.
        _scope.Loop.Dispatcher.Enqueue(() => later.Add(1));
        _scope.Loop.Run(1);
        ToastMgr.Instance.Show("技能点数不足！", null);
        _scope.Loop.Dispatcher.Enqueue(() => later.Add(2));
        _scope.Loop.Run(1);

        Assert.Equal([1, 2], later);
        Assert.Same(made, ToastMgr.Instance);
        var errors = _scope.Log.Entries.Where(e => e.Level == Engine.LogLevel.Error).Select(e => e.Message).ToList();
        // Exactly one line: the manager is made once, and neither Show nor a later read of
        // Instance logs again.
        Assert.Equal(["ToastMgris nothing"], errors);
    }
}

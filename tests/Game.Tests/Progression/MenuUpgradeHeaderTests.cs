/*
 * Runs the menu scene on a test loop and checks what the header of its upgrade tab displays.
 * OpenUpgradeTab seeds the store, loads scene 0 and clicks the tab; the tests then read the labels
 * by name through Shown. Advert requests land in the recording channel, which the constructor
 * installs before a scene exists.
 */
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Progression;
using Keywood.Game.Services;
using Keywood.Game.Tests.Services;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Progression;

/// <summary>The real menu's 升级 tab: its header shows the stored coins and skill points and counts the coins up.</summary>
public sealed class MenuUpgradeHeaderTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    private readonly RecordingChannel _channel = new();

    public MenuUpgradeHeaderTests() => ChannelInterface.SetInstanceForTests(_channel);

    public void Dispose() => _scope.Dispose();

    private UiTestDriver OpenUpgradeTab(int coins, int points)
    {
        // Both values go into the store before the scene loads, so the header has to fetch them
        // itself instead of hearing of a change.
        _scope.Loop.Store.SetInt(ProgressKeys.Coin, coins);
        _scope.Loop.Store.SetInt(ProgressKeys.SkillNum, points);
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(0);
        var ui = new UiTestDriver(_scope.Loop);
        ui.Tick();
        ui.Tick();
        Assert.True(ui.Click(MenuScene.TabName(3)));
        ui.Tick();
        return ui;
    }

    private static string Shown(string name) => GameObject.Find(name)!.GetComponent<Text>()!.text;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1234, 7)]
    [InlineData(99999, 1)]
    public void Opening_the_upgrade_tab_shows_the_stored_coins_and_skill_points(int coins, int points)
    {
        OpenUpgradeTab(coins, points);

        Assert.NotNull(GameObject.FindObjectOfType<UpgradePanel>());
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(MenuScene.UpgradeCoinsName));
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(MenuScene.UpgradeSkillPointsName));
        Assert.Contains("ShowInters", _channel.Calls);
    }

    [Fact]
    public void A_coin_change_counts_the_label_up_over_half_a_second_and_a_point_change_shows_at_once()
    {
        OpenUpgradeTab(100, 2);

        ProgressTool.AddCoin(400);
        // A quarter second is half the count from 100 to 500, so the label must have left 100
        // without reaching 500; the range 101 to 499 leaves out both ends.
        _scope.Loop.Tick(0.25f);
        int midway = int.Parse(Shown(MenuScene.UpgradeCoinsName), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 101, 499);
        Assert.True(_scope.TickUntil(() => Shown(MenuScene.UpgradeCoinsName) == "500", maxFrames: 60));

        ProgressTool.AddSkillNum(3);
        // No frame runs between the change and this check, so the label must be rewritten within
        // the AddSkillNum call.
        Assert.Equal("5", Shown(MenuScene.UpgradeSkillPointsName));
    }
}

/*
 * Loads the first level under a chosen advert channel and compares the screen rectangles of its
 * bottom controls with the banner's strip. LoadLevel comes first; Controls then measures the scene
 * as it stands, so a test calls it again after each change and compares the results.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Services;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Content.Ui;

/// <summary>While a banner shows, the level's joystick and skill buttons stay above its strip.</summary>
public sealed class BannerClearanceTests : SceneUiTest
{
    /// <summary>
    /// The channel, the screen size and the seen mark are set before LoadNow, so the scene starts
    /// with them; the mark keeps the tutorial prompt away.
    /// </summary>
    private void LoadLevel(ChannelKind channel, int width, int height)
    {
        ChannelSettings.OverrideKind = channel;
        _ui.Input.ScreenSize = new Vector2(width, height);
        _scope.Loop.Store.SetInt(ProgressKeys.Tut0, 1);
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(1);
        // Past the walk into the first level, which hides the joystick.
        for (int i = 0; i < 140; i++) _ui.Tick();
    }

    /// <summary>
    /// Joystick first, then the skill buttons in the order of their names, so two results can be
    /// compared entry by entry.
    /// </summary>
    private List<Rect> Controls()
    {
        var names = new List<string> { GameHud.JoystickName };
        names.AddRange(GameHud.SkillButtonNames);
        return [.. names.Select(n => _ui.ScreenRectOf(GameObject.Find(n)!.GetComponent<RectTransform>()!))];
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(960, 960)]
    public void The_bottom_controls_rise_above_the_banner_and_drop_back_when_it_goes(int width, int height)
    {
        LoadLevel(ChannelKind.XiaoMi, width, height);
        var overlay = SimulatedAdvertOverlay.ForCurrentLoop();
        Assert.True(overlay.BannerVisible);
        var banner = _ui.ScreenRectOf(overlay.transform.Find("BannerPlaceholder")!.gameObject.GetComponent<RectTransform>()!);
        Assert.True(banner.height > 0f);
        foreach (var c in Controls())
        {
            // Screen y grows downwards here: if the banner began at 860, a control ending at 850
            // would pass and one ending at 870 would fail.
            Assert.True(c.yMax <= banner.yMin, $"a control at {c} reaches into the banner at {banner}");
        }

        SDKManager.Instance.HidenBanner();
        _ui.Tick();
        var low = Controls();
        // Back down: the lowest control now reaches the banner's strip again.
        Assert.Contains(low, c => c.yMax > banner.yMin);
    }

    [Fact]
    public void Without_banners_the_controls_keep_their_places()
    {
        LoadLevel(ChannelKind.NoAd, 540, 960);
        var before = Controls();
        SDKManager.Instance.ShowBanner("0");
        _ui.Tick();
        // List equality checks each rectangle in turn, so a shift of a single control fails.
        Assert.Equal(before, Controls());
        Assert.Equal(0f, GameObject.Find(GameHud.CanvasName)!.GetComponent<Keywood.Game.Progression.BannerClearance>()!.Lift);
    }
}

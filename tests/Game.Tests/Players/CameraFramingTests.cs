/*
 * Loads the game scene at a chosen window size, lets it run until hero and camera have settled,
 * then projects points round the hero onto the screen and compares them with the window and the
 * HUD buttons. Each test calls LoadLevel first, because the hero, the camera and the buttons it
 * reads come with the scene. The loop and the UI driver are inherited from the base class.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.Rendering;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Players;

/// <summary>Whatever the window's shape, the corridor round the hero stays in view, clear of the HUD's column.</summary>
public sealed class CameraFramingTests : SceneUiTest
{
    private void LoadLevel(int width, int height)
    {
        // Window size and stored tutorial key go in before the load, so the scene starts up with
        // both already in place.
        _ui.Input.ScreenSize = new Vector2(width, height);
        _scope.Loop.Store.SetInt(ProgressKeys.Tut0, 1);
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(1);
        // The walk in, then time for the trailing camera to settle.
        for (int i = 0; i < 400; i++) _ui.Tick();
    }

    private float ColumnLeft()
    {
        // Starting from the largest float lets the first button replace it; the smallest left edge
        // then marks where the column begins.
        float left = float.MaxValue;
        foreach (var n in new[] { GameHud.QuestButtonName, GameHud.UpgradeButtonName, GameHud.SoundButtonName, GameHud.MusicButtonName })
            left = MathF.Min(left, _ui.ScreenRectOf(GameObject.Find(n)!.GetComponent<RectTransform>()!).xMin);
        return left;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(960, 960)]
    [InlineData(480, 1040)]
    public void Six_units_either_side_of_the_hero_show_between_the_left_edge_and_the_button_column(int width, int height)
    {
        LoadLevel(width, height);
        var hero = Player.Instance!.transform.position;
        var cam = Camera.main!;
        var left = cam.WorldToScreenPoint(hero - new Vector3(6f, 0f, 0f));
        var right = cam.WorldToScreenPoint(hero + new Vector3(6f, 0f, 0f));
        var centre = cam.WorldToScreenPoint(hero);

        Assert.InRange(left.X, 0f, width);
        // The lower bound is the left point, so a mirrored or collapsed projection fails as well
        // as one running under the buttons.
        Assert.InRange(right.X, left.X, ColumnLeft());
        Assert.InRange(centre.Y, height * 0.25f, height * 0.75f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 960)]
    public void A_wide_window_keeps_the_scenes_camera(int width, int height)
    {
        LoadLevel(width, height);
        var framing = Camera.main!.GetComponent<CameraFraming>()!;
        Assert.Equal(1f, framing.Scale);
        // Scale 1 alone would not rule out a moved camera, so its height is checked too.
        Assert.Equal(GameScene.CameraOffset.Y, Camera.main.transform.position.Y, 3);
    }

    [Fact]
    public void A_resized_window_is_framed_again()
    {
        LoadLevel(1280, 720);
        var framing = Camera.main!.GetComponent<CameraFraming>()!;
        Assert.Equal(1f, framing.Scale);
        _ui.Input.ScreenSize = new Vector2(540f, 960f);
        _ui.Tick();
        _ui.Tick();
        // The same scene had scale exactly 1 at 1280 by 720, so these values come from the resize
        // alone.
        Assert.True(framing.Scale > 1f);
        Assert.True(framing.Shift > 0f);
    }
}

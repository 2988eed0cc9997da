/*
 * Loads the proof scene into a real engine loop and checks both what is drawn and how its button
 * responds. Each test gets its own loop from LoadProof, already sized to 540×960 but not yet
 * ticked, and disposes it itself. One frame runs before anything is asserted. The first test then
 * inspects camera, light and renderers, while the second sends clicks through UiTestDriver and
 * reads the label back.
 */
using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Rendering;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Showcase;

namespace Keywood.Game.Tests.Showcase;

public class ProofSceneTests
{
    private static EngineLoop LoadProof()
    {
        var loop = new EngineLoop();
        loop.InputState.ScreenSize = new Vector2(540, 960);
        SceneCatalog.Register(loop);
        ToolScenes.Register(loop);
        loop.Scenes.LoadNow(ToolScenes.ProofIndex);
        return loop;
    }

    [Fact]
    public void Build_index_0_shows_lit_shadowed_shapes_through_a_main_camera()
    {
        using var loop = LoadProof();
        loop.Tick(1f / 60);
        Assert.Equal(ProofScene.SceneName, loop.Scenes.ActiveSceneName);
        Assert.NotNull(Camera.main);
        Assert.NotNull(loop.Rendering.MainLight);
        var meshes = new HashSet<PrimitiveMesh>();
        foreach (var r in loop.Rendering.Renderers) meshes.Add(r.mesh);
        // Compared as sets, so repeats don't matter, but a value added to PrimitiveMesh fails here
        // until the scene shows it.
        Assert.Equal(Enum.GetValues<PrimitiveMesh>().ToHashSet(), meshes);
        Assert.Equal(5, loop.Rendering.Shadows.Count);
        // Every shape is in front of the camera and inside the window.
        foreach (var r in loop.Rendering.Renderers)
        {
            if (r.mesh == PrimitiveMesh.Plane) continue;
            var s = Camera.main.WorldToScreenPoint(r.transform.position);
            Assert.True(s.Z > 0 && s.X is > 0 and < 540 && s.Y is > 0 and < 960, $"{r.name} at {s}");
        }
    }

    [Fact]
    public void Clicking_the_button_where_the_window_test_clicks_counts_up_on_its_label()
    {
        using var loop = LoadProof();
        var driver = new UiTestDriver(loop);
        driver.Tick();
        var label = GameObject.Find(ProofScene.ButtonName)!.GetComponentInChildren<Text>()!;
        Assert.Equal("点我", label.text);

        // The window test clicks the button's centre computed from its layout: 540×960 is half the reference size.
        var pixel = new Vector2(270f + ProofScene.ButtonPosition.X * 0.5f, 960f - ProofScene.ButtonPosition.Y * 0.5f);
        // Horizontal offsets count from the middle and vertical ones up from the bottom edge,
        // while pixel Y grows downwards: a ButtonPosition of (100, 200) would give (270 + 50, 960
        // - 100) = (320, 860).
        Assert.Equal(pixel, driver.CenterOf(label));
        driver.ClickAt(pixel);
        Assert.Equal("已点击 1", label.text);
        driver.ClickAt(pixel);
        Assert.Equal("已点击 2", label.text);

        // A click beside the button does nothing.
        driver.ClickAt(new Vector2(40f, 500f));
        Assert.Equal("已点击 2", label.text);
    }
}

/*
 * Checks what the loop's rendering system knows about the scene: enabled renderers and blob
 * shadows, the main camera, ambient light and the main light. Components register themselves with
 * the current loop when they are added, so each test creates the loop first. Enabling, disabling
 * and activating take effect at once, without a tick; the test of destruction ticks once before it
 * looks.
 */
using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Rendering;
using Keywood.Engine.Scenes;

namespace Keywood.Engine.Tests.Rendering;

public class RenderSystemTests
{
    [Fact]
    public void Renderers_and_shadows_are_listed_only_while_enabled_and_active()
    {
        using var loop = new EngineLoop();
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        var c = new GameObject("C").AddComponent<MeshRenderer>();
        var shadow = c.gameObject.AddComponent<BlobShadow>();
        // No tick has run yet, so adding the component is enough to list it.
        Assert.Equal(3, loop.Rendering.Renderers.Count);
        Assert.Single(loop.Rendering.Shadows);

        // Two ways to drop out: A through its own flag, B through its game object. Neither may
        // stay listed.
        a.enabled = false;
        b.gameObject.SetActive(false);
        Assert.Equal([c], loop.Rendering.Renderers);

        GameObject.Destroy(c.gameObject);
        // Destroy is followed by a tick before the asserts, and the shadow has to go together with
        // the object that carries it.
        loop.Tick(1f / 60);
        Assert.Empty(loop.Rendering.Renderers);
        Assert.Empty(loop.Rendering.Shadows);
        Assert.True(shadow.IsDestroyed);

        a.enabled = true;
        b.gameObject.SetActive(true);
        Assert.Equal(2, loop.Rendering.Renderers.Count);
        Assert.Contains(a, loop.Rendering.Renderers);
        Assert.Contains(b, loop.Rendering.Renderers);
    }

    [Fact]
    public void Swap_removal_keeps_every_remaining_renderer_listed_once()
    {
        using var loop = new EngineLoop();
        var all = new List<MeshRenderer>();
        for (int i = 0; i < 6; i++) all.Add(new GameObject("R" + i).AddComponent<MeshRenderer>());
        all[0].enabled = false;
        all[3].enabled = false;
        all[5].enabled = false;
        all[0].enabled = true;
        // A set hides duplicates, so the list's Count is compared as well. Four entries and four
        // distinct members together rule out a renderer listed twice.
        var listed = loop.Rendering.Renderers.ToHashSet();
        Assert.Equal(4, loop.Rendering.Renderers.Count);
        Assert.Equal(new HashSet<MeshRenderer> { all[0], all[1], all[2], all[4] }, listed);
    }

    [Fact]
    public void Main_camera_is_the_first_tagged_one_else_the_first_enabled()
    {
        using var loop = new EngineLoop();
        Assert.Null(Camera.main);
        var first = new GameObject("First").AddComponent<Camera>();
        var tagged = new GameObject("Tagged") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The tagged camera was created second and still wins, so the tag outranks creation order.
        // Once it is disabled, the untagged one takes over.
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
        first.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Ambient_light_is_set_through_render_settings_and_reset_by_a_scene_swap()
    {
        using var loop = new EngineLoop();
        var dim = new Color(0.1f, 0.2f, 0.3f);
        loop.Scenes.Add(new SceneDefinition(0, "A", () => RenderSettings.ambientLight = dim));
        // Scene B leaves the ambient light alone, so the default read after loading it can only
        // come from the swap itself.
        loop.Scenes.Add(new SceneDefinition(1, "B", () => new GameObject("Nothing")));
        loop.Scenes.LoadNow(0);
        // Written through the static RenderSettings and read from the loop, which shows that both
        // reach the same value.
        Assert.Equal(dim, loop.Rendering.AmbientLight);
        loop.Scenes.LoadNow(1);
        Assert.Equal(RenderSystem.DefaultAmbientLight, RenderSettings.ambientLight);
    }

    [Fact]
    public void The_first_enabled_light_lights_the_scene_along_its_forward()
    {
        using var loop = new EngineLoop();
        var sun = new GameObject("Sun");
        // A quarter turn about x swings forward from +z to -y, so this light shines straight down.
        sun.transform.rotation = Mathf.Euler(90f, 0f, 0f);
        var light = sun.AddComponent<Light>();
        // A later light must not displace the first.
        new GameObject("Second").AddComponent<Light>();
        Assert.Same(light, loop.Rendering.MainLight);
        Assert.True(Vector3.Distance(new Vector3(0f, -1f, 0f), light.direction) < 1e-4f, $"direction {light.direction}");
    }
}

/*
 * Verifies that props standing between the camera and the hero turn translucent and recover later.
 * Scene sets up the hero, a follow camera and a PropFader on the camera's object; Prop adds props
 * built by GameScene, which carry a FadingProp. As frames run, the fader moves Fade between 0 for
 * solid and 1 for fully faded, and the tests compare that with the alpha of the prop's renderers.
 * The last test loads a game scene instead, to see that it wires up the same parts.
 */
using System.Numerics;
using Keywood.Engine.Input;
using Keywood.Engine.Objects;
using Keywood.Engine.Rendering;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Players;

public sealed class PropFaderTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>The hero at the origin, a follow camera 11 up and 9 behind as in the levels, and its fader.</summary>
    private (HeroFixture f, PropFader fader) Scene()
    {
        var f = new HeroFixture(_scope);
        var cam = new GameObject("Main Camera");
        cam.transform.position = GameScene.CameraOffset;
        cam.transform.rotation = Keywood.Engine.Mathf.Euler(GameScene.CameraPitch, 0f, 0f);
        cam.AddComponent<Camera>();
        var follow = cam.AddComponent<CameraPlayer>();
        follow.target = f.Player.transform;
        follow.offset_Z = GameScene.CameraOffset.Z;
        follow._playerVelocity = 4f;
        var fader = cam.AddComponent<PropFader>();
        fader.target = f.Player.transform;
        return (f, fader);
    }

    private static FadingProp Prop(PropKind kind, Vector3 at)
    {
        // Each prop gets a Level parent of its own, so a test can hide one prop by switching off
        // its parent without touching the others.
        var level = new GameObject("Level");
        var go = GameScene.BuildProp(level.transform, new PropLayout(kind, kind.ToString() + "0", at, 0f, 1f), GameLook.For(1));
        return go.GetComponent<FadingProp>()!;
    }

    private static List<MeshRenderer> Parts(FadingProp p) => p.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

    private static void Ticks(HeroFixture f, int frames)
    {
        for (int i = 0; i < frames; i++) f.Ui.Tick();
    }

    /// <summary>
    /// Takes the most opaque part, so a result of 0.3 means that no part of the prop is left above
    /// 0.3.
    /// </summary>
    private static float MaxAlpha(FadingProp p)
    {
        float a = 0f;
        foreach (var r in Parts(p)) a = MathF.Max(a, r.color.a);
        return a;
    }

    [Fact]
    public void A_prop_between_camera_and_hero_fades_smoothly_and_comes_back_when_the_hero_moves_on()
    {
        var (f, _) = Scene();
        // Camera-side of the hero, right in the line of sight; the other stands beyond the hero.
        var between = Prop(PropKind.Tree, new Vector3(0f, 0f, -2f));
        var beyond = Prop(PropKind.Tree, new Vector3(0f, 0f, 2.5f));
        // Copied before a frame has run, so the colours after recovery can be compared with the
        // untouched ones, part by part and in the same order.
        var colours = Parts(between).ConvertAll(r => r.color);
        // Let the follow camera settle behind the hero.
        Ticks(f, 120);
        Assert.Equal(0f, f.Player.transform.position.Z, 2);
        Assert.Equal(1f, between.Fade);
        Assert.Equal(0.3f, MaxAlpha(between), 3);
        Assert.Equal(0f, beyond.Fade);
        Assert.Equal(1f, MaxAlpha(beyond));

        // Out of its way the prop comes back over a few tenths of a second, not at once.
        f.Player.transform.position = new Vector3(4.5f, 0f, 0f);
        Ticks(f, 60);
        Assert.Equal(0f, between.Fade);
        var back = Parts(between).ConvertAll(r => r.color);
        Assert.Equal(colours, back);

        // Walking back behind it: part way after a few frames, fully faded within 0.3 s.
        f.Ui.Input.SetKey(KeyCode.A, true);
        // The hero walks back from x = 4.5 until fading has just begun. It is then put at the
        // origin, and 3 frames catch the fade half done while 15 more bring it to about 0.3 s.
        Assert.True(_scope.TickUntil(() => between.Fade > 0f, 120));
        f.Ui.Input.SetKey(KeyCode.A, false);
        f.Player.transform.position = Vector3.Zero;
        Ticks(f, 3);
        Assert.InRange(MaxAlpha(between), 0.31f, 0.99f);
        Ticks(f, 15);
        Assert.Equal(1f, between.Fade);
        Assert.Equal(0f, beyond.Fade);
    }

    /// <summary>
    /// The camera is 11 up and 9 behind, so a line from the hero's feet climbs about 1.2 per unit.
    /// At z = -3 it is 3.7 high and a tree reaches it; at z = -7 it is 8.6 high and passes over.
    /// The other unfaded cases stand too far aside or beyond the hero.
    /// </summary>
    [Theory]
    [InlineData(PropKind.Tree, 0.5f, -3f, true)]
    [InlineData(PropKind.Mashroom, 0f, -0.9f, true)]
    // Low and a step away: the camera looks over it.
    [InlineData(PropKind.Stone, 0.4f, -1.5f, false)]
    [InlineData(PropKind.Tree, 2.5f, -2f, false)]
    [InlineData(PropKind.Tree, 0f, -7f, false)]
    [InlineData(PropKind.Flower, 0f, 1.5f, false)]
    public void Only_props_crossing_a_sight_line_to_the_hero_fade(PropKind kind, float x, float z, bool fades)
    {
        var (f, _) = Scene();
        var prop = Prop(kind, new Vector3(x, 0f, z));
        Ticks(f, 120);
        Assert.Equal(fades ? 1f : 0f, prop.Fade);
    }

    [Fact]
    public void A_prop_that_goes_away_is_let_go_and_a_hidden_level_does_not_fade()
    {
        var (f, fader) = Scene();
        var gone = Prop(PropKind.Tree, new Vector3(0f, 0f, -2f));
        var hidden = Prop(PropKind.Tree, new Vector3(0f, 0f, -2.5f));
        hidden.transform.parent!.gameObject.SetActive(false);
        Ticks(f, 60);
        // The hidden prop is tracked as well, but stays at Fade 0 although it stands in the line
        // of sight. Destroying the other one brings the list down to one.
        Assert.Equal(2, fader.Props.Count);
        Assert.Equal(0f, hidden.Fade);

        GameObject.Destroy(gone.gameObject);
        Ticks(f, 2);
        Assert.Single(fader.Props);
    }

    [Fact]
    public void Fading_allocates_nothing_frame_by_frame()
    {
        var (f, fader) = Scene();
        for (int i = 0; i < 12; i++) Prop(i % 3 == 0 ? PropKind.Tree : PropKind.Mashroom, new Vector3(-5f + i, 0f, -2f));
        // A second of frames gets setup and first-use allocations out of the way before the
        // counter is read.
        Ticks(f, 60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The hero crosses the row of props and back: props fade out and in all the while.
        for (int i = 0; i < 240; i++)
        {
            f.Player.transform.position = new Vector3(MathF.Sin(i * 0.05f) * 5f, 0f, 0f);
            // LateUpdate is called directly instead of ticking a frame, so the measurement covers
            // the fader and not the rest of the loop. The hero swings between x = -5 and 5, along
            // a row of props from -5 to 6.
            fader.LateUpdate();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_game_scene_fades_its_props_for_its_hero()
    {
        // The manager is reset before the scene loads and again in the finally block, so that a
        // failed assertion does not leave its state to the next test.
        GameManager.ResetForTests();
        try
        {
            SceneCatalog.Register(_scope.Loop);
            _scope.Loop.Scenes.LoadNow(1);
            _scope.Loop.Run(2);
            var fader = GameObject.FindObjectOfType<PropFader>()!;
            Assert.NotNull(fader.GetComponent<CameraPlayer>());
            Assert.Same(Player.Instance!.transform, fader.target);
            var trees = GameObject.FindObjectsOfType<Tree>(includeInactive: true);
            // Without this check the loop below would pass on a scene with no trees.
            Assert.NotEmpty(trees);
            foreach (var t in trees) Assert.Contains(t.GetComponent<FadingProp>()!, fader.Props);
        }
        finally
        {
            GameManager.ResetForTests();
        }
    }
}

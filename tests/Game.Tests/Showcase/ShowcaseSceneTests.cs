/*
 * Drives the showcase scene through simulated input and checks that its navigation, falling
 * bodies, particles, UI and camera framing respond. The constructor makes a new scope, sizes the
 * screen, registers the scenes, loads the showcase and runs one frame; xUnit builds a new instance
 * per test, so each starts from that same frame. Tests look scene objects up by name with Find,
 * act through the shared UiTestDriver, then read the components' own counters. World points become
 * click pixels through PixelOf.
 */
using System.Numerics;
using Keywood.Engine.Effects;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;
using Keywood.Engine.Rendering;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Tests.Support;
using Keywood.Showcase;

namespace Keywood.Game.Tests.Showcase;

public sealed class ShowcaseSceneTests : IDisposable
{
    private const int Frames = 600;

    // Across the first wall from the agent's start, so the walk has to go round it.
    private static readonly Vector3 Target = new(0.6f, 0f, 3f);

    private readonly GameTestScope _scope = new();
    private readonly UiTestDriver _driver;

    public ShowcaseSceneTests()
    {
        // Set before the scene loads and the first frame runs, because the pixel positions in the
        // tests assume this size.
        _scope.Loop.InputState.ScreenSize = new Vector2(540f, 960f);
        SceneCatalog.Register(_scope.Loop);
        ToolScenes.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(ToolScenes.ShowcaseIndex);
        _driver = new UiTestDriver(_scope.Loop);
        _driver.Tick();
    }

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Throws both when the object is missing and when it lacks the component, so the failure names
    /// what was sought instead of surfacing later as a null.
    /// </summary>
    private static T Find<T>(string name) where T : class =>
        GameObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");

    /// <summary>
    /// Drops Y, so height above the ground doesn't count: (0, 5, 0) and (3, 0, 4) are 5 apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private Vector2 PixelOf(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void Six_hundred_frames_with_clicks_on_the_ground_and_the_button_exercise_every_system()
    {
        var agent = Find<NavMeshAgent>(ShowcaseScene.AgentName);
        var walker = Find<ClickToWalk>(ShowcaseScene.WalkerName);
        var figure = Find<FigureEvents>(ShowcaseScene.FigureName);
        var fountain = Find<ParticleEffect>(ShowcaseScene.FountainName);
        var burst = Find<ParticleEffect>(ShowcaseScene.BurstName);
        var spawner = Find<DropSpawner>(ShowcaseScene.SpawnerName);
        var button = Find<BurstButton>(ShowcaseScene.BurstButtonName);

        // Click the ground: the ray through the pixel lands on the target and the agent plans round the wall.
        Vector2 pixel = PixelOf(Target);
        // Pixel Y grows downwards, so values up to 480 are the upper half, clear of the widget
        // panel that another test clicks at 540 and 950.
        Assert.InRange(pixel.Y, 160f, 480f);
        _driver.ClickAt(pixel);
        Assert.Equal(1, walker.clickCount);
        Assert.True(Flat(walker.lastClickPoint, Target) < 0.05f, $"ray hit {walker.lastClickPoint}");
        Assert.Equal(NavPathStatus.Complete, agent.pathStatus);
        // A straight walk would need only a start and an end, so a third corner shows a detour.
        Assert.True(agent.pathCorners.Count > 2, "the path should bend round the wall");
        Assert.True(Flat(GameObject.Find(ShowcaseScene.MarkerName)!.transform.position, Target) < 0.05f);

        // Click the showcase button: it counts on its label and bursts.
        Assert.True(_driver.Click(Find<Button>(ShowcaseScene.BurstButtonName)));
        Assert.Equal(1, button.count);
        Assert.Equal("clicks: 1", GameObject.Find(ShowcaseScene.BurstButtonName)!.transform.Find("Count")!.gameObject.GetComponent<Text>()!.text);
        Assert.True(burst.particleCount > 0, "the burst emitted nothing");
        Assert.False(_driver.Click(Find<Button>(ShowcaseScene.DisabledButtonName)));
        // Still 1 after the driver was asked to click two buttons, one of them disabled: UI clicks
        // must not fall through to the ground.
        Assert.Equal(1, walker.clickCount);

        bool reached = false;
        // FrameCount includes the frames spent by the constructor and the clicks, so this tops the
        // run up to 600 rather than adding 600.
        while (_scope.Loop.Clock.FrameCount < Frames)
        {
            _driver.Tick();
            // Latched, since arriving in one frame is enough and the agent's place at the end
            // isn't checked.
            reached |= Flat(agent.transform.position, Target) < 0.1f;
        }

        Assert.True(reached, $"agent never reached {Target}; it is at {agent.transform.position}");
        Assert.True(figure.eventCount > 0);
        Assert.Equal($"figure events: {figure.eventCount}", GameObject.Find("EventCounter")!.GetComponent<Text>()!.text);
        Assert.True(fountain.isPlaying && fountain.particleCount > 0);

        // Every body that fell a while ago lies still on the ground (or on another body).
        Assert.True(spawner.dropCount > spawner.bodies.Count, "the pool should have been recycled");
        int resting = 0;
        for (int i = 0; i < spawner.bodies.Count; i++)
        {
            if (spawner.SecondsSinceDrop(i) < 1.5f) continue; // a fall from 4 m takes about 0.9 s
            var body = spawner.bodies[i];
            // Position is the body's centre: with a size of 0.5, a centre at 0.25 gives a bottom
            // of 0. The range below allows 2 cm of sinking and leaves room for stacking.
            float bottom = body.transform.position.Y - spawner.bodySize * 0.5f;
            Assert.True(body.velocity.Length() < 0.05f, $"{body.name} still moves at {body.velocity}");
            Assert.InRange(bottom, -0.02f, 2f);
            Assert.True(Flat(body.transform.position, ShowcaseScene.DropCenter) < 2.5f, $"{body.name} wandered to {body.transform.position}");
            resting++;
        }
        // Keeps the skip above from emptying the check: at most two bodies may have been dropped
        // too recently to count.
        Assert.True(resting >= spawner.bodies.Count - 2, $"only {resting} bodies at rest");

        var list = Find<ScrollList>(ShowcaseScene.ScrollListName);
        Assert.Equal(ShowcaseScene.ListRows, list.totalCount);
        Assert.InRange(list.rowObjectCount, 5, 8);
    }

    [Fact]
    public void A_click_on_the_widget_panel_never_walks_the_agent()
    {
        var walker = Find<ClickToWalk>(ShowcaseScene.WalkerName);
        var agent = Find<NavMeshAgent>(ShowcaseScene.AgentName);
        // An empty spot of the panel between the cards, and the middle of a card.
        _driver.ClickAt(new Vector2(270f, 950f));
        _driver.ClickAt(new Vector2(90f, 540f));
        Assert.Equal(0, walker.clickCount);
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void The_scroll_list_shows_100_rows_with_a_handful_of_row_objects()
    {
        var list = Find<ScrollList>(ShowcaseScene.ScrollListName);
        int made = list.rowObjectCount;
        Vector2 center = _driver.CenterOf(list);
        // The cap of 200 turns keeps a list that never reaches its end from hanging the test; the
        // equality below then fails instead.
        for (int i = 0; i < 200 && list.scrollPosition < list.maxScrollPosition; i++) _driver.Wheel(center, -3f);

        Assert.Equal(list.maxScrollPosition, list.scrollPosition);
        Assert.Equal(made, list.rowObjectCount);
        var last = list.GetRowFor(ShowcaseScene.ListRows - 1);
        Assert.NotNull(last);
        Assert.Equal("row 100", last.GetComponent<ShowcaseRow>()!.label!.text);
        Assert.Null(list.GetRowFor(0));
        // Showing another row in an existing object must not set that object up again.
        for (int i = 0; i < list.rowObjectCount; i++) Assert.Equal(1, list.GetRowObject(i).GetComponent<ShowcaseRow>()!.setUpCount);
    }

    [Fact]
    public void The_joystick_moves_the_cone_and_the_fills_and_fader_keep_animating()
    {
        var cone = GameObject.Find(ShowcaseScene.JoyMarkerName)!.transform;
        Vector3 start = cone.position;
        _driver.DragJoystick(Find<Joystick>(ShowcaseScene.JoystickName), new Vector2(1f, 0f), holdFrames: 30);
        _driver.Release();
        Assert.True(cone.position.X - start.X > 1f, $"cone at {cone.position}");
        Assert.Equal(start.Z, cone.position.Z, 3);

        var radial = Find<Image>("RadialFill");
        var fader = Find<CanvasGroup>("FadingGroup");
        var seen = new HashSet<int>();
        float minAlpha = 1f;
        for (int i = 0; i < 300; i++)
        {
            _driver.Tick();
            // Truncation sorts the fill into buckets: 0.3 gives 1 and 0.99 gives 3, while bucket 4
            // needs the fill to reach 1.
            seen.Add((int)(radial.fillAmount * 4f));
            minAlpha = MathF.Min(minAlpha, fader.alpha);
        }
        Assert.Equal(5, seen.Count); // 0…1 swept: quarters 0–3 and the full pie
        Assert.True(minAlpha < 0.2f);
        // The last alpha lying above the minimum shows that the group rose again after its lowest
        // point.
        Assert.True(fader.alpha > minAlpha);
    }

    [Fact]
    public void The_arena_sits_in_the_top_half_of_a_portrait_window()
    {
        string[] names = [ShowcaseScene.AgentName, ShowcaseScene.FigureName, ShowcaseScene.FountainName, ShowcaseScene.SpawnerName, ShowcaseScene.JoyMarkerName];
        foreach (string n in names)
        {
            var s = Camera.main!.WorldToScreenPoint(GameObject.Find(n)!.transform.position);
            Assert.True(s.Z > 0 && s.X is > 20 and < 520 && s.Y is > 80 and < 470, $"{n} at {s}");
        }
        foreach (var (center, _) in ShowcaseScene.Walls)
        {
            // Only the centres are projected, so a wall's ends may reach beyond these bounds.
            var s = Camera.main!.WorldToScreenPoint(center);
            Assert.True(s.X is > 0 and < 540 && s.Y is > 80 and < 470, $"wall at {s}");
        }
    }
}

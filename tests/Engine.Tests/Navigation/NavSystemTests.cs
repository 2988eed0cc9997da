/*
 * Checks the navigation grid itself: which cells a bake blocks, how paths cross the free ones, and
 * when changes to obstacles show up in queries. Most tests bake the field and then ask whether a
 * point can be walked or request a path into a corner list. Adding, clearing, enabling or
 * disabling obstacles is seen by the next query, whereas moving one takes an explicit rebake.
 */
using System.Numerics;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;
using Keywood.Engine.Scenes;

namespace Keywood.Engine.Tests.Navigation;

public sealed class NavSystemTests : NavFixture
{
    [Theory]
    [InlineData(0f, 0f, 2.5f, false)]     // inside the wall
    [InlineData(0f, 0.85f, 0f, false)]    // within the agent radius of its side
    [InlineData(0f, 1.5f, 0f, true)]      // clear of it
    [InlineData(0f, 0f, 3.3f, false)]     // within the radius beyond its end
    [InlineData(0f, 0f, 3.8f, true)]      // a cell whose nearest edge is 0.5 m past the end
    [InlineData(45f, 1.5f, 1.5f, false)]  // turned 45°: the wall now lies on the diagonal
    [InlineData(45f, 0f, 2.5f, true)]     // … and no longer covers the z axis
    public void Baked_cells_follow_the_obstacle_footprint_grown_by_the_radius(float yaw, float x, float z, bool walkable)
    {
        // 1 × 6 m wall through the origin, along z before turning.
        Wall(Vector3.Zero, new Vector3(1f, 2f, 6f), yaw);
        // For the turned rows, the point (1.5, 1.5) is about 2.1 m along the diagonal, inside the
        // wall's half length of 3. The point (0, 2.5) lies about 1.8 m to the side of it, well
        // clear of half the width plus the radius, 0.9.
        BakeField();
        Assert.Equal(walkable, Nav.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void Paths_only_cross_free_cells_and_cut_no_corners()
    {
        Wall(new Vector3(-3f, 0f, 2f), new Vector3(8f, 1f, 1f));
        Wall(new Vector3(3f, 0f, -2f), new Vector3(8f, 1f, 1f));
        Wall(new Vector3(2f, 0f, 5f), new Vector3(1f, 1f, 4f), 30f);
        BakeField();
        var corners = new List<Vector3>();

        Assert.Equal(NavPathStatus.Complete, Nav.CalculatePath(new Vector3(-6f, 0f, -6f), new Vector3(6f, 0f, 8f), corners));

        Assert.True(corners.Count > 2, "the walls should bend the path");
        for (int i = 1; i < corners.Count; i++)
        {
            // Checking the corners alone would miss a segment that clips a blocked cell between
            // them, so each one is sampled at 51 points, both ends included.
            for (int s = 0; s <= 50; s++)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], s / 50f);
                Assert.True(Nav.IsWalkable(p), $"segment {i} crosses a blocked cell at {p}");
            }
        }
        // Smoothing keeps only the turns: far fewer corners than cells walked.
        Assert.True(corners.Count <= 6, $"{corners.Count} corners");
    }

    [Fact]
    public void Without_a_bake_paths_are_straight_and_everything_is_walkable()
    {
        Wall(Vector3.Zero, new Vector3(4f, 1f, 4f));
        var corners = new List<Vector3>();
        Assert.False(Nav.IsBaked);
        Assert.Equal(NavPathStatus.Complete, Nav.CalculatePath(new Vector3(-5f, 1f, 0f), new Vector3(5f, 0f, 0f), corners));
        // With no grid the wall is ignored, and the end takes the start's height: the goal's y of
        // 0 comes back as 1.
        Assert.Equal([new Vector3(-5f, 1f, 0f), new Vector3(5f, 1f, 0f)], corners);
        Assert.True(Nav.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void Code_boxes_and_obstacle_changes_rebake_before_the_next_query()
    {
        BakeField();
        var probe = new Vector3(2f, 0f, 2f);
        Assert.True(Nav.IsWalkable(probe));
        int v = Nav.Version;

        Nav.AddObstacleBox(probe, new Vector3(1f, 1f, 1f));
        // No rebake is called here, so the query itself has to bring the grid up to date, which
        // also changes the version.
        Assert.False(Nav.IsWalkable(probe));
        Assert.NotEqual(v, Nav.Version);

        // The code box has to go first, or the probe would stay blocked whatever the wall does.
        Nav.ClearObstacleBoxes();
        var wall = Wall(probe, Vector3.One);
        Assert.False(Nav.IsWalkable(probe));
        wall.enabled = false;
        Assert.True(Nav.IsWalkable(probe));
        wall.enabled = true;
        GameObject.Destroy(wall.gameObject);
        Loop.Tick(Dt);
        Assert.True(Nav.IsWalkable(probe));
    }

    [Fact]
    public void Moving_an_obstacle_counts_after_rebake()
    {
        var wall = Wall(new Vector3(2f, 0f, 2f), Vector3.One);
        BakeField();
        wall.transform.position = new Vector3(-2f, 0f, -2f);
        // The grid still shows the old place, as a changed transform alone does not trigger a
        // bake.
        Assert.False(Nav.IsWalkable(new Vector3(2f, 0f, 2f)));
        Nav.Rebake();
        Assert.True(Nav.IsWalkable(new Vector3(2f, 0f, 2f)));
        Assert.False(Nav.IsWalkable(new Vector3(-2f, 0f, -2f)));
    }

    [Fact]
    public void Points_off_the_grid_are_not_walkable_and_paths_end_at_its_edge()
    {
        BakeField(half: 5f);
        Assert.False(Nav.IsWalkable(new Vector3(7f, 0f, 0f)));
        var corners = new List<Vector3>();
        Nav.CalculatePath(Vector3.Zero, new Vector3(9f, 0f, 0f), corners);
        // The grid ends at 5 and its last cell spans 4.5 to 5, so the path must end within that
        // cell.
        Assert.InRange(corners[^1].X, 4.5f, 5f);
    }

    [Fact]
    public void A_fully_blocked_grid_reports_no_path()
    {
        BakeField(half: 2f);
        // The box reaches 5 m each way over a grid of 2 m each way. No free cell is left to move
        // the start or goal to, so the result is invalid and not partial.
        Nav.AddObstacleBox(Vector3.Zero, new Vector3(10f, 1f, 10f));
        var a = Agent(Vector3.Zero);
        Assert.False(a.SetDestination(new Vector3(1f, 0f, 1f)));
        Assert.False(a.hasPath);
        Assert.Equal(NavPathStatus.Invalid, a.pathStatus);
    }

    [Fact]
    public void A_scene_swap_clears_the_grid()
    {
        // The scene is empty because only the swap matters; the grid must be gone as soon as the
        // load returns, with no tick.
        Loop.Scenes.Add(new SceneDefinition(0, "a", static () => { }));
        BakeField();
        Assert.True(Nav.IsBaked);
        Loop.Scenes.LoadNow(0);
        Assert.False(Nav.IsBaked);
    }
}

/*
 * Compares the collision grid with a plain test of every pair by building the same scene twice and
 * reading the candidate pairs after one step. RunScene scatters mixed shapes over a wide area,
 * while RunCrowd packs them into few cells. Both seed their random generator with a constant, so
 * the grid run and the brute-force run see identical colliders as long as the draws happen in the
 * same order. Pairs become sorted lists of names, which makes the order of discovery irrelevant
 * but keeps duplicates visible.
 */
using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Physics;

namespace Keywood.Engine.Tests.Physics;

public sealed class BroadphaseTests
{
    // The grid must report exactly the pairs a test of every pair finds (each once), whatever the cell
    // size, with colliders spanning many cells, lying on cell borders and covering the whole area.
    [Theory]
    [InlineData(4f)]
    [InlineData(1.5f)]
    [InlineData(50f)]
    public void The_grid_finds_the_same_contacts_as_testing_every_pair(float cellSize)
    {
        var grid = RunScene(cellSize, bruteForce: false);
        var brute = RunScene(cellSize, bruteForce: true);

        // Guards against an empty success: two runs that find next to nothing would also be equal.
        Assert.True(brute.Count > 100, $"only {brute.Count} pairs");
        Assert.Equal(brute, grid);
    }

    private static List<string> RunScene(float cellSize, bool bruteForce)
    {
        using var loop = new EngineLoop();
        loop.Physics.CellSize = cellSize;
        loop.Physics.UseBruteForce = bruteForce;
        // The constant seed makes both runs build the same scene. Adding, removing or reordering a
        // draw changes the whole scene after it.
        var rng = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            var at = new Vector3(Next(rng, -40f, 40f), Next(rng, 0f, 3f), Next(rng, -40f, 40f));
            // Rounds to multiples of 4, the cell size of the first case: x = 5.3 gives
            // round(1.325) · 4 = 4.
            if (i % 10 == 0) at = new Vector3(MathF.Round(at.X / 4f) * 4f, at.Y, MathF.Round(at.Z / 4f) * 4f); // on cell borders
            bool trigger = rng.Next(3) == 0;
            Collider c = (i % 3) switch
            {
                0 => Build.Sphere("S" + i, at, Next(rng, 0.2f, 3f), trigger),
                1 => Build.Box("B" + i, at, new Vector3(Next(rng, 0.2f, 6f), Next(rng, 0.2f, 3f), Next(rng, 0.2f, 6f)), trigger),
                _ => Build.Capsule("C" + i, at, Next(rng, 0.2f, 1f), Next(rng, 1f, 5f), trigger),
            };
            // A turned shape covers a different area than its unturned size suggests, so the cells
            // must follow from the rotated extent.
            c.transform.rotation = Mathf.Euler(Next(rng, 0f, 90f), Next(rng, 0f, 360f), 0f);
            // About one collider in four gets a body; the rest stay static.
            if (rng.Next(4) == 0) Build.Body(c, gravity: false);
        }
        // A big slab and a long wall span far more cells than a normal collider.
        Build.Box("Slab", new Vector3(0f, 1f, 0f), new Vector3(90f, 0.5f, 90f), trigger: true);
        // At cell size 4 a side of 90 crosses more than 20 cells, at cell size 50 just a few.
        Build.Box("Wall", new Vector3(0f, 1f, 10f), new Vector3(90f, 3f, 1f));

        // The candidates are filled in by a step, so the tick must come before they are read.
        loop.Tick(0.02f);
        var pairs = new List<string>();
        foreach (var (a, b) in loop.Physics.LastCandidates)
        {
            // The smaller name goes first, so (a, b) and (b, a) give the same text. This relies on
            // the unique names made from the index.
            pairs.Add(string.CompareOrdinal(a.name, b.name) < 0 ? a.name + "|" + b.name : b.name + "|" + a.name);
        }
        pairs.Sort(StringComparer.Ordinal);
        return pairs;
    }

    // Crowded cells: the sweep inside a cell and the low-corner rule must still give every overlapping pair
    // exactly once, the same as testing every pair.
    [Theory]
    [InlineData("heap in one cell")]
    [InlineData("lattice on cell borders")]
    [InlineData("all at one point")]
    [InlineData("column along z")]
    [InlineData("pile with big crates")]
    public void A_crowded_cell_gives_exactly_the_pairs_of_testing_every_pair(string layout)
    {
        var grid = RunCrowd(layout, bruteForce: false);
        var brute = RunCrowd(layout, bruteForce: true);

        Assert.True(brute.Count >= 150, $"only {brute.Count} pairs");
        // Looks for repeats on its own, so a pair reported from two cells fails here and not as an
        // unclear list difference below.
        Assert.Equal(grid.Count, grid.Distinct().Count());
        Assert.Equal(brute, grid);
    }

    [Fact]
    public void Two_colliders_sharing_many_cells_raise_one_enter_each()
    {
        using var loop = new EngineLoop();
        // A spans −3 to 3 and B −2 to 4 on both x and z, so they share an area of 5 × 5 units, and
        // with cells of 1 they meet in at least 25 cells.
        loop.Physics.CellSize = 1f;
        var a = Build.Box("A", Vector3.Zero, new Vector3(6f, 1f, 6f), trigger: true);
        var b = Build.Box("B", new Vector3(1f, 0f, 1f), new Vector3(6f, 1f, 6f));
        Build.Body(b, gravity: false);
        var logA = Build.Log(a);
        var logB = Build.Log(b);

        loop.Run(3, 0.02f);

        // Still one entry after three steps, so the list does not add up over steps.
        Assert.Single(loop.Physics.LastCandidates);
        Assert.Equal(["enter:B"], logA.Entries);
        Assert.Equal(["enter:A"], logB.Entries);
    }

    private static List<string> RunCrowd(string layout, bool bruteForce)
    {
        using var loop = new EngineLoop();
        loop.Physics.UseBruteForce = bruteForce;
        var rng = new Random(11);
        // Uses the engine's default cell size, and the layouts scale with it to keep their
        // relation to the cell borders.
        float cell = loop.Physics.CellSize;
        for (int i = 0; i < 200; i++)
        {
            // The lattice puts 15 spheres in a row, half a cell apart; i / 15 is an integer
            // division that gives the row. Example: i = 32 is column 2, row 2, at (cell, 0, cell),
            // a corner where four cells meet. The last arm serves the pile, and would also take a
            // misspelled layout name without an error.
            Vector3 at = layout switch
            {
                "heap in one cell" => new Vector3(Next(rng, 0.1f, 0.9f) * cell, Next(rng, 0f, 1f), Next(rng, 0.1f, 0.9f) * cell),
                "lattice on cell borders" => new Vector3(i % 15 * cell * 0.5f, 0f, i / 15 * cell * 0.5f),
                "all at one point" => new Vector3(cell, 0f, cell),
                "column along z" => new Vector3(0.5f, 0f, i * 0.3f),
                _ => new Vector3(Next(rng, -2f, 2f) * cell, Next(rng, 0f, 2f), Next(rng, -2f, 2f) * cell),
            };
            bool trigger = i % 4 == 0;
            // Ten of the 200 become crates, one to three cells wide. Since 20 is a multiple of 4,
            // these crates are all triggers. Lattice spheres of radius 0.3 cells overlap their
            // direct neighbours, 0.5 cells away.
            Collider c = layout == "pile with big crates" && i % 20 == 0
                ? Build.Box("B" + i, at, new Vector3(Next(rng, 1f, 3f) * cell, 1f, Next(rng, 1f, 3f) * cell), trigger)
                : Build.Sphere("S" + i, at, layout == "lattice on cell borders" ? cell * 0.3f : Next(rng, 0.2f, 0.6f), trigger);
            if (i % 3 != 0) Build.Body(c, gravity: false);
        }

        loop.Tick(0.02f);
        var pairs = new List<string>();
        foreach (var (a, b) in loop.Physics.LastCandidates)
        {
            pairs.Add(string.CompareOrdinal(a.name, b.name) < 0 ? a.name + "|" + b.name : b.name + "|" + a.name);
        }
        pairs.Sort(StringComparer.Ordinal);
        return pairs;
    }

    /// <summary>
    /// Takes exactly one draw per call, so the order of calls decides the scene.
    /// </summary>
    private static float Next(Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
}

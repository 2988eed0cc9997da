using System.Globalization;
using System.Numerics;

namespace Keywood.Game.Content.Layouts;

/// <summary>
/// The level layouts of the three games, generated from a seed per game, world and level so the same
/// level always has the same props with the same names. Uses its own seeded generator, never the
/// engine's random source, so play cannot change a layout.
/// </summary>
public static class GameLayouts
{
    /// <summary>Levels per world in every game.</summary>
    public const int LevelsPerWorld = 5;

    // Props keep clear of the bridge and restore point at the start and of the spawn point and door at the end.
    private const float PropMinZ = 8f;
    private const float PropMaxZ = 30f;
    private const float PropMaxX = 6.3f;
    private const float MinSpacing = 1.8f;

    /// <summary>Worlds in game <paramref name="game"/>: 4 in the forest, 3 in the desert and the snow.</summary>
    public static int WorldCount(int game) => game == 1 ? 4 : 3;

    /// <summary>The whole layout of game <paramref name="game"/> (1–3).</summary>
    public static GameLayout Create(int game)
    {
        var worlds = new WorldLayout[WorldCount(game)];
        for (int w = 0; w < worlds.Length; w++)
        {
            var levels = new LevelLayout[LevelsPerWorld];
            for (int l = 0; l < levels.Length; l++) levels[l] = Level(game, w, l);
            worlds[w] = new WorldLayout(game, w, levels);
        }
        return new GameLayout(game, GameLook.For(game), worlds);
    }

    /// <summary>The seed of one level: a fixed mix of its game, world and level numbers.</summary>
    public static int Seed(int game, int world, int level) => unchecked(((game * 131 + world) * 257 + level) * 7919 + 104729);

    /// <summary>Level <paramref name="level"/> of world <paramref name="world"/> of game <paramref name="game"/>.</summary>
    public static LevelLayout Level(int game, int world, int level)
    {
        int seed = Seed(game, world, level);
        var rnd = new Random(seed);
        var props = new List<PropLayout>();
        int trees = 6 + level;
        for (int i = 0; i < trees; i++)
        {
            double roll = rnd.NextDouble();
            var kind = roll < 0.7 ? PropKind.Tree : roll < 0.85 ? PropKind.Mashroom : PropKind.Flower;
            Place(rnd, props, kind, kind.ToString() + Num(i), 0.85f + 0.3f * (float)rnd.NextDouble());
        }
        for (int i = 0; i < 2; i++) Place(rnd, props, PropKind.Stone, "Stone" + Num(i), 0.9f + 0.3f * (float)rnd.NextDouble());
        // Barrels from the second level on, chests on the second and fourth. A chest's name carries its game:
        // its stored open mark is built from names, and the games share level and world names.
        if (level >= 1) Place(rnd, props, PropKind.Barrel, "Barrel0", 1f);
        if (level == 1 || level == 3) Place(rnd, props, PropKind.Chest, "Chest0G" + Num(game), 1f);

        var guards = new Vector3[level + 1];
        for (int i = 0; i < guards.Length; i++)
        {
            guards[i] = new Vector3(Lerp(rnd, -4f, 4f), 0f, Lerp(rnd, 14f, 28f));
        }
        bool boss = level == LevelsPerWorld - 1;
        Vector3? zone = level == 2 ? new Vector3(0f, 0f, 20f) : null;
        return new LevelLayout(game, world, level, seed, props, guards, boss, zone);
    }

    private static void Place(Random rnd, List<PropLayout> props, PropKind kind, string name, float scale)
    {
        Vector3 at = default;
        // A few tries for a free spot; a crowded level accepts the last try.
        for (int attempt = 0; attempt < 24; attempt++)
        {
            at = new Vector3(Lerp(rnd, -PropMaxX, PropMaxX), 0f, Lerp(rnd, PropMinZ, PropMaxZ));
            if (IsFree(props, at)) break;
        }
        float yaw = (float)(rnd.NextDouble() * 360.0);
        props.Add(new PropLayout(kind, name, at, yaw, scale));
    }

    private static bool IsFree(List<PropLayout> props, Vector3 at)
    {
        foreach (var p in props)
        {
            if (Vector3.DistanceSquared(p.Position, at) < MinSpacing * MinSpacing) return false;
        }
        return true;
    }

    private static float Lerp(Random rnd, float a, float b) => a + (b - a) * (float)rnd.NextDouble();

    private static string Num(int i) => i.ToString(CultureInfo.InvariantCulture);
}

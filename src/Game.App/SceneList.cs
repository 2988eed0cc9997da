using System.Globalization;
using System.Text;
using Keywood.Engine.Loop;
using Keywood.Game.Content.Scenes;
using Keywood.Showcase;

namespace Keywood.App;

/// <summary>The build indices <c>--scene</c> accepts, read from the scene catalogues, for the help and the errors.</summary>
public static class SceneList
{
    /// <summary>Fills <paramref name="loop"/>'s catalogue: the game's scenes and the engine's tool scenes.</summary>
    public static void Register(EngineLoop loop)
    {
        SceneCatalog.Register(loop);
        ToolScenes.Register(loop);
    }

    /// <summary>The catalogue's build indices in order, each with what it starts.</summary>
    public static IReadOnlyList<(int Index, string What)> Entries { get; } = Read();

    /// <summary>True when <paramref name="index"/> is in the catalogue.</summary>
    public static bool Has(int index)
    {
        foreach (var (i, _) in Entries)
        {
            if (i == index) return true;
        }
        return false;
    }

    /// <summary>One line: "0 menu, 1 game Forest, …".</summary>
    public static string OneLine()
    {
        var sb = new StringBuilder();
        foreach (var (index, what) in Entries)
        {
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(index.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(what);
        }
        return sb.ToString();
    }

    /// <summary>The help's block: one indented line per scene.</summary>
    public static string Block()
    {
        var sb = new StringBuilder("Scenes (--scene N):");
        foreach (var (index, what) in Entries)
        {
            sb.AppendLine().Append("  ").Append(index.ToString(CultureInfo.InvariantCulture).PadLeft(3)).Append("  ").Append(what);
        }
        return sb.ToString();
    }

    private static (int, string)[] Read()
    {
        // The definitions Register adds, read without making an engine: the check runs on the main thread
        // before the window opens, and a loop made there would become the current one.
        var indices = new SortedSet<int>();
        foreach (var scene in SceneCatalog.Definitions().Concat(ToolScenes.Definitions())) indices.Add(scene.BuildIndex);
        return [.. indices.Select(static i => (i, Describe(i)))];
    }

    private static string Describe(int index) => index switch
    {
        SceneCatalog.MenuIndex => "menu",
        ToolScenes.ProofIndex => "desktop-stack proof",
        ToolScenes.ShowcaseIndex => "engine showcase",
        _ => $"game {GameScene.SceneName(index)}",
    };
}

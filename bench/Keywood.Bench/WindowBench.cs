using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Desktop;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Rendering;
using Keywood.Engine.Scenes;
using Keywood.Engine.UI;
using Keywood.Game.Actors;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Players;
using Keywood.Showcase;

namespace Keywood.Bench;

/// <summary>
/// Frames of the real window (run it under Xvfb on a server): a scene drawn for a number of frames, each
/// frame's wall time recorded, then median, 95th percentile, process CPU time per frame and resident memory
/// printed. <c>window --scene 1 --frames 3000</c> runs uncapped; <c>--capped</c> keeps the game's 60 fps cap
/// (CPU per frame at the cap); <c>--text</c> draws the label scene (200 outlined labels of ten Chinese
/// characters) instead of a game scene; <c>--enemies N</c> lets the hero stand after its walk-in and puts N
/// goblins round it, in view, chasing it (neither side can die); <c>--shot FILE</c> saves the last frame.
/// </summary>
internal static class WindowBench
{
    /// <summary>Build index of the label scene, clear of the game's and the tools' indices.</summary>
    private const int TextSceneIndex = 90;

    private const string Usage = "usage: Keywood.Bench window [--scene N | --text] [--frames N] [--capped] [--msaa on|off] [--size WxH] [--enemies N] [--shot FILE] [--lighting vertex|pixel] [--render-threads N|auto]";

    public static int Run(string[] args)
    {
        int scene = 1, frames = 3000, width = 540, height = 960, enemies = 0;
        string? shot = null;
        bool capped = false;
        bool? msaa = null, perVertex = null;
        int? threads = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--scene" when i + 1 < args.Length: scene = Number(args[++i]); break;
                case "--frames" when i + 1 < args.Length: frames = Number(args[++i]); break;
                case "--text": scene = TextSceneIndex; break;
                case "--capped": capped = true; break;
                case "--enemies" when i + 1 < args.Length: enemies = Number(args[++i]); break;
                case "--shot" when i + 1 < args.Length: shot = args[++i]; break;
                case "--lighting" when i + 1 < args.Length: perVertex = args[++i] == "vertex"; break;
                case "--render-threads" when i + 1 < args.Length:
                    string t = args[++i];
                    threads = t == "auto" ? SoftwareRenderThreads.Unlimited : Number(t);
                    break;
                case "--msaa" when i + 1 < args.Length: msaa = args[++i] == "on"; break;
                case "--size" when i + 1 < args.Length:
                    string[] wh = args[++i].Split('x');
                    width = Number(wh[0]);
                    height = Number(wh[1]);
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        Log.ConsoleEnabled = false;
        using var loop = new EngineLoop(1);
        SceneCatalog.Register(loop);
        ToolScenes.Register(loop);
        loop.Scenes.Add(new SceneDefinition(TextSceneIndex, "Labels", BuildLabels));
        GameStartup.Install();
        loop.Scenes.LoadNow(scene);
        if (enemies > 0 && !PlaceEnemies(loop, enemies)) return 1;

        var times = new double[frames];
        int n = 0;
        double residentMb = 0, managedMb = 0;
        using var self = Process.GetCurrentProcess();
        TimeSpan cpuBefore = self.TotalProcessorTime;
        int code = DesktopHost.Run(loop, new DesktopOptions
        {
            Width = width,
            Height = height,
            Frames = frames,
            Uncapped = !capped,
            Multisampling = msaa,
            ScreenshotPath = shot,
            PerVertexLighting = perVertex,
            SoftwareThreads = threads,
            FrameMeasured = s =>
            {
                if (n < times.Length) times[n++] = s;
                // Read while the window is still open: closing it frees the GL side.
                if (n == times.Length)
                {
                    residentMb = ResidentMegabytes();
                    managedMb = GC.GetTotalMemory(false) / (1024.0 * 1024.0);
                }
            },
        });
        self.Refresh();
        double cpu = (self.TotalProcessorTime - cpuBefore).TotalSeconds;
        if (code != 0 || n == 0)
        {
            Console.Error.WriteLine("the window did not run (see keywood log lines above)");
            return 1;
        }
        // The renderer's choices (multisampling, lighting, threads) are worth seeing beside the figures.
        var lines = new List<LogEntry>();
        Log.CopyRecent(lines, 200);
        foreach (var line in lines)
        {
            if (line.Message.StartsWith("renderer ", StringComparison.Ordinal) || line.Message.StartsWith("lighting ", StringComparison.Ordinal))
                Console.WriteLine("// " + line.Message);
        }
        Report(scene, capped, times.AsSpan(0, n), cpu, residentMb, managedMb);
        return 0;
    }

    private static void Report(int scene, bool capped, Span<double> times, double cpuSeconds, double residentMb, double managedMb)
    {
        // The first frames load textures and warm the JIT; the steady state is what a player sees.
        int skip = Math.Min(times.Length / 10, 60);
        double total = 0;
        foreach (double t in times) total += t;
        Span<double> steady = times[skip..];
        steady.Sort();
        double median = steady[steady.Length / 2] * 1000.0;
        double p95 = steady[(int)(steady.Length * 0.95)] * 1000.0;
        double p99 = steady[(int)(steady.Length * 0.99)] * 1000.0;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c,
            "scene {0} {1}: {2} frames, median {3:0.00} ms, p95 {4:0.00} ms, p99 {9:0.00} ms, {5:0.0} fps overall, CPU {6:0.00} ms/frame, resident {7:0} MB (managed heap {8:0} MB)",
            scene, capped ? "capped" : "uncapped", times.Length, median, p95, times.Length / total,
            cpuSeconds * 1000.0 / times.Length, residentMb, managedMb, p99));
    }

    /// <summary>
    /// Runs the level headless until the hero stands, then puts goblins 2–9 m round it (inside the view of
    /// the follow camera), too tough to die, and the hero too; they chase and crowd it for the whole run.
    /// </summary>
    private static bool PlaceEnemies(EngineLoop loop, int count)
    {
        loop.Run(240);
        var hero = Player.Instance;
        if (hero?.ActiveSkin == null)
        {
            Console.Error.WriteLine("--enemies: the scene has no hero");
            return false;
        }
        hero.ActiveSkin.maxHp = hero.ActiveSkin.hp = 1e9f;
        var rng = new Random(99);
        Vector3 at0 = hero.transform.position;
        for (int i = 0; i < count; i++)
        {
            float angle = (float)(rng.NextDouble() * Math.PI * 2.0);
            float distance = 2f + (float)rng.NextDouble() * 7f;
            var at = at0 + new Vector3(MathF.Cos(angle) * distance * 0.4f, 0f, MathF.Sin(angle) * distance);
            var e = GameObject.Instantiate(EnemyPrefabs.Goblin, at, Quaternion.Identity).GetComponent<Enemy>()!;
            e.enemyType = EnemyType.spawning;
            e.health = 1e9f;
        }
        loop.Run(60);
        return true;
    }

    /// <summary>VmRSS from /proc (Linux); the working set elsewhere.</summary>
    private static double ResidentMegabytes()
    {
        const string status = "/proc/self/status";
        if (File.Exists(status))
        {
            foreach (string line in File.ReadLines(status))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                string kb = line["VmRSS:".Length..].Trim().Split(' ')[0];
                return Number(kb) / 1024.0;
            }
        }
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / (1024.0 * 1024.0);
    }

    private static int Number(string s) => int.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>200 outlined labels of ten Chinese characters over a plain ground, in a 10 × 20 grid.</summary>
    private static void BuildLabels()
    {
        Shapes.MainCamera(new Vector3(0f, 6f, -8f), Mathf.Euler(new Vector3(35f, 0f, 0f)), 60f, new Color(0.4f, 0.6f, 0.8f));
        Shapes.Sun(new Vector3(50f, -30f, 0f), Color.White, 1f, RenderSystem.DefaultAmbientLight);
        Shapes.Primitive(null, "Ground", PrimitiveMesh.Box, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), new Color(0.4f, 0.6f, 0.3f));
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>().referenceResolution = new Vector2(1080f, 1920f);
        const string sample = "森林里的宝箱钥匙金币";
        for (int i = 0; i < 200; i++)
        {
            int col = i % 10, row = i / 10;
            var go = new GameObject("Label " + i.ToString(CultureInfo.InvariantCulture), canvas.transform);
            var rt = go.AddComponent<RectTransform>();
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
            rt.pivot = new Vector2(0f, 1f);
            rt.anchoredPosition = new Vector2(col * 104f + 20f, -(row * 94f + 20f));
            rt.sizeDelta = new Vector2(460f, 60f);
            var t = go.AddComponent<Text>();
            t.text = sample;
            t.fontSize = 44;
            t.wrap = false;
            t.alignment = TextAnchor.MiddleLeft;
            t.color = Color.White;
            t.outline = true;
            t.outlineColor = new Color(0.1f, 0.1f, 0.1f, 0.9f);
            t.outlineWidth = 3f;
        }
    }
}

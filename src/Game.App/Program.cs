using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Keywood.Engine;
using Keywood.Engine.Desktop;
using Keywood.Engine.Loop;
using Keywood.Engine.Storage;
using Keywood.Game.Autoplay;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Services;
using Keywood.Game.Util;

namespace Keywood.App;

/// <summary>The Keywood program: options, log, store, scenes, then the window (or a headless run).</summary>
public static class Program
{
    /// <summary>Exit code for a bad command line.</summary>
    public const int UsageError = 2;

    /// <summary>Exit code for a failure while running.</summary>
    public const int Failure = 1;

    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out string error);
        if (options == null)
        {
            Console.Error.WriteLine($"Keywood: {error}");
            return UsageError;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            Console.WriteLine();
            Console.WriteLine(SceneList.Block());
            return 0;
        }
        if (!SceneList.Has(options.Scene))
        {
            Console.Error.WriteLine($"Keywood: --scene {options.Scene}: there is no scene with that build index (scenes: {SceneList.OneLine()})");
            return UsageError;
        }
        // Taken before the log and the store are opened, so a second copy on the same folder touches neither;
        // released only after both are closed (the using ends after the finally below).
        using var folder = LockDataFolder(options.DataDir, out int refused);
        if (folder == null) return refused;
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
        {
            Log.Error($"unhandled exception: {e.ExceptionObject}");
            Log.CloseFile();
        };
        try
        {
            return Run(options, folder.Directory);
        }
        catch (Exception e)
        {
            Log.Error($"unhandled exception: {e}");
            return Failure;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>
    /// Locks the data folder, or says why not and gives the exit code. Only an explicit --data-dir that
    /// cannot be used is refused; the default folder falls back as the log and the store do (memory only).
    /// </summary>
    private static DataFolderLock? LockDataFolder(string? explicitDir, out int code)
    {
        code = 0;
        var folder = DataFolderLock.Acquire(explicitDir ?? DataPaths.DefaultDataDirectory());
        switch (folder.State)
        {
            case DataFolderLockState.Held:
                return folder;
            case DataFolderLockState.Busy:
                Console.Error.WriteLine($"Keywood is already running with data folder {folder.Directory}");
                code = Failure;
                return null;
            default:
                if (explicitDir != null)
                {
                    Console.Error.WriteLine($"Keywood: --data-dir {folder.Directory}: {folder.Reason}");
                    code = UsageError;
                    return null;
                }
                Log.Warning($"data folder {folder.Directory} is not locked: {folder.Reason}");
                return folder;
        }
    }

    private static int Run(AppOptions options, string dataDir)
    {
        // A bot's run is repeatable: its seed is the engine's too.
        int seed = options.Seed ?? 1;
        using var loop = new EngineLoop(options.Autoplay ? seed : Environment.TickCount);
        loop.DebugMode = options.Debug;
        loop.Device.InternetReachable = !options.Offline;
        SceneList.Register(loop);
        ChannelSettings.OverrideKind = options.Channel;
        GameStartup.Install();

        Log.OpenFile(DataPaths.LogFile(dataDir));
        Log.Info($"Keywood starting; data in {dataDir}");
        SimulatedCloudArchive.DataFolder = dataDir;
        using var store = SqliteStore.Open(DataPaths.SaveFile(dataDir), ProgressSchema.Create());
        loop.Store = store;
        if (store.IsReadOnly) SaveProblemBanner.Show(SaveProblemBanner.ReadOnlyText);
        // A terminal's Ctrl+C or a polite kill ends the run like Esc: the store is flushed on the way out.
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => QuitFromSignal(ctx, loop));
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => QuitFromSignal(ctx, loop));

        var garbage = new SceneGarbage(loop);
        loop.Scenes.LoadNow(options.Scene);
        AutoPlayer? bot = null;
        if (options.Autoplay)
        {
            bot = new AutoPlayer(loop, seed) { WorldGoal = options.Worlds, StopOnGiveUp = options.Headless };
            Log.Info($"autoplay: seed {seed}, {(options.Worlds > 0 ? options.Worlds + " worlds" : "playing on")}");
        }
        int code = options.Headless ? RunHeadless(loop, store, options.Frames, bot, garbage) : RunWindowed(loop, store, options, bot, garbage);
        if (bot != null) code = FinishAutoplay(bot, dataDir, code);
        // Flushes with a bounded wait (logged when the disk did not take the last changes) before the closing line.
        store.Dispose();
        Log.Info($"Keywood closed (exit code {code})");
        return code;
    }

    private static void QuitFromSignal(PosixSignalContext ctx, EngineLoop loop)
    {
        ctx.Cancel = true;
        loop.Device.Quit();
    }

    private static int FinishAutoplay(AutoPlayer bot, string dataDir, int code)
    {
        string csv = Path.Combine(dataDir, AutoPlayer.TableFileName);
        try
        {
            File.WriteAllText(csv, bot.Table.ToCsv());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"autoplay: could not write {csv}: {e.Message}");
        }
        Console.WriteLine(bot.Table.Summary());
        Console.WriteLine($"autoplay: {bot.WorldsCleared} worlds cleared, {bot.StuckCount} times stuck; table in {csv}");
        if (bot.Failure != null)
        {
            Console.WriteLine($"autoplay: FAILED: {bot.Failure}");
            return Failure;
        }
        return code;
    }

    private static int RunHeadless(EngineLoop loop, SqliteStore store, int frames, AutoPlayer? bot, SceneGarbage garbage)
    {
        if (bot != null) loop.InputSource = bot;
        for (int i = 0; (frames == 0 || i < frames) && !loop.Device.QuitRequested && !(bot?.Finished ?? false); i++)
        {
            loop.Tick(1f / 60f);
            garbage.AfterFrame();
            store.FlushIfDue(loop.Clock.RealTime);
        }
        Log.Info($"headless run finished after {loop.Clock.FrameCount} frames");
        return 0;
    }

    // Kept apart so a headless run never reaches the native window code.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunWindowed(EngineLoop loop, SqliteStore store, AppOptions options, AutoPlayer? bot, SceneGarbage garbage)
    {
        var meter = bot != null ? new FrameTimeLog() : null;
        return DesktopHost.Run(loop, new DesktopOptions
        {
            Width = options.Width,
            Height = options.Height,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            Multisampling = options.Msaa,
            AfterFrame = () =>
            {
                garbage.AfterFrame();
                store.FlushIfDue(loop.Clock.RealTime);
                if (bot is { Finished: true }) loop.Device.Quit();
            },
            WrapInput = bot == null ? null : inner => bot.WrapAround(inner),
            FrameMeasured = meter == null ? null : meter.Add,
            OverlayLines = static () => DebugOverlay.Lines,
        });
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Keywood.Engine;
using Keywood.Engine.Desktop;
using Keywood.Engine.Loop;
using Keywood.Engine.Storage;
using Keywood.Engine.UI;
using Keywood.Game.Autoplay;
using Keywood.Game.Content.Art;
using Keywood.Game.Content.Audio;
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
        if (options.WriteIcon != null) return WriteIcon(options.WriteIcon);
        if (!SceneList.Has(options.Scene))
        {
            Console.Error.WriteLine($"Keywood: --scene {options.Scene}: there is no scene with that build index (scenes: {SceneList.OneLine()})");
            return UsageError;
        }
        // The bot has nothing to do in a tool scene: the run would never reach its worlds.
        if (options.Autoplay && !Keywood.Game.Autoplay.AutoPlayer.CanPlay(options.Scene))
        {
            Console.Error.WriteLine($"Keywood: --autoplay plays the menu and the games (scenes 0 to 3), not scene {options.Scene}");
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
            if (options.ExportSave != null || options.ImportSave != null) return SaveFiles.Run(options, folder.Directory);
            return Run(options, folder.Directory, folder.State == DataFolderLockState.Held);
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
    /// Writes the icon the Linux build ships beside the program, or with a .ico name the one the Windows
    /// program is built with (packaging steps).
    /// </summary>
    private static int WriteIcon(string path)
    {
        try
        {
            if (path.EndsWith(".ico", StringComparison.OrdinalIgnoreCase))
                File.WriteAllBytes(path, IcoFile.Encode([.. AppIcon.IcoSizes.Select(static n => (n, AppIcon.Paint(n)))]));
            else
                PngFile.Write(path, AppIcon.FileSize, AppIcon.FileSize, AppIcon.Paint(AppIcon.FileSize));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Keywood: --write-icon {path}: {e.Message}");
            return Failure;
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

    private static int Run(AppOptions options, string dataDir, bool folderWritable)
    {
        if (!options.Headless) Sounds.WarmUp();
        Log.OpenFile(DataPaths.LogFile(dataDir));
        Log.Info($"Keywood starting; data in {dataDir}");
        // The engine, the store and the first scene are made on a worker while the main thread opens the
        // window (raylib wants its window on the main thread) and the glyphs are rasterised; the window
        // waits for them before the first frame, so no frame ever sees a half-built scene.
        // Pictures made while the scene is built are queued for painters, so the window need not paint them.
        if (!options.Headless) SpriteFactory.PaintAhead = true;
        var setup = options.Headless ? Task.FromResult(Start(options, dataDir, folderWritable)) : Task.Run(() => Start(options, dataDir, folderWritable));
        int code;
        try
        {
            code = options.Headless ? RunHeadless(setup.GetAwaiter().GetResult(), options.Frames) : RunWindowed(setup, options, dataDir);
        }
        catch
        {
            // Also when no window opened: nothing is closed while the worker may still be using it.
            try
            {
                setup.Wait(TimeSpan.FromSeconds(30));
            }
            catch (AggregateException)
            {
                // The build's own failure: the window already reported it, or will below.
            }
            if (setup.IsCompletedSuccessfully) setup.Result.Dispose();
            throw;
        }
        using var session = setup.GetAwaiter().GetResult();
        if (session.Bot != null) code = FinishAutoplay(session.Bot, dataDir, code);
        // Flushes with a bounded wait (logged when the disk did not take the last changes) before the closing line.
        session.Store.Dispose();
        // Only a quit that saved everything leaves a store worth keeping a copy of.
        if (session.Store.ClosedCleanly && !session.Store.DiskFull) SqliteStore.KeepBackup(session.Store.FilePath, session.Schema);
        Log.Info($"Keywood closed (exit code {code})");
        return code;
    }

    /// <summary>The engine with its catalogues, the store and the first scene, built on any one thread.</summary>
    private static Session Start(AppOptions options, string dataDir, bool folderWritable)
    {
        // First, so every picture made from here on is looked up in it.
        SpriteCache.Open(DataPaths.SpriteCacheFile(dataDir), typeof(GameStartup).Assembly);
        // The store needs no engine: SQLite's first use and the file's checks run on a worker of their
        // own while the engine, the catalogues and the lasting objects are made.
        var opening = Task.Run(() =>
        {
            var schema = ProgressSchema.Create();
            return (Schema: schema, Store: SqliteStore.Open(DataPaths.SaveFile(dataDir), schema));
        });
        EngineLoop loop;
        try
        {
            // A bot's run is repeatable: its seed is the engine's too.
            loop = new EngineLoop(options.Autoplay ? options.Seed ?? 1 : Environment.TickCount);
            loop.DebugMode = options.Debug;
            loop.Device.InternetReachable = !options.Offline;
            SceneList.Register(loop);
            ChannelSettings.OverrideKind = options.Channel;
            GameStartup.Install();
            SimulatedCloudArchive.DataFolder = dataDir;
        }
        catch
        {
            // The store is not left open (and its writer running) behind a start that failed.
            try
            {
                opening.Result.Store.Dispose();
            }
            catch (AggregateException)
            {
                // The store failed too; the engine's failure is the one reported.
            }
            throw;
        }
        var (schema, store) = opening.GetAwaiter().GetResult();
        loop.Store = store;
        var banner = new SaveBanners(store, folderWritable);
        banner.AtStart();
        Language.Start(loop, options.Lang);
        var session = new Session(loop, store)
        {
            Schema = schema,
            Banner = banner,
            Garbage = new SceneGarbage(loop),
            // A terminal's Ctrl+C or a polite kill ends the run like Esc: the store is flushed on the way out.
            SigInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => QuitFromSignal(ctx, loop)),
            SigTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => QuitFromSignal(ctx, loop)),
        };
        try
        {
            loop.Scenes.LoadNow(options.Scene);
        }
        catch
        {
            session.Dispose();
            throw;
        }
        if (options.Autoplay)
        {
            int seed = options.Seed ?? 1;
            session.Bot = new AutoPlayer(loop, seed) { WorldGoal = options.Worlds, StopOnGiveUp = options.Headless };
            Log.Info($"autoplay: seed {seed}, {(options.Worlds > 0 ? options.Worlds + " worlds" : "playing on")}");
        }
        return session;
    }

    /// <summary>What a run holds open; closed in the reverse order of opening.</summary>
    private sealed class Session(EngineLoop loop, SqliteStore store) : IDisposable
    {
        public EngineLoop Loop => loop;

        public SqliteStore Store => store;

        public required KeySchema Schema { get; init; }

        public required SaveBanners Banner { get; init; }

        public required SceneGarbage Garbage { get; init; }

        /// <summary>The bot playing this run (--autoplay), or null.</summary>
        public AutoPlayer? Bot { get; set; }

        public PosixSignalRegistration? SigInt { get; init; }

        public PosixSignalRegistration? SigTerm { get; init; }

        public void Dispose()
        {
            SigTerm?.Dispose();
            SigInt?.Dispose();
            store.Dispose();
            loop.Dispose();
        }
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

    private static int RunHeadless(Session session, int frames)
    {
        var (loop, store, bot) = (session.Loop, session.Store, session.Bot);
        if (bot != null) loop.InputSource = bot;
        for (int i = 0; (frames == 0 || i < frames) && !loop.Device.QuitRequested && !(bot?.Finished ?? false); i++)
        {
            loop.Tick(1f / 60f);
            session.Garbage.AfterFrame();
            store.FlushIfDue(loop.Clock.RealTime);
            session.Banner.AfterFrame();
        }
        Log.Info($"headless run finished after {loop.Clock.FrameCount} frames");
        return 0;
    }

    // Kept apart so a headless run never reaches the native window code.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunWindowed(Task<Session> setup, AppOptions options, string dataDir)
    {
        Session? ready = null;
        var meter = options.Autoplay ? new FrameTimeLog() : null;
        // The window as it was left last time; an explicit --size wins over the kept size.
        var kept = WindowSettings.Load(dataDir);
        return DesktopHost.Run(LoopOf(setup), new DesktopOptions
        {
            Width = options.SizeGiven ? options.Width : kept.Width,
            Height = options.SizeGiven ? options.Height : kept.Height,
            X = kept.X,
            Y = kept.Y,
            FullScreen = kept.FullScreen,
            // A run that only takes a picture leaves the player's window as it was.
            Closing = options.Frames > 0 ? null : placement => WindowSettings.Save(dataDir, placement),
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            Multisampling = options.Msaa,
            SoftwareThreads = options.RenderThreads,
            Icons = [.. AppIcon.WindowSizes.Select(static n => new Sprite("app-icon", n, n, AppIcon.Paint(n)))],
            // Called only once the loop is running, so the session is ready by then.
            AfterFrame = () =>
            {
                ready ??= setup.GetAwaiter().GetResult();
                ready.Garbage.AfterFrame();
                ready.Store.FlushIfDue(ready.Loop.Clock.RealTime);
                ready.Banner.AfterFrame();
                if (ready.Bot is { Finished: true }) ready.Loop.Device.Quit();
            },
            // Asked for once the loop is ready: the bot plays through the window's own input.
            WrapInput = options.Autoplay ? inner => setup.GetAwaiter().GetResult().Bot!.WrapAround(inner) : null,
            FrameMeasured = meter == null ? null : meter.Add,
            OverlayLines = static () => DebugOverlay.Lines,
        });
    }

    private static async Task<EngineLoop> LoopOf(Task<Session> setup) => (await setup.ConfigureAwait(false)).Loop;
}

using System.Diagnostics;
using Keywood.Engine.Input;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Raylib_cs;

namespace Keywood.Engine.Desktop;

/// <summary>
/// The desktop program's window and frame loop: opens a resizable window, feeds raylib input to the
/// engine, draws each frame at the engine's step 8, and closes on the back button (Esc or the pad's Back
/// when no panel takes it), the window's close button, a
/// quit request from the game, or after the requested number of frames.
/// </summary>
public static class DesktopHost
{
    /// <summary>
    /// Runs <paramref name="loop"/> in a window until it closes; the scene must already be loaded.
    /// Returns 0, or 1 when no window could be opened (no display) or the screenshot failed.
    /// </summary>
    public static int Run(EngineLoop loop, DesktopOptions options) => Run(Task.FromResult(loop), options);

    /// <summary>
    /// Opens the window at once and runs the loop that <paramref name="loopReady"/> gives, with its first
    /// scene loaded, as soon as it is there: the caller builds them on another thread meanwhile. A failure
    /// of that build is this run's failure. Returns as the other overload does.
    /// </summary>
    public static int Run(Task<EngineLoop> loopReady, DesktopOptions options)
    {
        // Raylib crashes inside InitWindow when it cannot reach a display, so ask first.
        string? noDisplay = MissingDisplay();
        if (noDisplay != null)
        {
            Log.Error($"cannot open a window: {noDisplay} (run under xvfb-run, or use --headless)");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Glyphs are rasterised on workers while the window opens; only the upload waits for it.
        var font = Fonts.Begin(options.AssetsDirectory);
        // The pictures the scene shows are painted on worker threads while the window and the font open,
        // and those of scenes built later as soon as they are made.
        SpriteFactory.PaintAhead = true;
        if (loopReady.IsCompletedSuccessfully)
        {
            foreach (var image in GameObject.FindObjectsOfType<Keywood.Engine.UI.Image>())
            {
                if (image.sprite != null) SpriteFactory.Queue(image.sprite);
            }
        }
        SpriteFactory.PaintPendingInBackground();
        // The sound device needs no window: a desktop's sound server can take tens of milliseconds to answer.
        var audio = Task.Run(AudioOut.Init);
        if (!OpenWindow(options, out bool perVertex))
        {
            audio.GetAwaiter().GetResult();
            AudioOut.Shutdown();
            SpriteFactory.PaintAhead = false;
            Log.Error("cannot open a window (is there a display? set DISPLAY or run under xvfb-run)");
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            WindowIcon.Set(options.Icons);
            Raylib.SetTargetFPS(options.Uncapped ? 0 : 60);
            Raylib.SetWindowMinSize(180, 320);
            Place(options);
            return RunOpen(loopReady, options, font, perVertex, audio);
        }
        finally
        {
            // Closed already unless the run failed before its loop (Init never throws; a second Shutdown does nothing).
            audio.GetAwaiter().GetResult();
            AudioOut.Shutdown();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Opens the window with or without multisampling, which must be chosen before it opens. When the
    /// choice depends on the renderer, a hidden window asks for it first; it is shown if the answer is
    /// "no multisampling" and reopened with it otherwise, so only hardware renderers pay a second open.
    /// The lighting path and a software renderer's thread count are chosen and logged with it.
    /// </summary>
    private static bool OpenWindow(DesktopOptions options, out bool perVertex)
    {
        perVertex = false;
        string threads = SoftwareRenderThreads.Apply(options.SoftwareThreads);
        var flags = ConfigFlags.ResizableWindow;
        if (!options.Uncapped) flags |= ConfigFlags.VSyncHint;
        bool? msaa = options.Multisampling;
        Raylib.SetConfigFlags(flags | (msaa == true ? ConfigFlags.Msaa4xHint : 0) | (msaa == null ? ConfigFlags.HiddenWindow : 0));
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady()) return false;
        string renderer = GraphicsRenderer.Current();
        bool software = GraphicsRenderer.IsSoftware(renderer);
        string why = msaa != null ? "as asked" : software ? "software renderer" : "hardware renderer";
        if (msaa == null && !software)
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(options.Width, options.Height, options.Title);
            if (!Raylib.IsWindowReady()) return false;
        }
        else if (msaa == null)
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        bool on = msaa ?? !software;
        perVertex = options.PerVertexLighting ?? software;
        string lightWhy = options.PerVertexLighting != null ? "as asked" : why;
        Log.Info($"renderer {(renderer.Length > 0 ? renderer : "unknown")}: multisampling {(on ? "4x" : "off")} ({why})");
        Log.Info($"lighting per {(perVertex ? "vertex" : "pixel")} ({lightWhy})"
            + (software ? $", raster threads: {threads}{SoftwareRenderThreads.Running()}" : ""));
        return true;
    }

    /// <summary>Moves the window where it was left, when that is on a screen, and fills the screen if it did.</summary>
    private static void Place(DesktopOptions options)
    {
        if (options.X is int x && options.Y is int y)
        {
            var screens = new List<(int, int, int, int)>();
            for (int i = 0; i < Raylib.GetMonitorCount(); i++)
            {
                var at = Raylib.GetMonitorPosition(i);
                screens.Add(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
            }
            if (ScreenCheck.Visible(x, y, options.Width, screens))
            {
                Raylib.SetWindowPosition(x, y);
                Log.Info($"window placed where it was left ({x}, {y})");
            }
            else Log.Info($"the window's last place ({x}, {y}) is on no screen now; the system places it");
        }
        if (options.FullScreen) Raylib.ToggleBorderlessWindowed();
    }

    private static WindowPlacement Windowed()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, false);
    }

    /// <summary>Why no X display can be reached, or null when one may be (Linux and the BSDs only).</summary>
    internal static string? MissingDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        // ":N" or ":N.S" is a local server listening on /tmp/.X11-unix/XN.
        if (display[0] == ':')
        {
            string number = display[1..].Split('.')[0];
            if (!File.Exists("/tmp/.X11-unix/X" + number)) return $"no X server is running on display {display}";
        }
        return null;
    }

    private static void LogFirstFrame()
    {
        using var self = Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Log.Info($"first frame shown ({Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}), {ms:0} ms after start");
    }

    private static int RunOpen(Task<EngineLoop> loopReady, DesktopOptions options, Task<object?> begunFont, bool perVertex, Task audio)
    {
        audio.GetAwaiter().GetResult();
        var font = Fonts.Finish(begunFont, options.AssetsDirectory);
        using var renderer = new SceneRenderer(font, perVertex);
        // The loop and its scene were built on another thread while the window opened; nothing touches them before.
        var loop = loopReady.GetAwaiter().GetResult();
        SpriteFactory.PaintPendingInBackground();
        var frame = new FramePresenter(loop, renderer, options);
        var desktopInput = new DesktopInput();
        loop.InputSource = options.WrapInput?.Invoke(desktopInput) ?? desktopInput;
        loop.InputState.ScreenSize = new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        loop.Render = frame.Present;
        int frames = 0;
        bool full = options.FullScreen;
        // Full screen hides the windowed size and place; keep them for the next start.
        var windowed = full ? new WindowPlacement(options.Width, options.Height, options.X, options.Y, false) : Windowed();
        long frameStart = Stopwatch.GetTimestamp();
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                frame.IsLast = options.Frames > 0 && frames + 1 >= options.Frames;
                loop.Tick(Raylib.GetFrameTime());
                frames++;
                AudioOut.Update(loop);
                options.AfterFrame?.Invoke();
                if (options.FrameMeasured != null)
                {
                    long now = Stopwatch.GetTimestamp();
                    options.FrameMeasured(Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds);
                    frameStart = now;
                }
                if (frames == 1)
                {
                    LogFirstFrame();
                    SpriteCache.Current?.SaveInBackground();
                }
                // A scene loaded since queues its pictures; painters start only when there are some.
                SpriteFactory.PaintPendingInBackground();
                var input = loop.InputState;
                if (input.IsKeyDown(KeyCode.F11))
                {
                    if (!full) windowed = Windowed();
                    Raylib.ToggleBorderlessWindowed();
                    full = !full;
                }
                if (input.IsKeyDown(KeyCode.F3)) frame.Overlay.Visible = !frame.Overlay.Visible;
                // Esc, or the pad's Back, that no open panel took to close itself: the phone's back button leaves.
                if (input.BackPressed || loop.Device.QuitRequested || frame.IsLast) break;
            }
        }
        finally
        {
            if (options.Closing != null)
            {
                var last = full ? windowed with { FullScreen = true } : Windowed();
                try
                {
                    options.Closing(last);
                }
                catch (Exception e)
                {
                    Log.Error($"keeping the window's size and place failed: {e.Message}");
                }
            }
            loop.Render = null;
            loop.InputSource = null;
            SpriteFactory.PaintAhead = false;
            SpriteCache.Current?.Save();
            AudioOut.Shutdown();
            var (painted, fromTexture, direct) = UiPainter.LabelDraws;
            Log.Info($"labels: {painted} painted into textures, {fromTexture} drawn from them, {direct} drawn glyph by glyph");
            UiPainter.UnloadAll();
            Glyphs.Forget(font);
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        }
        Log.Info($"window closed after {frames} frames");
        return frame.ScreenshotFailed ? 1 : 0;
    }
}

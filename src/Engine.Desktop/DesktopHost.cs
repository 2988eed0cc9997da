using System.Diagnostics;
using Keywood.Engine.Input;
using Keywood.Engine.Loop;
using Raylib_cs;

namespace Keywood.Engine.Desktop;

/// <summary>
/// The desktop program's window and frame loop: opens a resizable window, feeds raylib input to the
/// engine, draws each frame at the engine's step 8, and closes on Esc, the window's close button, a
/// quit request from the game, or after the requested number of frames.
/// </summary>
public static class DesktopHost
{
    /// <summary>
    /// Runs <paramref name="loop"/> in a window until it closes; the scene must already be loaded.
    /// Returns 0, or 1 when no window could be opened (no display) or the screenshot failed.
    /// </summary>
    public static int Run(EngineLoop loop, DesktopOptions options)
    {
        // Raylib crashes inside InitWindow when it cannot reach a display, so ask first.
        string? noDisplay = MissingDisplay();
        if (noDisplay != null)
        {
            Log.Error($"cannot open a window: {noDisplay} (run under xvfb-run, or use --headless)");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!OpenWindow(options))
        {
            Log.Error("cannot open a window (is there a display? set DISPLAY or run under xvfb-run)");
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(options.Uncapped ? 0 : 60);
            Raylib.SetWindowMinSize(180, 320);
            return RunOpen(loop, options);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Opens the window with or without multisampling, which must be chosen before it opens. When the
    /// choice depends on the renderer, a hidden window asks for it first; it is shown if the answer is
    /// "no multisampling" and reopened with it otherwise, so only hardware renderers pay a second open.
    /// </summary>
    private static bool OpenWindow(DesktopOptions options)
    {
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
        Log.Info($"renderer {(renderer.Length > 0 ? renderer : "unknown")}: multisampling {(on ? "4x" : "off")} ({why})");
        return true;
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

    private static int RunOpen(EngineLoop loop, DesktopOptions options)
    {
        AudioOut.Init();
        var font = Fonts.Load(options.AssetsDirectory);
        using var renderer = new SceneRenderer(font);
        var frame = new FramePresenter(loop, renderer, options);
        var desktopInput = new DesktopInput();
        loop.InputSource = options.WrapInput?.Invoke(desktopInput) ?? desktopInput;
        loop.InputState.ScreenSize = new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        loop.Render = frame.Present;
        int frames = 0;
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
                if (frames == 1) LogFirstFrame();
                var input = loop.InputState;
                if (input.IsKeyDown(KeyCode.F11)) Raylib.ToggleBorderlessWindowed();
                if (input.IsKeyDown(KeyCode.F3)) frame.Overlay.Visible = !frame.Overlay.Visible;
                if (input.IsKeyDown(KeyCode.Escape) || loop.Device.QuitRequested || frame.IsLast) break;
            }
        }
        finally
        {
            loop.Render = null;
            loop.InputSource = null;
            AudioOut.Shutdown();
            UiPainter.UnloadAll();
            Glyphs.Forget(font);
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        }
        Log.Info($"window closed after {frames} frames");
        return frame.ScreenshotFailed ? 1 : 0;
    }
}

using Keywood.Engine.Loop;
using Raylib_cs;

namespace Keywood.Engine.Desktop;

/// <summary>The engine's render hook on the desktop: one BeginDrawing…EndDrawing per frame, the screenshot before the swap.</summary>
internal sealed class FramePresenter
{
    private readonly EngineLoop _loop;
    private readonly SceneRenderer _renderer;
    private readonly DesktopOptions _options;

    public FramePresenter(EngineLoop loop, SceneRenderer renderer, DesktopOptions options)
    {
        _loop = loop;
        _renderer = renderer;
        _options = options;
        Overlay = new DebugOverlay(renderer);
    }

    /// <summary>Set by the host before the frame that ends the run.</summary>
    public bool IsLast { get; set; }

    public bool ScreenshotFailed { get; private set; }

    public DebugOverlay Overlay { get; }

    public void Present()
    {
        int w = Raylib.GetRenderWidth();
        int h = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        try
        {
            _renderer.Draw(_loop, w, h);
            Overlay.Draw(_loop, w, h);
            if (_options.OverlayLines != null) Overlay.DrawLines(_options.OverlayLines(), w);
            if (IsLast && _options.ScreenshotPath != null) SaveScreenshot(_options.ScreenshotPath);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"drawing failed: {e}");
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }

    private void SaveScreenshot(string path)
    {
        // Read the back buffer before the swap; TakeScreenshot would write relative to the working directory.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, full)) Log.Info($"screenshot saved to {full}");
            else
            {
                ScreenshotFailed = true;
                Log.Error($"cannot save screenshot to {full}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

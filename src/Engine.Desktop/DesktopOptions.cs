namespace Keywood.Engine.Desktop;

/// <summary>How the desktop window runs.</summary>
public sealed record DesktopOptions
{
    /// <summary>Initial window width in pixels.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Initial window height in pixels.</summary>
    public int Height { get; init; } = 960;

    /// <summary>The window's top-left corner on the desktop; null lets the system place it (also when it is off every screen).</summary>
    public int? X { get; init; }

    /// <summary>See <see cref="X"/>.</summary>
    public int? Y { get; init; }

    /// <summary>Open filling the screen (F11 toggles it).</summary>
    public bool FullScreen { get; init; }

    /// <summary>Called as the window closes with its last windowed size, place and full-screen state.</summary>
    public Action<WindowPlacement>? Closing { get; init; }

    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Keywood";

    /// <summary>The window's icon in one or more sizes (square RGBA pictures); none keeps the system's.</summary>
    public IReadOnlyList<Keywood.Engine.UI.Sprite> Icons { get; init; } = [];

    /// <summary>Frames to draw before closing; 0 runs until the player quits.</summary>
    public int Frames { get; init; }

    /// <summary>When set, the last frame is saved to this PNG file before closing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Directory holding fonts/ (the copy beside the executable by default).</summary>
    public string AssetsDirectory { get; init; } = Fonts.DefaultAssetsDirectory;

    /// <summary>Extra debug lines from the game, each drawn in its own box while the list is not empty.</summary>
    public Func<IReadOnlyList<string>>? OverlayLines { get; init; }

    /// <summary>Called after every frame (the program flushes its store here).</summary>
    public Action? AfterFrame { get; init; }

    /// <summary>
    /// 4× multisampling: true or false as asked; null (the default) turns it on unless the GL renderer is a
    /// software one, where it costs about 3 ms a frame.
    /// </summary>
    public bool? Multisampling { get; init; }

    /// <summary>
    /// Lighting worked out per vertex (true) or per pixel (false); null (the default) lights per vertex on a
    /// software renderer, where shading every pixel is most of the frame, and per pixel elsewhere.
    /// </summary>
    public bool? PerVertexLighting { get; init; }

    /// <summary>
    /// Threads a software renderer may rasterise with: a number from 0 (all on the drawing thread) up, or
    /// null (the default) for <see cref="SoftwareRenderThreads.Default"/> unless LP_NUM_THREADS is already
    /// set, in which case that stands; <see cref="SoftwareRenderThreads.Unlimited"/> leaves the renderer's own choice.
    /// </summary>
    public int? SoftwareThreads { get; init; }

    /// <summary>
    /// Frame benchmarks only: no frame cap and no vertical sync, so a frame takes what drawing it costs.
    /// </summary>
    public bool Uncapped { get; init; }

    /// <summary>Frame benchmarks: called after every frame with its wall time in seconds, end to end.</summary>
    public Action<double>? FrameMeasured { get; init; }

    /// <summary>Wraps the window's own input source (a bot that plays through the same input, say); null keeps it as it is.</summary>
    public Func<Keywood.Engine.Input.IInputSource, Keywood.Engine.Input.IInputSource>? WrapInput { get; init; }
}

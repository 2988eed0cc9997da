using System.Runtime.InteropServices;

namespace Keywood.Engine.Desktop;

/// <summary>
/// Which OpenGL renderer the window got, and whether it rasterises on the CPU. Multisampling there costs
/// about a third of a frame, so the window leaves it off unless asked.
/// </summary>
public static class GraphicsRenderer
{
    private const uint GlRenderer = 0x1F01;

    // Names Mesa, Windows and macOS give their CPU rasterisers.
    private static readonly string[] SoftwareNames =
    [
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe", "swiftshader",
        "microsoft basic render", "gdi generic", "apple software renderer",
    ];

    /// <summary>The system's GL library, whose fixed exports (GL 1.1) work with raylib's context.</summary>
    internal static string GlLibrary =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    /// <summary>True when <paramref name="renderer"/> (the GL_RENDERER string) names a software rasteriser.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (string name in SoftwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>
    /// The current context's GL_RENDERER string, or "" when the GL library cannot be asked. Needs an open
    /// window; glGetString is in every GL library's fixed exports, so no extension loader is needed.
    /// </summary>
    public static unsafe string Current()
    {
        if (!NativeLibrary.TryLoad(GlLibrary, out IntPtr handle)) return "";
        if (!NativeLibrary.TryGetExport(handle, "glGetString", out IntPtr export)) return "";
        var glGetString = (delegate* unmanaged<uint, byte*>)export;
        byte* text = glGetString(GlRenderer);
        return text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
    }
}

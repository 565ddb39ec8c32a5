using System.Runtime.InteropServices;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// Which OpenGL driver draws the window, read from the current context, to tell a software
/// rasteriser (no GPU, as under a virtual screen) from a graphics card.
/// </summary>
public static unsafe class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlSamples = 0x80A9;
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "basic render"];

    /// <summary>The driver's own name for itself ("llvmpipe (LLVM 15.0.6, 256 bits)"), or null when it cannot be asked.</summary>
    public static string? Renderer()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var export)) continue;
            var text = ((delegate* unmanaged<uint, byte*>)export)(GlRenderer);
            return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }

    /// <summary>Samples per pixel of the window's framebuffer (0 or 1 without multisampling), or -1 when it cannot be asked.</summary>
    public static int Samples()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var export)) continue;
            var samples = -1;
            ((delegate* unmanaged<uint, int*, void>)export)(GlSamples, &samples);
            return samples;
        }
        return -1;
    }

    /// <summary>
    /// Whether OpenGL will be a software rasteriser, judged before any window exists: Mesa told
    /// to render in software, or a Linux machine without a GPU device node.
    /// </summary>
    public static bool LikelySoftware()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } s && s != "0") return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is { } g && SoftwareNames.Any(n => g.Contains(n, StringComparison.OrdinalIgnoreCase))) return true;
        return OperatingSystem.IsLinux() && !(Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri").Any());
    }

    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));
}

using System.Runtime.InteropServices;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// Whether a window can be opened at all, asked before the window layer is: on Linux it needs
/// an X display it can reach, and without one the window layer does not fail cleanly.
/// </summary>
public static partial class DisplayCheck
{
    public const string DisplayVariable = "DISPLAY";
    private static readonly TimeSpan RetryFor = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(200);

    /// <summary>What stands in the way of a window, or null when a display answers.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable(DisplayVariable);
        if (string.IsNullOrWhiteSpace(display)) return "no display to open the window on (DISPLAY is not set)";
        try
        {
            // A display that is there but busy (a loaded machine, many windows opening at once)
            // can refuse one connection; it is asked again for a few seconds before the run gives up.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (true)
            {
                var handle = XOpenDisplay(display);
                if (handle != IntPtr.Zero)
                {
                    XCloseDisplay(handle);
                    return null;
                }
                if (waited.Elapsed >= RetryFor) return $"the display '{display}' cannot be reached";
                Thread.Sleep(RetryPause);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11) is missing";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

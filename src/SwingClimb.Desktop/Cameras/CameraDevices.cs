using System.Globalization;
using OpenCvSharp;
using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Desktop;

/// <summary>The camera devices chosen on the command line, and what must be released at exit.</summary>
public sealed class CameraDevices : IDisposable
{
    private CameraDevices(ICameraSystem system) => System = system;

    public ICameraSystem System { get; }

    /// <summary>
    /// Makes the camera system for a choice: "auto" (the first webcam that opens, else the
    /// virtual camera), "none", "virtual[:RATE]", a webcam number, or a video file.
    /// <paramref name="gameClock"/> reads the game's time, which the virtual camera and video
    /// files follow.
    /// </summary>
    public static CameraDevices Create(string choice, ILog log, Func<double> gameClock)
    {
        var c = choice.Trim();
        if (c.Equals("none", StringComparison.OrdinalIgnoreCase))
        {
            log.Log("camera: none (the touch keys still climb)");
            return new CameraDevices(new NoCameraSystem());
        }
        if (c.Equals("auto", StringComparison.OrdinalIgnoreCase)) return Auto(log, gameClock);
        if (VirtualCameraSystem.IsVirtualChoice(c, out var rate))
        {
            if (rate is null) log.Log($"camera: '{c}' has no valid rate (swings per second, above 0 up to 20); using {VirtualPlayerCamera.DefaultSwingsPerSecond.ToString(CultureInfo.InvariantCulture)}");
            var swings = rate ?? VirtualPlayerCamera.DefaultSwingsPerSecond;
            log.Log($"camera: virtual player swinging {swings.ToString(CultureInfo.InvariantCulture)} times a second");
            return new CameraDevices(new VirtualCameraSystem(gameClock, swings));
        }
        if (int.TryParse(c, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            var name = WebcamCameraSystem.NameOf(index);
            log.Log(File.Exists(name) ? $"camera: webcam {name}" : $"camera: webcam {name} is not there (yet); the game looks for it on every step");
            return new CameraDevices(new WebcamCameraSystem([index], log));
        }
        if (File.Exists(c))
        {
            log.Log($"camera: video file {Path.GetFullPath(c)}, looped");
            return new CameraDevices(new VideoFileCameraSystem(c, gameClock, log));
        }
        log.Log($"camera: '{c}' is neither auto, none, virtual[:RATE], a webcam number nor a video file that exists; running without a camera");
        return new CameraDevices(new NoCameraSystem());
    }

    public void Dispose()
    {
        if (System is IDisposable d) d.Dispose();
    }

    private static CameraDevices Auto(ILog log, Func<double> gameClock)
    {
        foreach (var index in VideoNodes())
        {
            if (!Opens(index)) continue;
            log.Log($"camera: auto chose webcam {WebcamCameraSystem.NameOf(index)}");
            return new CameraDevices(new WebcamCameraSystem([index], log));
        }
        log.Log("camera: auto found no webcam that opens; using the virtual camera");
        return new CameraDevices(new VirtualCameraSystem(gameClock));
    }

    /// <summary>Numbers of the video device nodes, in order.</summary>
    private static IEnumerable<int> VideoNodes()
    {
        if (!Directory.Exists("/dev")) return [];
        return Directory.EnumerateFiles("/dev", "video*")
            .Select(p => int.TryParse(Path.GetFileName(p)["video".Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : -1)
            .Where(i => i >= 0)
            .Order()
            .ToArray();
    }

    /// <summary>Whether the webcam opens and delivers a frame (metadata nodes open but deliver none).</summary>
    private static bool Opens(int index)
    {
        try
        {
            using var capture = new VideoCapture(index, VideoCaptureAPIs.V4L2);
            if (!capture.IsOpened()) return false;
            using var frame = new Mat();
            return capture.Read(frame) && !frame.Empty();
        }
        catch (Exception e) when (e is OpenCVException or OpenCvSharpException)
        {
            return false;
        }
    }
}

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
    /// Makes the camera system for a choice: "auto" (the webcams that deliver frames, now or once
    /// plugged in; none is no camera), "none", "virtual[:RATE]", a webcam number, or a video file.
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
        if (c.Equals("auto", StringComparison.OrdinalIgnoreCase)) return Auto(log);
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
            if (!VideoFileCapture.IsReadable(c))
            {
                log.Log($"camera: {Path.GetFullPath(c)} is not a video the game can read; playing without a camera (climb with A/D or the arrow keys)");
                return new CameraDevices(new NoCameraSystem());
            }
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

    /// <summary>
    /// The webcams that deliver frames, now and whenever one is plugged in later; with none the
    /// game runs without a camera and says so until one appears.
    /// </summary>
    private static CameraDevices Auto(ILog log)
    {
        var watcher = new WebcamWatcher(log);
        log.Log(watcher.Usable.Count > 0
            ? $"camera: auto chose webcam {WebcamCameraSystem.NameOf(watcher.Usable[0])}"
            : "camera: no webcam found; climb with A/D or the arrow keys until one is plugged in (--camera virtual shows a demo player)");
        return new CameraDevices(new WebcamCameraSystem(watcher, log));
    }
}

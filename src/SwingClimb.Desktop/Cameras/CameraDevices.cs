using SwingClimb.Engine;

namespace SwingClimb.Desktop;

/// <summary>The camera devices chosen on the command line, and what must be released at exit.</summary>
public sealed class CameraDevices : IDisposable
{
    private CameraDevices(ICameraSystem system) => System = system;

    public ICameraSystem System { get; }

    public static CameraDevices Create(string choice, ILog log)
    {
        switch (choice.Trim().ToLowerInvariant())
        {
            case "none":
                log.Log("camera: none (the touch keys still climb)");
                return new CameraDevices(new NoCameraSystem());
            default:
                log.Log($"camera: '{choice}' is not available in this build; running without a camera");
                return new CameraDevices(new NoCameraSystem());
        }
    }

    public void Dispose()
    {
        if (System is IDisposable d) d.Dispose();
    }
}

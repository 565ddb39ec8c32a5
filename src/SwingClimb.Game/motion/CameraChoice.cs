using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>Which camera the game films with, and when a capture has lost its device.</summary>
public static class CameraChoice
{
    /// <summary>A capture of the device at index 1 when there are two or more, otherwise of the only one; none without devices or when it cannot be opened.</summary>
    public static ICameraCapture? Open(EngineContext engine, IReadOnlyList<CameraDeviceInfo> devices)
    {
        if (devices.Count == 0) return null;
        var device = devices[devices.Count >= 2 ? 1 : 0];
        try
        {
            return engine.Cameras.CreateCapture(device.Name);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException)
        {
            engine.Log.Log($"camera: could not open '{device.Name}': {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A webcam that is unplugged or fails stops playing and leaves the device list; such a
    /// capture is let go, so the next step takes whatever camera is there then.
    /// </summary>
    public static bool HasVanished(EngineContext engine, ICameraCapture cam)
    {
        foreach (var device in engine.Cameras.Devices)
        {
            if (device.Name == cam.DeviceName) return false;
        }
        engine.Log.Log($"camera: '{cam.DeviceName}' is gone; looking for another camera");
        return true;
    }
}

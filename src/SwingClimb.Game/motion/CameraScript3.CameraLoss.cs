using SwingClimb.Engine;

namespace SwingClimb.Game;

// A webcam that is unplugged or fails stops playing and leaves the device list. The fixed step
// only looks for a camera while it has none, so such a capture is let go, and the next step
// takes whatever camera is there then.
public partial class CameraScript3
{
    private void DropCaptureOfVanishedDevice(ICameraCapture cam)
    {
        foreach (var device in Engine.Cameras.Devices)
        {
            if (device.Name == cam.DeviceName) return;
        }
        Engine.Log.Log($"camera: '{cam.DeviceName}' is gone; looking for another camera");
        Shared.backCam = null;
        cam.Dispose();
    }
}

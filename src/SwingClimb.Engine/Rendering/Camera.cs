using System.Numerics;

namespace SwingClimb.Engine;

/// <summary>
/// A view of the scene. It looks along its object's forward axis (+Z) with +X to the right and
/// +Y up. Cameras draw in order of <see cref="Depth"/>; a camera draws the objects whose layer
/// is in its <see cref="CullingMask"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    /// <summary>Part of the screen the camera draws into, in viewport units (0 to 1).</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);
    public float Depth { get; set; }
    public int CullingMask { get; set; } = ~0;
    /// <summary>When false the camera draws over what earlier cameras drew, without clearing the colour.</summary>
    public bool ClearColor { get; set; } = true;
    public Color BackgroundColor { get; set; } = new(0.55f, 0.78f, 0.95f);

    public float Aspect
    {
        get
        {
            var screen = Engine.Screen;
            var w = screen.Width * ViewportRect.Width;
            var h = screen.Height * ViewportRect.Height;
            return h <= 0 ? 1f : w / h;
        }
    }

    /// <summary>
    /// Projects a world point: x and y from 0 to 1 across the camera's viewport (0 at the left and
    /// at the bottom), z the distance in front of the camera.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        if (MathF.Abs(local.Z) < 1e-6f) return new Vector3(0.5f, 0.5f, 0);
        var x = local.X / (local.Z * tanHalf * Aspect);
        var y = local.Y / (local.Z * tanHalf);
        return new Vector3(0.5f + x * 0.5f, 0.5f + y * 0.5f, local.Z);
    }

    /// <summary>Screen pixels (origin bottom-left) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var screen = Engine.Screen;
        var r = ViewportRect;
        return new Vector3((r.X + v.X * r.Width) * screen.Width, (r.Y + v.Y * r.Height) * screen.Height, v.Z);
    }
}

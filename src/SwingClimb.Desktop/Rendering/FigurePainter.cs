using System.Numerics;
using Raylib_cs;
using SwingClimb.Engine;
using SwingClimb.Game;
using static SwingClimb.Desktop.Rendering.Convert;
using RColor = Raylib_cs.Color;

namespace SwingClimb.Desktop.Rendering;

/// <summary>A jointed climber: legs, body, head and two arms whose poses follow its animator.</summary>
internal static class FigurePainter
{
    public static void Draw(Meshes meshes, MeshRenderer r, Matrix4x4 world)
    {
        var body = Color(r.Material.Color);
        var skin = new RColor(244, 204, 170, 255);
        var dark = Color(Convert.Darker(r.Material.Color, 0.35f));
        var (rightUp, leftUp) = ArmPose(r.GameObject.GetComponent<Animator>());

        void Part(Mesh mesh, Matrix4x4 local, RColor c) => meshes.Draw(mesh, Model(local * world), c);

        Part(meshes.Cube, Matrix4x4.CreateScale(0.17f, 0.72f, 0.2f) * Matrix4x4.CreateTranslation(0.13f, 0.36f, 0), dark);
        Part(meshes.Cube, Matrix4x4.CreateScale(0.17f, 0.72f, 0.2f) * Matrix4x4.CreateTranslation(-0.13f, 0.36f, 0), dark);
        Part(meshes.Cube, Matrix4x4.CreateScale(0.52f, 0.66f, 0.3f) * Matrix4x4.CreateTranslation(0, 1.04f, 0), body);
        Part(meshes.Sphere, Matrix4x4.CreateScale(0.42f) * Matrix4x4.CreateTranslation(0, 1.6f, 0), skin);
        Arm(meshes, world, +1, rightUp, body, skin);
        Arm(meshes, world, -1, leftUp, body, skin);
    }

    private static void Arm(Meshes meshes, Matrix4x4 world, int side, float raise, RColor sleeve, RColor hand)
    {
        // Rotate about the shoulder: 0 hangs down, 1 points straight up.
        var angle = side * raise * MathF.PI * 0.92f;
        var shoulder = Matrix4x4.CreateRotationZ(angle) * Matrix4x4.CreateTranslation(side * 0.34f, 1.3f, 0);
        var upper = Matrix4x4.CreateScale(0.14f, 0.6f, 0.14f) * Matrix4x4.CreateTranslation(0, -0.3f, 0) * shoulder;
        meshes.Draw(meshes.Cube, Model(upper * world), sleeve);
        var palm = Matrix4x4.CreateScale(0.16f) * Matrix4x4.CreateTranslation(0, -0.64f, 0) * shoulder;
        meshes.Draw(meshes.Sphere, Model(palm * world), hand);
    }

    /// <summary>How far each arm is raised, from the animator's state.</summary>
    private static (float right, float left) ArmPose(Animator? animator)
    {
        if (animator is null) return (0.05f, 0.05f);
        var state = animator.GetCurrentAnimatorStateInfo(0);
        var t = Math.Min(1f, state.TimeInState * 6f);
        if (state.IsName(CameraScript3.STATE_BRAZO_DERECHO)) return (0.05f + 0.95f * t, 0.05f);
        if (state.IsName(CameraScript3.STATE_BRAZO_IZQUIERDO)) return (0.05f, 0.05f + 0.95f * t);
        if (state.IsName(CameraScript3.STATE_LOCOMOTION))
        {
            var swing = (MathF.Sin(state.TimeInState * 8f) + 1) / 2;
            return (0.15f + 0.6f * swing, 0.15f + 0.6f * (1 - swing));
        }
        return (0.05f, 0.05f);
    }
}

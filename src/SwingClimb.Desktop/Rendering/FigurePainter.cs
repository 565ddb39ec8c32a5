using System.Numerics;
using Raylib_cs;
using SwingClimb.Engine;
using static SwingClimb.Desktop.Rendering.Convert;
using RColor = Raylib_cs.Color;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// A jointed climber about 1.8 units tall, facing +Z (the wall): legs, body with a backpack,
/// a head under a helmet in the climber's colour, and two arms whose poses follow its animator.
/// The body is one mesh per colour; each arm is an upper arm and a forearm with its hand.
/// </summary>
public sealed class FigurePainter : IDisposable
{
    private static readonly Vector3 Shoulder = new(0.27f, 1.40f, 0);
    private const float UpperArmLength = 0.29f;
    private readonly Meshes meshes;
    private readonly Dictionary<RColor, Mesh> bodies = [];
    private readonly Mesh upperArm;
    private readonly Mesh forearm;
    private readonly ArmPoses poses = new();

    public FigurePainter(Meshes meshes)
    {
        this.meshes = meshes;
        var b = new MeshBuilder();
        b.Capsule(0.065f, -UpperArmLength + 0.03f, -0.02f, RColor.White, slices: 8, rings: 3);
        upperArm = b.Upload();
        b.Capsule(0.055f, -0.25f, -0.02f, RColor.White, slices: 8, rings: 3);
        b.Ellipsoid(new Vector3(0, -0.31f, 0.01f), new Vector3(0.065f, 0.075f, 0.05f), RColor.White, 8, 5);
        forearm = b.Upload();
    }

    public void Draw(MeshRenderer r, Matrix4x4 world, float dt)
    {
        var shirt = Color(r.Material.Color);
        if (!bodies.TryGetValue(shirt, out var body))
        {
            body = BuildBody(shirt);
            bodies[shirt] = body;
        }
        meshes.Draw(body, Model(world), RColor.White);
        var pose = poses.Next(r.GameObject.GetComponent<Animator>(), dt);
        Arm(world, +1, pose.Right, shirt);
        Arm(world, -1, pose.Left, shirt);
    }

    public void Dispose()
    {
        foreach (var m in bodies.Values) Raylib.UnloadMesh(m);
        bodies.Clear();
        Raylib.UnloadMesh(upperArm);
        Raylib.UnloadMesh(forearm);
    }

    private void Arm(Matrix4x4 world, int side, float raise, RColor sleeve)
    {
        // About the shoulder: the arm swings out to its side and up; the elbow bends toward the wall.
        var shoulder = Matrix4x4.CreateRotationZ(side * raise * MathF.PI * 0.93f) * Matrix4x4.CreateTranslation(Shoulder with { X = side * Shoulder.X });
        meshes.Draw(upperArm, Model(shoulder * world), sleeve);
        var elbow = Matrix4x4.CreateRotationX(-(0.2f + 0.45f * raise)) * Matrix4x4.CreateTranslation(0, -UpperArmLength, 0) * shoulder;
        meshes.Draw(forearm, Model(elbow * world), Look.Skin);
    }

    private static Mesh BuildBody(RColor shirt)
    {
        var gear = Darken(shirt, 0.35f);
        var helmet = Lighten(shirt, 0.15f);
        var b = new MeshBuilder();
        foreach (var x in new[] { -0.11f, 0.11f })
        {
            b.Box(new Vector3(x, 0.045f, 0.03f), new Vector3(0.13f, 0.09f, 0.26f), Look.Shoes);
            b.Capsule(0.085f, 0.17f, 0.8f, Look.Trousers, x);
        }
        b.Ellipsoid(new Vector3(0, 0.87f, 0), new Vector3(0.2f, 0.12f, 0.13f), Look.Trousers);
        b.Ellipsoid(new Vector3(0, 1.14f, 0), new Vector3(0.23f, 0.32f, 0.15f), shirt);
        b.Ellipsoid(new Vector3(0.2f, 1.37f, 0), new Vector3(0.1f, 0.08f, 0.1f), shirt, 8, 5);
        b.Ellipsoid(new Vector3(-0.2f, 1.37f, 0), new Vector3(0.1f, 0.08f, 0.1f), shirt, 8, 5);
        b.Box(new Vector3(0, 1.16f, -0.19f), new Vector3(0.3f, 0.36f, 0.12f), gear, top: Lighten(gear, 0.2f));
        b.Capsule(0.05f, 1.42f, 1.48f, Look.Skin, slices: 8, rings: 2);
        b.Ellipsoid(new Vector3(0, 1.61f, 0.01f), new Vector3(0.15f, 0.165f, 0.155f), Look.Skin);
        b.Ellipsoid(new Vector3(0, 1.67f, -0.015f), new Vector3(0.168f, 0.13f, 0.172f), helmet);
        return b.Upload();
    }

    private static RColor Darken(RColor c, float k) => new((byte)(c.R * (1 - k)), (byte)(c.G * (1 - k)), (byte)(c.B * (1 - k)), c.A);

    private static RColor Lighten(RColor c, float k) => new((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);
}

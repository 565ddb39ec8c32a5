using System.Numerics;
using Raylib_cs;

namespace SwingClimb.Desktop.Rendering;

/// <summary>Unit meshes made once on the GPU, centred on the origin.</summary>
public sealed class Meshes : IDisposable
{
    public Meshes()
    {
        Cube = Raylib.GenMeshCube(1, 1, 1);
        Sphere = Raylib.GenMeshSphere(0.5f, 16, 16);
        Cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 20);
        Plane = Raylib.GenMeshPlane(1, 1, 1, 1);
        Flat = Raylib.LoadMaterialDefault();
    }

    public Mesh Cube { get; }
    public Mesh Sphere { get; }
    /// <summary>Base at y = 0, top at y = 1; <see cref="CylinderOffset"/> centres it.</summary>
    public Mesh Cylinder { get; }
    public Mesh Plane { get; }
    public Material Flat { get; }
    public static readonly Matrix4x4 CylinderOffset = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    /// <summary>Draws a mesh with a colour; <paramref name="model"/> is already in the window's convention.</summary>
    public unsafe void Draw(Mesh mesh, Matrix4x4 model, Color color)
    {
        var material = Flat;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, material, model);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(Cube);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Plane);
    }
}

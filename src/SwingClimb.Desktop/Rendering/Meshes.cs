using System.Numerics;
using Raylib_cs;

namespace SwingClimb.Desktop.Rendering;

/// <summary>Unit meshes made once on the GPU, centred on the origin, and the lit material they draw with.</summary>
public sealed unsafe class Meshes : IDisposable
{
    private readonly Material lit;
    private readonly Texture2D white;

    public Meshes(LitShader shader)
    {
        Cube = Raylib.GenMeshCube(1, 1, 1);
        Sphere = Raylib.GenMeshSphere(0.5f, 20, 20);
        Cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 24);
        var field = new MeshBuilder();
        field.Field(32);
        Plane = field.Upload();
        lit = Raylib.LoadMaterialDefault();
        if (shader.IsValid) lit.Shader = shader.Shader;
        white = lit.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public Mesh Cube { get; }
    public Mesh Sphere { get; }
    /// <summary>Base at y = 0, top at y = 1; <see cref="CylinderOffset"/> centres it.</summary>
    public Mesh Cylinder { get; }
    /// <summary>A unit square facing up, in slightly uneven cells.</summary>
    public Mesh Plane { get; }
    public static readonly Matrix4x4 CylinderOffset = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    /// <summary>Draws a mesh with a colour; <paramref name="model"/> is already in the window's convention.</summary>
    public void Draw(Mesh mesh, Matrix4x4 model, Color color)
    {
        var material = lit;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        // The 3D pass draws without blending; a see-through colour turns it on for its own draw.
        if (color.A < 255) Rlgl.EnableColorBlend();
        Raylib.DrawMesh(mesh, material, model);
        if (color.A < 255) Rlgl.DisableColorBlend();
    }

    /// <summary>Draws a mesh with a picture on it.</summary>
    public void Draw(Mesh mesh, Matrix4x4 model, Texture2D texture, Color color)
    {
        var material = lit;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.DrawMesh(mesh, material, model);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(Cube);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Plane);
        // The shader belongs to LitShader and the texture is raylib's own; only the map table is ours.
        Raylib.MemFree(lit.Maps);
    }
}

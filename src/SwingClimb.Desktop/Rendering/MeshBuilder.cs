using System.Numerics;
using Raylib_cs;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// Collects triangles given in the game's coordinates and uploads them as one mesh in the
/// window's (X mirrored) coordinates, so many boxes draw in a single call. Triangles are wound
/// to face along their normal whatever order the corners came in.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<ushort> indices = [];

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>A four-cornered face; corners in order around the face, normal pointing out.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        var start = Begin(4);
        Vertex(a, normal, new Vector2(0, 1), color);
        Vertex(b, normal, new Vector2(1, 1), color);
        Vertex(c, normal, new Vector2(1, 0), color);
        Vertex(d, normal, new Vector2(0, 0), color);
        Triangle(start, start + 1, start + 2);
        Triangle(start, start + 2, start + 3);
    }

    /// <summary>
    /// A flat square of unit size on the XZ plane facing up, in cells whose corners vary a little
    /// in brightness, so a wide field does not look like one painted sheet.
    /// </summary>
    public void Field(int cells)
    {
        var start = Begin((cells + 1) * (cells + 1));
        for (var j = 0; j <= cells; j++)
        {
            for (var i = 0; i <= cells; i++)
            {
                var h = (uint)(i * 73856093 ^ j * 19349663);
                h = (h ^ (h >> 13)) * 0x5bd1e995u;
                var shade = (byte)(226 + (h >> 24) % 30);
                Vertex(new Vector3(i / (float)cells - 0.5f, 0, j / (float)cells - 0.5f), Vector3.UnitY, new Vector2(i / (float)cells, j / (float)cells), new Color(shade, shade, shade, (byte)255));
            }
        }
        var stride = cells + 1;
        for (var j = 0; j < cells; j++)
        {
            for (var i = 0; i < cells; i++)
            {
                var a = start + j * stride + i;
                Triangle(a, a + stride, a + 1);
                Triangle(a + 1, a + stride, a + stride + 1);
            }
        }
    }

    /// <summary>An axis-aligned box from its centre and size; <paramref name="skipBack"/> leaves out the +Z face (against a wall).</summary>
    public void Box(Vector3 centre, Vector3 size, Color color, bool skipBack = false, Color? top = null)
    {
        var h = size / 2;
        var min = centre - h;
        var max = centre + h;
        var up = top ?? color;
        Quad(new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z), Vector3.UnitY, up);
        Quad(new(min.X, min.Y, min.Z), new(min.X, min.Y, max.Z), new(max.X, min.Y, max.Z), new(max.X, min.Y, min.Z), -Vector3.UnitY, color);
        Quad(new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(min.X, max.Y, min.Z), -Vector3.UnitZ, color);
        if (!skipBack) Quad(new(min.X, min.Y, max.Z), new(min.X, max.Y, max.Z), new(max.X, max.Y, max.Z), new(max.X, min.Y, max.Z), Vector3.UnitZ, color);
        Quad(new(min.X, min.Y, min.Z), new(min.X, max.Y, min.Z), new(min.X, max.Y, max.Z), new(min.X, min.Y, max.Z), -Vector3.UnitX, color);
        Quad(new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), new(max.X, max.Y, min.Z), Vector3.UnitX, color);
    }

    /// <summary>A capsule along Y from <paramref name="y0"/> to <paramref name="y1"/> (the ends of its axis), round at both ends, its axis through (x, z).</summary>
    public void Capsule(float radius, float y0, float y1, Color color, float x = 0, float z = 0, int slices = 10, int rings = 3)
    {
        var start = positions.Count;
        // Rings of the lower cap, then the upper cap; the straight part joins the two equators.
        var ringList = new List<(float y, float r, float ny)>();
        for (var i = 0; i <= rings; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI / 2 * i / rings;
            ringList.Add((y0 + MathF.Sin(a) * radius, MathF.Cos(a) * radius, MathF.Sin(a)));
        }
        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI / 2 * i / rings;
            ringList.Add((y1 + MathF.Sin(a) * radius, MathF.Cos(a) * radius, MathF.Sin(a)));
        }
        Lathe(ringList, slices, color);
        Move(start, new Vector3(x, 0, z));
    }

    /// <summary>A sphere of the given radius round <paramref name="centre"/>, squashed by <paramref name="scale"/>.</summary>
    public void Ellipsoid(Vector3 centre, Vector3 scale, Color color, int slices = 12, int rings = 8)
    {
        var start = positions.Count;
        var ringList = new List<(float y, float r, float ny)>();
        for (var i = 0; i <= rings; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI * i / rings;
            ringList.Add((MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        Lathe(ringList, slices, color);
        for (var i = start; i < positions.Count; i++)
        {
            // Stored mirrored; undo, scale, move, mirror again.
            var p = Unmirror(positions[i]);
            positions[i] = Mirror(p * scale + centre);
            var n = Unmirror(normals[i]);
            normals[i] = Mirror(Vector3.Normalize(n / scale));
        }
    }

    /// <summary>Moves the corners added since <paramref name="start"/> by <paramref name="offset"/> (game coordinates).</summary>
    private void Move(int start, Vector3 offset)
    {
        if (offset == Vector3.Zero) return;
        var mirrored = Mirror(offset);
        for (var i = start; i < positions.Count; i++) positions[i] += mirrored;
    }

    /// <summary>Uploads the collected triangles; the builder can be reused afterwards.</summary>
    public unsafe Mesh Upload()
    {
        if (positions.Count > ushort.MaxValue) throw new InvalidOperationException($"a mesh holds at most {ushort.MaxValue} corners ({positions.Count} given)");
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var c = mesh.ColorsAs<Color>();
        var ix = mesh.IndicesAs<ushort>();
        for (var i = 0; i < positions.Count; i++)
        {
            v[i] = positions[i];
            n[i] = normals[i];
            t[i] = uvs[i];
            c[i] = colors[i];
        }
        for (var i = 0; i < indices.Count; i++) ix[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        Clear();
        return mesh;
    }

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
    }

    private void Lathe(List<(float y, float r, float ny)> rings, int slices, Color color)
    {
        var start = Begin(rings.Count * (slices + 1));
        foreach (var (y, r, ny) in rings)
        {
            var nr = MathF.Sqrt(MathF.Max(0, 1 - ny * ny));
            for (var s = 0; s <= slices; s++)
            {
                var a = MathF.Tau * s / slices;
                var (sin, cos) = MathF.SinCos(a);
                Vertex(new Vector3(cos * r, y, sin * r), new Vector3(cos * nr, ny, sin * nr), new Vector2((float)s / slices, 0), color);
            }
        }
        var stride = slices + 1;
        for (var ring = 0; ring < rings.Count - 1; ring++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = start + ring * stride + s;
                var b = a + stride;
                Triangle(a, b, a + 1);
                Triangle(a + 1, b, b + 1);
            }
        }
    }

    private int Begin(int corners)
    {
        if (positions.Count + corners > ushort.MaxValue + 1) throw new InvalidOperationException("mesh too large");
        return positions.Count;
    }

    private void Vertex(Vector3 p, Vector3 n, Vector2 uv, Color color)
    {
        positions.Add(Mirror(p));
        normals.Add(Mirror(n));
        uvs.Add(uv);
        colors.Add(color);
    }

    private void Triangle(int a, int b, int c)
    {
        var pa = positions[a];
        var face = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        var facing = normals[a] + normals[b] + normals[c];
        // Degenerate corners (a pole of a sphere) carry no winding; keep them as given.
        if (face.LengthSquared() > 1e-14f && Vector3.Dot(face, facing) < 0) (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    private static Vector3 Mirror(Vector3 p) => new(-p.X, p.Y, p.Z);

    private static Vector3 Unmirror(Vector3 p) => new(-p.X, p.Y, p.Z);
}

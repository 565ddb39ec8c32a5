using System.Numerics;
using Raylib_cs;
using SwingClimb.Engine;
using RColor = Raylib_cs.Color;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// The building face with its staircase as one mesh: the body, a plinth and a parapet, and for
/// every step a ledge across each climber's lane (tinted with that climber's colour), pilasters
/// between the lanes and a darker floor band every five steps. Step k's ledge top lies at height
/// k × step height, where the climbers stand after k steps. The mesh is built once and again
/// only when the building or the lanes change.
/// </summary>
public sealed class BuildingPainter : IDisposable
{
    private const float LedgeDepth = 1.15f;
    private const float LedgeThickness = 0.1f;
    private const float PilasterWidth = 0.34f;
    private readonly Meshes meshes;
    private readonly MeshBuilder builder = new();
    private readonly Dictionary<MeshRenderer, Built> built = new(ReferenceEqualityComparer.Instance);

    public BuildingPainter(Meshes meshes) => this.meshes = meshes;

    /// <summary>Draws a staircase; <paramref name="lanes"/> are the climbers standing in front of it (x and colour).</summary>
    public void Draw(MeshRenderer stairs, IReadOnlyList<(float x, RColor color)> lanes)
    {
        var key = Key.Of(stairs, lanes);
        if (!built.TryGetValue(stairs, out var b) || !b.Key.Equals(key))
        {
            if (b is not null) Raylib.UnloadMesh(b.Mesh);
            b = new Built(key, Build(stairs, lanes));
            built[stairs] = b;
        }
        meshes.Draw(b.Mesh, Matrix4x4.Identity, RColor.White);
    }

    /// <summary>Releases the meshes of staircases that are gone.</summary>
    public void Sweep()
    {
        foreach (var (r, b) in built)
        {
            if (!r.GameObject.IsDestroyed) continue;
            Raylib.UnloadMesh(b.Mesh);
            built.Remove(r);
        }
    }

    public void Dispose()
    {
        foreach (var b in built.Values) Raylib.UnloadMesh(b.Mesh);
        built.Clear();
    }

    private Mesh Build(MeshRenderer stairs, IReadOnlyList<(float x, RColor color)> lanes)
    {
        var t = stairs.Transform;
        var centre = t.Position;
        var size = t.LossyScale;
        var wall = Convert.Color(stairs.Material.Color);
        var front = centre.Z - size.Z / 2;
        var left = centre.X - size.X / 2;
        var right = centre.X + size.X / 2;
        var bottom = centre.Y - size.Y / 2;
        var top = centre.Y + size.Y / 2;


        // Lane edges: halfway between neighbouring climbers, the outer ones as far out as the inner spacing.
        var xs = lanes.Select(l => l.x).Order().ToArray();
        var edges = LaneEdges(xs, left, right);
        foreach (var e in edges.Skip(1).SkipLast(1))
        {
            builder.Box(new Vector3(e, (bottom + top) / 2, front - 0.09f), new Vector3(PilasterWidth, top - bottom, 0.18f), Shade(wall, 0.88f), skipBack: true);
        }

        for (var k = 0; k < stairs.Steps; k++)
        {
            var y = k * stairs.StepHeight;
            var floor = k % 5 == 0;
            for (var lane = 0; lane < xs.Length; lane++)
            {
                var x0 = edges[lane] + PilasterWidth / 2;
                var x1 = edges[lane + 1] - PilasterWidth / 2;
                var tint = lanes.First(l => l.x == xs[lane]).color;
                var topColour = floor ? Look.FloorBand : Mix(k % 2 == 0 ? Look.LedgeLight : Look.LedgeShade, tint, 0.2f);
                var side = Shade(topColour, 0.8f);
                builder.Box(new Vector3((x0 + x1) / 2, y - LedgeThickness / 2, front - LedgeDepth / 2), new Vector3(x1 - x0, LedgeThickness, LedgeDepth), side, skipBack: true, top: topColour);
            }
            if (floor)
            {
                builder.Box(new Vector3(centre.X, y - 0.02f, front - 0.06f), new Vector3(size.X, 0.16f, 0.12f), Look.FloorBand, skipBack: true);
            }
        }
        // The wall last: what stands in front of it is drawn first and hides it cheaply.
        builder.Box(new Vector3(centre.X, bottom + 0.35f, front - 0.12f), new Vector3(size.X + 0.3f, 0.7f, 0.24f), Look.FloorBand, skipBack: true);
        builder.Box(new Vector3(centre.X, top + 0.12f, centre.Z), new Vector3(size.X + 0.4f, 0.24f, size.Z + 0.4f), Look.FloorBand);
        builder.Box(centre, size, wall);
        return builder.Upload();
    }

    private static float[] LaneEdges(float[] xs, float left, float right)
    {
        if (xs.Length == 0) return [left, right];
        var edges = new float[xs.Length + 1];
        for (var i = 1; i < xs.Length; i++) edges[i] = (xs[i - 1] + xs[i]) / 2;
        var spacing = xs.Length > 1 ? (xs[^1] - xs[0]) / (xs.Length - 1) : (right - left) / 2;
        edges[0] = MathF.Max(left, xs[0] - spacing / 2);
        edges[^1] = MathF.Min(right, xs[^1] + spacing / 2);
        return edges;
    }

    private static RColor Shade(RColor c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    private static RColor Mix(RColor a, RColor b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);

    private sealed record Built(Key Key, Mesh Mesh);

    /// <summary>What the mesh depends on.</summary>
    private readonly record struct Key(Vector3 Position, Vector3 Scale, int Steps, float StepHeight, RColor Wall, int LaneCount, int Lanes)
    {
        public static Key Of(MeshRenderer r, IReadOnlyList<(float x, RColor color)> lanes)
        {
            var hash = new HashCode();
            for (var i = 0; i < lanes.Count; i++)
            {
                hash.Add(lanes[i].x);
                hash.Add(lanes[i].color);
            }
            return new Key(r.Transform.Position, r.Transform.LossyScale, r.Steps, r.StepHeight, Convert.Color(r.Material.Color), lanes.Count, hash.ToHashCode());
        }
    }
}

using System.Numerics;
using Raylib_cs;
using SwingClimb.Engine;
using static SwingClimb.Desktop.Rendering.Convert;
using EngineCamera = SwingClimb.Engine.Camera;
using RColor = Raylib_cs.Color;

namespace SwingClimb.Desktop.Rendering;

/// <summary>Draws the 3D scene through each active camera, in order of depth.</summary>
public sealed class WorldPainter(Meshes meshes, TextureCache textures, FontSet fonts)
{
    private readonly List<(Vector2 pos, string text, RColor color, float size)> labels = [];

    public void Draw(Scene scene, Engine.Screen screen)
    {
        var cameras = scene.AllObjects()
            .Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<EngineCamera>())
            .OfType<EngineCamera>()
            .Where(c => c.Enabled)
            .OrderBy(c => c.Depth)
            .ToList();
        var cleared = false;
        foreach (var cam in cameras)
        {
            if (cam.ClearColor && !cleared)
            {
                Raylib.ClearBackground(Color(cam.BackgroundColor));
                cleared = true;
            }
            DrawThrough(scene, cam, screen);
        }
        if (!cleared) Raylib.ClearBackground(new RColor(140, 199, 242, 255));
    }

    private void DrawThrough(Scene scene, EngineCamera cam, Engine.Screen screen)
    {
        var t = cam.Transform;
        var view = new Camera3D(Point(t.Position), Point(t.Position + t.Forward), Point(t.Up), cam.FieldOfView, CameraProjection.Perspective);
        var quads = new List<MeshRenderer>();
        labels.Clear();
        Raylib.BeginMode3D(view);
        if (!cam.ClearColor) Rlgl.DisableDepthTest();
        foreach (var go in scene.AllObjects())
        {
            if (!go.ActiveInHierarchy || (cam.CullingMask & (1 << go.Layer)) == 0) continue;
            if (go.GetComponent<MeshRenderer>() is { Enabled: true } r)
            {
                if (r.Shape == MeshShape.Quad) quads.Add(r);
                else DrawShape(r);
            }
            if (go.GetComponent<TextMesh>() is { Enabled: true } tm && tm.Text.Length > 0)
            {
                var p = Raylib.GetWorldToScreen(Point(go.Transform.Position), view);
                var depth = cam.WorldToViewportPoint(go.Transform.Position).Z;
                if (depth > 0) labels.Add((p, tm.Text, Color(tm.Color), Math.Clamp(tm.CharacterSize * 120f / depth * screen.Height / 720f, 10, 48)));
            }
        }
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
        foreach (var q in quads) DrawQuad(q, cam, screen);
        foreach (var (pos, text, color, size) in labels)
        {
            var w = Raylib.MeasureTextEx(fonts.Bold, text, size, 1).X;
            Raylib.DrawTextEx(fonts.Bold, text, pos - new Vector2(w / 2, size / 2), size, 1, color);
        }
    }

    private void DrawShape(MeshRenderer r)
    {
        var world = r.Transform.LocalToWorldMatrix;
        var color = Color(r.Material.Color);
        switch (r.Shape)
        {
            case MeshShape.Cube:
                meshes.Draw(meshes.Cube, Model(world), color);
                break;
            case MeshShape.Sphere:
                meshes.Draw(meshes.Sphere, Model(world), color);
                break;
            case MeshShape.Cylinder:
            case MeshShape.Capsule:
                meshes.Draw(meshes.Cylinder, Model(Meshes.CylinderOffset * world), color);
                break;
            case MeshShape.Plane:
                meshes.Draw(meshes.Plane, Model(world), color);
                break;
            case MeshShape.Staircase:
                DrawStaircase(r, world, color);
                break;
            case MeshShape.Figure:
                FigurePainter.Draw(meshes, r, world);
                break;
        }
    }

    private void DrawStaircase(MeshRenderer r, Matrix4x4 world, RColor color)
    {
        meshes.Draw(meshes.Cube, Model(world), color);
        var pos = r.Transform.Position;
        var scale = r.Transform.LossyScale;
        var front = pos.Z - scale.Z / 2;
        var ledge = new RColor(120, 110, 98, 255);
        for (var k = 0; k <= r.Steps; k++)
        {
            var y = k * r.StepHeight;
            var m = Matrix4x4.CreateScale(scale.X, 0.06f, 0.35f) * Matrix4x4.CreateTranslation(pos.X, y - 0.03f, front - 0.17f);
            meshes.Draw(meshes.Cube, Model(m), k % 5 == 0 ? new RColor(90, 80, 70, 255) : ledge);
        }
    }

    /// <summary>A picture quad facing its camera, drawn as the screen rectangle its corners project to.</summary>
    private void DrawQuad(MeshRenderer r, EngineCamera cam, Engine.Screen screen)
    {
        var t = r.Transform;
        var corners = new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0) }
            .Select(c => cam.WorldToScreenPoint(t.TransformPoint(c)))
            .ToArray();
        if (corners.Any(c => c.Z <= 0)) return;
        var minX = MathF.Min(corners[0].X, corners[1].X);
        var maxX = MathF.Max(corners[0].X, corners[1].X);
        var minY = MathF.Min(corners[0].Y, corners[1].Y);
        var maxY = MathF.Max(corners[0].Y, corners[1].Y);
        var dest = new Rectangle(minX, screen.Height - maxY, maxX - minX, maxY - minY);
        var frame = new Rectangle(dest.X - 6, dest.Y - 6, dest.Width + 12, dest.Height + 12);
        Raylib.DrawRectangleRounded(frame, 0.06f, 6, new RColor(20, 32, 44, 230));
        if (r.Material.MainTexture is { } tex && textures.Get(tex) is { } gpu)
        {
            Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, gpu.Height), dest, Vector2.Zero, 0, Color(r.Material.Color));
        }
        else
        {
            Raylib.DrawRectangleRec(dest, new RColor(40, 52, 64, 255));
            var msg = "no camera";
            var size = MathF.Max(14, dest.Height / 10);
            var w = Raylib.MeasureTextEx(fonts.Regular, msg, size, 1).X;
            Raylib.DrawTextEx(fonts.Regular, msg, new Vector2(dest.X + (dest.Width - w) / 2, dest.Y + dest.Height / 2 - size / 2), size, 1, new RColor(200, 210, 220, 255));
        }
    }
}

using System.Numerics;
using Raylib_cs;
using SwingClimb.Engine;
using SwingClimb.Game;
using static SwingClimb.Desktop.Rendering.Convert;
using EngineCamera = SwingClimb.Engine.Camera;
using RColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene through each active camera, in order of depth: a camera that clears
/// paints the sky over its viewport first; one that does not draws over what is there (the
/// camera window's own camera). Each camera draws the objects of the layers in its mask.
/// </summary>
public sealed class WorldPainter : IDisposable
{
    /// <summary>The scene object whose forward axis is the sunlight's direction.</summary>
    public const string SunObjectName = "Directional Light";

    private readonly Meshes meshes;
    private readonly LitShader shader;
    private readonly FontSet fonts;
    private readonly FigurePainter figures;
    private readonly BuildingPainter buildings;
    private readonly CameraWindowPainter windows;
    private readonly SceneSnapshot snapshot = new();
    private readonly List<(float x, RColor color)> lanes = [];
    private readonly Texture2D finishLine;

    public WorldPainter(Meshes meshes, LitShader shader, TextureCache textures, FontSet fonts)
    {
        this.meshes = meshes;
        this.shader = shader;
        this.fonts = fonts;
        figures = new FigurePainter(meshes);
        buildings = new BuildingPainter(meshes);
        windows = new CameraWindowPainter(textures);
        var checks = Raylib.GenImageChecked(80, 4, 2, 2, RColor.White, new RColor(30, 30, 34, 255));
        finishLine = Raylib.LoadTextureFromImage(checks);
        Raylib.UnloadImage(checks);
    }

    public void Draw(Scene scene, Engine.Screen screen)
    {
        snapshot.Take(scene);
        var toSun = snapshot.Sun is { } sun ? Point(-sun.Forward) : Look.DefaultToSun;
        var saved = Saved2D.Now();
        var cleared = false;
        foreach (var cam in snapshot.Cameras)
        {
            var view = CameraView.Of(cam, screen);
            if (cam.ClearColor)
            {
                if (!cleared) Raylib.ClearBackground(Look.BelowHorizon);
                SkyPainter.Draw(view, fill: cleared);
                cleared = true;
            }
            else
            {
                DrawQuads(cam, screen);
            }
            shader.SetLight(toSun, view.Eye);
            view.Begin(screen.Height);
            // A camera drawn over another one sees only its own objects, whatever is already on the screen.
            if (!cam.ClearColor) Rlgl.DisableDepthTest();
            DrawShapes(cam, scene.Engine.Time.UnscaledFrameDelta);
            CameraView.End(saved);
            if (cam.ClearColor) DrawQuads(cam, screen);
            DrawLabels(cam, screen);
        }
        if (!cleared) Raylib.ClearBackground(Look.Horizon);
        buildings.Sweep();
    }

    public void Dispose()
    {
        figures.Dispose();
        buildings.Dispose();
        Raylib.UnloadTexture(finishLine);
    }

    private void DrawShapes(EngineCamera cam, float dt)
    {
        lanes.Clear();
        foreach (var r in snapshot.Renderers)
        {
            if (r.Shape == MeshShape.Figure && Sees(cam, r.GameObject)) lanes.Add((r.Transform.Position.X, Color(r.Material.Color)));
        }
        // Nearest things first (the climbers, small things, the building, the ground last), so
        // pixels hidden behind them are rejected before they are shaded.
        for (var pass = 0; pass < Passes; pass++)
        {
            foreach (var r in snapshot.Renderers)
            {
                if (Pass(r.Shape) == pass && Sees(cam, r.GameObject)) DrawShape(r, dt);
            }
        }
    }

    private const int Passes = 4;

    private static int Pass(MeshShape shape) => shape switch
    {
        MeshShape.Figure => 0,
        MeshShape.Staircase => 2,
        MeshShape.Plane => 3,
        MeshShape.Quad => -1,
        _ => 1,
    };

    private void DrawShape(MeshRenderer r, float dt)
    {
        var world = r.Transform.LocalToWorldMatrix;
        var color = Color(r.Material.Color);
        switch (r.Shape)
        {
            case MeshShape.Cube when RaceSceneView.IsGoalLine(r.GameObject):
                meshes.Draw(meshes.Cube, Model(world), finishLine, RColor.White);
                break;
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
                buildings.Draw(r, lanes);
                break;
            case MeshShape.Figure:
                figures.Draw(r, world, dt);
                break;
        }
    }

    private void DrawQuads(EngineCamera cam, Engine.Screen screen)
    {
        foreach (var r in snapshot.Renderers)
        {
            if (r.Shape == MeshShape.Quad && Sees(cam, r.GameObject)) windows.Draw(r, cam, screen.Height);
        }
    }

    /// <summary>Texts in the scene (the hero's name), drawn flat where their point projects, facing the viewer.</summary>
    private void DrawLabels(EngineCamera cam, Engine.Screen screen)
    {
        foreach (var tm in snapshot.Labels)
        {
            if (!Sees(cam, tm.GameObject) || tm.Text.Length == 0) continue;
            var p = cam.WorldToScreenPoint(tm.Transform.Position);
            if (p.Z <= 0) continue;
            var size = Math.Clamp(tm.CharacterSize * 110f / p.Z * screen.Height / 720f, 12, 44);
            var font = fonts.For(FontStyle.Bold, size, outlined: true);
            var m = fonts.Measure(font, tm.Text, size);
            var pos = new Vector2(MathF.Round(p.X - m.X / 2), MathF.Round(screen.Height - p.Y - m.Y / 2));
            Raylib.DrawTextEx(font, tm.Text, pos, size, FontSet.Spacing(size), Color(tm.Color));
        }
    }

    private static bool Sees(EngineCamera cam, GameObject go) => (cam.CullingMask & (1 << go.Layer)) != 0;
}

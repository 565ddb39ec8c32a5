using SwingClimb.Engine;

namespace SwingClimb.Desktop.Rendering;

/// <summary>Draws a frame of the scene: the 3D view, the camera window, then the canvas. It only reads the scene.</summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly TextureCache textures = new();
    private readonly Meshes meshes = new();
    private readonly FontSet fonts;
    private readonly WorldPainter world;
    private readonly CanvasPainter canvas;

    public SceneRenderer(IResources resources, ILog log)
    {
        fonts = new FontSet(resources, log);
        world = new WorldPainter(meshes, textures, fonts);
        canvas = new CanvasPainter(textures, fonts);
    }

    public int CachedTextures => textures.Count;

    public void Draw(Scene scene, Engine.Screen screen)
    {
        world.Draw(scene, screen);
        canvas.Draw(scene, screen.Height);
        textures.EndFrame();
    }

    public void Dispose()
    {
        textures.Dispose();
        meshes.Dispose();
        fonts.Dispose();
    }
}

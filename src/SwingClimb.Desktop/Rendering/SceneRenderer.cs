using SwingClimb.Engine;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// Draws a frame of the scene: the 3D view through each active camera (with the camera window),
/// then the canvas. It only reads the scene. Made after the window opens; disposed before it
/// closes, since its GPU resources belong to the window.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly TextureCache textures = new();
    private readonly LitShader shader = new();
    private readonly Meshes meshes;
    private readonly FontSet fonts;
    private readonly WorldPainter world;
    private readonly CanvasPainter canvas;

    public SceneRenderer(IResources resources, ILog log, FontAtlasCache? fontCache = null)
    {
        if (!shader.IsValid) log.Log("renderer: the lighting shader did not compile; the scene draws unlit");
        meshes = new Meshes(shader);
        fonts = new FontSet(resources, log, fontCache);
        world = new WorldPainter(meshes, shader, textures, fonts);
        canvas = new CanvasPainter(textures, fonts);
    }

    /// <summary>GPU textures held for the game's pictures now.</summary>
    public int CachedTextures => textures.Count;

    /// <summary>Picture uploads so far.</summary>
    public long TextureUploads => textures.Uploads;

    /// <summary>Uploads the sprite sheets the scenes draw from before the first frame, and keeps them.</summary>
    public void Keep(IEnumerable<Engine.Texture> sheets)
    {
        foreach (var sheet in sheets) textures.Keep(sheet);
    }

    public void Draw(Scene scene, Engine.Screen screen)
    {
        world.Draw(scene, screen);
        canvas.Draw(scene, screen.Height);
        textures.EndFrame();
    }

    public void Dispose()
    {
        world.Dispose();
        textures.Dispose();
        meshes.Dispose();
        fonts.Dispose();
        shader.Dispose();
    }
}

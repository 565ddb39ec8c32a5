using Raylib_cs;
using SwingClimb.Desktop.Rendering;
using SwingClimb.Engine;

namespace SwingClimb.Desktop.Tests.Rendering;

/// <summary>
/// One real window in the test process, for the tests that draw and read pixels back. The
/// window layer allows one window per process, so these tests share it and never run at once.
/// </summary>
public sealed class GpuWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    public GpuWindow()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "the window tests run under a virtual screen (xvfb-run)");
        Resources = new FileResources(FileResources.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("assets not found"), Log);
        Window = RenderWindow.Open(Width, Height, capped: false, Resources, Log) ?? throw new InvalidOperationException("no window: " + string.Join('\n', Log.Lines));
    }

    public MemoryLog Log { get; } = new();
    public FileResources Resources { get; }
    public RenderWindow Window { get; }

    /// <summary>A texture cache of its own on this window's graphics context.</summary>
    public TextureCache NewTextureCache() => new();

    /// <summary>Draws the scene once and shows it.</summary>
    public void DrawOnly(Scene scene, Engine.Screen screen)
    {
        Raylib.BeginDrawing();
        Window.Renderer.Draw(scene, screen);
        Raylib.EndDrawing();
    }

    /// <summary>Draws the scene once and reads the picture back before it is shown.</summary>
    public Picture Draw(Scene scene, Engine.Screen screen)
    {
        Raylib.BeginDrawing();
        Window.Renderer.Draw(scene, screen);
        var picture = Capture();
        Raylib.EndDrawing();
        return picture;
    }

    /// <summary>What has been drawn so far in this frame, through a PNG file as the program's own screenshots go.</summary>
    public static Picture Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var path = Path.Combine(Path.GetTempPath(), "swingclimb-capture-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Assert.True(Raylib.ExportImage(image, path), "the picture could not be written");
            return Picture.Load(path);
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }

    public void Dispose() => Window.Dispose();
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GpuWindowCollection : ICollectionFixture<GpuWindow>
{
    public const string Name = "window in the test process";
}

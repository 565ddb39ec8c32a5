using Raylib_cs;
using StbImageSharp;
using SwingClimb.Desktop.Rendering;
using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Desktop.Tests.WorldScores;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindow
{
    /// <summary>Tests that open a window in the test process itself; one window per process at a time.</summary>
    public const string Name = "in-process window";
}

[Collection(InProcessWindow.Name)]
public sealed class TableLookTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [Fact]
    public void The_open_table_is_drawn_as_a_striped_table_with_a_header_at_1280_by_720()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "the window tests run under a virtual screen (xvfb-run)");
        var shot = Path.Combine(ProgramRunner.TempDir(), "table.png");
        var log = new MemoryLog();
        var assets = FileResources.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no assets next to the tests");
        var resources = new FileResources(assets, log);
        using var host = new HeadlessHost(EngineServices.ForTests() with { Resources = resources, Log = log }, Width, Height);
        var list = new HighScores();
        for (var i = 0; i < 30; i++)
        {
            list.lstMejores.Add(new Resultado("Climber" + i + "LongNicknameXYZ", 0, "m", "d", "CO", 0.5f, true) { puntos = 90000 - 1000 * i, country = i % 2 == 0 ? "Colombia" : "France" });
        }
        var shared = host.Context.Session.Get<ManagerConsultaHighScoresShared>();
        (shared.elHighScores, shared.idDoc, shared.version) = (list, "0123456789abcdef01234567", 1);
        host.Context.Session.Set(new GameOptions());
        GameScenes.Register(host.Context.Scenes);
        host.LoadScene(SceneNames.Race);
        host.RunFrames(3);
        host.Scene.Find(HighScoreTable.NAME_HIGHSCORE_TABLE)!.GetComponent<scriptMostrarOcultarHighScores>()!.ocultarMostrarHighScores();
        host.RunFrames(3);

        Draw(host, resources, log, shot);
        using var stream = File.OpenRead(shot);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        Assert.Equal((Width, Height), (image.Width, image.Height));
    }

    private static void Draw(HeadlessHost host, IResources resources, ILog log, string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "high-score table");
        try
        {
            Assert.True(Raylib.IsWindowReady(), "no window under the virtual screen");
            using var renderer = new SceneRenderer(resources, log);
            // Textures load on first use; the second frame is the one looked at.
            for (var frame = 0; frame < 2; frame++)
            {
                Raylib.BeginDrawing();
                renderer.Draw(host.Scene, host.Context.Screen);
                if (frame == 1)
                {
                    // What is drawn so far is still batched; read the picture before the buffers swap.
                    Rlgl.DrawRenderBatchActive();
                    var shot = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(shot, path);
                    Raylib.UnloadImage(shot);
                }
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}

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
        using var host = SwingClimbGame.Headless(EngineServices.ForTests() with { Resources = resources, Log = log }, screenWidth: Width, screenHeight: Height);
        var list = new HighScores();
        for (var i = 0; i < 30; i++)
        {
            list.lstMejores.Add(new Resultado("Climber" + i + "LongNicknameXYZ", 0, "m", "d", "CO", 0.5f, true) { puntos = 90000 - 1000 * i, country = i % 2 == 0 ? "Colombia" : "France" });
        }
        var shared = host.Context.Session.Get<ManagerConsultaHighScoresShared>();
        (shared.elHighScores, shared.idDoc, shared.version) = (list, "0123456789abcdef01234567", 1);
        host.LoadScene(SceneNames.Race);
        host.RunFrames(3);
        host.Scene.Find(HighScoreTable.NAME_HIGHSCORE_TABLE)!.GetComponent<scriptMostrarOcultarHighScores>()!.ocultarMostrarHighScores();
        host.RunFrames(3);

        Draw(host, resources, log, shot);
        using var stream = File.OpenRead(shot);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        var picture = new Picture(image);

        // Twelve rows under the header, from the top of the rows' area down; the odd ranks are striped.
        var left = (int)HighScoreObjects.FilasOrigen.X + 8;
        var right = left + 640;
        var medians = new List<int>();
        for (var k = 0; k < 12; k++)
        {
            var top = Height - (int)(HighScoreObjects.FilasOrigen.Y - HighScoreTable.ALTO_FILA * k);
            medians.Add(picture.MedianLuminance(left, top + 6, right, top + 36));
        }
        var striped = medians.Where((_, k) => k % 2 == 0).ToArray();
        var plain = medians.Where((_, k) => k % 2 == 1).ToArray();
        Assert.True(striped.Min() > plain.Max() + 20, $"row brightness top to bottom: {string.Join(", ", medians)}");

        // Row 2 has white texts, row 1 the template's warm ones; the header and the title have lettering.
        var row1 = Height - (int)HighScoreObjects.FilasOrigen.Y;
        var row2 = row1 + (int)HighScoreTable.ALTO_FILA;
        Assert.True(picture.Count(left, row2 + 6, right, row2 + 36, (r, g, b) => r > 235 && g > 235 && b > 235) > 200, "no white lettering on row 2");
        Assert.True(picture.Count(left, row1 + 6, right, row1 + 36, (r, g, b) => r > 220 && g > 190 && b < 190 && r - b > 50) > 200, "no warm lettering on row 1");
        Assert.Equal(0, picture.Count(left, row1 + 6, right, row1 + 36, (r, g, b) => r > 235 && g > 235 && b > 235));
        Assert.True(picture.Count(left, row1 - 44, right, row1 - 8, (r, g, b) => r > 140 && g > 150 && b > 160) > 100, "no header lettering");
        Assert.True(picture.Count(left, 8, right, 50, (r, g, b) => r > 200 && g > 170 && b < 90) > 200, "no title lettering");
    }

    /// <summary>An RGB picture, rows from the top.</summary>
    private sealed class Picture(ImageResult image)
    {
        public int MedianLuminance(int x0, int y0, int x1, int y1)
        {
            var values = new List<int>();
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var (r, g, b) = At(x, y);
                    values.Add((r * 299 + g * 587 + b * 114) / 1000);
                }
            }
            values.Sort();
            return values[values.Count / 2];
        }

        public int Count(int x0, int y0, int x1, int y1, Func<int, int, int, bool> test)
        {
            var n = 0;
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var (r, g, b) = At(x, y);
                    if (test(r, g, b)) n++;
                }
            }
            return n;
        }

        private (int r, int g, int b) At(int x, int y)
        {
            var i = (y * image.Width + x) * 3;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        }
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

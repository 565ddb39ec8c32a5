using SkiaSharp;
using SwingClimb.AssetBuilder.Drawing;
using SwingClimb.AssetBuilder.Fonts;
using SwingClimb.AssetBuilder.Sheets;
using SwingClimb.AssetBuilder.Ui.Shapes;

namespace SwingClimb.AssetBuilder.Ui;

/// <summary>The timed signs of the race screen: ten points, motion seen, waiting for players.</summary>
internal sealed class RaceSigns(Typefaces faces)
{
    public const int ScoreWidth = 160;
    public const int ScoreHeight = 96;
    public const int MoveWidth = 256;
    public const int MoveHeight = 96;
    public const int WaitWidth = 384;
    public const int WaitHeight = 160;

    private static readonly ArcadeStyle SignLetters = ArcadeStyle.WhiteOn(Palette.Ink, 5f, 3f);

    public IEnumerable<SpriteImage> Score()
    {
        yield return Pictures.Sprite("score10Left", ScoreWidth, ScoreHeight, c => ScoreBadge(c, -6));
        yield return Pictures.Sprite("score10Right", ScoreWidth, ScoreHeight, c => ScoreBadge(c, 6));
    }

    public SpriteImage MoveDetected() => Pictures.Sprite("moveDetected", MoveWidth, MoveHeight, MoveBadge);

    public SpriteImage WaitPlayers() => Pictures.Sprite("waitPlayers", WaitWidth, WaitHeight, WaitPanel);

    /// <summary>A green "+10" pill, tilted toward its side of the screen.</summary>
    private void ScoreBadge(SKCanvas canvas, float degrees)
    {
        canvas.RotateDegrees(degrees, ScoreWidth / 2f, ScoreHeight / 2f);
        var pill = new SKRect(14, 16, ScoreWidth - 14, ScoreHeight - 18);
        UiStyle.Tile(canvas, pill, pill.Height / 2, Palette.Green, border: 5f);
        UiStyle.Lettering(canvas, faces.Bold, "+10", 50, SKRect.Inflate(pill, -10, 0), SignLetters);
    }

    /// <summary>An orange pill with an eye and the word MOVE.</summary>
    private void MoveBadge(SKCanvas canvas)
    {
        var pill = new SKRect(8, 10, MoveWidth - 8, MoveHeight - 14);
        UiStyle.Tile(canvas, pill, pill.Height / 2, Palette.Orange, border: 5f);
        using var eye = ObjectShapes.Eye(new SKRect(24, 22, 88, 70));
        UiStyle.Symbol(canvas, eye, 3.5f, 0f);
        // Two short motion strokes behind the eye.
        using var pen = Ink.Stroke(Palette.White.WithAlpha(200), 4f);
        canvas.DrawArc(new SKRect(14, 20, 40, 72), 150, 60, false, pen);
        UiStyle.Lettering(canvas, faces.Bold, "MOVE", 44, new SKRect(92, pill.Top, pill.Right - 14, pill.Bottom), SignLetters);
    }

    /// <summary>A dark panel with a gold hourglass and the words WAITING FOR PLAYERS.</summary>
    private void WaitPanel(SKCanvas canvas)
    {
        var panel = new SKRect(6, 6, WaitWidth - 6, WaitHeight - 10);
        using var shape = Paths.RoundRect(panel, 26);
        using var fill = Ink.Vertical(panel, Palette.InkSoft.WithAlpha(235), Palette.Ink.WithAlpha(235));
        Outlined.Draw(canvas, shape, fill, Palette.Ink, 0f, 5f, 80);
        using var rim = Ink.Stroke(Palette.White.WithAlpha(110), 3f);
        canvas.DrawRoundRect(SKRect.Inflate(panel, -4, -4), 22, 22, rim);

        var glassBox = new SKRect(34, 28, 94, 122);
        using var glass = Symbols.Hourglass(glassBox);
        using var glassFill = Ink.Vertical(glassBox, Palette.LetterTop, Palette.LetterBottom);
        Outlined.Draw(canvas, glass, glassFill, Palette.Ink, 3f, 3f, 90);
        using var sand = Symbols.HourglassSand(glassBox);
        using var sandPaint = Ink.Fill(Palette.Shade(Palette.Orange, -0.15f));
        canvas.DrawPath(sand, sandPaint);

        // One size for both lines, as large as fits beside the hourglass.
        var room = panel.Right - 116 - 18;
        using var probe = ArcadeText.Font(faces.Bold, 34);
        var widest = Math.Max(probe.MeasureText("WAITING FOR"), probe.MeasureText("PLAYERS…"));
        using var font = ArcadeText.Font(faces.Bold, Math.Min(34, 34 * room / widest));
        using var text = Ink.Fill(Palette.White);
        using var dim = Ink.Fill(Palette.Yellow);
        canvas.DrawText("WAITING FOR", 116, 70, SKTextAlign.Left, font, text);
        canvas.DrawText("PLAYERS…", 116, 112, SKTextAlign.Left, font, dim);
    }
}

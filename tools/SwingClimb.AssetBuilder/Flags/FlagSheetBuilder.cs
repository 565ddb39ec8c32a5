using System.Security.Cryptography;
using System.Text;
using SkiaSharp;
using SwingClimb.AssetBuilder.Drawing;
using SwingClimb.AssetBuilder.Sheets;

namespace SwingClimb.AssetBuilder.Flags;

/// <summary>The flag sheet "flags22": 209 cells of 64 x 43 pixels in rows of 16.</summary>
internal sealed class FlagSheetBuilder(string flagFolder)
{
    public const string FolderName = "flags22";
    public const int CellWidth = 64;
    public const int CellHeight = 43;
    private const int Columns = 16;

    private readonly Dictionary<string, SKBitmap> _sources = new(StringComparer.Ordinal);

    public void Build(string assetsRoot)
    {
        try
        {
            var plan = FlagPlan.Assign(PictureKey);
            var sprites = plan.Select(Cell).ToList();
            try
            {
                var (rects, w, h) = SheetLayout.Grid(sprites, Columns);
                var folder = Path.Combine(assetsRoot, FolderName);
                SheetWriter.Write(folder, sprites, rects, w, h);
                FlagPositionsFile.Write(folder, plan);
            }
            finally
            {
                sprites.ForEach(s => s.Dispose());
            }
        }
        finally
        {
            foreach (var bitmap in _sources.Values)
            {
                bitmap.Dispose();
            }

            _sources.Clear();
        }
    }

    private SpriteImage Cell(string name) => name switch
    {
        FlagCodes.NeutralName => Pictures.Sprite(name, CellWidth, CellHeight, DrawnFlags.Neutral),
        FlagCodes.WaitName => Pictures.Sprite(name, CellWidth, CellHeight, DrawnFlags.Wait),
        FlagCodes.EmptyName => Pictures.Sprite(name, CellWidth, CellHeight, _ => { }),
        _ => Pictures.Sprite(name, CellWidth, CellHeight, canvas => Flag(canvas, Source(name))),
    };

    private static void Flag(SKCanvas canvas, SKBitmap source)
    {
        // Keep each flag's own proportions; a square or tall flag is centred in the cell.
        var scale = Math.Min((float)CellWidth / source.Width, (float)CellHeight / source.Height);
        var w = Math.Max(1, MathF.Round(source.Width * scale));
        var h = Math.Max(1, MathF.Round(source.Height * scale));
        var left = MathF.Floor((CellWidth - w) / 2);
        var top = MathF.Floor((CellHeight - h) / 2);
        var dest = new SKRect(left, top, left + w, top + h);
        using var image = SKImage.FromBitmap(source);
        canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), null);

        // A faint edge keeps white flags (Japan, Cyprus) apart from a white background.
        using var edge = Ink.Stroke(Palette.Ink.WithAlpha(64), 1);
        edge.StrokeJoin = SKStrokeJoin.Miter;
        canvas.DrawRect(SKRect.Inflate(dest, -0.5f, -0.5f), edge);
    }

    private SKBitmap Source(string code)
    {
        if (_sources.TryGetValue(code, out var cached))
        {
            return cached;
        }

        var path = Path.Combine(flagFolder, code.ToLowerInvariant() + ".png");
        if (!File.Exists(path))
        {
            throw new InvalidDataException($"flag picture missing: {path}");
        }

        var bitmap = PngFile.Read(path);
        _sources[code] = bitmap;
        return bitmap;
    }

    private string PictureKey(string code)
    {
        var bitmap = Source(code);
        var hash = SHA256.HashData(bitmap.GetPixelSpan());
        return new StringBuilder().Append(bitmap.Width).Append('x').Append(bitmap.Height)
            .Append(':').Append(Convert.ToHexString(hash)).ToString();
    }
}

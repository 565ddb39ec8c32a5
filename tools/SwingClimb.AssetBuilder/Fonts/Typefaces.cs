using SkiaSharp;

namespace SwingClimb.AssetBuilder.Fonts;

/// <summary>The DejaVu Sans faces, loaded from the folder the font package installs.</summary>
internal sealed class Typefaces : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    public Typefaces(string folder)
    {
        Folder = folder;
        Regular = Load(Path.Combine(folder, RegularFile));
        Bold = Load(Path.Combine(folder, BoldFile));
    }

    public string Folder { get; }

    public SKTypeface Regular { get; }

    public SKTypeface Bold { get; }

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }

    private static SKTypeface Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"font file missing: {path} (install fonts-dejavu-core)", path);
        }

        return SKTypeface.FromFile(path)
            ?? throw new InvalidDataException($"{path}: not a readable font");
    }
}

using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// One rasterised face as it is kept between runs: the glyph metrics, the plain atlas (grey and
/// alpha, as the rasteriser made it) and the atlas with the dark rim (white level and alpha),
/// each with all its mipmap levels as the graphics driver made them (<see cref="TextureLevels"/>).
/// </summary>
public sealed record FontAtlas(string Driver, int BaseSize, int GlyphPadding, FontAtlas.Glyph[] Glyphs, int Width, int Height, int Mipmaps, byte[] Plain, byte[] Outlined)
{
    /// <summary>A letter: its code point, offsets and advance, and its rectangle in the atlas.</summary>
    public readonly record struct Glyph(int Value, int OffsetX, int OffsetY, int AdvanceX, float X, float Y, float W, float H);
}

/// <summary>
/// Rasterised faces kept in the data folder, so that the window's fonts are made once, not at
/// every start. A file is named after what made it: the font file's content, the size, the
/// letters and the builder's version, so a changed font or builder makes a new file (and the old
/// one goes); inside, the graphics driver that made the mipmaps, so another driver makes it anew.
/// A file that is cut short, altered or of another format is not used: the face is built again
/// and the file rewritten. Files can be read ahead (<see cref="Preload"/>) while the window opens.
/// </summary>
public sealed class FontAtlasCache(string folder)
{
    private readonly Dictionary<string, Task<(string? Path, FontAtlas? Atlas, string? Problem)>> reading = [];

    /// <summary>Raise when the atlases come out differently (rasterising, the rim, the layout of this file).</summary>
    public const int BuilderVersion = 2;
    private const uint Magic = 0x41464353; // "SCFA"
    private const int HeaderBytes = 4 * 8;
    private const int GlyphBytes = 4 * 8;
    private const int DigestBytes = 32;

    public string Folder => folder;

    /// <summary>The file for a face: font content, size, letters and builder version in its name.</summary>
    public string PathFor(string fontPath, int size, IReadOnlyList<int> codepoints)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(File.ReadAllBytes(fontPath));
        Span<byte> number = stackalloc byte[4];
        foreach (var value in (int[])[BuilderVersion, size, .. codepoints])
        {
            BinaryPrimitives.WriteInt32LittleEndian(number, value);
            hash.AppendData(number);
        }
        var key = System.Convert.ToHexStringLower(hash.GetHashAndReset())[..20];
        return Path.Combine(folder, $"{Prefix(fontPath, size)}{key}.atlas");
    }

    /// <summary>
    /// Starts reading the kept files of these faces on other threads (finding a file's name reads the
    /// whole font file); <see cref="Take"/> then waits for them and uses the names found.
    /// </summary>
    public void Preload(IEnumerable<(string FontPath, int Size, int[] Codepoints)> faces)
    {
        foreach (var (fontPath, size, codepoints) in faces)
        {
            var task = Task.Run(() =>
            {
                try
                {
                    var path = PathFor(fontPath, size, codepoints);
                    var atlas = Read(path, out var problem);
                    return ((string?)path, atlas, problem);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Take finds the name again and says what is wrong.
                    return (null, null, null);
                }
            });
            lock (reading) reading[Key(fontPath, size)] = task;
        }
    }

    /// <summary>
    /// The kept face read ahead, or read now; null (with the reason when a file was there but
    /// unusable) when there is none. <paramref name="path"/> is the face's file, kept or to keep.
    /// </summary>
    public FontAtlas? Take(string fontPath, int size, IReadOnlyList<int> codepoints, out string path, out string? problem)
    {
        Task<(string? Path, FontAtlas? Atlas, string? Problem)>? ahead;
        lock (reading)
        {
            if (reading.Remove(Key(fontPath, size), out ahead) is false) ahead = null;
        }
        if (ahead?.GetAwaiter().GetResult() is { Path: { } read } done)
        {
            path = read;
            problem = done.Problem;
            return done.Atlas;
        }
        path = PathFor(fontPath, size, codepoints);
        return Read(path, out problem);
    }

    /// <summary>The kept face, or null (with the reason in <paramref name="problem"/> when a file was there but unusable).</summary>
    public static FontAtlas? Read(string path, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        try
        {
            return Decode(bytes);
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Keeps a face, atomically, and removes older files of the same font and size. False when it could not be written.</summary>
    public bool Write(string path, string fontPath, int size, FontAtlas atlas, out string? problem)
    {
        problem = null;
        var temp = path + ".tmp-" + Environment.ProcessId;
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(temp, Encode(atlas));
            File.Move(temp, path, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(folder, Prefix(fontPath, size) + "*.atlas"))
            {
                if (old != path) File.Delete(old);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            try
            {
                File.Delete(temp);
            }
            catch (IOException)
            {
                // Nothing more to tidy.
            }
            return false;
        }
    }

    public static byte[] Encode(FontAtlas a)
    {
        var levels = TextureLevels.Bytes(a.Width, a.Height, a.Mipmaps);
        if (a.Plain.Length != levels || a.Outlined.Length != levels) throw new ArgumentException("atlas pixels do not match its size", nameof(a));
        var driver = Encoding.UTF8.GetBytes(a.Driver);
        var bytes = new byte[HeaderBytes + 4 + driver.Length + a.Glyphs.Length * GlyphBytes + levels * 2 + DigestBytes];
        using (var w = new BinaryWriter(new MemoryStream(bytes)))
        {
            foreach (var v in (int[])[unchecked((int)Magic), BuilderVersion, a.BaseSize, a.GlyphPadding, a.Glyphs.Length, a.Width, a.Height, a.Mipmaps]) w.Write(v);
            w.Write(driver.Length);
            w.Write(driver);
            foreach (var g in a.Glyphs)
            {
                w.Write(g.Value);
                w.Write(g.OffsetX);
                w.Write(g.OffsetY);
                w.Write(g.AdvanceX);
                w.Write(g.X);
                w.Write(g.Y);
                w.Write(g.W);
                w.Write(g.H);
            }
            w.Write(a.Plain);
            w.Write(a.Outlined);
        }
        SHA256.HashData(bytes.AsSpan(0, bytes.Length - DigestBytes), bytes.AsSpan(bytes.Length - DigestBytes));
        return bytes;
    }

    public static FontAtlas Decode(byte[] bytes)
    {
        if (bytes.Length < HeaderBytes + DigestBytes) throw new InvalidDataException("the file is too short");
        using var r = new BinaryReader(new MemoryStream(bytes));
        if (unchecked((uint)r.ReadInt32()) != Magic || r.ReadInt32() != BuilderVersion) throw new InvalidDataException("the file is not a font atlas of this version");
        var baseSize = r.ReadInt32();
        var padding = r.ReadInt32();
        var count = r.ReadInt32();
        var width = r.ReadInt32();
        var height = r.ReadInt32();
        var mipmaps = r.ReadInt32();
        if (count is < 0 or > 65536 || width is <= 0 or > 16384 || height is <= 0 or > 16384 || mipmaps < 1 || mipmaps > TextureLevels.Count(width, height)) throw new InvalidDataException("the file's sizes are out of range");
        var levels = TextureLevels.Bytes(width, height, mipmaps);
        var driverLength = r.ReadInt32();
        if (driverLength is < 0 or > 1024) throw new InvalidDataException("the file's sizes are out of range");
        long expected = HeaderBytes + 4 + driverLength + (long)count * GlyphBytes + (long)levels * 2 + DigestBytes;
        if (bytes.Length != expected) throw new InvalidDataException($"the file has {bytes.Length} bytes where {expected} were expected");
        var driver = Encoding.UTF8.GetString(r.ReadBytes(driverLength));
        if (!SHA256.HashData(bytes.AsSpan(0, bytes.Length - DigestBytes)).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - DigestBytes))) throw new InvalidDataException("the file's check sum does not match its content");
        var glyphs = new FontAtlas.Glyph[count];
        for (var i = 0; i < count; i++) glyphs[i] = new FontAtlas.Glyph(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        var plain = r.ReadBytes(levels);
        var outlined = r.ReadBytes(levels);
        return new FontAtlas(driver, baseSize, padding, glyphs, width, height, mipmaps, plain, outlined);
    }

    private static string Key(string fontPath, int size) => fontPath + "|" + size.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Prefix(string fontPath, int size)
    {
        var name = new StringBuilder();
        foreach (var c in Path.GetFileNameWithoutExtension(fontPath)) name.Append(char.IsAsciiLetterOrDigit(c) ? c : '-');
        return $"{name}-{size}-";
    }
}

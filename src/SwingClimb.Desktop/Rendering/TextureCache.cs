using Raylib_cs;
using SwingClimb.Engine;
using EngineTexture = SwingClimb.Engine.Texture;
using EngineTexture2D = SwingClimb.Engine.Texture2D;
using Texture2D = Raylib_cs.Texture2D;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's pictures. Sheets are kept per picture. Pictures shown by one image
/// or one surface (a flag, the camera feed) are kept per shower: when the game hands that
/// image a new picture, even a new one every frame, it is copied into the same GPU texture, so
/// run-time pictures never pile up. A copy is uploaded only when its picture changed; copies
/// not drawn for a while, of destroyed pictures or of destroyed objects are released. Sheets
/// given to <see cref="Keep"/> are uploaded at once and kept while drawn now and then (the sprite
/// font shows only at each countdown), so their upload is never a frame's.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    public const int IdleFramesBeforeRelease = 120;
    private const int SweepEvery = 30;
    private readonly Dictionary<object, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly PixelReader reader;
    private Entry? uploading;
    private long frame;

    public TextureCache() => reader = Upload;

    /// <summary>GPU textures held now.</summary>
    public int Count => entries.Count;

    /// <summary>Pixel uploads so far (new textures and updates).</summary>
    public long Uploads { get; private set; }

    /// <summary>A picture shared by many users (a sprite sheet).</summary>
    public Texture2D? Get(EngineTexture texture) => Get(texture, texture);

    /// <summary>The picture <paramref name="owner"/> shows now; one GPU texture per owner whatever the picture.</summary>
    public Texture2D? Get(object owner, EngineTexture texture)
    {
        entries.TryGetValue(owner, out var e);
        if (texture is EngineTexture2D { IsDestroyed: true })
        {
            if (e is not null && ReferenceEquals(e.Source, texture)) Release(owner);
            return null;
        }
        if (e is not null && ReferenceEquals(e.Source, texture) && e.Version == texture.Version && e.Width == texture.Width && e.Height == texture.Height)
        {
            e.LastUsed = frame;
            return e.Gpu;
        }
        e ??= new Entry();
        uploading = e;
        var read = texture.ReadPixels(reader);
        uploading = null;
        if (!read || !e.Loaded) return e.Loaded && ReferenceEquals(e.Source, texture) ? e.Gpu : null;
        e.Source = texture;
        e.Version = texture.Version;
        e.LastUsed = frame;
        entries[owner] = e;
        return e.Gpu;
    }

    /// <summary>Uploads a sheet now and keeps it however long it goes undrawn (until its picture is destroyed).</summary>
    public void Keep(EngineTexture sheet)
    {
        if (Get(sheet) is not null && entries.TryGetValue(sheet, out var e)) e.Kept = true;
    }

    /// <summary>Ends a frame: every so often releases copies that were not drawn recently or whose owner is gone.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepEvery != 0) return;
        foreach (var (owner, e) in entries)
        {
            var gone = owner is Component { IsAttached: true } c && c.GameObject.IsDestroyed;
            if (gone || (!e.Kept && frame - e.LastUsed > IdleFramesBeforeRelease)) Release(owner);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }

    private void Upload(byte[] rgba, int w, int h)
    {
        var e = uploading!;
        if (w <= 0 || h <= 0 || rgba.Length < w * h * 4) return;
        if (e.Loaded && (e.Width != w || e.Height != h))
        {
            Raylib.UnloadTexture(e.Gpu);
            e.Loaded = false;
        }
        if (!e.Loaded)
        {
            var image = Raylib.GenImageColor(w, h, Raylib_cs.Color.Blank);
            e.Gpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(e.Gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(e.Gpu, TextureWrap.Clamp);
            e.Width = w;
            e.Height = h;
            e.Loaded = true;
        }
        fixed (byte* p = rgba) Raylib.UpdateTexture(e.Gpu, p);
        Uploads++;
    }

    private void Release(object owner)
    {
        if (!entries.Remove(owner, out var e)) return;
        if (e.Loaded) Raylib.UnloadTexture(e.Gpu);
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public bool Loaded;
        public int Width;
        public int Height;
        public long Version = -1;
        public EngineTexture? Source;
        public long LastUsed;
        public bool Kept;
    }
}

using Raylib_cs;
using EngineTexture = SwingClimb.Engine.Texture;
using EngineTexture2D = SwingClimb.Engine.Texture2D;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's pictures. A picture is uploaded when first drawn and again when its
/// version changes; copies not drawn for a while, or whose picture was destroyed, are released,
/// so pictures the game makes at run time do not pile up.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private const int IdleFramesBeforeRelease = 120;
    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private long frame;

    public int Count => entries.Count;

    public Texture2D? Get(EngineTexture texture)
    {
        if (texture is EngineTexture2D { IsDestroyed: true })
        {
            Release(texture);
            return null;
        }
        if (entries.TryGetValue(texture, out var e) && e.Version == texture.Version && e.Width == texture.Width && e.Height == texture.Height)
        {
            e.LastUsed = frame;
            return e.Gpu;
        }
        Texture2D? uploaded = null;
        texture.ReadPixels((rgba, w, h) => uploaded = Upload(texture, rgba, w, h));
        return uploaded ?? (entries.TryGetValue(texture, out var old) ? old.Gpu : null);
    }

    /// <summary>Ends a frame: releases copies that were not drawn recently.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 30 != 0) return;
        foreach (var (tex, e) in entries.ToArray())
        {
            if (frame - e.LastUsed > IdleFramesBeforeRelease) Release(tex);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }

    private Texture2D Upload(EngineTexture texture, byte[] rgba, int w, int h)
    {
        if (entries.TryGetValue(texture, out var e) && (e.Width != w || e.Height != h))
        {
            Raylib.UnloadTexture(e.Gpu);
            entries.Remove(texture);
            e = null;
        }
        if (e is null)
        {
            var image = Raylib.GenImageColor(w, h, Color.Blank);
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            e = new Entry { Gpu = gpu, Width = w, Height = h };
            entries[texture] = e;
        }
        fixed (byte* p = rgba) Raylib.UpdateTexture(e.Gpu, p);
        e.Version = texture.Version;
        e.LastUsed = frame;
        return e.Gpu;
    }

    private void Release(EngineTexture texture)
    {
        if (!entries.Remove(texture, out var e)) return;
        Raylib.UnloadTexture(e.Gpu);
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Width;
        public int Height;
        public long Version = -1;
        public long LastUsed;
    }
}

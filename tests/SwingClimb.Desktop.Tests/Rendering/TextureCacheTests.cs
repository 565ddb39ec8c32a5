using SwingClimb.Desktop.Rendering;
using SwingClimb.Engine;

namespace SwingClimb.Desktop.Tests.Rendering;

[Collection(GpuWindowCollection.Name)]
public sealed class TextureCacheTests(GpuWindow window)
{
    private const string SceneName = "pictures";

    [Fact]
    public void A_new_picture_every_frame_for_one_image_is_copied_into_one_texture()
    {
        using var host = Host(out var images);
        using var cache = window.NewTextureCache();
        for (var frame = 0; frame < 300; frame++)
        {
            foreach (var image in images) image.Texture = Flag(22, 15, (byte)frame);
            foreach (var image in images) Assert.NotNull(cache.Get(image, image.Texture!));
            cache.EndFrame();
        }
        Assert.Equal(images.Count, cache.Count);
        Assert.Equal(300 * images.Count, cache.Uploads);
    }

    [Fact]
    public void A_picture_is_uploaded_again_only_when_it_changes_or_changes_size()
    {
        using var host = Host(out var images);
        using var cache = window.NewTextureCache();
        var owner = images[0];
        var picture = Flag(10, 10, 1);
        for (var frame = 0; frame < 50; frame++)
        {
            cache.Get(owner, picture);
            cache.EndFrame();
        }
        Assert.Equal(1, cache.Uploads);
        picture.Pixels[0] = 99;
        picture.Apply();
        cache.Get(owner, picture);
        Assert.Equal(2, cache.Uploads);
        var bigger = cache.Get(owner, Flag(20, 12, 1));
        Assert.Equal((20, 12), (bigger!.Value.Width, bigger.Value.Height));
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void A_destroyed_picture_is_released_at_once()
    {
        using var host = Host(out var images);
        using var cache = window.NewTextureCache();
        var picture = Flag(16, 16, 5);
        Assert.NotNull(cache.Get(images[0], picture));
        picture.Destroy();
        Assert.Null(cache.Get(images[0], picture));
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void Pictures_not_drawn_for_a_while_and_pictures_of_destroyed_objects_are_released()
    {
        using var host = Host(out var images);
        using var cache = window.NewTextureCache();
        var (kept, gone) = (images[0], images[2]);
        // images[1] is drawn once and then left idle.
        foreach (var image in images.Take(3)) cache.Get(image, Flag(8, 8, 1));
        host.Scene.Destroy(gone.GameObject);
        host.Frame();
        Assert.True(gone.GameObject.IsDestroyed);
        var keptPicture = Flag(8, 8, 2);

        // Within one sweep the destroyed object's copy goes; the idle one is still within its grace.
        for (var frame = 0; frame < 30; frame++)
        {
            cache.Get(kept, keptPicture);
            cache.EndFrame();
        }
        Assert.Equal(2, cache.Count);

        for (var frame = 0; frame < TextureCache.IdleFramesBeforeRelease + 30; frame++)
        {
            cache.Get(kept, keptPicture);
            cache.EndFrame();
        }
        Assert.Equal(1, cache.Count);
        Assert.NotNull(cache.Get(kept, keptPicture));
    }

    [Fact]
    public void A_kept_sheet_is_uploaded_at_once_and_stays_however_long_it_goes_undrawn_until_it_is_destroyed()
    {
        using var cache = window.NewTextureCache();
        var sheet = Flag(64, 32, 7);
        var idle = Flag(64, 32, 8);
        cache.Keep(sheet);
        cache.Get(idle);
        Assert.Equal((2, 2L), (cache.Count, cache.Uploads));
        for (var frame = 0; frame < TextureCache.IdleFramesBeforeRelease * 3; frame++) cache.EndFrame();
        Assert.Equal(1, cache.Count);
        // Drawn at last (the first countdown): no upload in that frame.
        Assert.NotNull(cache.Get(sheet));
        Assert.Equal(2L, cache.Uploads);
        sheet.Destroy();
        Assert.Null(cache.Get(sheet));
        Assert.Equal(0, cache.Count);
    }

    private static HeadlessHost Host(out List<Image> images)
    {
        var host = new HeadlessHost();
        host.Context.Scenes.Register(SceneName, scene =>
        {
            var canvas = scene.CreateObject("Canvas", rect: true);
            canvas.AddComponent<Canvas>();
            for (var i = 0; i < 4; i++) scene.CreateObject("flag" + i, canvas.Transform, rect: true).AddComponent<Image>();
        });
        host.LoadScene(SceneName);
        images = host.Scene.FindByPath("Canvas")!.Transform.Children.Select(c => c.GameObject.GetComponent<Image>()!).ToList();
        return host;
    }

    private static Texture2D Flag(int w, int h, byte shade)
    {
        var t = new Texture2D(w, h);
        Array.Fill(t.Pixels, shade);
        t.Apply();
        return t;
    }
}

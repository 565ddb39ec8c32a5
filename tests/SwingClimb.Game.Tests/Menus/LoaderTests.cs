using SwingClimb.Engine;

namespace SwingClimb.Game.Tests.Menus;

public sealed class LoaderTests
{
    [Theory]
    [InlineData(1.25f, 8, 4)]
    [InlineData(0f, 8, 0)]
    [InlineData(0.79f, 8, 7)]
    [InlineData(0.8f, 8, 0)]
    public void The_icon_shows_ten_frames_a_second_round_the_set(float seconds, int frames, int expected) =>
        Assert.Equal(expected, GuiaConfLuces.FrameAt(seconds, frames));

    [Fact]
    public void The_program_opens_in_the_loader_which_shows_the_icon_and_switches_to_the_race()
    {
        var resources = new MemoryResources();
        resources.AddPlain(GuiaConfLuces.NAME_PATH_SPRITE_ICON_LOADING, 8);
        using var g = new GameHarness(resources: resources).StartFromLoader();
        Assert.Equal(SceneNames.Loader, g.Host.Scene.Name);
        // One frame 1.25 s long: the loader empties the text, shows the icon at frame 4 and asks for the race.
        var scene = g.Host.Scene;
        var icon = scene.FindByPath("Canvas/Guia/objectParaLoading")!;
        var text = scene.FindByPath("Canvas/Guia/TextLoading")!.GetComponent<Text>()!;
        g.Host.Context.Time.MaximumDeltaTime = 2f;
        g.Host.Host.Frame(1.25f);
        var loadingText = text.text;
        Assert.True(icon.ActiveSelf);
        Assert.Equal("4", icon.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("", loadingText);
        Assert.Equal(SceneNames.Race, g.Host.Scene.Name);
        g.Host.RunFrames(2);
        Assert.NotNull(g.Host.Scene.FindWithTag(GameNames.TAG_SCRIPT_PRINCIPAL));
    }

    [Fact]
    public void Without_icon_frames_the_switch_still_happens()
    {
        using var g = new GameHarness().StartFromLoader();
        g.Host.Frame();
        Assert.Equal(SceneNames.Race, g.Host.Scene.Name);
    }
}

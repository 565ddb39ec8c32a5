using SwingClimb.Engine;

namespace SwingClimb.Game.Tests.Debug;

public sealed class OverlayTests
{
    private static string[] Lines(GameHarness g) => g.Controller.textoDebug!.text.Split('\n');

    [Fact]
    public void Without_a_listener_the_connection_block_is_missing_and_the_last_lines_follow()
    {
        using var g = new GameHarness(debug: true).StartRaceScene();
        g.Host.RunFrames(1);
        g.Controller.Online!.listener = null;
        g.Host.RunFrames(1);
        var lines = Lines(g);
        Assert.Equal(
        [
            " mod abr19 11 94",
            " duracion update 0 process img 0",
            "no es android ",
            " camara update ",
            " fuerza -300",
            " ip ",
            " country ",
            " hms ultimo msg enviado ",
            " posiciones y ",
            " en android 2 ",
        ], lines);
    }

    [Fact]
    public void With_a_listener_its_eight_lines_come_between_the_country_and_the_last_message()
    {
        using var g = new GameHarness(debug: true).StartRaceScene();
        g.Host.RunFrames(2);
        var lines = Lines(g);
        Assert.Equal(" country ", lines[6]);
        Assert.StartsWith(" conexion ", lines[7]);
        Assert.StartsWith(" state 0", lines[8]);
        Assert.StartsWith(" rooms ", lines[9]);
        Assert.StartsWith(" room joined ", lines[10]);
        Assert.Equal(" receive peer False", lines[11]);
        Assert.Equal(" my username " + g.Controller.username, lines[12]);
        Assert.StartsWith(" mensajechat ", lines[13]);
        Assert.Equal(" suscribed  False", lines[14]);
        Assert.StartsWith(" hms ultimo msg enviado ", lines[15]);
        Assert.Equal(" posiciones y ", lines[16]);
    }

    [Fact]
    public void An_inactive_background_hides_the_overlay_on_the_first_frame_and_its_text_is_never_built()
    {
        using var g = new GameHarness(debug: false).StartRaceScene();
        g.Host.RunFrames(1);
        Assert.Equal("d.a.False", g.Label("Canvas/TextDebugActivo"));
        Assert.False(g.Host.Get("Canvas/backDebug").ActiveSelf);
        Assert.False(g.Controller.textoDebug!.GameObject.ActiveSelf);
        // Shown again by something else, the hidden overlay is hidden on the next step, still without a text.
        g.Host.Get("Canvas/backDebug").SetActive(true);
        g.Controller.textoDebug.GameObject.SetActive(true);
        g.Host.RunFrames(1);
        Assert.False(g.Host.Get("Canvas/backDebug").ActiveSelf);
        Assert.False(g.Controller.textoDebug.GameObject.ActiveSelf);
        Assert.Equal("", g.Controller.textoDebug.text);
    }

    [Fact]
    public void A_shown_overlay_holds_one_platform_line_frame_after_frame_and_follows_what_changes()
    {
        using var g = new GameHarness(debug: true).StartRaceScene();
        g.Host.RunFrames(3);
        var before = Lines(g);
        Assert.Equal(" en android 2 ", before[^1]);
        Assert.Single(before, l => l == " en android 2 ");
        g.Controller.camaraEnUpdate = " cam update devices length 0";
        g.Host.RunFrames(1);
        var after = Lines(g);
        Assert.Equal(before.Length, after.Length);
        Assert.Equal(" camara update  cam update devices length 0", after[3]);
        Assert.Single(after, l => l == " en android 2 ");
    }

    [Fact]
    public void A_slider_at_37_8_stores_37_and_shows_the_caption_and_the_value()
    {
        using var g = new GameHarness(debug: true).StartRaceScene();
        g.Host.RunFrames(1);
        g.Host.Get("Canvas/backDebug/SliderAnd").GetComponent<Slider>()!.Value = 37.8f;
        Assert.Equal(37, g.Controller.selectedAndSlider);
        Assert.Equal("filter and " + 37.8f.ToString("G7", System.Globalization.CultureInfo.CurrentCulture), g.Label("Canvas/backDebug/TextSliderAnd"));
        g.Host.Get("Canvas/backDebug/SliderZone").GetComponent<Slider>()!.Value = 9.99f;
        Assert.Equal(9, g.Controller.selectedZoneSlider);
    }
}

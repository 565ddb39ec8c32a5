using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Desktop.Tests.Rendering;

/// <summary>The start of a race through the pointer, the way the window feeds it: move, press, release over the button.</summary>
public sealed class PointerStartTests
{
    /// <summary>The race scene with bots chosen on the panel, run until the start button shows.</summary>
    private static HeadlessHost RaceWithStartShown(out GameObject start, out LevelManager levelManager)
    {
        var host = SwingClimbGame.Headless();
        host.LoadScene(SceneNames.Race);
        RaceStart.ChooseRivals(host, scriptPlayOnline.NAME_BUTTON_VS_BOTS);
        var button = host.Get("Canvas/" + ClockExample.NAME_BUTTON_START);
        Assert.True(host.RunUntil(() => button.ActiveSelf, 15f), "the start button never showed");
        start = button;
        levelManager = host.Get(ClockExample.NAME_LEVEL_MANAGER).GetComponent<LevelManager>()!;
        return host;
    }

    [Fact]
    public void Clicking_the_start_button_starts_the_countdown_and_then_the_race()
    {
        using var host = RaceWithStartShown(out var start, out var levelManager);
        var controller = host.Scene.FindWithTag(GameNames.TAG_SCRIPT_PRINCIPAL)!.GetComponent<CameraScript3>()!;
        Assert.False(levelManager.arrancarCountDown);

        host.Click(start);

        Assert.True(levelManager.arrancarCountDown, "the click did not start the countdown");
        Assert.False(start.ActiveSelf, "the start button stayed up");
        Assert.True(host.Get("Canvas/" + LevelManager.NAME_TEXT_123).ActiveSelf, "the countdown label is hidden");
        Assert.False(controller.seDispararCompetidores);
        Assert.True(host.RunUntil(() => controller.seDispararCompetidores, 6f), "the countdown never released the race");
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_the_release_does_not_start()
    {
        using var host = RaceWithStartShown(out var start, out var levelManager);
        var button = start.GetComponent<Button>()!;
        var centre = start.RectTransform!.WorldRect.Center;

        host.MovePointer(centre);
        Assert.True(button.Hovered, "the pointer over the button does not hover it");
        host.Input.QueuePointer(centre);
        host.Input.QueuePointerDown();
        host.Frame();
        Assert.True(button.Pressed);
        host.MovePointer(WindowInput.Away);
        Assert.False(button.Hovered, "a pointer that left the window still hovers the button");
        host.Input.QueuePointer(WindowInput.Away);
        host.Input.QueuePointerUp();
        host.Frame();

        Assert.False(button.Pressed);
        Assert.False(levelManager.arrancarCountDown, "a release away from the button counted as a click");
        Assert.True(start.ActiveSelf);
    }
}

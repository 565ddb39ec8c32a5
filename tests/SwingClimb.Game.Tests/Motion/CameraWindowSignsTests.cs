using SwingClimb.Engine;

namespace SwingClimb.Game.Tests.Motion;

public sealed class CameraWindowSignsTests
{
    private const string Lados = "Canvas/" + GameNames.name_OBJ_PONTS_LADOS + "/";

    private static bool Shown(GameHarness g, string name) => g.Host.Find(Lados + name) is { ActiveInHierarchy: true };

    [Fact]
    public void Without_a_camera_the_window_says_how_to_climb_until_a_camera_appears()
    {
        var cameras = new TestCameraSystem();
        using var g = new GameHarness(cameras).StartRaceScene();
        g.Host.RunSeconds(2);
        Assert.True(Shown(g, CameraWindowSigns.NAME_TEXT_NO_CAMERA));
        Assert.Equal(CameraWindowSigns.TEXT_NO_CAMERA, g.Label(Lados + CameraWindowSigns.NAME_TEXT_NO_CAMERA));
        Assert.False(Shown(g, CameraWindowSigns.NAME_TEXT_DEMO));
        Assert.False(Shown(g, CameraWindowSigns.NAME_DUE_RIGHT));
        Assert.False(Shown(g, GameNames.NAME_OBJ_MARCAR_RIGHT + "/" + GameNames.NAME_HAND_HERE));

        cameras.Plug("cam0");
        Assert.True(g.Host.RunUntil(() => !Shown(g, CameraWindowSigns.NAME_TEXT_NO_CAMERA), 3f), "the notice stayed with a camera");
        Assert.True(Shown(g, GameNames.NAME_OBJ_MARCAR_RIGHT + "/" + GameNames.NAME_HAND_HERE));
        Assert.False(Shown(g, CameraWindowSigns.NAME_TEXT_DEMO));
    }

    [Fact]
    public void The_virtual_player_is_marked_as_a_demo()
    {
        var t = 0.0;
        using var g = new GameHarness(cameraSystem: new VirtualCameraSystem(() => t)).StartRaceScene();
        g.Host.RunSeconds(1);
        Assert.True(Shown(g, CameraWindowSigns.NAME_TEXT_DEMO));
        Assert.Equal("DEMO", g.Label(Lados + CameraWindowSigns.NAME_TEXT_DEMO));
        Assert.False(Shown(g, CameraWindowSigns.NAME_TEXT_NO_CAMERA));
    }

    [Fact]
    public void The_due_arm_shows_on_its_zone_with_its_word_and_moves_to_the_other_zone_after_each_swing()
    {
        using var g = new GameHarness(new TestCameraSystem("cam0")).StartRaceScene();
        g.Host.RunSeconds(1);
        // Before any swing the side marks' own hands are on both zones: the due sign adds its word.
        Assert.True(Shown(g, CameraWindowSigns.NAME_DUE_RIGHT));
        Assert.False(Shown(g, CameraWindowSigns.NAME_DUE_LEFT));
        Assert.Equal("RIGHT arm", g.Label(Lados + CameraWindowSigns.NAME_DUE_RIGHT + "/" + CameraWindowSigns.NAME_TEXT_DUE));
        Assert.False(Shown(g, CameraWindowSigns.NAME_DUE_RIGHT + "/" + CameraWindowSigns.NAME_HAND_DUE));

        g.StartRace();
        Assert.True(g.Swing());
        g.Host.Frame();
        Assert.False(Shown(g, GameNames.NAME_OBJ_MARCAR_RIGHT));
        Assert.True(Shown(g, CameraWindowSigns.NAME_DUE_LEFT + "/" + CameraWindowSigns.NAME_HAND_DUE));
        Assert.Equal("LEFT arm", g.Label(Lados + CameraWindowSigns.NAME_DUE_LEFT + "/" + CameraWindowSigns.NAME_TEXT_DUE));
        Assert.False(Shown(g, CameraWindowSigns.NAME_DUE_RIGHT));
        Assert.True(g.Swing());
        g.Host.Frame();
        Assert.True(Shown(g, CameraWindowSigns.NAME_DUE_RIGHT + "/" + CameraWindowSigns.NAME_HAND_DUE));
        Assert.False(Shown(g, CameraWindowSigns.NAME_DUE_LEFT));

        g.ClimbToGoal();
        g.Host.Frame();
        Assert.False(Shown(g, CameraWindowSigns.NAME_DUE_RIGHT) || Shown(g, CameraWindowSigns.NAME_DUE_LEFT));
    }
}

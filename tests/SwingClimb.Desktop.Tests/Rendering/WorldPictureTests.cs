using System.Numerics;
using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Desktop.Tests.Rendering;

/// <summary>The 3D view drawn by the renderer, checked where the engine's own camera maths puts things.</summary>
[Collection(GpuWindowCollection.Name)]
public sealed class WorldPictureTests(GpuWindow gpu)
{
    private static readonly Vector3 Chest = new(0, 1.15f, 0);

    public static TheoryData<string, string> Climbers => new()
    {
        { "krovalStable", "green" },
        { GameNames.NAME_ENEMIGO_1, "yellow" },
        { GameNames.NAME_ENEMIGO_2, "blue" },
        { GameNames.NAME_ENEMIGO_3, "orange" },
    };

    [Theory]
    [MemberData(nameof(Climbers))]
    public void Each_climber_is_drawn_in_its_colour_where_the_follow_camera_sees_it(string climber, string colour)
    {
        using var host = RaceHost();
        var camera = host.Get("Main Camera").GetComponent<Camera>()!;
        var picture = gpu.Draw(host.Scene, host.Context.Screen);
        var at = camera.WorldToScreenPoint(host.Get(climber).Transform.TransformPoint(Chest));
        Assert.True(picture.Share(Around(at, 5), Test(colour)) > 0.25, $"{climber} is not {colour} at {at}");
    }

    [Fact]
    public void The_hero_camera_draws_when_it_is_the_active_one()
    {
        using var host = RaceHost();
        var main = gpu.Draw(host.Scene, host.Context.Screen);
        var heroCamera = host.Get("krovalStable/" + CameraScript3.NAME_CAMERA_PLAYER);
        host.Get("Main Camera").SetActive(false);
        heroCamera.SetActive(true);
        var close = gpu.Draw(host.Scene, host.Context.Screen);

        var at = heroCamera.GetComponent<Camera>()!.WorldToScreenPoint(host.Get("krovalStable").Transform.TransformPoint(Chest));
        Assert.True(close.Share(Around(at, 20), Hues.Green) > 0.3, "the hero does not fill the hero camera's view");
        // Between the progress track and the camera window, the two views have little in common.
        Assert.True(close.MeanDifference(main, new Rect(240, 160, 540, 400)) > 25, "the view did not change with the active camera");
    }

    [Fact]
    public void The_raised_arm_follows_the_animator()
    {
        using var host = RaceHost();
        host.Get("Main Camera").SetActive(false);
        var heroCamera = host.Get("krovalStable/" + CameraScript3.NAME_CAMERA_PLAYER);
        heroCamera.SetActive(true);
        var camera = heroCamera.GetComponent<Camera>()!;
        var hero = host.Get("krovalStable");
        var animator = hero.GetComponent<Animator>()!;
        // Where the right hand is when that arm points up (the figure's +X is its right).
        var hand = camera.WorldToScreenPoint(hero.Transform.TransformPoint(new Vector3(0.38f, 1.95f, 0.05f)));

        double SkinAtHandAfterRaising(string raised, string lowered)
        {
            animator.SetBool(raised, true);
            animator.SetBool(lowered, false);
            // The pose eases toward the state over a few frames.
            for (var i = 0; i < 40; i++)
            {
                host.Frame();
                gpu.DrawOnly(host.Scene, host.Context.Screen);
            }
            return gpu.Draw(host.Scene, host.Context.Screen).Share(Around(hand, 10), Hues.Skin);
        }

        var right = SkinAtHandAfterRaising(GameNames.BOOL_DERECHO_ARRIBA, GameNames.BOOL_IZQUIERDO_ARRIBA);
        var left = SkinAtHandAfterRaising(GameNames.BOOL_IZQUIERDO_ARRIBA, GameNames.BOOL_DERECHO_ARRIBA);
        Assert.True(right > 0.15, $"the right hand is not up where the right arm points ({right:P0} skin)");
        Assert.True(left < 0.03, $"with the left arm up the right hand is still there ({left:P0} skin)");
    }

    [Fact]
    public void A_see_through_quad_over_the_camera_window_tints_it_without_hiding_it()
    {
        using var host = new HeadlessHost(screenWidth: GpuWindow.Width, screenHeight: GpuWindow.Height);
        host.Context.Scenes.Register("window", scene =>
        {
            scene.CreateObject("camera").AddComponent<Camera>();
            Quad(scene, GameNames.NAME_CUBE, 2f, Color.White).Tag = GameNames.TAG_SCRIPT_PRINCIPAL;
        });
        host.LoadScene("window");
        host.Frame();
        var (x, y) = (GpuWindow.Width / 2, GpuWindow.Height / 2);
        // No camera feed: the window is the dark "no camera" card.
        var card = gpu.Draw(host.Scene, host.Context.Screen).At(x, y);
        Quad(host.Scene, "guide", 1.999f, Color.White.WithAlpha(0.35f));
        var tinted = gpu.Draw(host.Scene, host.Context.Screen).At(x, y);

        Assert.InRange(card.R, 30, 50);
        Assert.InRange(card.B, 54, 74);
        // A third of the way to white: the card still shows through.
        Assert.InRange(tinted.R, card.R + 0.25 * (255 - card.R), card.R + 0.45 * (255 - card.R));
        Assert.InRange(tinted.B, card.B + 0.25 * (255 - card.B), card.B + 0.45 * (255 - card.B));
    }

    private static GameObject Quad(Scene scene, string name, float distance, Color color)
    {
        var go = scene.CreateObject(name);
        go.Transform.LocalPosition = new Vector3(0, 0, distance);
        go.Transform.LocalScale = new Vector3(2f, 1.5f, 1f);
        var quad = go.AddComponent<MeshRenderer>();
        quad.Shape = MeshShape.Quad;
        quad.Material.Color = color;
        return go;
    }

    /// <summary>The race scene with the real pictures on a fresh host, the mode chosen and the follow camera settled.</summary>
    private HeadlessHost RaceHost()
    {
        var services = EngineServices.ForTests() with { Resources = gpu.Resources };
        var host = SwingClimbGame.Headless(services, screenWidth: GpuWindow.Width, screenHeight: GpuWindow.Height);
        host.LoadScene(SceneNames.Race);
        RaceStart.ChooseRivals(host, scriptPlayOnline.NAME_BUTTON_VS_BOTS);
        host.RunSeconds(3);
        return host;
    }

    private static Rect Around(Vector3 screenPoint, float half) => new(screenPoint.X - half, screenPoint.Y - half, 2 * half, 2 * half);

    private static Func<(int R, int G, int B), bool> Test(string colour) => colour switch
    {
        "green" => Hues.Green,
        "yellow" => Hues.Yellow,
        "blue" => Hues.Blue,
        _ => Hues.Orange,
    };
}

using System.Numerics;
using SwingClimb.Desktop.Rendering;
using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Desktop.Tests.Rendering;

/// <summary>The camera window draws the shoulders and arms the player check saw over the picture, where it saw them.</summary>
[Collection(GpuWindowCollection.Name)]
public sealed class PlayerCheckMarksTests(GpuWindow gpu)
{
    private const int W = 64;
    private const int H = 48;

    /// <summary>A player with the shoulders across the middle of the picture at 40 % of its height, arms hanging.</summary>
    private static PlayerCheckAnswer Answer(bool found)
    {
        var points = new BodyPoint[BodyPose.Count];
        for (var i = 0; i < points.Length; i++) points[i] = new BodyPoint(W / 2f, H / 2f, 0);
        points[BodyPose.RightShoulder] = new BodyPoint(W * 0.3f, H * 0.4f, 1);
        points[BodyPose.LeftShoulder] = new BodyPoint(W * 0.7f, H * 0.4f, 1);
        points[BodyPose.RightElbow] = new BodyPoint(W * 0.25f, H * 0.6f, 1);
        points[BodyPose.LeftElbow] = new BodyPoint(W * 0.75f, H * 0.6f, 1);
        points[BodyPose.RightWrist] = new BodyPoint(W * 0.25f, H * 0.8f, 1);
        points[BodyPose.LeftWrist] = new BodyPoint(W * 0.75f, H * 0.8f, 1);
        points[BodyPose.RightHip] = new BodyPoint(W * 0.4f, H * 0.9f, 1);
        points[BodyPose.LeftHip] = new BodyPoint(W * 0.6f, H * 0.9f, 1);
        var pose = new BodyPose(points, found ? 1 : 0, W, H);
        return new PlayerCheckAnswer(new ArmReading(found, -1, -1, false, false), pose, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shoulders_are_drawn_over_the_picture_only_when_the_player_was_found(bool found)
    {
        var services = EngineServices.ForTests() with { Resources = gpu.Resources };
        using var host = SwingClimbGame.Headless(services, screenWidth: GpuWindow.Width, screenHeight: GpuWindow.Height);
        host.LoadScene(SceneNames.Race);
        host.RunSeconds(1);
        var window = host.Scene.FindWithTag(GameNames.TAG_SCRIPT_PRINCIPAL)!;
        var grey = new byte[W * H * 4];
        for (var i = 0; i < grey.Length; i++) grey[i] = (byte)(i % 4 == 3 ? 255 : 128);
        window.GetComponent<MeshRenderer>()!.Material.MainTexture = new Texture2D(W, H, grey);
        window.GetComponent<PlayerCheckMarks>()!.Show(true, Answer(found));

        var picture = gpu.Draw(host.Scene, host.Context.Screen);
        var rect = CameraWindowPainter.ScreenRect(window.Transform, host.Get(GameNames.NAME_CAMERA_CUBO).GetComponent<Camera>()!)!.Value;
        // The middle of the shoulder line, in screen coordinates counted up from the bottom.
        var shoulders = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.6f);
        var there = picture.Share(new Rect(shoulders.X - 6, shoulders.Y - 3, 12, 6), Hues.Green);
        // Well below the shoulders, between the arms, the picture stays as it was.
        var between = picture.Share(new Rect(rect.X + rect.Width * 0.45f, rect.Y + rect.Height * 0.3f, rect.Width * 0.1f, 6), Hues.Green);
        if (found) Assert.True(there > 0.3, $"no shoulder line where the check saw the shoulders ({there:P0} green)");
        else Assert.True(there < 0.02, $"a shoulder line without a player ({there:P0} green)");
        Assert.True(between < 0.02, $"marks where the check saw nothing ({between:P0} green)");
    }
}

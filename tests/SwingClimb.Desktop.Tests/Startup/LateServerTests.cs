using SwingClimb.Desktop.Tests.WorldScores;
using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Desktop.Tests.Startup;

/// <summary>A game whose server comes up after its first frames plays as one whose server was there from the start.</summary>
public sealed class LateServerTests
{
    [Fact]
    public async Task What_the_race_scene_asks_of_a_server_still_starting_is_done_once_it_is_up()
    {
        await using var server = await SharedServer.StartAsync();
        var log = new MemoryLog();
        using var host = new HeadlessHost(EngineServices.ForTests() with { Log = log });
        // The embedded server's keys and world document are known at once; its addresses come later.
        var settings = new DeploymentSettings { apiKey = server.Server.Keys.ApiKey, secretKey = server.Server.Keys.SecretKey, docId = server.Server.WorldDocId };
        var endpoints = new TaskCompletionSource<BackendEndpoints?>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var backend = ServiceClients.FromSettings(settings, endpoints.Task, host.Context);
        SwingClimbGame.Install(host.Context, new GameSetup { Settings = settings, Backend = backend });
        BackendConnection.WhenReady(host.Context, settings, endpoints.Task);
        host.LoadScene(SceneNames.Race);
        // Three seconds of play: the world list is asked for, the relay connected to, the network polled.
        host.RunSeconds(3);
        var shared = host.Context.Session.Get<ManagerConsultaHighScoresShared>();
        var controller = host.Scene.FindWithTag(GameNames.TAG_SCRIPT_PRINCIPAL)!.GetComponent<CameraScript3>()!;
        Assert.Null(shared.elHighScores);
        Assert.Null(IPManager.For(host.Context).dirIP);
        Assert.DoesNotContain(log.Lines, l => l.Contains("no relay is configured", StringComparison.Ordinal) || l.Contains("storage client is missing", StringComparison.Ordinal));

        endpoints.SetResult(new BackendEndpoints(server.Server.HttpUrl, server.Server.WorldDocId, server.Server.UdpHost, server.Server.UdpPort));
        var deadline = DateTime.UtcNow.AddSeconds(120);
        while (shared.elHighScores is null || controller.listener?.EstaConectado != true || IPManager.For(host.Context).GetUserCountryByIp(IPManager.For(host.Context).getIPPorBot()) is null)
        {
            Assert.True(DateTime.UtcNow < deadline, "the late server was not used:\n" + string.Join('\n', log.Lines));
            host.Frame();
            Thread.Sleep(2);
        }
        Assert.Equal(settings.ServerUrl, server.Server.HttpUrl);
        Assert.Equal("127.0.0.1", IPManager.For(host.Context).dirIP);
    }
}

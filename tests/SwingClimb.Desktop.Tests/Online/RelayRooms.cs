using SwingClimb.Server.Hosting;
using SwingClimb.Services.Multiplayer;

namespace SwingClimb.Desktop.Tests.Online;

/// <summary>The rooms of a test's relay, as a bare client sees them.</summary>
internal sealed class RelayRooms : RelayListener
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(120);

    private bool connected;
    private int rooms;

    /// <summary>Waits until the relay lists a room (the first game has made its own); fails when that game ends first or past the deadline.</summary>
    public static async Task WaitForRoomAsync(RunningServer server, Task firstGame)
    {
        using var client = new MultiplayerClient(new MultiplayerClientOptions(server.UdpHost, server.UdpPort, server.Keys) { UpdateTimeMs = 1 });
        var watcher = new RelayRooms();
        watcher.ListenTo(client);
        client.Connect("roomWatcher");
        var deadline = DateTime.UtcNow + Deadline;
        while (watcher.rooms == 0)
        {
            Assert.False(firstGame.IsCompleted, "the first game ended before it made a room");
            Assert.True(DateTime.UtcNow < deadline, $"the first game made no room within {Deadline.TotalSeconds:0} s");
            if (watcher.connected) client.GetAllRooms();
            client.Update();
            await Task.Delay(200);
        }
    }

    public override void onConnectDone(ConnectEvent e) => connected = e.Result == ResultCode.Success;

    public override void onGetAllRoomsDone(AllRoomsEvent e)
    {
        if (e.Result == ResultCode.Success) rooms = e.RoomIds?.Count ?? 0;
    }
}

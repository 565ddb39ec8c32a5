using SwingClimb.Services.Multiplayer;

namespace SwingClimb.Game.Tests.Online;

/// <summary>What the listener keeps of the relay's events, fed the events the client delivers.</summary>
public sealed class ListenerStateTests
{
    private static readonly RoomData RoomA = new("a1", "nuevoroom2", "yo2", 4);
    private static readonly RoomData RoomB = new("b2", "nuevoroom2", "yo2", 4);

    /// <summary>The scene's own listener; without a relay configured nothing but the test feeds it.</summary>
    private static (GameHarness g, listenerWarp l) Listener()
    {
        var g = new GameHarness().StartRaceScene();
        g.Host.Frame();
        return (g, g.Controller.listener!);
    }

    [Fact]
    public void A_room_list_keeps_each_identifier_once_in_the_order_received_and_an_answer_without_a_list_keeps_it()
    {
        var (g, l) = Listener();
        using var _ = g;
        l.onGetAllRoomsDone(new AllRoomsEvent(ResultCode.Success, ["a", "b", "a"]));
        Assert.True(l.getLLegoRespuestaRoomsCreados());
        Assert.Equal(["a", "b"], l.getRoomsCreados());
        l.onGetAllRoomsDone(new AllRoomsEvent(ResultCode.Success, null));
        Assert.Equal(["a", "b"], l.getRoomsCreados());
        Assert.True(g.Log.Contains(" length rooms  null "));
        l.onGetAllRoomsDone(new AllRoomsEvent(ResultCode.Success, []));
        Assert.Empty(l.getRoomsCreados());
    }

    [Fact]
    public void A_failed_room_list_answer_is_no_answer_at_all()
    {
        // The client answers a request it could not send (before the connect) with a failure and no list.
        var (g, l) = Listener();
        using var _ = g;
        l.onGetAllRoomsDone(new AllRoomsEvent(ResultCode.ConnectionError, null));
        Assert.False(l.getLLegoRespuestaRoomsCreados());
        l.onGetAllRoomsDone(new AllRoomsEvent(ResultCode.Success, ["a"]));
        l.onGetAllRoomsDone(new AllRoomsEvent(ResultCode.RateLimited, []));
        Assert.Equal(["a"], l.getRoomsCreados());
    }

    [Theory]
    [InlineData(new[] { ResultCode.Success }, new[] { 0 }, -1)]
    [InlineData(new[] { ResultCode.Success }, new[] { 3 }, 3)]
    [InlineData(new[] { ResultCode.Success, ResultCode.Success }, new[] { 3, 0 }, 3)]
    [InlineData(new[] { ResultCode.Success, ResultCode.ConnectionError }, new[] { 3, 0 }, -1)]
    [InlineData(new[] { ResultCode.Success, ResultCode.Success }, new[] { 3, 1 }, 1)]
    public void Online_users_count_the_names_of_the_latest_answer_that_had_any_and_a_failure_reads_minus_one(byte[] results, int[] names, int expected)
    {
        var (g, l) = Listener();
        using var _ = g;
        for (var i = 0; i < results.Length; i++)
        {
            var list = Enumerable.Range(0, names[i]).Select(n => "user" + n).ToList();
            l.onGetOnlineUsersDone(new AllUsersEvent(results[i], list));
        }
        Assert.Equal(expected, l.getNumeroUsuariosConectados());
    }

    [Fact]
    public void A_join_sets_the_room_the_state_and_the_entry_time_and_a_second_join_replaces_them()
    {
        var (g, l) = Listener();
        using var _ = g;
        var clock = (SwingClimb.Engine.ManualClock)g.Engine.Clock;
        l.onJoinRoomDone(new RoomEvent(ResultCode.ResourceNotFound, null));
        Assert.Equal(0, l.getState());
        Assert.False(l.getRoomJoinOk());
        Assert.Null(l.getTiempoEntradaRoom());

        l.onJoinRoomDone(new RoomEvent(ResultCode.Success, RoomA));
        Assert.Equal(1, l.getState());
        Assert.True(l.getRoomJoinOk());
        Assert.Equal("a1", l.getRoomJoined());
        Assert.Equal(clock.UtcNow.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), l.getTiempoEntradaRoom());

        clock.Advance(TimeSpan.FromSeconds(2));
        l.onJoinRoomDone(new RoomEvent(ResultCode.Success, RoomB));
        Assert.Equal("b2", l.getRoomJoined());
        Assert.Equal(clock.UtcNow.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), l.getTiempoEntradaRoom());
        Assert.Contains("_onJoinRoomDone : 4", g.Log.Lines);
        Assert.Contains("_onJoinRoomDone : 0", g.Log.Lines);
    }

    [Fact]
    public void A_failed_connect_followed_by_nothing_leaves_every_flag_and_count_as_it_started()
    {
        var (g, l) = Listener();
        using var _ = g;
        l.onConnectDone(new ConnectEvent(ResultCode.AuthError));
        Assert.Contains("connection fail 2", g.Log.Lines);
        Assert.Equal(
            (0, false, false, "", false, null, "", "", -1, false, false, 0, false),
            (l.getState(), l.getConexionEstadoOk(), l.getRoomJoinOk(), l.getRoomJoined(), l.getReceivePeer(), l.getTiempoEntradaRoom(),
                l.getMensajeChat(), l.getNameSender(), l.getNumeroUsuariosConectados(), l.getLLegoRespuestaRoomsCreados(), l.getSuscribedOk(),
                l.getRoomsCreados().Count, l.getConexionPerdida()));
    }

    [Fact]
    public void Only_a_successful_subscription_and_lobby_join_count()
    {
        var (g, l) = Listener();
        using var _ = g;
        l.onSubscribeRoomDone(new RoomEvent(ResultCode.ResourceNotFound, null));
        l.onJoinLobbyDone(new LobbyEvent(ResultCode.ConnectionError));
        Assert.False(l.getSuscribedOk());
        Assert.Equal(0, l.getState());
        l.onSubscribeRoomDone(new RoomEvent(ResultCode.Success, RoomA));
        l.onJoinLobbyDone(new LobbyEvent(ResultCode.Success));
        Assert.True(l.getSuscribedOk());
        Assert.Equal(1, l.getState());
    }

    [Fact]
    public void A_drop_after_the_connect_marks_the_connection_lost_and_one_before_it_does_not()
    {
        var (g, l) = Listener();
        using var _ = g;
        l.onDisconnectDone(new ConnectEvent(ResultCode.ConnectionError));
        Assert.False(l.getConexionPerdida());
        l.onConnectDone(new ConnectEvent(ResultCode.Success));
        Assert.True(l.EstaConectado);
        l.onDisconnectDone(new ConnectEvent(ResultCode.ConnectionError));
        Assert.True(l.getConexionPerdida());
        Assert.True(l.getConexionEstadoOk());
        Assert.False(l.EstaConectado);
        Assert.Contains("_on connection fail", g.Log.Lines);
    }

    [Fact]
    public void Chat_and_peer_updates_before_the_connect_found_the_controller_reach_no_one()
    {
        var (g, l) = Listener();
        using var _ = g;
        g.Controller.escogerModoVsMPOnline();
        var record = OnlineJson.Escribir(new PlayerRemote("Bea", 3, true, "", "Chile"));
        l.onChatReceived(new ChatEvent("Bea", record, "r"));
        l.onUpdatePeersReceived(new UpdateEvent(CameraScript3.FuerzaBytes(100, "Bea"), true, "Bea"));
        Assert.Equal("Bea", l.getNameSender());
        Assert.False(l.getReceivePeer());
        Assert.Empty(g.Controller.NicksRoster);
        Assert.Equal("", g.Controller.nameEnemyWarp);

        l.onConnectDone(new ConnectEvent(ResultCode.Success));
        l.onChatReceived(new ChatEvent("Bea", record, "r"));
        l.onUpdatePeersReceived(new UpdateEvent(CameraScript3.FuerzaBytes(100, "Bea"), true, "Bea"));
        Assert.Equal(["Bea"], g.Controller.NicksRoster);
        Assert.True(l.getReceivePeer());
        Assert.Equal(record, l.getMensajeChat());
    }
}

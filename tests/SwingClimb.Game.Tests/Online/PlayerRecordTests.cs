using SwingClimb.Engine;

namespace SwingClimb.Game.Tests.Online;

/// <summary>The player record and the roster: what they hold and their JSON form.</summary>
public sealed class PlayerRecordTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(395, 39)]
    [InlineData(399, 39)]
    [InlineData(400, 37)]
    [InlineData(1000, 37)]
    [InlineData(98500, 37)]
    public void The_impulse_count_is_the_points_over_ten_and_falls_to_37_from_400_points_on(int puntos, int impulsos)
    {
        using var g = new GameHarness().StartRaceScene();
        g.Host.Frame();
        g.Controller.puntos = puntos;
        Assert.Equal(impulsos, g.Controller.completarInfoPlayer()!.impulsos);
    }

    [Theory]
    [InlineData(DevicePlatform.Linux, true)]
    [InlineData(DevicePlatform.Windows, true)]
    [InlineData(DevicePlatform.Android, false)]
    public void A_record_carries_the_stored_nickname_and_whether_the_device_is_not_android(DevicePlatform platform, bool esPC)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(GameNames.NAME_PREF_NICKNAME, "Climber7SM-A105");
        using var g = new GameHarness(preferences: prefs, device: new DeviceInfo("Box", "SM-A105", platform, "CO")).StartRaceScene();
        g.Host.Frame();
        var r = g.Controller.completarInfoPlayer()!;
        Assert.Equal(("Climber7SM-A105", esPC, "", "", "", 0f, 0), (r.nick, r.esPC, r.nickAnterior, r.colorCircle, r.dirIP, r.distancia, r.lineaCarrera));
    }

    [Fact]
    public void A_record_is_one_object_of_its_nine_fields_in_order_with_unset_texts_empty()
    {
        var r = new PlayerRemote("Ana", 12, true, "181.50.1.2", "\u00A0Chile\u00A0") { nickAnterior = null!, distancia = 2.5f };
        Assert.Equal(
            """{"nick":"Ana","nickAnterior":"","colorCircle":"","distancia":2.5,"lineaCarrera":0,"impulsos":12,"esPC":true,"dirIP":"181.50.1.2","country":"\u00A0Chile\u00A0"}""",
            OnlineJson.Escribir(r));
    }

    [Fact]
    public void A_roster_is_its_records_in_list_order_followed_by_the_room()
    {
        var room = new Room("r1", [new PlayerRemote("Ana", 1, true, "", ""), new PlayerRemote("Bea", 0, false, "", "")]);
        var json = OnlineJson.Escribir(room);
        Assert.StartsWith("""{"lstPlayerRemote":[{"nick":"Ana",""", json);
        Assert.EndsWith("\"esPC\":false,\"dirIP\":\"\",\"country\":\"\"}],\"idRoom\":\"r1\"}", json);
        var back = OnlineJson.LeerRoom(json)!;
        Assert.Equal("r1", back.idRoom);
        Assert.Equal(["Ana:1", "Bea:0"], back.lstPlayerRemote.Select(p => p.nick + ":" + p.impulsos));
        Assert.Equal("""{"lstPlayerRemote":[],"idRoom":""}""", OnlineJson.Escribir(new Room([])));
    }

    [Theory]
    [InlineData("""{"nick":"Ana","impulsos":5}""", "Ana", 5, false, "")]
    [InlineData("""{"country":"Perú","esPC":true,"impulsos":3,"nick":"Ana"}""", "Ana", 3, true, "Perú")]
    [InlineData("""{"nick":"Ana","impulsos":5,"score":99,"extra":{"a":[1,2]}}""", "Ana", 5, false, "")]
    [InlineData("""{"nick":null,"impulsos":0,"country":null}""", "", 0, false, "")]
    [InlineData("""{}""", "", 0, false, "")]
    public void Reading_matches_members_by_name_ignores_others_and_leaves_missing_ones_empty(string json, string nick, int impulsos, bool esPC, string country)
    {
        var r = OnlineJson.LeerPlayerRemote(json)!;
        Assert.Equal((nick, impulsos, esPC, country, "", ""), (r.nick, r.impulsos, r.esPC, r.country, r.nickAnterior, r.dirIP));
    }

    [Theory]
    [InlineData("638712345678901234")]
    [InlineData("")]
    [InlineData("hello")]
    [InlineData("[]")]
    [InlineData("""["nick","Ana"]""")]
    [InlineData("""{"nick":"Ana","impulsos":"5"}""")]
    [InlineData("""{"nick":"Ana","impulsos":1.5}""")]
    [InlineData("""{"nick":"Ana","impulsos":99999999999}""")]
    [InlineData("""{"nick":"Ana","esPC":1}""")]
    [InlineData("""{"nick":7}""")]
    [InlineData("""{"nick":"Ana","impulsos":5""")]
    [InlineData("""{"nick":"Ana"} trailing""")]
    public void A_text_that_is_not_a_record_reads_as_nothing(string text) => Assert.Null(OnlineJson.LeerPlayerRemote(text));

    [Fact]
    public void A_record_reads_back_as_it_was_written()
    {
        var r = new PlayerRemote("Ñandú \"el rápido\"", 27, false, "10.0.0.7", "\u00A0Côte_d'Ivoire\u00A0") { distancia = 0.1f, lineaCarrera = -3 };
        var back = OnlineJson.LeerPlayerRemote(OnlineJson.Escribir(r))!;
        Assert.Equal((r.nick, r.impulsos, r.esPC, r.dirIP, r.country, r.distancia, r.lineaCarrera), (back.nick, back.impulsos, back.esPC, back.dirIP, back.country, back.distancia, back.lineaCarrera));
    }
}

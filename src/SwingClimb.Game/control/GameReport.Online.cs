using System.Text.Json.Nodes;
using SwingClimb.Engine;

namespace SwingClimb.Game;

public static partial class GameReport
{
    /// <summary>Online play: connection, room, users, the roster's nicknames, the competitor slots and the wait-for-players notice.</summary>
    static partial void AddOnline(JsonObject report, EngineContext engine, CameraScript3? controller)
    {
        if (controller?.listener is not { } l) return;
        var roster = new JsonArray();
        foreach (var nick in controller.NicksRoster) roster.Add(nick);
        var slots = new JsonArray();
        if (controller.isModeVSMPOnline())
        {
            foreach (var slot in controller.lstEnemigos ?? [])
            {
                slots.Add(new JsonObject
                {
                    ["name"] = slot.name,
                    ["nick"] = slot.nameTopPlayer,
                    ["country"] = slot.country?.nameCountry,
                    ["impulsesReceived"] = slot.impulsosRecibidos,
                    ["impulsesExecuted"] = slot.impulsosEjecutados,
                });
            }
        }
        report["online"] = new JsonObject
        {
            ["connected"] = l.EstaConectado,
            ["connectionLost"] = l.getConexionPerdida(),
            ["roomJoined"] = l.getRoomJoined(),
            ["subscribed"] = l.getSuscribedOk(),
            ["usersOnline"] = l.getNumeroUsuariosConectados(),
            ["roster"] = roster,
            ["otherPlayerSeen"] = controller.OtroJugadorVisto,
            ["matchFound"] = controller.EncontradoMatchOnline,
            ["slots"] = slots,
            ["raceFramesWaitNoticeShown"] = controller.FramesCarreraConAviso,
            ["raceFramesWaitNoticeHidden"] = controller.FramesCarreraSinAviso,
        };
    }
}

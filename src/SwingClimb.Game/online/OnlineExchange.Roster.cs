namespace SwingClimb.Game;

// The roster of the room: the latest record heard from each nickname, saved to the store as a
// new room document whenever someone joins it or climbs.
public sealed partial class OnlineExchange
{
    public const string NAME_DB_PUNTAJES = AlmacenDocumentos.DB_NAME;
    public const string NAME_COLLECTION_ROOM = AlmacenDocumentos.COLLECTION_ROOM;

    /// <summary>Nickname → latest record, in the order the nicknames were first heard; entries stay.</summary>
    private OrderedDictionary<string, PlayerRemote>? mapPlayersRoom;
    /// <summary>The roster as it was last saved.</summary>
    private List<PlayerRemote>? lstPlayersAnterior;
    private ManagerScoresJson? managerScoresJson;

    public IReadOnlyList<string> NicksRoster => mapPlayersRoom is null ? [] : [.. mapPlayersRoom.Keys];

    /// <summary>Puts a record into the roster and saves the roster when it grew or someone's impulses rose.</summary>
    public void agregarAMapDelRoom(string text)
    {
        mapPlayersRoom ??= new OrderedDictionary<string, PlayerRemote>(StringComparer.Ordinal);
        if (OnlineJson.LeerPlayerRemote(text) is not { nick.Length: > 0 } record) return;
        var antes = mapPlayersRoom.Count;
        mapPlayersRoom[record.nick] = record;
        var lista = new List<PlayerRemote>(mapPlayersRoom.Values);
        if (mapPlayersRoom.Count <= antes && !huboAlgunAumentoImpulso(lista)) return;
        lstPlayersAnterior = lista;
        var room = new Room(listener?.getRoomJoined() ?? "", lista);
        salvarRoom(OnlineJson.Escribir(room));
    }

    /// <summary>Whether a record of the list has more impulses than the saved roster's record of the same nickname.</summary>
    public bool huboAlgunAumentoImpulso(List<PlayerRemote> lista)
    {
        if (lista.Count == 0 || lstPlayersAnterior is null) return false;
        foreach (var record in lista)
        {
            foreach (var anterior in lstPlayersAnterior)
            {
                if (anterior.nick == record.nick && anterior.impulsos < record.impulsos) return true;
            }
        }
        return false;
    }

    /// <summary>Inserts a roster document into the rooms collection; the answer is only logged.</summary>
    private void salvarRoom(string json) => (managerScoresJson ??= new ManagerScoresJson(engine)).salvarRoom(json);
}

namespace SwingClimb.Game;

/// <summary>The roster of a room as one receiver heard it: the latest record of each player.</summary>
public sealed class Room
{
    public List<PlayerRemote> lstPlayerRemote;
    public string idRoom = "";

    public Room(string idRoom, List<PlayerRemote> lstPlayerRemote)
    {
        this.idRoom = idRoom;
        this.lstPlayerRemote = lstPlayerRemote;
    }

    public Room(List<PlayerRemote> lstPlayerRemote) => this.lstPlayerRemote = lstPlayerRemote;
}

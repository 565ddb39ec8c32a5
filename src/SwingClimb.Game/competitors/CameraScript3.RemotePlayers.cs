using System.Globalization;

namespace SwingClimb.Game;

// Online players on the competitor slots: each record either updates the slot that carries its
// nickname or takes the first free one.
public partial class CameraScript3
{
    /// <summary>Puts another player's record into a competitor slot; dropped when every slot is taken.</summary>
    public void asociarPlayerRemotoABot(PlayerRemote record)
    {
        var slots = getListEnemigos();
        var slot = slots.Find(e => !string.IsNullOrEmpty(e.nameTopPlayer) && e.nameTopPlayer == record.nick);
        if (slot is null)
        {
            slot = slots.Find(e => e.impulsosRecibidos == 0);
            if (slot is null)
            {
                Engine.Log.Log("online: no free competitor slot for " + record.nick);
                return;
            }
            slot.nameTopPlayer = record.nick;
        }
        slot.impulsosRecibidos = record.impulsos;
        slot.country = new Country(record.country);
        Engine.Log.Log($"online: slot {slot.name} is {record.nick} with {record.impulsos.ToString(CultureInfo.InvariantCulture)} impulses");
    }
}

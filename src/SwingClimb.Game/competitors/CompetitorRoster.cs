using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// The three competitors of the chosen mode. The first request builds the default mode's list;
/// after a choice the next two requests rebuild it, and from then on it stays for the scene, so
/// the bots keep their planned times from race to race.
/// </summary>
public sealed class CompetitorRoster(EngineContext engine, ModeChoice mode)
{
    private bool listaCambiadaSegunModoEscogido;
    private int contCambiosModo;

    public List<Enemy>? lstEnemigos;

    /// <summary>How many times the list has been built.</summary>
    public int ContCambiosModo => contCambiosModo;

    /// <summary>The competitor list for the current mode, built when the rule above asks for it.</summary>
    public List<Enemy> Current()
    {
        if (mode.yaSeEscogioModo && !listaCambiadaSegunModoEscogido) listaCambiadaSegunModoEscogido = true;
        if (contCambiosModo > 2) listaCambiadaSegunModoEscogido = false;
        if (lstEnemigos is not null && !listaCambiadaSegunModoEscogido) return lstEnemigos;
        if (mode.modoVsBots) lstEnemigos = UtilsEnemigos.crearBots(engine);
        else if (mode.modoVsTopPlayers) lstEnemigos = UtilsEnemigos.getLstEnemisTopPlayers(engine);
        else lstEnemigos = UtilsEnemigos.getLstEnemisForMPOnline(engine);
        contCambiosModo++;
        return lstEnemigos;
    }

    /// <summary>The record whose scene object is <paramref name="name"/> in the list as it stands; none before the first build.</summary>
    public Enemy? Find(string? name) => name is null ? null : lstEnemigos?.Find(e => e.name == name);

    /// <summary>
    /// Puts a remote player's progress into a slot: the slot that carries its nickname, or the
    /// first free one; dropped (with a log line) when every slot is taken.
    /// </summary>
    public void AssignRemote(string nick, int impulses, string country)
    {
        var slots = Current();
        var slot = slots.Find(e => !string.IsNullOrEmpty(e.nameTopPlayer) && e.nameTopPlayer == nick);
        if (slot is null)
        {
            slot = slots.Find(e => e.impulsosRecibidos == 0);
            if (slot is null)
            {
                engine.Log.Log("online: no free competitor slot for " + nick);
                return;
            }
            slot.nameTopPlayer = nick;
        }
        slot.impulsosRecibidos = impulses;
        slot.country = new Country(country);
        engine.Log.Log($"online: slot {slot.name} is {nick} with {impulses.ToString(System.Globalization.CultureInfo.InvariantCulture)} impulses");
    }
}

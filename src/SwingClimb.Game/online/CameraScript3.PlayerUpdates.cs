using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace SwingClimb.Game;

// The player's progress record to the room, the touch force update and its time stamp, and what
// comes back: records of the others (and the player's own echo), force updates, the filler.
public partial class CameraScript3
{
    /// <summary>Impulses reported from 400 points on.</summary>
    public const int IMPULSOS_DESDE_400_PUNTOS = 37;
    public const int PUNTOS_LIMITE_IMPULSOS = 400;

    /// <summary>The record last handed to the listener, whether or not it left the device.</summary>
    private PlayerRemote? ultimoPlayerRemoteEnviado;
    /// <summary>Local time of the last send: hour, minute and second, unpadded, one space apart.</summary>
    public string? hmsecUltimoMsgEnviado;
    public string nameEnemyWarp = "";
    public float fuerzaEnemyWarp;
    private PlayerRemote? impulsosMostrados;
    private string? textoImpulsos;

    internal PlayerRemote? UltimoPlayerRemoteEnviado => ultimoPlayerRemoteEnviado;

    /// <summary>A new progress record of the player.</summary>
    public PlayerRemote completarInfoPlayer()
    {
        var nick = Engine.Preferences.GetString(NAME_PREF_NICKNAME);
        var ip = IPManager.For(Engine);
        var dirIP = ip.getIPPorBot() ?? "";
        if (string.IsNullOrEmpty(countryPlayer)) countryPlayer = ip.GetUserCountryByIp(ip.getIPPorBot());
        var impulsos = puntos >= PUNTOS_LIMITE_IMPULSOS ? IMPULSOS_DESDE_400_PUNTOS : puntos / INCREMENTO_PUNTOS;
        return new PlayerRemote(nick, impulsos, !Engine.Device.IsAndroid, dirIP, countryPlayer ?? "");
    }

    /// <summary>Sends the player's record to the room when its impulse count changed since the last one.</summary>
    partial void enviarInfoPlayerAWarp()
    {
        var record = completarInfoPlayer();
        if (ultimoPlayerRemoteEnviado is { } anterior && anterior.impulsos == record.impulsos) return;
        listener?.sendMsg(OnlineJson.Escribir(record));
        ultimoPlayerRemoteEnviado = record;
        actualizarHmsUltimoMsgEnviado();
        clienteWarp?.Update();
    }

    /// <summary>A force update (the force and the player's name) and the current time stamp, to the room.</summary>
    partial void enviarFuerzaYKrovalAWarpSiHaySala(float fuerza)
    {
        listener?.sendBytes(FuerzaBytes(fuerza, username), useUDP);
        listener?.sendMsg(Engine.Clock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture));
        actualizarHmsUltimoMsgEnviado();
        clienteWarp?.Update();
    }

    public void actualizarHmsUltimoMsgEnviado()
    {
        var now = Engine.Clock.Now;
        hmsecUltimoMsgEnviado = string.Create(CultureInfo.InvariantCulture, $"{now.Hour} {now.Minute} {now.Second}");
    }

    /// <summary>
    /// A chat message of the room. Another player's record moves its competitor slot in online
    /// mode; every record, the player's own echo included, goes to the roster. Anything that is
    /// not a record with a nickname (the time stamps, say) is ignored.
    /// </summary>
    public void onMsgChat(string text)
    {
        if (OnlineJson.LeerPlayerRemote(text) is not { nick.Length: > 0 } record) return;
        var sender = listener?.getNameSender() ?? "";
        if (sender != username)
        {
            OtroJugadorVisto = true;
            if (modoVSMPOnline)
            {
                asociarPlayerRemotoABot(record);
                UtilsMessages.mostrarMensajeWaitForPlayers(Engine, false);
                encontradoMatchOnline = true;
            }
        }
        agregarAMapDelRoom(text);
    }

    /// <summary>A peer update; false when it is not a force update (the filler, say), which is ignored.</summary>
    public bool onBytes(byte[] bytes)
    {
        if (bytes is null || bytes.Length < 4 || (bytes.Length - 4) % 2 != 0) return false;
        var fuerza = BinaryPrimitives.ReadSingleLittleEndian(bytes);
        var name = Encoding.Unicode.GetString(bytes, 4, bytes.Length - 4);
        if (name != username)
        {
            nameEnemyWarp = name;
            fuerzaEnemyWarp = fuerza;
        }
        return true;
    }

    partial void mostrarImpulsos()
    {
        if (ultimoPlayerRemoteEnviado is not { } r) return;
        // Made again only when another record went out.
        if (!ReferenceEquals(impulsosMostrados, r)) (impulsosMostrados, textoImpulsos) = (r, "imp " + TextForm.Of(r.impulsos));
        SetLabel(NAME_TEXT_IMPULSOS, textoImpulsos!);
    }

    /// <summary>The force as a little-endian single, then the name as UTF-16 code units, little-endian, with no length and no end mark.</summary>
    public static byte[] FuerzaBytes(float fuerza, string name)
    {
        var bytes = new byte[4 + 2 * name.Length];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, fuerza);
        Encoding.Unicode.GetBytes(name, 0, name.Length, bytes, 4);
        return bytes;
    }
}

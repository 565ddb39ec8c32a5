using System.Text;
using LiteNetLib.Utils;
using SwingClimb.Services.Security;

namespace SwingClimb.Services.Multiplayer.Wire;

/// <summary>
/// The data of a relay connection request: protocol version, API key, user name, Unix time and
/// the signature of "CONNECT /relay" over the user name. A refused request carries one result byte.
/// </summary>
public static class RelayHandshake
{
    public const byte ProtocolVersion = 1;
    public const string Method = "CONNECT";
    public const string Path = "/relay";

    public static NetDataWriter Write(ServiceKeys keys, string userName, long unixSeconds)
    {
        var writer = new NetDataWriter();
        writer.Put(ProtocolVersion);
        writer.Put(keys.ApiKey);
        writer.Put(userName);
        writer.Put(unixSeconds);
        writer.Put(RequestSigner.Sign(keys, Method, Path, unixSeconds, Encoding.UTF8.GetBytes(userName)));
        return writer;
    }

    /// <summary>Reads and checks a request; the name is only set when the check passes.</summary>
    public static byte Verify(NetDataReader reader, ServiceKeys keys, DateTimeOffset now, out string userName)
    {
        userName = "";
        if (!reader.TryGetByte(out byte version) || version != ProtocolVersion)
            return ResultCode.BadRequest;
        if (!reader.TryGetString(out string? apiKey) || !reader.TryGetString(out string? name)
            || !reader.TryGetLong(out long unixSeconds) || !reader.TryGetString(out string? signature))
            return ResultCode.BadRequest;
        var check = RequestSigner.Verify(keys, apiKey, Method, Path,
            unixSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), signature,
            Encoding.UTF8.GetBytes(name ?? ""), now);
        if (check != SignatureCheck.Valid)
            return ResultCode.AuthError;
        if (!RelayLimits.IsValidUserName(name))
            return ResultCode.BadRequest;
        userName = name!;
        return ResultCode.Success;
    }
}

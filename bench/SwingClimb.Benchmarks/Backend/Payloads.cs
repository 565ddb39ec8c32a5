using System.Buffers.Binary;
using System.Globalization;

namespace SwingClimb.Benchmarks.Backend;

/// <summary>Messages shaped like the game's, carrying the send time so the receiver can take the latency.</summary>
public static class Payloads
{
    public static string Chat(string nick, long stamp) => string.Create(CultureInfo.InvariantCulture,
        $"{stamp}|{{\"nick\":\"{nick}\",\"nickAnterior\":\"\",\"colorCircle\":\"\",\"distancia\":0,\"lineaCarrera\":0,\"impulsos\":12,\"esPC\":true,\"dirIP\":\"127.0.0.1\",\"country\":\"Colombia\"}}");

    public static long ChatStamp(string text)
    {
        int bar = text.IndexOf('|', StringComparison.Ordinal);
        return bar > 0 && long.TryParse(text.AsSpan(0, bar), NumberStyles.Integer, CultureInfo.InvariantCulture, out long stamp) ? stamp : 0;
    }

    /// <summary>The send time, then a force update (float and UTF-16 name) like the game's.</summary>
    public static byte[] Datagram(string nick, long stamp)
    {
        byte[] bytes = new byte[8 + 4 + nick.Length * 2];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, stamp);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(8), 100f);
        for (int i = 0; i < nick.Length; i++)
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(12 + i * 2), nick[i]);
        return bytes;
    }

    public static long DatagramStamp(ReadOnlySpan<byte> bytes) => bytes.Length >= 8 ? BinaryPrimitives.ReadInt64LittleEndian(bytes) : 0;
}

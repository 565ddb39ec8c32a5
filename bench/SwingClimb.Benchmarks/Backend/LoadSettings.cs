using System.Globalization;

namespace SwingClimb.Benchmarks.Backend;

/// <summary>Shape of a relay load run: clients in rooms of four, each sending chat and datagrams at fixed rates.</summary>
public sealed record LoadSettings(int Clients, TimeSpan Duration, int PumpThreads)
{
    public const int RoomSize = 4;
    public static readonly TimeSpan ChatPeriod = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan DatagramPeriod = TimeSpan.FromMilliseconds(500);
    public static readonly TimeSpan Drain = TimeSpan.FromSeconds(3);

    /// <summary>400 clients for 60 s, or SWINGCLIMB_BENCH_CLIENTS / SWINGCLIMB_BENCH_SECONDS.</summary>
    public static LoadSettings FromEnvironment() => new(
        Read("SWINGCLIMB_BENCH_CLIENTS", 400) / RoomSize * RoomSize,
        TimeSpan.FromSeconds(Read("SWINGCLIMB_BENCH_SECONDS", 60)),
        Read("SWINGCLIMB_BENCH_PUMPS", 8));

    private static int Read(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0 ? value : fallback;
}

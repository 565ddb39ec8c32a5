using System.Globalization;

namespace SwingClimb.Benchmarks.Backend;

/// <summary>
/// Shape of a relay load run: clients in rooms of four, each sending chat and datagrams at fixed
/// rates: the game's (a chat a second, two datagrams a second) times <paramref name="Rate"/>.
/// </summary>
public sealed record LoadSettings(int Clients, TimeSpan Duration, int PumpThreads, double Rate = 1)
{
    public const int RoomSize = 4;
    public static readonly TimeSpan ChatPeriod = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan DatagramPeriod = TimeSpan.FromMilliseconds(500);
    public static readonly TimeSpan Drain = TimeSpan.FromSeconds(3);

    public TimeSpan ChatEvery => ChatPeriod / Rate;
    public TimeSpan DatagramEvery => DatagramPeriod / Rate;

    /// <summary>Deliveries a second the clients ask for: a chat reaches the whole room, the sender too; a datagram the three others.</summary>
    public double OfferedDeliveries => Clients * (RoomSize / ChatEvery.TotalSeconds + (RoomSize - 1) / DatagramEvery.TotalSeconds);

    /// <summary>The rate at which the clients ask for <paramref name="deliveries"/> deliveries a second.</summary>
    public LoadSettings AtDeliveries(double deliveries) => this with { Rate = deliveries / (this with { Rate = 1 }).OfferedDeliveries };

    /// <summary>400 clients for 60 s (or <paramref name="defaultSeconds"/>), or SWINGCLIMB_BENCH_CLIENTS / SWINGCLIMB_BENCH_SECONDS.</summary>
    public static LoadSettings FromEnvironment(int defaultSeconds = 60) => new(
        Read("SWINGCLIMB_BENCH_CLIENTS", 400) / RoomSize * RoomSize,
        TimeSpan.FromSeconds(Read("SWINGCLIMB_BENCH_SECONDS", defaultSeconds)),
        Read("SWINGCLIMB_BENCH_PUMPS", 8));

    private static int Read(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0 ? value : fallback;
}

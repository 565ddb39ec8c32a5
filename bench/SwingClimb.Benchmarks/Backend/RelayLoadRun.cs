/*
 * Starts a relay server on a temporary store and puts it under load from clients driven by a small
 * set of pump threads. Each thread creates the clients of its own rooms, connects them, gets them
 * into rooms, then sends and receives on a schedule, so a client is only touched by the thread
 * that made it. Two barriers frame the measured phase: the first starts the counting once setup is
 * over, the second stops it before the clients are disposed. Each thread fills its own tally and
 * adds it to the shared result, and exceptions are collected and rethrown together after the
 * threads have ended.
 */
using System.Diagnostics;
using SwingClimb.Server.Hosting;
using SwingClimb.Services.Multiplayer;
using SwingClimb.Services.Security;
using SwingClimb.Services.Wire;

namespace SwingClimb.Benchmarks.Backend;

#pragma warning disable IDE1006 // the game's handler names

/// <summary>
/// The relay under the game's load: real clients in rooms of four, pumped by a few threads as a
/// game's main loop would pump its client, every message timed from send to receipt.
/// </summary>
public static class RelayLoadRun
{
    /// <param name="lean">Clients as bare as the floor's (<see cref="LeanRelayClient"/>) instead of the game's own.</param>
    /// <param name="setupDone">Called once every client is in its room, before the measured sends.</param>
    public static async Task<LoadResult> RunAsync(LoadSettings settings, bool lean = false, Action? setupDone = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "swingclimb-bench-" + Guid.NewGuid().ToString("N"));
        var keys = ServiceKeys.Generate();
        // Rate limits are lifted so that the relay does not throttle the load itself. Log lines
        // reach the console only when the environment variable is 1.
        await using var server = await ServerHost.StartAsync(new ServerOptions
        {
            Keys = keys,
            WorldDocId = DocumentIds.NewId(),
            Store = StoreSettings.Sqlite(Path.Combine(folder, "store.db")),
            RateLimits = RateLimitSettings.Unlimited,
            Log = line => { if (Environment.GetEnvironmentVariable("SWINGCLIMB_BENCH_LOG") is "1") Console.WriteLine(line); },
        });
        try
        {
            return lean
                ? PumpLoad.Run("SwingClimb relay, lean clients", settings, (index, tally) => new LeanRelayClient(server, index, tally), setupDone)
                : PumpLoad.Run("SwingClimb relay", settings, (index, tally) => new RelayLoadClient(server, keys, index, tally), setupDone);
        }
        finally
        {
            // Disposed here explicitly because the await using would act only on leaving the
            // method, after the folder holding the server's database had been deleted.
            await server.DisposeAsync();
            Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>One client of a load run, as the pump threads drive it.</summary>
public interface ILoadClient : IDisposable
{
    bool Connected { get; }
    string? CreatedRoom { get; }
    bool InRoom { get; }
    void Connect();
    void CreateRoom();
    void Join(string roomId);
    void Pump();
    /// <summary>
    /// The stamp travels inside the message, and the receiver reads it back to work out the
    /// latency.
    /// </summary>
    void SendChat(long stamp);
    void SendDatagram(long stamp);
    /// <summary>What a setup that did not finish reports of the client.</summary>
    string State => "";
}

/// <summary>Runs a load: each pump thread owns whole rooms of clients and does everything for them.</summary>
public static class PumpLoad
{
    /// <param name="setupDone">Called once, when every client is in its room and before the measured sends.</param>
    /// <param name="measureDone">Called once, when every thread has stopped measuring and before the clients go.</param>
    public static LoadResult Run(string name, LoadSettings settings, Func<int, PumpTally, ILoadClient> create, Action? setupDone = null, Action? measureDone = null)
    {
        var result = new LoadResult(name);
        // Integer division drops clients that do not fill a room: 402 clients in rooms of four
        // give 100 rooms and 400 clients. Capping the threads at the room count leaves no thread
        // without a room.
        int rooms = settings.Clients / LoadSettings.RoomSize;
        int threads = Math.Min(settings.PumpThreads, rooms);
        // The barrier's action runs once, while the threads are held. The callback goes before the
        // counting starts, so its own cost stays out of the counts; the second barrier keeps it
        // out by stopping the count first.
        using var ready = new Barrier(threads, _ =>
        {
            setupDone?.Invoke();
            result.StartCounting();
        });
        using var measured = new Barrier(threads, _ =>
        {
            result.StopCounting();
            measureDone?.Invoke();
        });
        var failures = new List<Exception>();
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            try
            {
                var tally = new PumpTally();
                // Rooms are dealt out in turn: with 3 threads, thread 1 gets rooms 1, 4, 7 and so
                // on. Room 4 then contributes client indexes 16 to 19, and these consecutive
                // blocks are what Setup relies on to find each room's leader.
                var roomIds = Enumerable.Range(0, rooms).Where(r => r % threads == t).ToList();
                var clients = roomIds.SelectMany(r => Enumerable.Range(r * LoadSettings.RoomSize, LoadSettings.RoomSize))
                    .Select(i => create(i, tally)).ToList();
                try
                {
                    Setup(clients);
                    ready.SignalAndWait(TimeSpan.FromMinutes(2));
                    Measure(clients, settings, tally, seed: t);
                    result.Add(tally);
                    measured.SignalAndWait(TimeSpan.FromMinutes(2));
                }
                finally
                {
                    foreach (var client in clients)
                        client.Dispose();
                }
            }
            catch (Exception e)
            {
                lock (failures)
                    failures.Add(e);
                // A failed thread leaves both barriers, so the others do not wait for a
                // participant that will not arrive.
                ready.RemoveParticipant();
                measured.RemoveParticipant();
            }
        }) { IsBackground = true, Name = $"load-pump-{t}" }).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        if (failures.Count > 0)
            throw new AggregateException(failures);
        return result;
    }

    /// <summary>
    /// Each phase needs the answers of the one before: creating needs a connection, and joining
    /// needs the room id.
    /// </summary>
    private static void Setup(List<ILoadClient> clients)
    {
        foreach (var client in clients)
            client.Connect();
        PumpUntil(clients, () => clients.All(c => c.Connected), "connect");
        var leaders = clients.Where((_, i) => i % LoadSettings.RoomSize == 0).ToList();
        foreach (var leader in leaders)
            leader.CreateRoom();
        PumpUntil(clients, () => leaders.All(l => l.CreatedRoom is not null), "create rooms");
        // Rounds the position down to the room's first client: position 6 in rooms of four gives
        // 4. The leader joins its own room as well, and the wait above guarantees that its id is
        // set.
        for (int i = 0; i < clients.Count; i++)
            clients[i].Join(clients[i - i % LoadSettings.RoomSize].CreatedRoom!);
        PumpUntil(clients, () => clients.All(c => c.InRoom), "join rooms");
    }

    private static void Measure(List<ILoadClient> clients, LoadSettings settings, PumpTally tally, int seed)
    {
        long start = Stopwatch.GetTimestamp();
        long stopSending = start + (long)(settings.Duration.TotalSeconds * Stopwatch.Frequency);
        // Pumping goes on for the drain period after the last sends, so messages still under way
        // can be received.
        long stopPumping = stopSending + (long)(LoadSettings.Drain.TotalSeconds * Stopwatch.Frequency);
        var schedule = new LoadSchedule(clients.Count, start, seed, settings);
        tally.WindowEnd = stopSending;
        tally.Measuring = true;
        while (true)
        {
            long now = Stopwatch.GetTimestamp();
            if (now >= stopPumping)
                break;
            for (int i = 0; i < clients.Count; i++)
            {
                var client = clients[i];
                // The time is read once per pass, so a pass begun just before the end still sends
                // for all its due clients.
                if (now < stopSending)
                {
                    // Stamped with a fresh reading, since using the start of the pass would count
                    // the work done for earlier clients as latency.
                    if (schedule.ChatDue(i, now))
                        client.SendChat(Stopwatch.GetTimestamp());
                    if (schedule.DatagramDue(i, now))
                        client.SendDatagram(Stopwatch.GetTimestamp());
                }
                client.Pump();
            }
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The condition is tested before pumping, so one that already holds returns at once. Each call
    /// has its own 60 s deadline, which gives the three setup phases up to about three minutes
    /// together.
    /// </summary>
    private static void PumpUntil(List<ILoadClient> clients, Func<bool> done, string what)
    {
        var deadline = Stopwatch.GetTimestamp() + 60 * Stopwatch.Frequency;
        while (!done())
        {
            if (Stopwatch.GetTimestamp() > deadline)
                throw new TimeoutException($"load setup: {what} did not finish ({clients.Count(c => !c.Connected)} of {clients.Count} clients not connected, {clients.Count(c => c.InRoom)} in their room; {string.Join("; ", clients.Select(c => c.State).Where(s => s.Length > 0).Distinct().Take(5))})");
            // Pumps all the thread's clients, including those already finished, because the
            // condition covers the whole group and connected clients still need servicing.
            foreach (var client in clients)
                client.Pump();
            Thread.Sleep(1);
        }
    }
}

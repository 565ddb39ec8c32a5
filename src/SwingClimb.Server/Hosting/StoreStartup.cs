using System.Net.Sockets;
using Npgsql;
using SwingClimb.Server.Storage;

namespace SwingClimb.Server.Hosting;

/// <summary>The store could not be opened at start-up; its message is the one line the server prints.</summary>
public sealed class StoreUnavailableException(string message, Exception inner) : Exception(message, inner);

/// <summary>
/// Opens the storage engine at start-up. A database that cannot be reached yet (still starting,
/// the network not up) is tried again for a while; a refusal that waiting cannot mend (a wrong
/// password, a missing database) ends the wait at once.
/// </summary>
internal static class StoreStartup
{
    private static readonly TimeSpan FirstPause = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan LongestPause = TimeSpan.FromSeconds(2);

    public static async Task InitializeAsync(IDocumentEngine engine, TimeSpan wait, TimeProvider time, ServerLog log, CancellationToken cancellationToken)
    {
        long started = time.GetTimestamp();
        var pause = FirstPause;
        bool told = false;
        while (true)
        {
            try
            {
                await engine.InitializeAsync(cancellationToken);
                return;
            }
            catch (Exception e) when (!cancellationToken.IsCancellationRequested && IsStoreFailure(e))
            {
                var waited = time.GetElapsedTime(started);
                if (!IsPassing(e) || waited >= wait)
                    throw new StoreUnavailableException(Describe(engine, e, waited), e);
                if (!told)
                {
                    log.Write($"server: the store ({engine.Description}) cannot be reached yet ({Reason(e)}); trying again for up to {wait.TotalSeconds:0} s");
                    told = true;
                }
                await Task.Delay(pause, time, cancellationToken);
                pause = TimeSpan.FromTicks(Math.Min(LongestPause.Ticks, pause.Ticks * 2));
            }
        }
    }

    private static bool IsStoreFailure(Exception e) =>
        e is NpgsqlException or Microsoft.Data.Sqlite.SqliteException or SocketException or IOException or UnauthorizedAccessException or TimeoutException;

    /// <summary>Failures that may pass by themselves: the server not (yet) listening, a time-out, a busy file.</summary>
    private static bool IsPassing(Exception e) => e switch
    {
        PostgresException pg => pg.IsTransient,
        NpgsqlException npgsql => npgsql.IsTransient || npgsql.InnerException is SocketException or TimeoutException or IOException,
        Microsoft.Data.Sqlite.SqliteException sqlite => sqlite.SqliteErrorCode is 5 or 6,
        SocketException or TimeoutException => true,
        _ => false,
    };

    private static string Describe(IDocumentEngine engine, Exception e, TimeSpan waited) =>
        IsPassing(e)
            ? $"the store ({engine.Description}) could not be reached in {waited.TotalSeconds:0.#} s: {Reason(e)}"
            : $"the store ({engine.Description}) refused to open: {Reason(e)}";

    private static string Reason(Exception e)
    {
        string message = e is PostgresException pg ? pg.MessageText : e.InnerException is SocketException socket ? socket.Message : e.Message;
        return message.ReplaceLineEndings(" ").Trim();
    }
}

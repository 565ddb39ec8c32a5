using System.Collections.Concurrent;
using SwingClimb.Services.Storage;

namespace SwingClimb.Server.Tests.Support;

/// <summary>
/// Stands in for the game's main thread: the store client queues its answers here, and the test
/// drains them, so callbacks run on the test's thread as they would on the game's.
/// </summary>
public sealed class AnswerQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public void Dispatch(Action answer) => pending.Enqueue(answer);

    public int Pending => pending.Count;

    public void Drain()
    {
        while (pending.TryDequeue(out var answer))
            answer();
    }

    /// <summary>Runs one store call and waits for its answer, which arrives through the queue.</summary>
    public async Task<(StorageResponse? Response, StorageException? Error)> CallAsync(Action<IStorageCallback> call)
    {
        var callback = new RecordingCallback();
        call(callback);
        await Wait.UntilAsync(() => callback.Done, Drain, what: "the store answer");
        return (callback.Response, callback.Error);
    }

    public async Task<StorageResponse> SucceedAsync(Action<IStorageCallback> call)
    {
        var (response, error) = await CallAsync(call);
        Assert.True(error is null, $"store call failed: {error?.AppErrorCode} {error?.Message}");
        return response!;
    }

    private sealed class RecordingCallback : IStorageCallback
    {
        public bool Done { get; private set; }
        public StorageResponse? Response { get; private set; }
        public StorageException? Error { get; private set; }

        public void OnSuccess(StorageResponse response)
        {
            Response = response;
            Done = true;
        }

        public void OnException(StorageException e)
        {
            Error = e;
            Done = true;
        }
    }
}

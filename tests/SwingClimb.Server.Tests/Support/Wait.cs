namespace SwingClimb.Server.Tests.Support;

/// <summary>Waits that pump something until a condition holds, and fail after a time-out.</summary>
public static class Wait
{
    /// <summary>Generous: a loaded machine (every core busy) may take many times as long as an idle one.</summary>
    public static readonly TimeSpan Default = TimeSpan.FromSeconds(60);

    public static async Task UntilAsync(Func<bool> condition, Action? pump = null, TimeSpan? timeout = null, string? what = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? Default);
        while (true)
        {
            pump?.Invoke();
            if (condition())
                return;
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"timed out waiting for {what ?? "the condition"}");
            await Task.Delay(2);
        }
    }
}

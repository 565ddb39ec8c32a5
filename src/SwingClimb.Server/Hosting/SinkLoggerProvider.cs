namespace SwingClimb.Server.Hosting;

/// <summary>Hands ASP.NET Core's own warnings and errors to the server log; nothing below a warning.</summary>
public sealed class SinkLoggerProvider(ServerLog log) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new SinkLogger(log, categoryName);

    public void Dispose() { }

    private sealed class SinkLogger(ServerLog log, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
                return;
            string line = $"{logLevel.ToString().ToLowerInvariant()} {category}: {formatter(state, exception)}";
            log.Write(exception is null ? line : $"{line} ({exception.GetType().Name}: {exception.Message})");
        }
    }
}

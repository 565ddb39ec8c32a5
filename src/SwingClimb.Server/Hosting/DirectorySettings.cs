namespace SwingClimb.Server.Hosting;

/// <summary>
/// Where the relay's directory lives: "memory" (this node alone, the default) or
/// "redis:HOST:PORT[,OPTION=VALUE...]" (shared by every node of a deployment).
/// </summary>
public sealed record DirectorySettings(DirectoryKind Kind, string Target)
{
    public const string MemoryName = "memory";
    public const string RedisPrefix = "redis:";

    public static DirectorySettings Memory { get; } = new(DirectoryKind.Memory, "");

    /// <summary>Starts every key, so several deployments (or tests) can share one Redis.</summary>
    public string KeyPrefix { get; init; } = "swingclimb:";

    /// <summary>How long a node's users and rooms outlive its last renewal; a node renews four times a lease.</summary>
    public TimeSpan Lease { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>A list of every node's rooms or users read this recently is answered again without asking Redis.</summary>
    public TimeSpan ListReuse { get; init; } = TimeSpan.FromMilliseconds(250);

    public static DirectorySettings Redis(string configuration) => new(DirectoryKind.Redis, configuration);

    public static DirectorySettings Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Equals(MemoryName, StringComparison.OrdinalIgnoreCase))
            return Memory;
        if (text.StartsWith(RedisPrefix, StringComparison.OrdinalIgnoreCase) && text.Length > RedisPrefix.Length)
            return Redis(text[RedisPrefix.Length..]);
        throw new FormatException($"directory must be {MemoryName} or {RedisPrefix}HOST:PORT");
    }

    // The options may hold a password, so only the first endpoint is shown.
    public override string ToString() => Kind == DirectoryKind.Memory ? MemoryName : $"{RedisPrefix}{Target.Split(',')[0]}";
}

public enum DirectoryKind { Memory, Redis }

/// <summary>The shared directory could not be reached at start-up; its message is the one line the server prints.</summary>
public sealed class DirectoryUnavailableException(string message, Exception inner) : Exception(message, inner);

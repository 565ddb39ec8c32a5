using System.Text.Json;
using System.Text.Json.Serialization;
using SwingClimb.Services.Security;
using SwingClimb.Services.Wire;

namespace SwingClimb.Server.Security;

/// <summary>The key pair and world document id of one installation.</summary>
public sealed record ServerIdentity(ServiceKeys Keys, string WorldDocId);

/// <summary>
/// Keeps an installation's identity in a file of its data folder: made on first start from the
/// cryptographic random generator, readable by the owner only, and reused on every later start.
/// </summary>
public static class KeyFile
{
    public const string FileName = "server-keys.json";
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static ServerIdentity LoadOrCreate(string dataFolder, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        Directory.CreateDirectory(dataFolder);
        string path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            var loaded = TryLoad(path, log);
            if (loaded is not null)
                return loaded;
            string aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
            File.Move(path, aside);
            log?.Invoke($"server: key file {path} was unreadable, kept as {aside}; a new identity is made");
        }
        var identity = new ServerIdentity(ServiceKeys.Generate(), DocumentIds.NewId());
        Write(path, identity);
        log?.Invoke($"server: made a new key pair and world document id in {path}");
        return identity;
    }

    private static ServerIdentity? TryLoad(string path, Action<string>? log)
    {
        try
        {
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
            {
                File.SetUnixFileMode(path, OwnerOnly);
                log?.Invoke($"server: key file {path} was readable by others; now owner only");
            }
            var stored = JsonSerializer.Deserialize(File.ReadAllText(path), KeyFileJson.Default.StoredIdentity);
            if (stored is null || !DocumentIds.IsValid(stored.WorldDocId))
                return null;
            return new ServerIdentity(new ServiceKeys(stored.ApiKey ?? "", stored.SecretKey ?? ""), stored.WorldDocId!.ToLowerInvariant());
        }
        catch (Exception e) when (e is JsonException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void Write(string path, ServerIdentity identity)
    {
        string temporary = $"{path}.{Environment.ProcessId}.tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerOnly;
        using (var stream = new FileStream(temporary, options))
        {
            JsonSerializer.Serialize(stream, new StoredIdentity(identity.Keys.ApiKey, identity.Keys.SecretKey, identity.WorldDocId), KeyFileJson.Default.StoredIdentity);
        }
        File.Move(temporary, path, overwrite: true);
    }

    internal sealed record StoredIdentity(
        [property: JsonPropertyName("apiKey")] string? ApiKey,
        [property: JsonPropertyName("secretKey")] string? SecretKey,
        [property: JsonPropertyName("worldDocId")] string? WorldDocId);
}

/// <summary>The key file read and written from code made at build time (the server's start waits for it).</summary>
[JsonSerializable(typeof(KeyFile.StoredIdentity))]
internal sealed partial class KeyFileJson : JsonSerializerContext;

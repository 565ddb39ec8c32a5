using System.Text.Json;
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
            var stored = Read(File.ReadAllBytes(path));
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
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString(ApiKeyName, identity.Keys.ApiKey);
            json.WriteString(SecretKeyName, identity.Keys.SecretKey);
            json.WriteString(WorldDocIdName, identity.WorldDocId);
            json.WriteEndObject();
        }
        File.Move(temporary, path, overwrite: true);
    }

    // Read with the plain reader: the serializer's first use costs about 25 ms, and the embedded
    // server's start waits for this file.
    private static StoredIdentity? Read(byte[] text)
    {
        var reader = new Utf8JsonReader(text);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            return null;
        string? apiKey = null, secretKey = null, worldDocId = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? name = reader.GetString();
            reader.Read();
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                reader.Skip();
                continue;
            }
            string? value = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
            switch (name)
            {
                case ApiKeyName: apiKey = value; break;
                case SecretKeyName: secretKey = value; break;
                case WorldDocIdName: worldDocId = value; break;
            }
        }
        return reader.TokenType == JsonTokenType.EndObject ? new StoredIdentity(apiKey, secretKey, worldDocId) : null;
    }

    private const string ApiKeyName = "apiKey";
    private const string SecretKeyName = "secretKey";
    private const string WorldDocIdName = "worldDocId";

    private sealed record StoredIdentity(string? ApiKey, string? SecretKey, string? WorldDocId);
}


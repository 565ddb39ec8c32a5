using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;
using StbImageSharp;

namespace SwingClimb.Engine;

/// <summary>Named sets of pictures shipped with the game.</summary>
public interface IResources
{
    /// <summary>Every sprite of the set at <paramref name="path"/>, in the set's order; empty when there is none.</summary>
    IReadOnlyList<Sprite> LoadAll(string path);

    /// <summary>One sprite by "set/name"; null when missing.</summary>
    Sprite? Load(string path);

    /// <summary>Full path of a shipped file (a font), or null.</summary>
    string? FilePath(string relativePath);
}

/// <summary>
/// Reads sprite sets from an assets folder: each set is a folder with a picture sheet and a
/// "sprites.json" manifest naming the rectangles in order. Sets are read once and kept; a set
/// can be read ahead on another thread (<see cref="Preload"/>), and a load of it waits for that.
/// </summary>
public sealed class FileResources : IResources
{
    private readonly string root;
    private readonly ILog log;
    private readonly ConcurrentDictionary<string, Lazy<IReadOnlyList<Sprite>>> cache = new(StringComparer.Ordinal);

    public FileResources(string root, ILog log)
    {
        this.root = root;
        this.log = log;
    }

    public string Root => root;

    public IReadOnlyList<Sprite> LoadAll(string path) =>
        cache.GetOrAdd(path, p => new Lazy<IReadOnlyList<Sprite>>(() => Read(p), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Reads the sets on a thread of the pool, so that the game's first use of them finds them decoded.</summary>
    public Task Preload(params string[] paths) => Task.Run(() =>
    {
        foreach (var path in paths) LoadAll(path);
    });

    public Sprite? Load(string path)
    {
        var slash = path.LastIndexOf('/');
        if (slash <= 0) return null;
        var set = LoadAll(path[..slash]);
        var name = path[(slash + 1)..];
        foreach (var s in set)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    public string? FilePath(string relativePath)
    {
        var full = Path.Combine(root, relativePath);
        return File.Exists(full) ? full : null;
    }

    /// <summary>Finds the assets folder next to the program or in a source checkout above it.</summary>
    public static string? Locate(string startDirectory)
    {
        for (var dir = new DirectoryInfo(startDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(candidate, "fontsKroval", "sprites.json"))) return candidate;
        }
        return null;
    }

    private IReadOnlyList<Sprite> Read(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return [];
        var folder = Path.Combine(root, path);
        var manifestPath = Path.Combine(folder, "sprites.json");
        if (!File.Exists(manifestPath))
        {
            log.Log($"resources: no sprite set '{path}' under {root}");
            return [];
        }
        try
        {
            var manifest = JsonSerializer.Deserialize(File.ReadAllBytes(manifestPath), ManifestJson.Default.Manifest)
                ?? throw new JsonException("empty manifest");
            var sheetPath = Path.Combine(folder, Path.GetFileName(manifest.Texture));
            using var stream = File.OpenRead(sheetPath);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            var sheet = new Texture2D(image.Width, image.Height, image.Data) { Name = path };
            sheet.Apply();
            var result = new List<Sprite>(manifest.Sprites.Count);
            foreach (var s in manifest.Sprites)
            {
                if (s.W <= 0 || s.H <= 0 || s.X < 0 || s.Y < 0 || s.X + s.W > sheet.Width || s.Y + s.H > sheet.Height)
                {
                    log.Log($"resources: sprite '{s.Name}' of '{path}' lies outside its sheet; skipped");
                    continue;
                }
                result.Add(new Sprite(s.Name, sheet, s.X, s.Y, s.W, s.H));
            }
            return result;
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or UnauthorizedAccessException)
        {
            log.Log($"resources: could not read sprite set '{path}': {e.Message}");
            return [];
        }
    }

    internal sealed class Manifest
    {
        [JsonPropertyName("texture")] public string Texture { get; set; } = "sheet.png";
        [JsonPropertyName("sprites")] public List<Entry> Sprites { get; set; } = [];
    }

    internal sealed class Entry
    {
        [JsonPropertyName("name")] public string Name { get; set; } = "";
        [JsonPropertyName("x")] public int X { get; set; }
        [JsonPropertyName("y")] public int Y { get; set; }
        [JsonPropertyName("w")] public int W { get; set; }
        [JsonPropertyName("h")] public int H { get; set; }
    }
}

/// <summary>Sprite manifests read from code made at build time (every sprite set is read at start-up).</summary>
[JsonSerializable(typeof(FileResources.Manifest))]
internal sealed partial class ManifestJson : JsonSerializerContext;

/// <summary>Sprite sets made in code, for tests.</summary>
public sealed class MemoryResources : IResources
{
    private readonly Dictionary<string, IReadOnlyList<Sprite>> sets = new(StringComparer.Ordinal);

    public void Add(string path, IReadOnlyList<Sprite> sprites) => sets[path] = sprites;

    /// <summary>A set of <paramref name="count"/> small plain sprites named "0", "1", …</summary>
    public void AddPlain(string path, int count, int size = 4)
    {
        var sheet = new Texture2D(size * count, size) { Name = path };
        sets[path] = Enumerable.Range(0, count).Select(i => new Sprite(i.ToString(System.Globalization.CultureInfo.InvariantCulture), sheet, i * size, 0, size, size)).ToArray();
    }

    public IReadOnlyList<Sprite> LoadAll(string path) => sets.TryGetValue(path, out var s) ? s : [];

    public Sprite? Load(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash <= 0 ? null : LoadAll(path[..slash]).FirstOrDefault(s => s.Name == path[(slash + 1)..]);
    }

    public string? FilePath(string relativePath) => null;
}

using System.Collections.Frozen;

namespace SwingClimb.Server.Storage;

/// <summary>The databases and collections the store keeps; anything else is refused.</summary>
public sealed class StoreCatalog
{
    public const string GameDatabase = "puntajes";
    public const string HighScoreCollection = "highscore";
    public const string ResultCollection = "resultado";
    public const string RoomCollection = "room";

    private readonly FrozenDictionary<string, FrozenSet<string>> collections;

    public StoreCatalog(IReadOnlyDictionary<string, IReadOnlyCollection<string>> collections) =>
        this.collections = collections.ToFrozenDictionary(p => p.Key, p => p.Value.ToFrozenSet(StringComparer.Ordinal), StringComparer.Ordinal);

    public static StoreCatalog Game { get; } = new(new Dictionary<string, IReadOnlyCollection<string>>
    {
        [GameDatabase] = [HighScoreCollection, ResultCollection, RoomCollection],
    });

    public bool Contains(string db, string collection) =>
        collections.TryGetValue(db, out var names) && names.Contains(collection);
}

namespace SwingClimb.Server.Storage;

/// <summary>The shared world high-score list, which must exist before any game reads it.</summary>
public static class WorldDocument
{
    public const string EmptyJson = """{"lstMejores":[]}""";

    /// <summary>Creates the empty list under <paramref name="docId"/> unless a document is there; true when created.</summary>
    public static Task<bool> EnsureAsync(IDocumentEngine engine, string docId, TimeProvider time, CancellationToken cancellationToken) =>
        engine.InsertIfAbsentAsync(StoreCatalog.GameDatabase, StoreCatalog.HighScoreCollection, docId, System.Text.Encoding.UTF8.GetBytes(EmptyJson), StoreTime.Now(time), cancellationToken);
}

namespace SwingClimb.Services.Wire;

/// <summary>What the store accepts; the server checks these and the client reads whatever passes them.</summary>
public static class StoreLimits
{
    /// <summary>Largest request body.</summary>
    public const int MaxBodyBytes = 256 * 1024;

    /// <summary>Deepest nesting of arrays and objects in a document (a bare object is depth 1; the world list is 3).</summary>
    public const int MaxDocumentDepth = 32;

    /// <summary>An answer puts each document three levels down: {"documents":[{"doc": …}]}.</summary>
    public const int AnswerDepth = MaxDocumentDepth + 3;

    /// <summary>Longest number token, in characters; every engine keeps such a number exactly.</summary>
    public const int MaxNumberLength = 64;

    /// <summary>The world list's own limit: the length of its JSON text in UTF-16 units, checked before a result is added.</summary>
    public const int WorldListLimitChars = 49_000;

    /// <summary>Largest entry that may be added to the world list; a list may pass its limit by one entry.</summary>
    public const int WorldListEntryMaxChars = 4_096;
}

namespace SwingClimb.Game;

/// <summary>Name keys of the country table. A key is delimited by no-break spaces so that it never occurs inside another.</summary>
public static partial class CodigosAlpha2Countries
{
    public const string NAME_Russian_Federation = "\u00A0Russian_Federation\u00A0";
    public const string NAME_France = "\u00A0France\u00A0";
    public const string NAME_Brazil = "\u00A0Brazil\u00A0";
    /// <summary>The country of a competitor slot that still waits for an online player.</summary>
    public const string NAME_UserWait = "UserWait";
}

namespace SwingClimb.Game;

/// <summary>Names of the guide panel shared by the loader scene and the race scene.</summary>
public static class GuideNames
{
    /// <summary>The guide panel under "Canvas".</summary>
    public const string Guia = "Guia";
    /// <summary>The guide's loading text.</summary>
    public const string TextLoading = "TextLoading";
    /// <summary>The image that shows the loading icon.</summary>
    public const string ObjectParaLoading = "objectParaLoading";
    /// <summary>The guide's OK button in the race scene.</summary>
    public const string ButtonOk = "ButtonOk";
    /// <summary>The loading icon's frames.</summary>
    public const string IconLoading = "iconLoading";
}

namespace SwingClimb.AssetBuilder;

/// <summary>Which sprites of a folder a contact sheet shows.</summary>
internal readonly record struct ContactPick(int Skip, int Take);

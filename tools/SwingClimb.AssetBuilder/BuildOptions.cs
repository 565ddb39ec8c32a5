namespace SwingClimb.AssetBuilder;

/// <summary>Where the tool reads its sources and writes the sprite folders.</summary>
internal sealed record BuildOptions(
    string AssetsRoot,
    string FontFolder,
    string FontCopyright,
    string FontPackageVersion,
    string FlagFolder,
    string FlagPackageVersion,
    IReadOnlySet<string> Only)
{
    public bool Wants(string folder) => Only.Count == 0 || Only.Contains(folder);
}

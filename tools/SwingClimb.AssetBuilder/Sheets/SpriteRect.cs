namespace SwingClimb.AssetBuilder.Sheets;

/// <summary>Where a sprite sits on its sheet: top-left corner, y down.</summary>
internal readonly record struct SpriteRect(string Name, int X, int Y, int W, int H);

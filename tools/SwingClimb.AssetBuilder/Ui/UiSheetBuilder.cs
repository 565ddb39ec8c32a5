using SwingClimb.AssetBuilder.Fonts;
using SwingClimb.AssetBuilder.Sheets;

namespace SwingClimb.AssetBuilder.Ui;

/// <summary>The race scene's on-screen pictures, packed on one sheet "ui".</summary>
internal sealed class UiSheetBuilder(Typefaces faces)
{
    public const string FolderName = "ui";
    private const int SheetWidth = 1024;

    public void Build(string assetsRoot)
    {
        var signs = new RaceSigns(faces);
        var sprites = new List<SpriteImage>();
        try
        {
            sprites.AddRange(ProgressCircles.All());
            sprites.AddRange(CameraGuides.All());
            sprites.AddRange(signs.Score());
            sprites.AddRange(CameraGuides.MoveMarks());
            sprites.Add(signs.MoveDetected());
            sprites.Add(signs.WaitPlayers());
            sprites.AddRange(new PlaceSprites(faces).All());
            sprites.AddRange(ModeImages.All());
            sprites.AddRange(Buttons.All());
            sprites.AddRange(Icons.All());
            sprites.AddRange(AvatarBadges.All());
            sprites.AddRange(TouchHands.All());
            sprites.AddRange(GuideGrids.All());

            var duplicate = sprites.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
            if (duplicate is not null)
            {
                throw new InvalidOperationException($"sprite name {duplicate.Key} is used twice");
            }

            var (rects, w, h) = SheetLayout.Shelves(sprites, SheetWidth);
            SheetWriter.Write(Path.Combine(assetsRoot, FolderName), sprites, rects, w, h);
        }
        finally
        {
            sprites.ForEach(s => s.Dispose());
        }
    }
}

using SkiaSharp;
using SwingClimb.AssetBuilder.Drawing;
using SwingClimb.AssetBuilder.Fonts;
using SwingClimb.AssetBuilder.Sheets;

namespace SwingClimb.AssetBuilder.Ui;

/// <summary>The player's place during the race: big digits 1 to 4 and the ordinal endings.</summary>
internal sealed class PlaceSprites(Typefaces faces)
{
    public const int EndingWidth = 96;
    public const int EndingHeight = 72;
    public const int NumberWidth = 112;
    public const int NumberHeight = 144;

    private static readonly ArcadeStyle EndingStyle = ArcadeStyle.Gold(5f, 3f);
    private static readonly ArcadeStyle NumberStyle = ArcadeStyle.Gold(8f, 5f);

    public IEnumerable<SpriteImage> All()
    {
        yield return Ending("first", "st");
        yield return Ending("second", "nd");
        yield return Ending("third", "rd");
        yield return Ending("fourth", "th");
        for (var place = 1; place <= 4; place++)
        {
            var digit = place.ToString(System.Globalization.CultureInfo.InvariantCulture);
            yield return Pictures.Sprite("rankRaceNumber" + digit, NumberWidth, NumberHeight, c =>
                UiStyle.Lettering(c, faces.Bold, digit, 140, new SKRect(2, 2, NumberWidth - 2, NumberHeight - 2), NumberStyle));
        }
    }

    private SpriteImage Ending(string name, string text) =>
        Pictures.Sprite(name, EndingWidth, EndingHeight, c =>
            UiStyle.Lettering(c, faces.Bold, text, 60, new SKRect(2, 2, EndingWidth - 2, EndingHeight - 2), EndingStyle));
}

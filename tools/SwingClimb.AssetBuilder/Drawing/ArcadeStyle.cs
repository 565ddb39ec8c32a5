using SkiaSharp;

namespace SwingClimb.AssetBuilder.Drawing;

/// <summary>Look of the big arcade lettering: a vertical fill gradient, outline and shadow.</summary>
internal sealed record ArcadeStyle(SKColor Top, SKColor Bottom, SKColor Outline, float OutlineWidth, float ShadowOffset)
{
    public static ArcadeStyle Gold(float outlineWidth, float shadowOffset) =>
        new(Palette.LetterTop, Palette.LetterBottom, Palette.Ink, outlineWidth, shadowOffset);

    public static ArcadeStyle WhiteOn(SKColor outline, float outlineWidth, float shadowOffset) =>
        new(Palette.White, Palette.Shade(Palette.LightGrey, 0.2f), outline, outlineWidth, shadowOffset);
}

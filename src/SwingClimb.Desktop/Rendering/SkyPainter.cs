using Raylib_cs;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// Fills a camera's viewport with the sky: deep blue overhead, pale at the horizon, and a soft
/// haze below it where the ground ends. Rows are coloured by how far above or below the horizon
/// they look, so the gradient follows the camera's tilt.
/// </summary>
internal static class SkyPainter
{
    private const int Bands = 12;

    /// <summary>Paints the viewport; <paramref name="fill"/> false when the window was just cleared to <see cref="Look.BelowHorizon"/>.</summary>
    public static void Draw(in CameraView view, bool fill)
    {
        var vp = view.Viewport;
        // Under the haze the colour no longer changes: one flat fill, and bands only where the sky shows.
        if (fill) Raylib.DrawRectangleRec(vp, Look.BelowHorizon);
        var forward = System.Numerics.Vector3.Normalize(view.Target - view.Eye);
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var tanHalf = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        var bandHeight = vp.Height / Bands;
        for (var i = 0; i < Bands; i++)
        {
            var top = vp.Y + i * bandHeight;
            var colorTop = ColourAt(Elevation(top), pitch);
            var colorBottom = ColourAt(Elevation(top + bandHeight), pitch);
            if (colorTop.Equals(Look.BelowHorizon) && colorBottom.Equals(Look.BelowHorizon)) continue;
            Raylib.DrawRectangleGradientV((int)vp.X, (int)MathF.Floor(top), (int)MathF.Ceiling(vp.Width), (int)MathF.Ceiling(bandHeight) + 1, colorTop, colorBottom);
        }

        // Angle of a window row above the view's axis.
        float Elevation(float y)
        {
            var ndc = 1 - 2 * (y - vp.Y) / vp.Height;
            return MathF.Atan(ndc * tanHalf);
        }
    }

    private static Color ColourAt(float rowAngle, float pitch)
    {
        var elevation = pitch + rowAngle;
        if (elevation >= 0)
        {
            var t = MathF.Sqrt(Math.Clamp(elevation / (MathF.PI / 2.2f), 0, 1));
            return Lerp(Look.Horizon, Look.Zenith, t);
        }
        return Lerp(Look.Horizon, Look.BelowHorizon, Math.Clamp(-elevation / 0.12f, 0, 1));
    }

    private static Color Lerp(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t),
        (byte)(a.G + (b.G - a.G) * t),
        (byte)(a.B + (b.B - a.B) * t),
        (byte)255);
}

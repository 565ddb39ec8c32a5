using OpenCvSharp;

namespace SwingClimb.Game;

/// <summary>Choosing the contours of motion that the movement mark follows.</summary>
public static class ContourSelection
{
    /// <summary>The contours as arrays of points in grid cells, in the same order.</summary>
    public static Point2d[][] matOFPointsToPoints(Point[][] list)
    {
        var result = new Point2d[list.Length][];
        for (var i = 0; i < list.Length; i++)
        {
            var contour = list[i];
            var points = new Point2d[contour.Length];
            for (var j = 0; j < contour.Length; j++) points[j] = new Point2d(contour[j].X, contour[j].Y);
            result[i] = points;
        }
        return result;
    }

    /// <summary>
    /// The up to <paramref name="cuantos"/> largest contours after the single largest, largest
    /// first. Contours of equal area keep only the last of them.
    /// </summary>
    public static Point2d[][] buscarContornoMayor4(Point2d[][] contours, int cuantos)
    {
        var porArea = new SortedList<double, Point2d[]>(contours.Length);
        foreach (var contour in contours) porArea[Area(contour)] = contour;
        var mayor = ultimoEnDictionary(porArea);
        if (mayor.Value is not null) porArea.Remove(mayor.Key);
        var result = new List<Point2d[]>(Math.Min(cuantos, porArea.Count));
        for (var i = 0; i < cuantos; i++)
        {
            var siguiente = ultimoEnDictionary(porArea);
            if (siguiente.Value is null) break;
            result.Add(siguiente.Value);
            porArea.Remove(siguiente.Key);
        }
        return result.ToArray();
    }

    /// <summary>The entry with the largest area, or (0, nothing) for an empty map.</summary>
    public static KeyValuePair<double, Point2d[]?> ultimoEnDictionary(SortedList<double, Point2d[]> map) =>
        map.Count == 0 ? new(0, null) : new(map.Keys[^1], map.Values[^1]);

    /// <summary>Area of a contour, not oriented.</summary>
    private static double Area(Point2d[] contour)
    {
        var points = new Point2f[contour.Length];
        for (var i = 0; i < contour.Length; i++) points[i] = new Point2f((float)contour[i].X, (float)contour[i].Y);
        return Cv2.ContourArea(points);
    }
}

using OpenCvSharp;

namespace SwingClimb.Game.Tests.Motion;

public sealed class ContourSelectionTests
{
    /// <summary>A square contour of side <paramref name="side"/> cells (area side²) at column <paramref name="x"/>.</summary>
    private static Point2d[] Square(int side, int x = 0) =>
        [new(x, 0), new(x + side, 0), new(x + side, side), new(x, side)];

    [Fact]
    public void Eleven_contours_of_distinct_areas_give_the_second_to_the_eleventh_largest_largest_first()
    {
        var sides = new[] { 4, 11, 1, 7, 9, 2, 12, 3, 10, 6, 5, 8 }.Take(11).ToArray();
        var contours = sides.Select(s => Square(s)).ToArray();
        var result = CameraScript3.buscarContornoMayor4(contours, 10);
        var expected = sides.OrderDescending().Skip(1).Take(10).ToArray();
        Assert.Equal(expected, result.Select(c => (int)c[1].X));
    }

    public static TheoryData<int[], int, int[]> Selections => new()
    {
        // sides of the squares, how many, sides of the result
        { new int[0], 10, new int[0] },
        { new[] { 5 }, 10, new int[0] },
        { new[] { 5, 5, 5 }, 10, new int[0] },
        { new[] { 2, 6, 4 }, 10, new[] { 4, 2 } },
        { new[] { 2, 6, 4, 3 }, 2, new[] { 4, 3 } },
        { Enumerable.Range(1, 14).ToArray(), 10, Enumerable.Range(4, 10).Reverse().ToArray() },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void The_single_largest_is_never_selected(int[] sides, int cuantos, int[] expected)
    {
        var result = CameraScript3.buscarContornoMayor4(sides.Select(s => Square(s)).ToArray(), cuantos);
        Assert.Equal(expected, result.Select(c => (int)c[1].X));
    }

    [Fact]
    public void Of_contours_with_equal_area_the_last_one_in_the_input_stays()
    {
        var result = CameraScript3.buscarContornoMayor4([Square(3, 100), Square(2, 0), Square(2, 50), Square(2, 70)], 10);
        var only = Assert.Single(result);
        Assert.Equal(70, only[0].X);
    }

    [Fact]
    public void The_last_entry_of_an_empty_map_is_nothing_with_area_zero()
    {
        var map = new SortedList<double, Point2d[]>();
        var none = CameraScript3.ultimoEnDictionary(map);
        Assert.Equal(0, none.Key);
        Assert.Null(none.Value);
        map[4] = Square(2);
        map[9] = Square(3);
        Assert.Equal(9, CameraScript3.ultimoEnDictionary(map).Key);
    }

    [Fact]
    public void Contour_points_become_double_points_in_the_same_order()
    {
        Point[][] list = [[new(1, 2), new(3, 4)], [], [new(19, 0)]];
        var points = CameraScript3.matOFPointsToPoints(list);
        Assert.Equal(3, points.Length);
        Assert.Equal([new Point2d(1, 2), new Point2d(3, 4)], points[0]);
        Assert.Empty(points[1]);
        Assert.Equal(new Point2d(19, 0), Assert.Single(points[2]));
    }

    [Theory]
    [InlineData(20, 20, 0, 0, 100, 0)]
    [InlineData(20, 20, 10, 10, 0, 100)]
    [InlineData(20, 20, 10, 0, 0, 0)]
    [InlineData(20, 20, 0, 10, 0, 0)]
    [InlineData(7, 5, 0, 0, 6, 0)]
    [InlineData(7, 5, 3, 2, 0, 12)]
    public void The_quarter_counts_read_the_top_left_and_the_bottom_right_quarter(int rows, int cols, int fromRow, int fromCol, int left, int right)
    {
        // Ones in the rectangle from (fromRow, fromCol) to the quarter's far corner.
        using var image = new Mat(rows, cols, MatType.CV_8UC1, Scalar.All(0));
        var h2 = (int)(rows * 0.5);
        var w2 = (int)(cols * 0.5);
        var toRow = fromRow == 0 ? h2 : rows;
        var toCol = fromCol == 0 ? w2 : cols;
        using (var block = new Mat(image, new Rect(fromCol, fromRow, toCol - fromCol, toRow - fromRow))) block.SetTo(Scalar.All(1));
        Assert.Equal(left, CameraScript3.mitadIzquierdaUnos(image));
        Assert.Equal(right, CameraScript3.mitadDerechaUnos(image));
    }
}

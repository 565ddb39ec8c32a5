using OpenCvSharp;

namespace SwingClimb.Game.Tests.Motion;

/// <summary>
/// Camera frames drawn cell by cell of the detector's 20 x 20 grid: every pixel of a cell has the
/// cell's grey level, so the scaled-down picture holds exactly these levels.
/// </summary>
public static class CellFrames
{
    public const int CellWidth = 4;
    public const int CellHeight = 3;
    public const int Width = 20 * CellWidth;
    public const int Height = 20 * CellHeight;

    /// <summary>A frame of grey level <paramref name="background"/> with the given cell rectangles (column, row, columns, rows) at <paramref name="level"/>.</summary>
    public static byte[] Make(byte background, byte level, params (int Col, int Row, int Cols, int Rows)[] patches)
    {
        var cells = new byte[20, 20];
        for (var r = 0; r < 20; r++)
        {
            for (var c = 0; c < 20; c++) cells[r, c] = background;
        }
        foreach (var (col, row, cols, rows) in patches)
        {
            for (var r = row; r < row + rows; r++)
            {
                for (var c = col; c < col + cols; c++) cells[r, c] = level;
            }
        }
        var rgba = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var v = cells[y / CellHeight, x / CellWidth];
                var i = (y * Width + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = v;
                rgba[i + 3] = 255;
            }
        }
        return rgba;
    }

    /// <summary>The cells of a one-channel 20 x 20 image, row by row.</summary>
    public static byte[] Bytes(Mat image)
    {
        Assert.True(image.IsContinuous());
        image.GetArray(out byte[] data);
        return data;
    }
}

using System.Globalization;
using System.Text;

namespace SwingClimb.Game;

/// <summary>
/// Writes one JSON line per processed camera frame: the fixed-step clock, both zone counts, the
/// contours selected for the movement mark, and whether the arm-swing tracker accepted a side
/// change before the next processed frame. A line is written when the next frame is processed
/// (or at the end), since only then is that known. Writes go through a buffer; nothing waits on
/// the disk until the buffer is full or the log is closed.
/// </summary>
public sealed class MotionLog : IDisposable
{
    private readonly TextWriter writer;
    private readonly StringBuilder line = new(128);
    private Pending? pending;

    public MotionLog(TextWriter writer) => this.writer = writer;

    /// <summary>A log written to a file through a 64 KiB buffer.</summary>
    public static MotionLog ToFile(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        return new MotionLog(new StreamWriter(stream, new UTF8Encoding(false), 1 << 16));
    }

    public int LinesWritten { get; private set; }

    /// <summary>Notes the frame the controller has just processed.</summary>
    public void Record(CameraScript3 controller)
    {
        WritePending();
        pending = new Pending(controller, controller.tiempo, controller.conteoEnZonaBrazoDerecho, controller.conteoEnZonaBrazoIzquierdo,
            controller.SelectedContours, controller.sideChangesAccepted);
    }

    /// <summary>Writes the last line and flushes.</summary>
    public void Dispose()
    {
        WritePending();
        writer.Flush();
        writer.Dispose();
    }

    private void WritePending()
    {
        if (pending is not { } p) return;
        pending = null;
        var accepted = p.Controller.sideChangesAccepted > p.SideChangesBefore;
        line.Clear();
        line.Append("{\"tiempo\":").Append(p.Tiempo.ToString("R", CultureInfo.InvariantCulture))
            .Append(",\"conteoEnZonaBrazoDerecho\":").Append(p.Right.ToString(CultureInfo.InvariantCulture))
            .Append(",\"conteoEnZonaBrazoIzquierdo\":").Append(p.Left.ToString(CultureInfo.InvariantCulture))
            .Append(",\"contours\":").Append(p.Contours.ToString(CultureInfo.InvariantCulture))
            .Append(",\"sideChangeAccepted\":").Append(accepted ? "true" : "false")
            .Append('}');
        writer.WriteLine(line);
        LinesWritten++;
    }

    private readonly record struct Pending(CameraScript3 Controller, float Tiempo, int Right, int Left, int Contours, int SideChangesBefore);
}

using System.Globalization;
using System.Text;

namespace SwingClimb.Game;

/// <summary>
/// Writes one JSON line per processed camera frame: the fixed-step clock, both zone counts, the
/// contours selected for the movement mark, and what followed before the next processed frame:
/// whether the climb counted a swing, whether the rate limit turned the side change down (and no
/// swing was counted), and whether the arm-swing tracker accepted a side change at all. A line is written when the next frame is processed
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

    /// <summary>Notes a frame just processed at fixed-step clock <paramref name="tiempo"/>; the tracker tells later whether a side change followed.</summary>
    public void Record(float tiempo, ZoneCounts counts, int contours, SwingTracker tracker)
    {
        WritePending();
        pending = new Pending(tracker, tiempo, counts.Right, counts.Left, contours, tracker.SideChangesAccepted, tracker.contadorBrazeos, tracker.Limiter.Refusals);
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
        var accepted = p.Tracker.SideChangesAccepted > p.SideChangesBefore;
        var counted = p.Tracker.contadorBrazeos > p.SwingsBefore;
        var rateLimited = !counted && p.Tracker.Limiter.Refusals > p.RefusalsBefore;
        line.Clear();
        line.Append("{\"tiempo\":").Append(p.Tiempo.ToString("R", CultureInfo.InvariantCulture))
            .Append(",\"conteoEnZonaBrazoDerecho\":").Append(p.Right.ToString(CultureInfo.InvariantCulture))
            .Append(",\"conteoEnZonaBrazoIzquierdo\":").Append(p.Left.ToString(CultureInfo.InvariantCulture))
            .Append(",\"contours\":").Append(p.Contours.ToString(CultureInfo.InvariantCulture))
            .Append(",\"swingCounted\":").Append(counted ? "true" : "false")
            .Append(",\"rateLimited\":").Append(rateLimited ? "true" : "false")
            .Append(",\"sideChangeAccepted\":").Append(accepted ? "true" : "false")
            .Append('}');
        writer.WriteLine(line);
        LinesWritten++;
    }

    private readonly record struct Pending(SwingTracker Tracker, float Tiempo, int Right, int Left, int Contours, int SideChangesBefore, int SwingsBefore, int RefusalsBefore);
}

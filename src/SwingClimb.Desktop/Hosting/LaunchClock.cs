using System.Diagnostics;

namespace SwingClimb.Desktop;

/// <summary>Time since the process was launched, for the start-up log line.</summary>
public static class LaunchClock
{
    public static TimeSpan SinceLaunch()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }
}

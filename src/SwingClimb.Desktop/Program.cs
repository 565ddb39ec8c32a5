using System.CommandLine;

namespace SwingClimb.Desktop;

public static class DesktopProgram
{
    public static int Main(string[] args)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences, logs and the local server's store (default: the user's data folder)" };
        var camera = new Option<string>("--camera") { Description = "auto | none | virtual[:RATE] | INDEX | FILE", DefaultValueFactory = _ => "auto" };
        var headless = new Option<bool>("--headless") { Description = "No window: the loop runs as fast as it can on simulated time at 60 frames per simulated second" };
        var realtime = new Option<bool>("--realtime") { Description = "With --headless: pace the frames to the wall clock, 60 a second, instead of running as fast as possible (for games that race each other online)" };
        var frames = new Option<long?>("--frames") { Description = "Stop after this many frames" };
        var seconds = new Option<double?>("--seconds") { Description = "Stop after this many (simulated) seconds" };
        var report = new Option<string?>("--report") { Description = "At exit, write a JSON report of the run to this file" };
        var motionLog = new Option<string?>("--motion-log") { Description = "Write one JSON line per processed camera frame (zone counts, contours, accepted side changes) to this file" };
        var debug = new Option<bool>("--debug") { Description = "Show the debug overlay" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window to this file" };
        var screenshotAt = new Option<long?>("--screenshot-at") { Description = "Frame number of the screenshot (default: the last frame)" };
        var groupPage = new Option<string?>("--group-page") { Description = "Address of the players' group page that the menu opens (also SWINGCLIMB_GROUP_PAGE)" };
        var server = new Option<string?>("--server") { Description = "Address of a shared server (its keys in SWINGCLIMB_API_KEY and SWINGCLIMB_SECRET_KEY); without it the game hosts its own on this machine" };
        var mode = new Option<string?>("--mode") { Description = "bots | top | online: choose the rivals as if the mode's button were pressed" };
        var autoplay = new Option<bool>("--autoplay") { Description = "A virtual player presses start and swings in front of the virtual camera (implies --camera virtual unless a camera is named)" };
        var exitAfterRace = new Option<bool>("--exit-after-race") { Description = "Quit three seconds after the results of a race appear" };
        var seed = new Option<int?>("--seed") { Description = "One seed for every random choice of the run (the bots' times, a new guest name), so a run can be repeated exactly" };

        var root = new RootCommand("SwingClimb: swing your arms in front of the camera to climb the building faster than your rivals.")
        {
            dataDir, camera, headless, realtime, frames, seconds, report, motionLog, debug, screenshot, screenshotAt, server, groupPage, mode, autoplay, exitAfterRace, seed,
        };
        root.SetAction(result =>
        {
            var options = new AppOptions
            {
                DataDir = result.GetValue(dataDir),
                Camera = result.GetValue(camera) ?? "auto",
                CameraNamed = result.GetResult(camera) is { Implicit: false },
                Headless = result.GetValue(headless),
                Realtime = result.GetValue(realtime),
                Frames = result.GetValue(frames),
                Seconds = result.GetValue(seconds),
                Report = result.GetValue(report),
                MotionLog = result.GetValue(motionLog),
                Debug = result.GetValue(debug),
                Screenshot = result.GetValue(screenshot),
                ScreenshotAt = result.GetValue(screenshotAt),
                Server = result.GetValue(server),
                GroupPage = result.GetValue(groupPage),
                Mode = result.GetValue(mode),
                Autoplay = result.GetValue(autoplay),
                ExitAfterRace = result.GetValue(exitAfterRace),
                Seed = result.GetValue(seed),
            };
            return GameRunner.Run(options);
        });
        return root.Parse(args).Invoke();
    }
}

using Raylib_cs;
using SwingClimb.Desktop.Rendering;
using SwingClimb.Engine;

namespace SwingClimb.Desktop;

/// <summary>The loop in a resizable window at up to 60 frames per second.</summary>
public static class WindowLoop
{
    public static int Run(EngineHost host, RunLimits limits, AppOptions options, IResources resources, ILog log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "SwingClimb");
        if (!Raylib.IsWindowReady())
        {
            log.Log("window: could not open a window (no display?); try --headless");
            return 2;
        }
        // Escape is the game's own key: it quits in the frame it is pressed, below.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Raylib.SetWindowMinSize(640, 360);
        var ctx = host.Context;
        var renderer = new SceneRenderer(resources, log);
        var shot = new Screenshotter(options, log);
        try
        {
            while (!Raylib.WindowShouldClose() && !host.QuitRequested && !limits.Reached(host.Time))
            {
                ctx.Screen.Width = Raylib.GetScreenWidth();
                ctx.Screen.Height = Raylib.GetScreenHeight();
                WindowInput.Feed(ctx.Input, ctx.Screen.Height);
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullScreen(ctx.Screen);
                host.Frame(Raylib.GetFrameTime());
                if (ctx.Input.GetKeyDown(KeyCode.Escape) && !ctx.EventSystem.EditingTextThisFrame) ctx.Quit();

                Raylib.BeginDrawing();
                if (host.Scene is { } scene) renderer.Draw(scene, ctx.Screen);
                Raylib.EndDrawing();
                shot.MaybeTake(host, last: false);
                // Minimised: keep the game going but do not spin.
                if (Raylib.IsWindowMinimized()) Raylib.WaitTime(1.0 / 60);
            }
            shot.MaybeTake(host, last: true);
        }
        finally
        {
            // GPU resources go before the window that owns them.
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void ToggleFullScreen(Engine.Screen screen)
    {
        Raylib.ToggleFullscreen();
        screen.FullScreen = Raylib.IsWindowFullscreen();
    }
}

/// <summary>Writes one PNG of the window at the frame asked for, or at the last frame.</summary>
internal sealed class Screenshotter(AppOptions options, ILog log)
{
    private bool taken;

    public void MaybeTake(EngineHost host, bool last)
    {
        if (options.Screenshot is not { } path || taken) return;
        var due = options.ScreenshotAt is { } at ? host.Time.FrameCount >= at : last;
        if (!due) return;
        taken = true;
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        log.Log(ok ? $"screenshot: wrote {full} at frame {host.Time.FrameCount}" : $"screenshot: could not write {full}");
    }
}

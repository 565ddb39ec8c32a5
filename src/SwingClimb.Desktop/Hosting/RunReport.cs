using System.Text.Json;
using System.Text.Json.Nodes;
using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Desktop;

/// <summary>The JSON report a run writes at exit: counts, every label on show, the stored preferences and what the game adds.</summary>
public static class RunReport
{
    public static JsonObject Build(EngineHost host, FrameTimes? frameTimes = null)
    {
        var report = new JsonObject
        {
            ["frames"] = host.Time.FrameCount,
            ["fixedSteps"] = host.Time.FixedStepCount,
        };
        var labels = new JsonObject();
        if (host.Scene is { } scene)
        {
            foreach (var go in scene.AllObjects())
            {
                if (!go.ActiveInHierarchy || go.GetComponent<Text>() is not { Enabled: true } text) continue;
                labels[go.Path] = text.text;
            }
        }
        report["labels"] = labels;
        report["layout"] = Layout(host);
        var prefs = new JsonObject();
        foreach (var (key, value) in host.Context.Preferences.Snapshot().OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            prefs[key] = value switch
            {
                int i => JsonValue.Create(i),
                float f => JsonValue.Create(f),
                string s => JsonValue.Create(s),
                _ => null,
            };
        }
        report["preferences"] = prefs;
        GameReport.AddTo(report, host.Context);
        if (frameTimes is not null) report["frameTimes"] = frameTimes.ToJson();
        return report;
    }

    /// <summary>The window's size and every visible text and picture of the canvas with its rectangle in window pixels (origin top-left).</summary>
    public static JsonObject Layout(EngineHost host)
    {
        var screen = host.Context.Screen;
        var elements = new JsonArray();
        if (host.Scene is { } scene)
        {
            foreach (var e in CanvasLayout.Of(scene, screen))
            {
                var item = new JsonObject
                {
                    ["path"] = e.Path,
                    ["kind"] = e.Kind == LayoutKind.Text ? "text" : "picture",
                    ["x"] = Math.Round(e.Window.X, 1),
                    ["y"] = Math.Round(e.Window.Y, 1),
                    ["width"] = Math.Round(e.Window.Width, 1),
                    ["height"] = Math.Round(e.Window.Height, 1),
                };
                if (e.Text is { } text) item["text"] = text;
                if (e.CutBy is { } cut) item["cutBy"] = cut;
                elements.Add(item);
            }
        }
        return new JsonObject
        {
            ["width"] = screen.Width,
            ["height"] = screen.Height,
            ["elements"] = elements,
        };
    }

    public static void Write(string path, EngineHost host, ILog log, FrameTimes? frameTimes = null)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, Build(host, frameTimes).ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"report: could not write {path}: {e.Message}");
        }
    }
}

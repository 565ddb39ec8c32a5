using System.Text.Json;
using System.Text.Json.Nodes;
using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Desktop;

/// <summary>The JSON report a run writes at exit: counts, every label on show, the stored preferences and what the game adds.</summary>
public static class RunReport
{
    public static JsonObject Build(EngineHost host)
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
        return report;
    }

    public static void Write(string path, EngineHost host, ILog log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, Build(host).ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"report: could not write {path}: {e.Message}");
        }
    }
}

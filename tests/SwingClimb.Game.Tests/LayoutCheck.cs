using SwingClimb.Engine;

namespace SwingClimb.Game.Tests;

/// <summary>
/// What is wrong with the layout on show: elements outside the window, texts on texts, pictures
/// on texts or on pictures of other groups, elements cut by a panel drawn over part of them. The
/// debug overlay is a tester's: panels and pictures may lie over it, texts may not.
/// </summary>
public static class LayoutCheck
{
    private const string DebugOverlay = "Canvas/" + GameNames.NAME_OBJ_BACKGROUND_DEBUG + "/";

    public static IReadOnlyList<string> Faults(Scene scene, Screen screen)
    {
        var all = CanvasLayout.Of(scene, screen);
        var window = new Rect(0, 0, screen.Width, screen.Height);
        var faults = new List<string>();
        foreach (var e in all)
        {
            if (!LayoutElement.Inside(e.Window, window)) faults.Add($"{Describe(e)} lies outside the {screen.Width}x{screen.Height} window");
            if (e.CutBy is { } panel && !e.Path.StartsWith(DebugOverlay, StringComparison.Ordinal)) faults.Add($"{Describe(e)} is cut by {panel}");
        }
        for (var i = 0; i < all.Count; i++)
        {
            for (var j = i + 1; j < all.Count; j++)
            {
                var (a, b) = (all[i], all[j]);
                if (!a.Overlaps(b) || Related(a.Path, b.Path) || UnderPanelOf(a, b)) continue;
                // a is drawn first: a picture over the debug overlay's text leaves it to be read around.
                if (a.Path.StartsWith(DebugOverlay, StringComparison.Ordinal) && b.Kind == LayoutKind.Picture) continue;
                var texts = (a.Kind == LayoutKind.Text ? 1 : 0) + (b.Kind == LayoutKind.Text ? 1 : 0);
                if (texts > 0 || Parent(a.Path) != Parent(b.Path)) faults.Add($"{Describe(a)} overlaps {Describe(b)}");
            }
        }
        return faults;
    }

    /// <summary>The earlier one lies partly under a panel that holds the later one, which hides the overlap.</summary>
    private static bool UnderPanelOf(LayoutElement earlier, LayoutElement later) =>
        earlier.CutBy is { } panel && later.Path.StartsWith(panel + "/", StringComparison.Ordinal);

    /// <summary>One lies inside the other: a label on its button, an icon on its panel.</summary>
    private static bool Related(string a, string b) => a.StartsWith(b + "/", StringComparison.Ordinal) || b.StartsWith(a + "/", StringComparison.Ordinal);

    private static string Parent(string path) => path[..Math.Max(0, path.LastIndexOf('/'))];

    private static string Describe(LayoutElement e) =>
        $"{e.Path}{(e.Text is { } t ? $" \"{(t.Length > 30 ? t[..30] + "…" : t).ReplaceLineEndings(" ")}\"" : "")} [{e.Window.X:0},{e.Window.Y:0} {e.Window.Width:0}x{e.Window.Height:0}]";
}

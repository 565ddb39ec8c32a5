using System.Text;
using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// A country label: it shows the country's name as a player reads it and keeps the table's name
/// key, which the flag look-ups and the stored records go by.
/// </summary>
public sealed class CountryLabel : Component
{
    /// <summary>The name key the label shows, as the table or a record holds it.</summary>
    public string key = "";

    /// <summary>
    /// The name a player reads for a name key: without the no-break spaces that delimit keys,
    /// underscores as spaces, and no digits that only keep two keys apart ("Congo_2", "United2_…").
    /// </summary>
    public static string Shown(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        var words = key.Replace('\u00a0', ' ').Replace('_', ' ').Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var shown = new StringBuilder(key.Length);
        foreach (var word in words)
        {
            var letters = word.Any(char.IsLetter) ? new string(word.Where(c => !char.IsDigit(c)).ToArray()) : "";
            if (letters.Length == 0) continue;
            if (shown.Length > 0) shown.Append(' ');
            shown.Append(letters);
        }
        return shown.ToString();
    }

    /// <summary>Puts a country on the text label <paramref name="child"/> of <paramref name="parent"/>.</summary>
    public static void Set(Transform parent, string child, string? key)
    {
        if (parent.Find(child)?.GameObject is not { } go || go.GetComponent<Text>() is not { } text) return;
        var label = go.GetComponent<CountryLabel>() ?? go.AddComponent<CountryLabel>();
        label.key = key ?? "";
        text.text = Shown(key);
    }

    /// <summary>The name key behind a label: the one it was given, else its text.</summary>
    public static string KeyOf(Text text) => text.GameObject.GetComponent<CountryLabel>() is { } label && Shown(label.key) == text.text ? label.key : text.text;
}

using System.Text;

namespace SwingClimb.Server.Lookup;

/// <summary>
/// A Spanish page that describes the caller's connection as a table. Readers cut a 40-character
/// window from the "País:" label and take the first cell in it, so the label, the next opening
/// tag and the country must fit in those 40 characters. The label's cell is left without its
/// optional end tag, which leaves room for a country key of 26 characters.
/// </summary>
public static class CountryPage
{
    public const string CountryLabel = "País:";
    public const int ReaderWindow = 40;
    private const string CellBetween = "<td>";
    private const string CellEnd = "</td>";

    /// <summary>Longest country text that still closes inside the reader's window.</summary>
    public static int MaxCountryLength => ReaderWindow - CountryLabel.Length - CellBetween.Length - CellEnd.Length;

    public static string Render(string address, string? countryCode, string? countryName)
    {
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html lang=\"es\"><head><meta charset=\"utf-8\"><title>Tu conexión</title></head><body>\n");
        html.Append("<h1>Información de tu conexión</h1>\n<table>\n");
        Row(html, "Dirección IP:", address);
        html.Append("<tr><td>").Append(CountryLabel).Append(CellBetween).Append(Escape(FitCountry(countryName ?? ""))).Append(CellEnd).Append("</tr>\n");
        Row(html, "Código de país:", countryCode ?? "");
        Row(html, "Nombre completo del país:", countryName ?? "");
        html.Append("</table>\n</body></html>\n");
        return html.ToString();
    }

    /// <summary>
    /// A longer name is cut at the last whole word that fits (words of a table key are joined by
    /// underscores); the start of a key is still found only in that key.
    /// </summary>
    public static string FitCountry(string name)
    {
        if (name.Length <= MaxCountryLength)
            return name;
        int cut = name.AsSpan(0, MaxCountryLength + 1).LastIndexOfAny(' ', '_');
        return (cut > 0 ? name[..cut] : name[..MaxCountryLength]).TrimEnd(' ', '&', ',', '-', '_');
    }

    private static void Row(StringBuilder html, string label, string value) =>
        html.Append("<tr><td>").Append(label).Append("</td><td>").Append(Escape(value)).Append("</td></tr>\n");

    // Names keep their letters as they are (readers compare them as text); only markup characters are escaped.
    private static string Escape(string text) => text.Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);
}

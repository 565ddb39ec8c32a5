using System.Net;
using MaxMind.Db;

namespace SwingClimb.Server.Lookup;

/// <summary>Two-letter country codes by IP address, from an MMDB file whose records hold "country_code".</summary>
public sealed class CountryDatabase : IDisposable
{
    public const string DefaultFileName = "iptoasn-country.mmdb";
    private readonly Reader reader;

    public CountryDatabase(string path)
    {
        reader = new Reader(path, FileAccessMode.MemoryMapped);
    }

    /// <summary>The file shipped beside the server assembly.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "geo", DefaultFileName);

    /// <returns>The upper-case code, or null when the address is not in the database.</returns>
    public string? CountryCodeOf(IPAddress address)
    {
        try
        {
            var record = reader.Find<Dictionary<string, object>>(address);
            return record is not null && record.TryGetValue("country_code", out var code) && code is string text && text.Length == 2
                ? text.ToUpperInvariant()
                : null;
        }
        catch (InvalidDatabaseException)
        {
            return null;
        }
    }

    public void Dispose() => reader.Dispose();
}

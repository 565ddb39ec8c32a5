using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>A country: its name key, alpha-2 code, flag location and position in the flag sheet.</summary>
public sealed class Country
{
    /// <summary>The name key: the English name with underscores, between two no-break spaces.</summary>
    public string nameCountry;
    public string codeAlpha2 = "";
    public string urlFlag = "";
    public Texture? textureFlag;
    /// <summary>Position in the flag sheet; 0 when the country has no picture of its own.</summary>
    public int indiceEnSprite;

    public Country(string codeAlpha2, string nameCountry, string urlFlag)
    {
        this.codeAlpha2 = codeAlpha2;
        this.nameCountry = nameCountry;
        this.urlFlag = urlFlag;
    }

    /// <summary>A country known only by its name key, as the competitors carry it.</summary>
    public Country(string nameCountry) => this.nameCountry = nameCountry;
}

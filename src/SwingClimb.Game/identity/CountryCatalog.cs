using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// The country list of one run with the flag sheet positions filled in, the flag sheet, and the
/// flag pictures cut from it: each position is cut once and the picture reused, so refreshing
/// flags every frame keeps memory flat.
/// </summary>
public sealed class CountryCatalog
{
    public const string NAME_SPRITE_FLAGS = "flags22";

    private readonly Dictionary<int, Texture2D> cut = [];
    private List<Country>? countries;
    private IReadOnlyList<Sprite>? sheet;

    public static CountryCatalog For(EngineContext engine) => engine.Session.Get<CountryCatalog>();

    /// <summary>The country list; built on first use, the same list afterwards.</summary>
    public List<Country> getListaCountries() =>
        countries ??= CodigosAlpha2Countries.Lista.Select(c => new Country(c.code, c.name, c.url)).ToList();

    /// <summary>Gives each country whose key contains one of the keys with a picture that picture's position; a later key overwrites an earlier one.</summary>
    public void addIndexSpriteToCountry()
    {
        foreach (var country in getListaCountries())
        {
            foreach (var (key, position) in CodigosAlpha2Countries.Posiciones)
            {
                if (country.nameCountry.Contains(key, StringComparison.Ordinal)) country.indiceEnSprite = position;
            }
        }
    }

    /// <summary>
    /// The country whose key is the name itself; otherwise the last country of the list whose key
    /// contains the name, or none. The first rule is for a key that lies inside a later one
    /// ("Georgia" in South Georgia's): the country page writes keys, and each must find its own country.
    /// </summary>
    public Country? searchCountry(string strNamePais)
    {
        Country? found = null;
        foreach (var c in getListaCountries())
        {
            if (c.nameCountry == strNamePais) return c;
            if (c.nameCountry.Contains(strNamePais, StringComparison.Ordinal)) found = c;
        }
        return found;
    }

    /// <summary>The flag sheet position for a name: 0 when no country matches, the empty flag when the country has no picture.</summary>
    public int getIndexByCountryName(string strNamePais)
    {
        var country = searchCountry(strNamePais);
        if (country is null) return 0;
        return country.indiceEnSprite == 0 ? CodigosAlpha2Countries.INDEX_SPRITE_FLAG_VACIA : country.indiceEnSprite;
    }

    /// <summary>The flag picture for a name, or none for a missing name and for a country without a picture.</summary>
    public Texture2D? cargarImagenDesdeSprite(EngineContext engine, string? nameCountry)
    {
        if (nameCountry is null) return null;
        var position = getIndexByCountryName(nameCountry);
        if (position == CodigosAlpha2Countries.INDEX_SPRITE_FLAG_VACIA) return null;
        var sprites = getArraySprites(engine);
        if (position >= sprites.Count) return null;
        if (!cut.TryGetValue(position, out var picture))
        {
            picture = textureFromSprite(sprites[position]);
            cut[position] = picture;
        }
        return picture;
    }

    /// <summary>A picture of one sub-image of the sheet (the sheet itself when the sub-image covers it).</summary>
    public static Texture2D textureFromSprite(Sprite sprite) =>
        sprite.Width == sprite.Texture.Width
            ? sprite.Texture
            : sprite.Texture.Crop(sprite.X, sprite.Y, sprite.Width, sprite.Height);

    public IReadOnlyList<Sprite> getArraySprites(EngineContext engine) => sheet ??= engine.Resources.LoadAll(NAME_SPRITE_FLAGS);

    /// <summary>Pictures cut so far, for checks that memory stays flat.</summary>
    public int CutPictures => cut.Count;
}

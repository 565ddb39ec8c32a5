using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>The glyph sprites and the glyph table, loaded once for the whole run.</summary>
public sealed class FuentesShared
{
    public IReadOnlyList<Sprite>? sprites;
    public List<FuenteSprite>? lstFuentesSprite;
}

/// <summary>Glyph lookup of the sprite font "fontsKroval".</summary>
public static class scriptMostrarFuentes
{
    public const string NAME_PATH_FONTS_KROVAL = "fontsKroval";

    /// <summary>
    /// The index of the last table entry whose character name contains <paramref name="name"/>
    /// (ordinal); −1 when none does.
    /// </summary>
    public static int getIndexByFontName(EngineContext engine, string name)
    {
        FuenteSprite? found = null;
        foreach (var entry in Tabla(engine))
        {
            if (entry.nameCharacter.Contains(name, StringComparison.Ordinal)) found = entry;
        }
        if (found is null) return -1;
        return found.indexSprite == -1 ? FuentesIndices.INDEX_SPRITE_FUENTE_VACIA : found.indexSprite;
    }

    /// <summary>The glyph of a name; a name without a glyph shows the blank glyph.</summary>
    public static Sprite? getSpriteByName(EngineContext engine, string name)
    {
        var sprites = Sprites(engine);
        var index = getIndexByFontName(engine, name);
        if (index < 0 || index >= sprites.Count) index = FuentesIndices.INDEX_BLANK;
        return index < sprites.Count ? sprites[index] : null;
    }

    private static List<FuenteSprite> Tabla(EngineContext engine)
    {
        var shared = engine.Session.Get<FuentesShared>();
        return shared.lstFuentesSprite ??= FuentesIndices.Tabla();
    }

    private static IReadOnlyList<Sprite> Sprites(EngineContext engine)
    {
        var shared = engine.Session.Get<FuentesShared>();
        return shared.sprites ??= engine.Resources.LoadAll(NAME_PATH_FONTS_KROVAL);
    }
}

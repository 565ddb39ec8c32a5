namespace SwingClimb.Game;

/// <summary>Where each character of the sprite font lies in the glyph set.</summary>
public static class FuentesIndices
{
    public const int INDEX_A = 0;
    public const int INDEX_Z = 25;
    public const int INDEX_1 = 26;
    public const int INDEX_9 = 34;
    public const int INDEX_0 = 35;
    public const int INDEX_PLUS = 36;
    public const int INDEX_BLANK = 43;
    /// <summary>Stands for an empty glyph.</summary>
    public const int INDEX_SPRITE_FUENTE_VACIA = 100;
    public const string NAME_PLUS = "plus";
    public const string NAME_BLANK = " ";

    /// <summary>The glyph table in its fixed order: A to Z, 0, 1 to 9, plus, the blank.</summary>
    public static List<FuenteSprite> Tabla()
    {
        var tabla = new List<FuenteSprite>(38);
        for (var c = 'A'; c <= 'Z'; c++) tabla.Add(new FuenteSprite(c.ToString(), INDEX_A + (c - 'A')));
        tabla.Add(new FuenteSprite("0", INDEX_0));
        for (var d = 1; d <= 9; d++) tabla.Add(new FuenteSprite(d.ToString(System.Globalization.CultureInfo.InvariantCulture), INDEX_1 + d - 1));
        tabla.Add(new FuenteSprite(NAME_PLUS, INDEX_PLUS));
        tabla.Add(new FuenteSprite(NAME_BLANK, INDEX_BLANK));
        return tabla;
    }
}

/// <summary>One character of the sprite font and the index of its glyph.</summary>
public sealed class FuenteSprite(string nameCharacter, int indexSprite)
{
    public string nameCharacter = nameCharacter;
    public int indexSprite = indexSprite;
    public SwingClimb.Engine.Texture? laTexture;
}

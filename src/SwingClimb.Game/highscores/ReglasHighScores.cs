using System.Globalization;
using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>How a result enters the world list and how the list keeps within its size.</summary>
public static class ReglasHighScores
{
    /// <summary>Size limit of the world list: the length of its JSON text in UTF-16 units.</summary>
    public const int LIMITE_STRING_HIGHSCORES = 49000;
    /// <summary>Only entries with fewer points than this can be the worst entry.</summary>
    public const int TECHO_PEOR_PUNTAJE = 98000;
    /// <summary>Stored distances above this are scaled down by powers of 1000.</summary>
    public const float TECHO_DISTANCIA = 10f;
    public const string FORMATO_DISTANCIA = "0.00";

    /// <summary>What a merge did with the result.</summary>
    public enum Mezcla
    {
        /// <summary>An entry with the result's nickname took its points.</summary>
        Actualizado,
        Agregado,
        /// <summary>The result replaced the worst entry of the full list.</summary>
        Reemplazo,
        /// <summary>The list is full and the result has no more points than its worst entry.</summary>
        NoSupera,
        /// <summary>The list is full and every entry has 98000 points or more: there is nothing to replace.</summary>
        SinPeor,
    }

    /// <summary>
    /// Merges a result into the list in place: the stored best score and time lift the result, an
    /// entry with the same nickname takes its points, every stored distance is normalised, and a
    /// new nickname is appended or replaces the worst entry of a full list.
    /// </summary>
    public static Mezcla mezclarResultado(Resultado elResultado, HighScores elHighScores, IPreferences prefs)
    {
        var bestScore = prefs.GetInt(GameNames.NAME_PREF_BEST_SCORE);
        if (elResultado.puntos < bestScore) elResultado.puntos = bestScore;
        var bestTime = prefs.GetFloat(GameNames.NAME_PREF_BEST_TIME);
        if (elResultado.tiempo < bestTime) elResultado.tiempo = bestTime;

        var encontrado = false;
        foreach (var entrada in elHighScores.lstMejores)
        {
            if (entrada.nick == elResultado.nick)
            {
                entrada.puntos = elResultado.puntos;
                encontrado = true;
            }
            entrada.distancia = arreglarFormatoDistancia(entrada.distancia);
        }
        if (encontrado) return Mezcla.Actualizado;
        if (!isListaHighScorealLimite(elHighScores))
        {
            elHighScores.lstMejores.Add(elResultado);
            return Mezcla.Agregado;
        }
        if (peorEntrada(elHighScores) is null) return Mezcla.SinPeor;
        if (!isMejorAUltimoPuntaje(elResultado, elHighScores)) return Mezcla.NoSupera;
        agregarResultadoYElimarElPeor(elResultado, elHighScores);
        return Mezcla.Reemplazo;
    }

    /// <summary>Distances above 10 are divided by 1000 until they are not; then rounded to two decimals.</summary>
    public static float arreglarFormatoDistancia(float distancia)
    {
        // A value that is not a number could never be scaled into range.
        if (!float.IsFinite(distancia)) return 0f;
        while (distancia > TECHO_DISTANCIA) distancia /= 1000f;
        var culture = CultureInfo.CurrentCulture;
        return float.Parse(distancia.ToString(FORMATO_DISTANCIA, culture), NumberStyles.Float, culture);
    }

    /// <summary>The list's JSON text has reached the size limit.</summary>
    public static bool isListaHighScorealLimite(HighScores elHighScores) => HighScoresJson.Write(elHighScores).Length >= LIMITE_STRING_HIGHSCORES;

    /// <summary>The result has more points than the worst entry; false when no entry is below 98000 points.</summary>
    public static bool isMejorAUltimoPuntaje(Resultado elResultado, HighScores elHighScores) =>
        peorEntrada(elHighScores) is { } peor && peor.puntos < elResultado.puntos;

    /// <summary>Takes out the worst entry (that very record) and appends the result.</summary>
    public static HighScores agregarResultadoYElimarElPeor(Resultado elResultado, HighScores elHighScores)
    {
        var lista = elHighScores.lstMejores;
        if (peorEntrada(elHighScores) is { } peor) lista.RemoveAt(lista.FindIndex(r => ReferenceEquals(r, peor)));
        lista.Add(elResultado);
        return elHighScores;
    }

    /// <summary>The first entry holding the lowest points below 98000, or none.</summary>
    public static Resultado? peorEntrada(HighScores elHighScores)
    {
        Resultado? peor = null;
        var techo = TECHO_PEOR_PUNTAJE;
        foreach (var r in elHighScores.lstMejores)
        {
            if (r.puntos >= techo) continue;
            peor = r;
            techo = r.puntos;
        }
        return peor;
    }
}

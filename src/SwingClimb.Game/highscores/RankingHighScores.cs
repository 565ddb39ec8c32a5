namespace SwingClimb.Game;

/// <summary>The world list ranked for display.</summary>
public static class RankingHighScores
{
    /// <summary>
    /// A new list, most points first and, among equal points, the later stored entry first. Each
    /// entry's time is rewritten from its points (in place: the next save writes it). On Android
    /// the entries made on a PC are left out.
    /// </summary>
    public static List<Resultado> ordernarResultados(List<Resultado> lstDeResultados, bool enAndroid)
    {
        foreach (var r in lstDeResultados) r.tiempo = RacePoints.TimeForPoints(r.puntos);
        return lstDeResultados
            .Select((r, i) => (r, i))
            .Where(x => !(enAndroid && x.r.esPC))
            .OrderByDescending(x => x.r.puntos)
            .ThenByDescending(x => x.i)
            .Select(x => x.r)
            .ToList();
    }

    /// <summary>The 1-based place of the first entry with this nickname, or none.</summary>
    public static int? posicionDe(IReadOnlyList<Resultado> ranking, string nick)
    {
        for (var i = 0; i < ranking.Count; i++)
        {
            if (ranking[i].nick == nick) return i + 1;
        }
        return null;
    }
}

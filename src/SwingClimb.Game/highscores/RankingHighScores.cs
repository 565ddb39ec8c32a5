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
        // Points high to low, and among equal points the later entry first. A plain sort of indices:
        // the same order as a sort by points then by place, without the generic query code that the
        // first ranking (in the frame the world list arrives) would compile on the game's thread.
        var kept = new List<int>(lstDeResultados.Count);
        for (var i = 0; i < lstDeResultados.Count; i++)
        {
            if (!(enAndroid && lstDeResultados[i].esPC)) kept.Add(i);
        }
        kept.Sort((a, b) =>
        {
            var byPoints = lstDeResultados[b].puntos.CompareTo(lstDeResultados[a].puntos);
            return byPoints != 0 ? byPoints : b.CompareTo(a);
        });
        var ranked = new List<Resultado>(kept.Count);
        foreach (var i in kept) ranked.Add(lstDeResultados[i]);
        return ranked;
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

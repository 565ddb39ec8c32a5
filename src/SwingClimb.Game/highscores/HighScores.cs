namespace SwingClimb.Game;

/// <summary>The world high-score list: results in the order they were stored.</summary>
public sealed class HighScores
{
    public List<Resultado> lstMejores = [];

    public List<Resultado> getJugadoresList() => lstMejores;

    public void setJugadoresList(List<Resultado> lista) => lstMejores = lista;
}

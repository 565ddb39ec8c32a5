using System.Collections.Immutable;
using System.Numerics;
using SwingClimb.Engine;

namespace SwingClimb.Game;

// The rows: copies of the template placed down the table, striped on odd ranks, in pages.
public sealed partial class HighScoreTable
{
    /// <summary>Anchored place of the first row of a page, and the step down to the next.</summary>
    public const float X_FILA = -368f;
    public const float Y_PRIMERA_FILA = 168f;
    public const float ALTO_FILA = 49.32f;
    public const float ESCALA_X_FILA = 6.6f;
    public const float ESCALA_Y_FILA = 3.5f;
    public const int LARGO_MAXIMO_NICK = 13;

    private static readonly ImmutableArray<string> TextosDeFila = [NAME_TEXT_POSICION, NAME_TEXT_NICK, NAME_TEXT_PUNTOS, NAME_TEXT_TIEMPO, NAME_TEXT_COUNTRY];

    /// <summary>Makes the row of one entry below the rows made so far.</summary>
    public void CreateHighScoreEntryTransform(Resultado highScoreEntry, Transform container, List<Transform> listTransform, int rankInicial)
    {
        if (container.Find(NAME_BACKGROUND1 + "/" + NAME_HIGHSCORE_ENTRY_TEMPLATE) is not { } template || Engine.ActiveScene is not { } scene) return;
        var n = listTransform.Count;
        var row = scene.Instantiate(template.GameObject, container);
        row.Name = row.Name + TextForm.Of(highScoreEntry.puntos) + highScoreEntry.nick;
        Colocar(row.Transform, n, container.LocalScale.Z);
        row.SetActive(true);

        var rank = rankInicial + n + 1;
        var t = row.Transform;
        SceneLabels.Set(t, NAME_TEXT_POSICION, TextForm.Of(rank));
        SceneLabels.Set(t, NAME_TEXT_PUNTOS, TextForm.Of(highScoreEntry.puntos));
        var nick = highScoreEntry.nick ?? "";
        SceneLabels.Set(t, NAME_TEXT_NICK, nick.Length > LARGO_MAXIMO_NICK ? nick[..LARGO_MAXIMO_NICK] : nick);
        SceneLabels.Set(t, NAME_TEXT_TIEMPO, TextForm.Of(highScoreEntry.tiempo));
        CountryLabel.Set(t, NAME_TEXT_COUNTRY, highScoreEntry.country ?? "");
        var impar = rank % 2 == 1;
        t.Find(NAME_BACKGROUND_FILE)?.GameObject.SetActive(impar);
        if (!impar) cambiarABlancoTextoFila(t);

        listTransform.Add(t);
        (lstFilasCountry ??= []).Add(new FilaCountry(t));
        // The next-page button stays drawn over the rows.
        container.Find(scriptMostrarOcultarHighScores.NAME_BUTTON_NEXT_PAGINA)?.SetSiblingIndex(t.GetSiblingIndex() + 1);
    }

    /// <summary>Marks the rows from <paramref name="rankInicial"/> to <paramref name="rankInicial"/> + <paramref name="filasPorPagina"/> as the page and places them from the top.</summary>
    public void mostrarPaginaDeLista(Transform container, int rankInicial, int filasPorPagina)
    {
        var filas = lstFilasCountry ?? [];
        var k = 0;
        for (var i = 0; i < filas.Count; i++)
        {
            var fila = filas[i];
            if (i >= rankInicial && i <= rankInicial + filasPorPagina)
            {
                Colocar(fila.elTransform, k++, container.LocalScale.Z);
                // Hidden until the per-frame visibility step shows the page.
                fila.elTransform.GameObject.SetActive(false);
                fila.mostrar = true;
            }
            else
            {
                fila.mostrar = false;
            }
        }
    }

    /// <summary>Rows with an even rank have no stripe, so their texts go white over the panel.</summary>
    public void cambiarABlancoTextoFila(Transform entryTransform)
    {
        foreach (var name in TextosDeFila)
        {
            if (entryTransform.Find(name)?.GameObject.GetComponent<Text>() is { } text) text.Color = Color.White;
        }
    }

    private static void Colocar(Transform row, int posicion, float escalaZ)
    {
        if (row is RectTransform rt) rt.AnchoredPosition = new Vector2(X_FILA, Y_PRIMERA_FILA - ALTO_FILA * posicion);
        row.LocalScale = new Vector3(ESCALA_X_FILA, ESCALA_Y_FILA, escalaZ);
    }
}

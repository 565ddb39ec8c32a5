using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// The world high-score table: one row per entry of the ranked world list, in pages. Rows are
/// made the first time a page is asked for once the list is in, and only re-paged afterwards.
/// </summary>
public sealed partial class HighScoreTable : GameBehaviour
{
    public const string NAME_HIGHSCORE_ENTRY_CONTAINER = "highScoreTable";
    public const string NAME_HIGHSCORE_TABLE = "highScoreTable";
    public const string NAME_BACKGROUND1 = "backGround1";
    public const string NAME_HIGHSCORE_ENTRY_TEMPLATE = "FilaTemplate";
    public const string NAME_BACKGROUND_FILE = "BackGroundFile";
    public const string NAME_TEXT_POSICION = "TextRank";
    public const string NAME_TEXT_NICK = "TextNick";
    public const string NAME_TEXT_PUNTOS = "TextPoints";
    public const string NAME_TEXT_TIEMPO = "TextTime";
    public const string NAME_TEXT_COUNTRY = "TextCountry";
    public const string NAME_FLAG_COUNTRY = "flagPais";
    public const string NAME_TEXT_RANK_WORLD = "TextRankWord";

    private List<Resultado>? highScoreEntryList;
    private List<Transform>? highScoreEntryTransformList;
    private List<FilaCountry>? lstFilasCountry;
    private ManagerConsultaHighScores? managerConsultaHighScores;
    private int indexPagina;
    private int registrosPorPagina = 11;
    private int limiteTopHighScores = 20;
    private bool isAdministrador = true;
    private bool cambioPagina;
    private bool primeraVez = true;
    private bool tablaMostrada = true;
    private bool listaTotalLLena;
    /// <summary>The change count of the list in memory when it was last ranked.</summary>
    private int versionRankeada = -1;

    /// <summary>The ranked world list; none until the list has been read.</summary>
    public IReadOnlyList<Resultado>? RankedList => highScoreEntryList;
    /// <summary>The number the world-rank label shows; none before the first ranking.</summary>
    public int? WorldRankShown { get; private set; }
    public int IndexPagina => indexPagina;
    public int RowCount => highScoreEntryTransformList?.Count ?? 0;
    /// <summary>The page asked for is laid out, or there is nothing to lay out.</summary>
    public bool PaginaLista => highScoreEntryList is not null && (!cambioPagina || highScoreEntryList.Count == 0);

    protected override void Start()
    {
        managerConsultaHighScores = new ManagerConsultaHighScores(Engine);
        managerConsultaHighScores.consultarHighScores();
    }

    protected override void LateUpdate() => PasoDeInterfaz();

    /// <summary>Ranks the list when it is new or a page was asked for, and lays out the page asked for.</summary>
    internal void PasoDeInterfaz()
    {
        var shared = Engine.Session.Get<ManagerConsultaHighScoresShared>();
        // A fresh read or a merged result changes the ranking and the world rank, not the rows' texts.
        var listaCambiada = shared.version != versionRankeada;
        if (!cambioPagina && !primeraVez && !listaCambiada) return;
        versionRankeada = shared.version;
        var table = Engine.ActiveScene?.Find(NAME_HIGHSCORE_TABLE)?.Transform;
        var template = table?.Find(NAME_BACKGROUND1 + "/" + NAME_HIGHSCORE_ENTRY_TEMPLATE);

        managerConsultaHighScores ??= new ManagerConsultaHighScores(Engine);
        if (managerConsultaHighScores.getHighScores() is { } hs) highScoreEntryList = ordernarResultados(hs.lstMejores);
        detectarYCambiarNickPorNuevo();
        setearRankingPlayerDevice(highScoreEntryList);
        if (highScoreEntryList is null) return;

        primeraVez = false;
        highScoreEntryTransformList ??= [];
        lstFilasCountry ??= [];
        if (isAdministrador) limiteTopHighScores = 100;
        if (cambioPagina) tablaMostrada = false;
        else if (tablaMostrada) return;
        if (highScoreEntryList.Count == 0 || table is null || template is null) return;

        if (!listaTotalLLena)
        {
            for (var i = 0; i < highScoreEntryList.Count && i <= limiteTopHighScores; i++)
            {
                CreateHighScoreEntryTransform(highScoreEntryList[i], table, highScoreEntryTransformList, 0);
            }
            listaTotalLLena = true;
        }
        mostrarPaginaDeLista(table, indexPagina * registrosPorPagina, registrosPorPagina);
        template.GameObject.SetActive(false);
        tablaMostrada = true;
        cambioPagina = false;
    }

    public void siguientePagina()
    {
        indexPagina = Math.Min(indexPagina + 1, RowCount / registrosPorPagina);
        cambioPagina = true;
    }

    public void anteriorPagina()
    {
        indexPagina = Math.Max(indexPagina - 1, 0);
        cambioPagina = true;
    }

    /// <summary>Asks for the current page to be laid out at the next interface pass.</summary>
    public void mostrarHighScores() => cambioPagina = true;

    /// <summary>The rows made so far with their page marks; empty before the first rows.</summary>
    public IReadOnlyList<FilaCountry> getLstFilasCountry() => lstFilasCountry ?? [];
}

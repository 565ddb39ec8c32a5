using System.Globalization;
using System.Text;
using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>One filled row of the results table as it is shown.</summary>
public sealed record ResultRow(int Rank, string Name, double Time, string Country);

// The end of the race: the results table, the start button and the stop of the competitors.
public partial class ClockExample
{
    public const string NOMBRE_OBJ_TABLA_SCORES_PADRE = "backGroundhighScoresPadre";
    public const string NOMBRE_OBJ_TABLA_SCORES = "backGroundhighScores";
    public const string NAME_FILA_RESULTADO_1 = "filaResultado1";
    public const string NAME_FILA_RESULTADO_2 = "filaResultado2";
    public const string NAME_FILA_RESULTADO_3 = "filaResultado3";
    public const string NAME_FILA_RESULTADO_4 = "filaResultado4";
    public const string NAME_TEXT_RANK = "TextRank";
    public const string NAME_TEXT_PLAYER = "TextPlayer";
    public const string NAME_TEXT_TIME = "TextTime";
    public const string NAME_TEXT_COUNTRY = "TextCountry";
    public const string NAME_FLAG_COUNTRY = "flagCountry";
    public const string NAME_FILA_DEFAULT = "Name1";
    public const string NAME_FILA_COUNTRY_DEFAULT = "country";
    public const string NAME_BUTTON_START = GameNames.NAME_BUTTON_START;
    public const string NAME_TEXT_BUTTON = "Text";
    public const string TEXT_NEW_GAME = "New Game";
    public const string NAME_LEVEL_MANAGER = GameNames.NAME_LEVEL_MANAGER;
    private const int FilasTabla = 4;

    /// <summary>The results text, set in the scene.</summary>
    public Text? textEnd;
    /// <summary>The titles above the results, set in the scene.</summary>
    public Text? textTitulosEnd;
    public GameObject? levelManager;
    /// <summary>Which rivals race, for the names and countries of the rows; set in the scene.</summary>
    public ModeChoice? mode;
    /// <summary>The competitor records behind the recorded names; set in the scene.</summary>
    public CompetitorRoster? roster;
    /// <summary>The player's country for the player's row; set in the scene.</summary>
    public IPlayerCountry? playerCountry;
    private readonly List<ResultRow> ultimasFilas = [];

    /// <summary>The results of this race have been written.</summary>
    public bool tablaMostrada
    {
        get => Race.ResultsWritten;
        set => Race.ResultsWritten = value;
    }

    /// <summary>The rows of the last results table, in rank order.</summary>
    public IReadOnlyList<ResultRow> LastResults => ultimasFilas;

    /// <summary>Writes the results rows, one per climber in finishing order, and returns the results text.</summary>
    public string armarStringTablaTiempos()
    {
        ultimasFilas.Clear();
        var texto = new StringBuilder(" \n");
        var rank = 0;
        var listados = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (time, name) in mapTiempos)
        {
            if (!listados.Add(name)) continue;
            rank++;
            texto.Append(' ').Append(rank.ToString(CultureInfo.CurrentCulture)).Append(' ').Append(name).Append(' ')
                .Append(time.ToString(FORMATO, CultureInfo.CurrentCulture)).Append('\n');
            mostrarEnFilaSegunRank(rank, time, name);
        }
        desactivarFilasNoUsadas();
        return texto.ToString();
    }

    /// <summary>Fills the row of a rank from 1 to 4: rank, shown name, time and, against named rivals, the country.</summary>
    public void mostrarEnFilaSegunRank(int rank, double time, string name)
    {
        if (rank < 1 || rank > FilasTabla || Fila(rank) is not { } fila) return;
        fila.GameObject.SetActive(true);
        SetText(fila, NAME_TEXT_RANK, rank.ToString(CultureInfo.CurrentCulture));
        var shown = name;
        if (mode is { NamedRivals: true })
        {
            var nameBot = equivalenciaSegunCom(name);
            shown = getNameParaTopPlayer(nameBot, name) ?? "";
            CountryLabel.Set(fila, NAME_TEXT_COUNTRY, getNameCountryParaTopPlayer(nameBot, name) ?? "");
        }
        SetText(fila, NAME_TEXT_PLAYER, shown);
        SetText(fila, NAME_TEXT_TIME, time.ToString(FORMATO, CultureInfo.CurrentCulture));
        var country = fila.Find(NAME_TEXT_COUNTRY)?.GameObject.GetComponent<Text>()?.text ?? "";
        ultimasFilas.Add(new ResultRow(rank, shown, time, country));
    }

    /// <summary>Hides the rows whose player text was never filled.</summary>
    public void desactivarFilasNoUsadas()
    {
        var prefijo = NAME_FILA_RESULTADO_1[..^1];
        for (var i = 1; i <= FilasTabla; i++)
        {
            if (Panel()?.Find(prefijo + i.ToString(CultureInfo.InvariantCulture)) is not { } fila) continue;
            if (fila.Find(NAME_TEXT_PLAYER)?.GameObject.GetComponent<Text>()?.text == NAME_FILA_DEFAULT) fila.GameObject.SetActive(false);
        }
    }

    /// <summary>The competitor scene object of a recorded competitor name, or the stored nickname for the player.</summary>
    public string? equivalenciaSegunCom(string com) => com switch
    {
        NAME_BOT_COM_1 => GameNames.NAME_ENEMIGO_1,
        NAME_BOT_COM_2 => GameNames.NAME_ENEMIGO_2,
        NAME_BOT_COM_3 => GameNames.NAME_ENEMIGO_3,
        _ when com.Trim() == NAME_BOT_PLAYER => Nickname(),
        _ => null,
    };

    public string? getNameParaTopPlayer(string? nameBot, string nameOriginal) =>
        nameOriginal.Trim() == NAME_BOT_PLAYER ? Nickname() : getEnemyByNameBot(nameBot)?.nameTopPlayer;

    public string? getNameCountryParaTopPlayer(string? nameBot, string nameOriginal) =>
        nameOriginal.Trim() == NAME_BOT_PLAYER
            ? playerCountry?.getCountryPlayerConocido()
            : getEnemyByNameBot(nameBot)?.country?.nameCountry;

    /// <summary>The record of the controller's competitor list whose scene object is <paramref name="nameBot"/>.</summary>
    public Enemy? getEnemyByNameBot(string? nameBot) =>
        roster?.Find(nameBot);

    /// <summary>Shows the start button again, as "New Game", and sets the countdown back to its start.</summary>
    public void mostrarButtonStart()
    {
        var button = Engine.ActiveScene?.Find(GameNames.NAME_CANVAS)?.Transform.Find(NAME_BUTTON_START);
        if (button is not null)
        {
            button.GameObject.SetActive(true);
            if (button.Find(NAME_TEXT_BUTTON)?.GameObject.GetComponent<Text>() is { } caption) caption.text = TEXT_NEW_GAME;
        }
        levelManager = Engine.ActiveScene?.Find(NAME_LEVEL_MANAGER);
        if (levelManager?.GetComponent<LevelManager>() is not null) Race.CountdownLeft = RaceModel.TIEMPO_CUENTA_REGRESIVA;
    }

    private void TerminarCarrera()
    {
        textEnd!.Enabled = true;
        textTitulosEnd?.GameObject.SetActive(true);
        Panel()?.GameObject.SetActive(true);
        ocultarPositionRace();
        mostrarMensajeLlegada(false);
        if (!tablaMostrada)
        {
            textEnd.text += armarStringTablaTiempos();
            tablaMostrada = true;
        }
        Race.Finish();
        mostrarButtonStart();
        Invoke(nameof(detenerEnemigos), 1f);
    }

    private void OcultarResultados()
    {
        textEnd?.GameObject.SetActive(false);
        textTitulosEnd?.GameObject.SetActive(false);
        Panel()?.GameObject.SetActive(false);
        if (textEnd is not null) textEnd.text = "";
    }

    private Transform? Panel() =>
        Engine.ActiveScene?.Find(NOMBRE_OBJ_TABLA_SCORES_PADRE)?.Transform.Find(NOMBRE_OBJ_TABLA_SCORES);

    private Transform? Fila(int rank) => Panel()?.Find(NAME_FILA_RESULTADO_1[..^1] + rank.ToString(CultureInfo.InvariantCulture));

    private string Nickname() => Engine.Preferences.GetString(GameNames.NAME_PREF_NICKNAME);

    private static void SetText(Transform fila, string child, string text)
    {
        if (fila.Find(child)?.GameObject.GetComponent<Text>() is { } label) label.text = text;
    }
}

using SwingClimb.Engine;

namespace SwingClimb.Game;

// The big words "go" and "climb" after the first countdown, drawn with the sprite font.
public partial class LevelManager
{
    public const string NAME_WORD_GO = "go";
    public const string NAME_WORD_CLIMB = "climb";
    public const int LENGTH_WORD_CUSTOM = 6;
    public const int LIMITE_TIEMPO_MOSTRAR_TEXTO = 2;
    /// <summary>How far the word moves to the left once a long word is drawn.</summary>
    public const float DesplazamientoWordLarga = 150f;

    public List<wordPendiente>? lstWordsPendientes;
    public float timeInicial;
    public bool wordYaMovida;

    public void addToLstWordsPendientes(string word)
    {
        lstWordsPendientes ??= [];
        lstWordsPendientes.Add(new wordPendiente(word, wordPendiente.ESTADO_PENDIENTE_MOSTRAR));
    }

    /// <summary>One step of the word queue: the words show one after the other, each once.</summary>
    public void mostrarSiguienteWordPendiente()
    {
        if (lstWordsPendientes is null || lstWordsPendientes.Count == 0) return;
        var words = lstWordsPendientes;
        var algunoMostrando = false;
        foreach (var w in words) algunoMostrando |= w.estado == wordPendiente.ESTADO_MOSTRANDO;
        // Runs on every frame after the countdown: the entries as they stand now, by index rather
        // than through a copy of the list (showing a word changes entries, never the list).
        var count = words.Count;
        for (var i = 0; i < count && i < words.Count; i++)
        {
            var entry = words[i];
            if (!algunoMostrando && entry.estado == wordPendiente.ESTADO_PENDIENTE_MOSTRAR)
            {
                mostrarWordDuranteUnTiempo(entry.strWord);
                if (entry.estado == wordPendiente.ESTADO_PENDIENTE_MOSTRAR) entry.estado = wordPendiente.ESTADO_MOSTRANDO;
                return;
            }
            if (entry.estado == wordPendiente.ESTADO_MOSTRANDO) mostrarWordDuranteUnTiempo(entry.strWord);
        }
    }

    /// <summary>Shows a word for two seconds of the level manager's clock, then marks it shown.</summary>
    public void mostrarWordDuranteUnTiempo(string word)
    {
        if (timeInicial == 0) timeInicial = tiempoActual;
        if (tiempoActual - timeInicial < LIMITE_TIEMPO_MOSTRAR_TEXTO)
        {
            mostrarObjWord(true);
            mostrarCustomWord(word);
            return;
        }
        timeInicial = 0;
        mostrarObjWord(false);
        cambiarEstadoWord(word);
    }

    /// <summary>Draws a word, padded with blanks to six glyphs, on the children of "ObjetoOneWord".</summary>
    public void mostrarCustomWord(string word)
    {
        var padded = word.PadRight(LENGTH_WORD_CUSTOM);
        if (getNumeroVacios(padded) <= 1 && !wordYaMovida)
        {
            moverAIzquierdaWord(padded);
            wordYaMovida = true;
        }
        if (Word() is not { } obj) return;
        for (var i = 0; i < obj.ChildCount && i < padded.Length; i++)
        {
            if (obj.GetChild(i).GameObject.GetComponent<Image>() is { } glyph)
            {
                glyph.Sprite = scriptMostrarFuentes.getSpriteByName(Engine, char.ToUpperInvariant(padded[i]).ToString());
                // A blank slot draws nothing, so it takes no room on the screen either.
                glyph.Enabled = padded[i] != ' ';
            }
        }
    }

    public void mostrarObjWord(bool mostrar) => Word()?.GameObject.SetActive(mostrar);

    /// <summary>Marks every queued entry of this word as shown.</summary>
    public void cambiarEstadoWord(string word)
    {
        if (lstWordsPendientes is null) return;
        foreach (var entry in lstWordsPendientes)
        {
            if (entry.strWord == word) entry.estado = wordPendiente.ESTADO_MOSTRADO;
        }
    }

    /// <summary>Moves "ObjetoOneWord" to the left, so a long word stays centred where a short one was.</summary>
    public void moverAIzquierdaWord(string word)
    {
        _ = word;
        if (Word() is not { } obj) return;
        var p = obj.LocalPosition;
        obj.LocalPosition = p with { X = p.X - DesplazamientoWordLarga };
    }

    public static int getNumeroVacios(string word) => word.Count(c => c == ' ');

    private Transform? Word() =>
        Engine.ActiveScene?.Find(GameNames.name_OBJ_PONTS_LADOS)?.Transform.Find(GameNames.NAME_OBJ_ONE_WORD);
}

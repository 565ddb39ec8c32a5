namespace SwingClimb.Game;

// Points and on-screen signals of a counted swing.
public partial class CameraScript3
{
    /// <summary>Scores one counted swing; the only place where a swing is counted.</summary>
    public void sumarPuntos()
    {
        puntos += INCREMENTO_PUNTOS;
        var best = Engine.Preferences.GetInt(NAME_PREF_BEST_SCORE);
        if (puntos > best)
        {
            Engine.Preferences.SetInt(NAME_PREF_BEST_SCORE, puntos);
            best = puntos;
        }
        activarSeñalPuntosSegunLado();
        resaltarLadoQSigue();
        SetLabel(NAME_TEXT_PUNTOS, "Points " + TextForm.Of(puntos));
        MostrarBestScore(best);
        contadorBrazeos++;
    }

    /// <summary>Shows the ten-points sign on the side the camera saw moving.</summary>
    public void activarSeñalPuntosSegunLado()
    {
        if (conteoEnZonaBrazoDerecho < conteoEnZonaBrazoIzquierdo) MostrarSeñal(NAME_10POINTS_LEFT, NAME_OBJ_POINTS_LEFT);
        if (conteoEnZonaBrazoIzquierdo < conteoEnZonaBrazoDerecho) MostrarSeñal(NAME_10POINTS_RIGHT, NAME_OBJ_POINTS_RIGHT);
    }

    /// <summary>Lights the signal of the side that is due next.</summary>
    public void resaltarLadoQSigue()
    {
        var cubo = Engine.ActiveScene?.Find(NAME_CAMERA_CUBO)?.Transform;
        if (conteoEnZonaBrazoDerecho < conteoEnZonaBrazoIzquierdo) cubo?.Find(NAME_CUBE_SIGNAL_RIGHT)?.GameObject.SetActive(true);
        if (conteoEnZonaBrazoIzquierdo < conteoEnZonaBrazoDerecho) cubo?.Find(NAME_CUBE_SIGNAL_LEFT)?.GameObject.SetActive(true);
    }

    /// <summary>Hides the side marks and the side signals.</summary>
    public void desMarcarLadoQSigue()
    {
        var scene = Engine.ActiveScene;
        var lados = scene?.Find(name_OBJ_PONTS_LADOS)?.Transform;
        lados?.Find(NAME_OBJ_MARCAR_RIGHT)?.GameObject.SetActive(false);
        lados?.Find(NAME_OBJ_MARCAR_LEFT)?.GameObject.SetActive(false);
        var cubo = scene?.Find(NAME_CAMERA_CUBO)?.Transform;
        cubo?.Find(NAME_CUBE_SIGNAL_LEFT)?.GameObject.SetActive(false);
        cubo?.Find(NAME_CUBE_SIGNAL_RIGHT)?.GameObject.SetActive(false);
    }

    private void MostrarSeñal(string word, string objectName)
    {
        var sign = Engine.ActiveScene?.Find(name_OBJ_PONTS_LADOS)?.Transform.Find(objectName)?.GameObject;
        activarObjAMostrar(new wordPendiente(word, tiempo, tiempo, sign));
    }
}

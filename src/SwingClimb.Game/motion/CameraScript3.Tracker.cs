namespace SwingClimb.Game;

// The arm-swing tracker: alternate swings of the side that is due become impulses of the hero.
public partial class CameraScript3
{
    public const int BRAZO_DERECHO = 1;
    public const int BRAZO_IZQUIERDO = 2;

    public bool brazoDerechoArriba;
    public bool brazoIzquierdaArriba;
    public int brazoAnterior;
    /// <summary>Counted swings; even means the right-up swing is due, odd the left-up swing.</summary>
    public int contadorBrazeos;
    public string circuloPlayer = NAME_COLOR_ENEMY_GREEN;
    /// <summary>Impulses let through in the current rate window.</summary>
    public int conteoImpulsosXsegundo;
    /// <summary>Start of the current rate window on the fixed-step clock.</summary>
    public float segundoCuandoPrimerImpulso;

    /// <summary>
    /// One tracker step on a pair of zone counts. Only the comparison of the two counts matters,
    /// so equal counts accept nothing and at most one side change is accepted per call.
    /// </summary>
    public void moverBrazosSegunZona(int brazoDerecho, int brazoIquierdo)
    {
        mostrarTextoDebug();
        var pasoMeta = verificarPasoMetaPlayer();
        if ((brazoDerecho >= 1 || brazoIquierdo >= 1) && !pasoMeta)
        {
            if (anim is null)
            {
                if (Engine.ActiveScene?.Find(nombreObjetoKroval) is { } hero) TakeHeroParts(hero);
                return;
            }
            currentBaseState = anim.GetCurrentAnimatorStateInfo(0);
            if (brazoDerecho < brazoIquierdo && contadorBrazeos % 2 == 0) AceptarCambioDeLado(derechoArriba: true);
            if (brazoIquierdo < brazoDerecho && contadorBrazeos % 2 == 1) AceptarCambioDeLado(derechoArriba: false);
            if (anim.GetBool(BOOL_NEW_GAME) && seDispararCompetidores) anim.SetBool(BOOL_NEW_GAME, false);
            return;
        }
        if (pasoMeta && anim is not null && !anim.GetBool(BOOL_FIN_CARRERA)) TerminarCarreraPlayer();
    }

    /// <summary>
    /// The rate limiter: lets an impulse through and counts it. A window opens when it is reset,
    /// and only the fixed step in which it opened lets more than one impulse through.
    /// </summary>
    public bool isImpulsoMenorPermitido()
    {
        var c = conteoImpulsosXsegundo;
        var d = tiempo - segundoCuandoPrimerImpulso;
        if (c == 0 || (c < LIMITE_IMPULSOSXSEGUNDO && (double)d < 0.3))
        {
            conteoImpulsosXsegundo = c + 1;
            return true;
        }
        if ((double)d > 1.0)
        {
            conteoImpulsosXsegundo = 0;
            segundoCuandoPrimerImpulso = tiempo;
        }
        return false;
    }

    private void AceptarCambioDeLado(bool derechoArriba)
    {
        animarSegunLaQCorresponda();
        brazoDerechoArriba = derechoArriba;
        brazoIzquierdaArriba = !derechoArriba;
        moverVertical(100, true);
        brazoAnterior = derechoArriba ? BRAZO_DERECHO : BRAZO_IZQUIERDO;
        moverCirculosPantalla(circuloPlayer);
        sideChangesAccepted++;
    }
}

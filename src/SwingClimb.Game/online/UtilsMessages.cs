using SwingClimb.Engine;

namespace SwingClimb.Game;

public static class UtilsMessages
{
    /// <summary>Shows or hides the wait-for-players notice under "objPuntosLados".</summary>
    public static void mostrarMensajeWaitForPlayers(EngineContext engine, bool mostrar)
    {
        var lados = engine.ActiveScene?.Find(GameNames.name_OBJ_PONTS_LADOS);
        lados?.Transform.Find(GameNames.NAME_OBJ_WAIT_FOR_PLAYERS)?.GameObject.SetActive(mostrar);
    }
}

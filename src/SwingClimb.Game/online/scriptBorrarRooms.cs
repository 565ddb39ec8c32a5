using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>The delete-rooms button: asks the relay to delete every room the controller last heard of.</summary>
public sealed class scriptBorrarRooms : GameBehaviour
{
    public CameraScript3? scriptPrincipal;

    public void borrarRooms()
    {
        scriptPrincipal = Engine.ActiveScene?.FindWithTag(CameraScript3.TAG_SCRIPT_PRINCIPAL)?.GetComponent<CameraScript3>();
        scriptPrincipal?.borrarAllRooms();
    }
}

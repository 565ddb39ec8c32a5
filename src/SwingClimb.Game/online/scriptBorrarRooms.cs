using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>The delete-rooms button: asks the relay to delete every room the game last heard of.</summary>
public sealed class scriptBorrarRooms : GameBehaviour
{
    /// <summary>The scene's online play; set in the scene.</summary>
    public OnlineExchange? scriptPrincipal;

    public void borrarRooms() => scriptPrincipal?.borrarAllRooms();
}

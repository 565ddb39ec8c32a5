namespace SwingClimb.Game;

/// <summary>Adds the player's public IP address, country and avatar to a result record; the player's identity does it.</summary>
public interface IResultIdentity
{
    void completarResultado(Resultado elResultado);
}
